using System.Numerics;
using Skarvel.Game.bike;

namespace Skarvel.Game.play;

/// <summary>
/// A bike lying on its side would hold the rider there for good: after a moment at rest it stands up
/// where it fell, nose along its heading. One that fell off the world starts again at the last checkpoint.
/// One that stopped against a step or a wall is not crashed: after a few seconds without getting on
/// it is <see cref="Stuck"/>, and <see cref="Unstick"/> takes it back to the last checkpoint.
/// </summary>
public sealed class FallRecovery(LevelRespawn respawn)
{
    /// <summary>Seconds a fallen bike lies still before it stands up.</summary>
    public const float GetUpAfter = 1.5f;

    /// <summary>Metres below its start at which a bike has left the world.</summary>
    public const float FellOffWorld = 40f;

    /// <summary>Seconds a bike may stay within <see cref="StuckWithin"/> metres of one spot before it counts as stuck.</summary>
    public const float StuckAfter = 4f;

    public const float StuckWithin = 1f;

    public GearedBike? Bike;

    private float downFor;
    private Vector3 riddenHeading;
    private Vector3 stillAt;
    private float stillFor = -1f;

    /// <summary>The bike has not got a metre on for <see cref="StuckAfter"/> seconds of riding.</summary>
    public bool Stuck => stillFor >= StuckAfter;

    /// <summary>Back to the last checkpoint (or the start), upright and at rest; the wait starts again there.</summary>
    public void Unstick()
    {
        respawn.PlaceBike();
        stillFor = -1f;
    }

    /// <summary>Once a frame while the ride is on.</summary>
    public void Tick(float dt)
    {
        if (Bike?.Rig is not { } rig) return;
        if (Bike.Transform.Position.Y < respawn.StartPosition.Y - FellOffWorld)
        {
            respawn.PlaceBike();
            stillFor = -1f;
            return;
        }
        // Only the time the ride is on counts (the caller skips pauses, the countdown and the finish).
        var pos = Bike.Transform.Position;
        if (stillFor < 0f || Vector3.DistanceSquared(pos, stillAt) > StuckWithin * StuckWithin) (stillAt, stillFor) = (pos, 0f);
        // Standing where the way back would put it (the start, before the first throttle) is not stuck.
        else if (Vector3.DistanceSquared(pos, respawn.RespawnPosition) > StuckWithin * StuckWithin) stillFor += dt;
        if (rig.Up.Y > 0.8f && rig.Grounded && rig.ForwardSpeed > 3f) riddenHeading = rig.Forward with { Y = 0 };
        var fallen = rig.Up.Y < 0.4f && rig.Chassis.Velocity.LengthSquared() < 2f;
        downFor = fallen ? downFor + dt : 0f;
        if (downFor < GetUpAfter) return;
        downFor = 0f;
        // The way it was last ridden: a bike that went end over end points back where it came from.
        var heading = riddenHeading;
        if (heading.LengthSquared() < 1e-3f) heading = Vector3.Transform(-Vector3.UnitZ, respawn.StartRotation);
        heading = Vector3.Normalize(heading);
        var turn = MathF.Atan2(-heading.X, -heading.Z);
        Bike.PlaceUpright(Bike.Transform.Position + new Vector3(0, 0.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
    }
}
