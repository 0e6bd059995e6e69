using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.rides;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>
/// One of a mission's riders, on his own bike and line (the races' opponent pilot): he sets off when the
/// intro is over and, after a fall, is back on a fresh bike beside the road where he fell, facing along it, once
/// he has lain his rest time; the tougher he is, the sooner.
/// </summary>
public sealed class MissionRival : Behaviour
{
    public AIStats stats = new();
    public JointedBike? bike;
    public string riderName = "";

    /// <summary>The road's centre line as points every few metres, and how far right of it he rides.</summary>
    public Vector3[] course = [];
    public float side;

    private LineTracker? tracker;

    /// <summary>Times he got up again.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Seconds he lies after a fall: 15 over his toughness (a 5 gets up after 3 s, as the races' riders do).</summary>
    public float RestSeconds => 15f / MathF.Max(1f, stats.toughness);

    protected override void Start()
    {
        if (course.Length >= 2) tracker = new LineTracker(course);
        if (bike is null) return;
        bike.Crashed += Fell;
        // The fresh bike takes these handlers over and names itself here.
        bike.Respawned += b => bike = b;
    }

    private void Fell(JointedBike _) => Invoke(GetUp, RestSeconds);

    public void GetUp()
    {
        if (bike is not { source: { } template } fallen || tracker is null) return;
        var at = fallen.Transform.Position;
        var here = tracker.Ahead(at, 0f);
        var along = tracker.Ahead(at, 6f) - here;
        var turn = along.LengthSquared() > 1e-4f ? MathF.Atan2(-along.X, -along.Z) : 0f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var ground = course[Math.Min(tracker.Segment + 1, course.Length - 1)];
        var point = new Vector3(here.X, ground.Y, here.Z) + Vector3.Transform(new Vector3(side, 0.3f, 0), rotation);
        var fresh = Engine.Instantiate(template, point, rotation).GetComponent<JointedBike>();
        if (fresh is null) return;
        Recoveries++;
        fresh.TakeOver(fallen);
        Engine.Destroy(fallen.SceneObject);
    }
}
