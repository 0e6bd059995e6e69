using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.rides;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.racing;

/// <summary>
/// Gets a fallen rider going again, player or opponent alike: a bike lying still on its side for a
/// moment stands up where it fell, facing along the course; one that left the world is put back on
/// the course where it left it, and so is one that left the road by more than <see cref="OffCourseMargin"/>
/// before the line (the ground runs on everywhere: across it a rider could cut the course short). The
/// time lost is the price of the fall.
/// </summary>
public sealed class RaceRecovery : Behaviour
{
    public const float GetUpAfter = 1.5f;
    public const float FellOffWorld = 40f;

    /// <summary>Metres a second under which a bike on its side counts as down (held gas spins it along the ground at 2-3).</summary>
    public const float CreepingBelow = 4f;

    /// <summary>Metres past the road's edge a rider may run wide (the tyre stacks stand at 8.5) before he is put back.</summary>
    public const float OffCourseMargin = 15f;

    public const string BackOnTrack = "Back on track";
    public const float NoteShown = 2f;

    public GearedBike? bike;

    /// <summary>The course, as points every few metres from the start.</summary>
    public Vector3[] course = [];

    /// <summary>Half the widest road of the course, metres.</summary>
    public float halfWidth = 6f;

    /// <summary>"Back on track", shown a moment when this rider is put back (the player's only).</summary>
    [Optional] public Text? note;

    private LineTracker? tracker;
    private float downFor;
    private float startY;
    private float noteFor;

    /// <summary>Times this rider was stood up again.</summary>
    public int Recoveries { get; private set; }

    protected override void Start()
    {
        if (course.Length >= 2) tracker = new LineTracker(course);
        startY = course.Length > 0 ? course[0].Y : Transform.Position.Y;
    }

    protected override void Update()
    {
        if (noteFor > 0f && (noteFor -= Time.DeltaTime) <= 0f) note?.SceneObject.SetActive(false);
        if (bike?.Rig is not { } rig || tracker is null || bike.crash) return;
        var at = bike.Transform.Position;
        var here = tracker.Ahead(at, 0f);
        var ahead = tracker.Ahead(at, 6f);
        var wide = halfWidth + OffCourseMargin;
        var offCourse = !bike.State.Finished && Vector3.DistanceSquared(LineTracker.Flat(at), here) > wide * wide;
        if (at.Y < startY - FellOffWorld || offCourse)
        {
            if (offCourse && note is not null)
            {
                note.SceneObject.SetActive(true);
                noteFor = NoteShown;
            }
            var i = Math.Min(tracker.Segment, course.Length - 1);
            Stand(course[i] + Vector3.UnitY * 0.3f, ahead - here);
            return;
        }
        // Lying on its side and no more than creeping: a rider holding the gas pushes it along the ground.
        var fallen = rig.Up.Y < 0.4f && rig.Chassis.Velocity.LengthSquared() < CreepingBelow * CreepingBelow;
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
