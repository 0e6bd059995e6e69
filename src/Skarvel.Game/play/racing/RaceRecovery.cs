using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.rides;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play.racing;

/// <summary>
/// Gets a fallen rider going again, player or opponent alike: a bike lying still on its side for a
/// moment stands up where it fell, facing along the course; one that left the world is put back on
/// the course where it left it. The time lost is the price of the fall.
/// </summary>
public sealed class RaceRecovery : Behaviour
{
    public const float GetUpAfter = 1.5f;
    public const float FellOffWorld = 40f;

    public GearedBike? bike;

    /// <summary>The course, as points every few metres from the start.</summary>
    public Vector3[] course = [];

    private LineTracker? tracker;
    private float downFor;
    private float startY;

    /// <summary>Times this rider was stood up again.</summary>
    public int Recoveries { get; private set; }

    protected override void Start()
    {
        if (course.Length >= 2) tracker = new LineTracker(course);
        startY = course.Length > 0 ? course[0].Y : Transform.Position.Y;
    }

    protected override void Update()
    {
        if (bike?.Rig is not { } rig || tracker is null || bike.crash) return;
        var at = bike.Transform.Position;
        var here = tracker.Ahead(at, 0f);
        var ahead = tracker.Ahead(at, 6f);
        if (at.Y < startY - FellOffWorld)
        {
            var i = Math.Min(tracker.Segment, course.Length - 1);
            Stand(course[i] + Vector3.UnitY * 0.3f, ahead - here);
            return;
        }
        var fallen = rig.Up.Y < 0.4f && rig.Chassis.Velocity.LengthSquared() < 2f;
        downFor = fallen ? downFor + Time.DeltaTime : 0f;
        if (downFor >= GetUpAfter) Stand(at + Vector3.UnitY * 0.3f, ahead - here);
    }

    private void Stand(Vector3 where, Vector3 along)
    {
        downFor = 0f;
        Recoveries++;
        along.Y = 0f;
        var turn = along.LengthSquared() > 1e-4f ? MathF.Atan2(-along.X, -along.Z) : 0f;
        bike!.PlaceUpright(where, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
    }
}
