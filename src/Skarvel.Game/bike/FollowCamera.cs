using System.Numerics;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>Follows a target the game sets: behind it along its heading, a little above, smoothly, and never from inside scenery.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 0.9f;

    /// <summary>Sideways offset to the target's right: a three-quarter view shows the bike's outline and its height in the air.</summary>
    public float side;
    public float followRate = 5f;
    public float turnRate = 3f;

    /// <summary>Turn with the target's heading; off for a tumbling rider, so the view does not spin.</summary>
    public bool followHeading = true;

    /// <summary>How far the view leans out and pulls back at speed and with height, so a jump, a wheelie and a flip read.</summary>
    public float pullAtSpeed = 2.2f;
    public float pullWithHeight = 0.45f;

    private FollowSmoothing smoothing;
    private Vector3 lastPosition;
    private float pull;
    private readonly int groundMask = Layers.AllMask & ~Layers.BikesMask;

    protected override void LateUpdate()
    {
        if (target is null || !target.Owner.IsAlive) return;
        var dt = Time.DeltaTime;
        if (followHeading) smoothing.Turn(target.Forward, turnRate, dt);
        var heading = smoothing.Heading;
        var p = target.Position;
        // Speed from the target's own motion, and height over whatever is below it.
        var speed = dt > 0f && smoothing.Placed ? Vector3.Distance(p, lastPosition) / dt : 0f;
        lastPosition = p;
        var above = Engine.Physics.Raycast(p, -Vector3.UnitY, out var hit, 40f, groundMask) ? MathF.Max(0f, hit.Distance - 0.6f) : 0f;
        var wanted = Math.Clamp(speed / 25f, 0f, 1.2f) * pullAtSpeed + MathF.Min(above, 10f) * pullWithHeight;
        pull = smoothing.Placed ? pull + (wanted - pull) * MathX.Damp(1.5f, dt) : wanted;
        var focus = p + Vector3.UnitY * lookHeight;
        var right = Vector3.Cross(heading, Vector3.UnitY);
        var want = focus - heading * (distance + pull) + right * (side + pull * 0.45f) + Vector3.UnitY * (height - lookHeight + pull * 0.4f);
        smoothing.Place(Transform, p, want, focus, followRate, dt);
        FollowSmoothing.KeepClear(Engine.Physics, Transform, focus);
    }

    /// <summary>Jumps straight to the target next frame instead of gliding there.</summary>
    public void Snap() => smoothing.Reset();
}
