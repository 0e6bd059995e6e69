using System.Numerics;
using Skarvel.Game;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Bench;

/// <summary>
/// How a bike feels, as numbers through the headless host: the sideways grip of a full-lock turn on
/// each surface and the throw of a head-on wall hit. The bench's `feel` mode prints them and the handling
/// tests hold them to bands, so the figures in the notes are the ones the tests check.
/// </summary>
public static class FeelProbe
{
    public static readonly string[] Surfaces = ["asphalt", "dirt", "grass", "mud"];

    public static IEnumerable<BikeSpec> AllBikes =>
        BikeCatalog.OffRoad.Concat(BikeCatalog.Dirt).Concat(BikeCatalog.City).Concat(BikeCatalog.Racing).Concat(BikeCatalog.Showroom).DistinctBy(b => b.Name);

    /// <summary>A full-lock turn held at a speed: sideways g, the turn's radius (m) and the rear's mean slip (degrees).</summary>
    public readonly record struct Turn(float G, float Radius, float SlipDeg);

    private const float Dt = 1f / 60f;

    // A wide pad of each surface: the road of a grass level (dirt), the ground beside it (grass), its mud
    // piece, and the road of a city level (asphalt). Both levels are laid the same way.
    private const string Pad = """
        {"family": "pad", "levels": [{"number": 1, "name": "Pad", "spawn": {"pos": [0, 0, 0], "heading": 0},
          "path": [{"kind": "flat", "length": 20}, {"kind": "flat", "length": 160, "width": 100},
                   {"kind": "mud", "length": 160, "width": 100}, {"kind": "flat", "length": 20}],
          "hazards": [{"kind": "wall", "at": 170, "size": [100, 1, 1]}],
          "finish": {"at": 350}, "theme": {"terrain": "TERRAIN", "margin": 160, "scenery": 0}}]}
        """;

    private static Vector3 Where(string surface) => surface switch
    {
        "grass" => new Vector3(120, 0, -100),
        "mud" => new Vector3(-30, 0, -260),
        _ => new Vector3(-30, 0, -100),
    };

    /// <summary>Where the pad of <paramref name="surface"/> is measured: room for a full-lock turn to the right at 50 km/h.</summary>
    public static Vector3 Spot(string surface) => Where(surface);

    private static Level PadLevel(string surface) =>
        LevelLoader.Parse("pad.json", Pad.Replace("TERRAIN", surface == "asphalt" ? "city" : "grass", StringComparison.Ordinal)).Levels[0];

    /// <summary>A host on the pad of <paramref name="surface"/> with <paramref name="spec"/> on the jointed bike, held by a <see cref="HeldPilot"/>.</summary>
    public static (HeadlessHost Host, JointedBike Bike) OnPad(BikeSpec spec, string surface)
    {
        var level = PadLevel(surface);
        var host = new HeadlessHost(() => new SceneList().Add("Pad", b =>
        {
            TrackBuilder.Build(b, level);
            b.Instantiate(BikePrefabs.Jointed(spec), Where(surface), Quaternion.Identity);
        }), RunStatics.Reset);
        host.Start();
        host.Step();
        var bike = host.Find<JointedBike>()!;
        bike.pilot = new HeldPilot();
        return (host, bike);
    }

    private static void Launch(JointedBike bike, Vector3 at, float metresPerSecond)
    {
        bike.PlaceAt(at, Quaternion.Identity);
        var v = new Vector3(0, 0, -metresPerSecond);
        bike.Body!.Velocity = bike.FrontWheel!.Velocity = bike.RearWheelBody!.Velocity = v;
    }

    private static void Hold(HeadlessHost host, JointedBike bike, float metresPerSecond, float steer)
    {
        ((HeldPilot)bike.pilot!).Controls = new BikeControls { Throttle = bike.Rig!.ForwardSpeed < metresPerSecond ? 1 : 0, Steer = steer };
        host.Step();
    }

    /// <summary>Full lock to the right held at <paramref name="kmh"/>, measured once the turn has settled.</summary>
    public static Turn FullLock(BikeSpec spec, string surface, float kmh)
    {
        var (host, bike) = OnPad(spec, surface);
        using (host)
        {
            var target = kmh / 3.6f;
            host.RunFor(0.3);
            Launch(bike, Where(surface), target);
            for (var t = 0f; t < 0.4f; t += Dt) Hold(host, bike, target, 0f);
            for (var t = 0f; t < 0.7f; t += Dt) Hold(host, bike, target, 1f);
            var v0 = bike.Body!.Velocity;
            float speed = 0, slip = 0;
            const int frames = 48;
            for (var i = 0; i < frames; i++)
            {
                Hold(host, bike, target, 1f);
                speed += new Vector2(bike.Body.Velocity.X, bike.Body.Velocity.Z).Length();
                slip += MathF.Abs(bike.Rig!.Slip);
            }
            speed /= frames;
            var v1 = bike.Body.Velocity;
            var turned = MathF.Abs(Heading(v1) - Heading(v0));
            if (turned > MathF.PI) turned = MathF.Tau - turned;
            var rate = turned / (frames * Dt);
            return new Turn(speed * rate / 9.81f, rate > 1e-4f ? speed / rate : float.PositiveInfinity, slip / frames * MathX.Rad2Deg);
        }
    }

    private static float Heading(Vector3 v) => MathF.Atan2(-v.X, -v.Z);

    /// <summary>The stunt bot's ride of one level: whether it won, its landing crashes (with where they were), flips and the health left.</summary>
    public static (bool Won, int Crashes, string Where, int Flips, float Health, float Seconds) StuntRide(string scene, IntKey key, int n)
    {
        GameSettings.StuntBot = true;
        try
        {
            using var host = GameHost.Create();
            key.Set(host.Store, n);
            host.Start();
            host.Engine.Scenes.LoadScene(scene);
            host.Step();
            host.Step();
            var c = host.Find<Skarvel.Game.play.stunt.StuntLevelController>()!;
            var bike = c.Bike!.GetComponent<GearedBike>()!;
            var crashes = 0;
            var where = "";
            bike.Crashed += b => { crashes++; where += $" {b.Transform.Position.Z:F0}({b.Rig!.Landed!.Value.Angle * MathX.Rad2Deg:F0}° {b.Rig.LastFlight:F2}s nose {b.Rig.NoseUp * MathX.Rad2Deg:F0} v {b.Rig.ForwardSpeed:F0})"; };
            var t = 0f;
            for (; t < 240f && !c.Won && !c.gameOver; t += Dt) host.Step();
            return (c.Won, crashes, where, bike.FlipsScored, c.Health, t);
        }
        finally
        {
            GameSettings.StuntBot = false;
        }
    }

    /// <summary>The pad's low wall (1 m, across the dirt at 170 m): how far (m, flat) the rider's torso lies 4 s after the crash from where it began.</summary>
    public static float LowWallThrow(BikeSpec spec, float kmh)
    {
        var (host, bike) = OnPad(spec, "dirt");
        using (host)
        {
            host.RunFor(0.3);
            var target = kmh / 3.6f;
            var at = new Vector3(-30, 0, -150);
            Launch(bike, at, target);
            for (var t = 0f; t < 4f && !bike.State.Crash; t += Dt) Hold(host, bike, target, 0f);
            ((HeldPilot)bike.pilot!).Controls = default;
            var torso = bike.Rider!.Torso.Transform;
            var from = torso.Position;
            host.RunFor(4);
            var rest = torso.Position;
            return Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(rest.X, rest.Z));
        }
    }

    /// <summary>A run into the test track's crash wall (3 m) at <paramref name="kmh"/>: how far (m, flat) the rider's torso lies from where the crash began, and whether he stayed on the near side.</summary>
    public static (float Throw, bool NearSide) WallThrow(BikeSpec spec, float kmh)
    {
        using var host = GameHost.Create();
        host.Start();
        host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
        host.Step();
        host.Step();
        var old = host.Find<JointedBike>()!;
        var at = TestTrackScene.WallLaneSpawn + new Vector3(0, 0, -8);
        host.Engine.Destroy(old.SceneObject);
        host.Engine.Instantiate(BikePrefabs.Jointed(spec), at, Quaternion.Identity);
        host.Step();
        host.Step();
        var bike = host.Find<JointedBike>()!;
        bike.pilot = new HeldPilot();
        host.RunFor(0.3);
        var target = kmh / 3.6f;
        Launch(bike, at, target);
        for (var t = 0f; t < 4f && !bike.State.Crash; t += Dt) Hold(host, bike, target, 0f);
        ((HeldPilot)bike.pilot).Controls = default;
        var torso = bike.Rider!.Torso.Transform;
        var from = torso.Position;
        var near = true;
        var front = TestTrackScene.WallZ + 0.5f;
        for (var t = 0f; t < 4f; t += Dt)
        {
            host.Step();
            foreach (var part in bike.Rider.All) near &= part.Transform.Position.Z > front - 0.1f;
        }
        var rest = torso.Position;
        return (Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(rest.X, rest.Z)), near);
    }
}
