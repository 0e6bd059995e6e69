using System.Numerics;
using Skarvel.Game;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Bench;

/// <summary>How a ride ended: crashed or not, and what the bike did on the way.</summary>
public readonly record struct FeelRun(bool Crashed, float Value, float Landing, bool Bounced, string? Callout)
{
    public override string ToString() => Crashed ? "crash" : Callout ?? "ok";
}

/// <summary>
/// The feel of one bike on the test track, as a player rides it: the quarter pipe, a wheelie let go,
/// flips off the big kicker, hands-off drops and the landing's bounce. The tests hold these to bands;
/// the bench's `feel` mode prints them for every bike.
/// </summary>
public static partial class AirProbe
{
    private const float Dt = 1f / 60f;
    public static float KickerKmh = float.Parse(Environment.GetEnvironmentVariable("FEEL_KMH") ?? "65", System.Globalization.CultureInfo.InvariantCulture);
    private static readonly Vector3 OpenGround = new(-8, 0, 30);

    public static IEnumerable<BikeSpec> AllBikes =>
        BikeCatalog.OffRoad.Concat(BikeCatalog.Dirt).Concat(BikeCatalog.City).Concat(BikeCatalog.Racing).Concat(BikeCatalog.Showroom).DistinctBy(b => b.Name);

    public static BikeSpec Spec(string name) => AllBikes.First(b => b.Name == name);

    /// <summary>The test track with this bike, ridden by the player's hands.</summary>
    public static HeadlessHost Track(BikeSpec spec, out JointedBike bike)
    {
        var host = GameHost.Create();
        host.Start();
        host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
        host.Steps(2);
        var old = host.Find<JointedBike>()!;
        var at = old.Transform.Position;
        host.Engine.Destroy(old.SceneObject);
        host.Engine.Instantiate(BikePrefabs.Jointed(spec), at - Vector3.UnitY * BikeRig.RideHeight, Quaternion.Identity);
        host.Steps(2);
        bike = host.Find<JointedBike>()!;
        return host;
    }

    private static float Kmh(JointedBike b) => b.Rig!.ForwardSpeed * 3.6f;

    /// <summary>One frame with W held only while the bike is below the speed.</summary>
    private static void Cruise(HeadlessHost host, JointedBike bike, float kmh)
    {
        host.Hold(Key.W, Kmh(bike) < kmh);
        host.Step();
    }

    /// <summary>Weight back with the throttle up to a nose angle, then let go with the throttle held; Value is the seconds to come down (NaN: still up after 4 s).</summary>
    public static FeelRun WheelieLetGo(BikeSpec spec, float degrees)
    {
        using var host = Track(spec, out var bike);
        bike.PlaceAt(OpenGround, Quaternion.Identity);
        host.RunFor(0.2);
        for (var t = 0f; t < 8f && Kmh(bike) < 25f; t += Dt) Cruise(host, bike, 25f);
        host.Hold(Key.W, true);
        host.Hold(Key.Q, true);
        for (var t = 0f; t < 4f && bike.Rig!.NoseUp < degrees * MathX.Deg2Rad && !JointedBike.crash; t += Dt) host.Step();
        host.Hold(Key.Q, false);
        var down = float.NaN;
        for (var t = 0f; t < 4f && !JointedBike.crash; t += Dt)
        {
            host.Step();
            Trace(bike);
            if (bike.Rig!.FrontGrounded) { down = t; break; }
        }
        host.Hold(Key.W, false);
        return new FeelRun(JointedBike.crash, down, 0f, false, null);
    }

    /// <summary>Off the big kicker at 65 km/h with a lean key held for a time from the take-off; Value is the flips scored.</summary>
    public static FeelRun Flip(BikeSpec spec, Key lean, float hold)
    {
        using var host = Track(spec, out var bike);
        TakeOff(host, bike);
        host.Hold(lean, true);
        var landing = float.NaN;
        bike.Landed += a => landing = float.IsNaN(landing) ? a : landing;
        var held = 0f;
        for (; held < hold && float.IsNaN(landing) && !JointedBike.crash; held += Dt) host.Step();
        host.Hold(lean, false);
        for (var t = 0f; t < 3f && float.IsNaN(landing) && !JointedBike.crash; t += Dt) { host.Step(); Trace(bike); }
        for (var t = 0; t < 12; t++) { host.Step(); Trace(bike); }
        var bounced = Settle(host, bike);
        return new FeelRun(JointedBike.crash, bike.FlipsScored, landing * MathX.Rad2Deg, bounced, null);
    }

    /// <summary>Hands off from 2.5 m (lower tyre) at 9 m/s, nose down by an angle; Value is the highest rebound (m) of the body.</summary>
    public static FeelRun Drop(BikeSpec spec, float noseDown, float height = 2.5f)
    {
        using var host = Track(spec, out var bike);
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -noseDown * MathX.Deg2Rad);
        bike.PlaceAt(OpenGround + new Vector3(0, height + 0.68f * MathF.Sin(MathF.Abs(noseDown) * MathX.Deg2Rad), 0), pose);
        bike.Body!.Velocity = bike.FrontWheel!.Velocity = bike.RearWheelBody!.Velocity = new Vector3(0, 0, -9);
        var landing = float.NaN;
        bike.Landed += a => landing = float.IsNaN(landing) ? a : landing;
        for (var t = 0f; t < 3f && float.IsNaN(landing) && !JointedBike.crash; t += Dt) host.Step();
        var y0 = bike.Transform.Position.Y;
        var rise = 0f;
        var bounced = false;
        for (var t = 0f; t < 0.8f && !JointedBike.crash; t += Dt)
        {
            host.Step();
            rise = MathF.Max(rise, bike.Body.Velocity.Y);
            bounced |= !bike.Rig!.Grounded;
        }
        return new FeelRun(JointedBike.crash, rise, landing * MathX.Rad2Deg, bounced, null);
    }

    /// <summary>
    /// On the front tyre alone, the rear kicked up by an angle (deg), at a speed with the brake held (as a kerb
    /// under the brakes leaves it); Value is the seconds until the rear is back down (NaN: it never was).
    /// </summary>
    public static FeelRun RearKickedUp(BikeSpec spec, float degrees, float kmh = 50f, float brake = 0.3f)
    {
        using var host = Track(spec, out var bike);
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathX.Deg2Rad);
        // The front tyre on the grass: the centre sits ride height up, plus the lean's lift of the rear half of the wheelbase.
        bike.PlaceAt(OpenGround + new Vector3(0, 0.68f * MathF.Sin(degrees * MathX.Deg2Rad), 0), pose);
        bike.Body!.Velocity = bike.FrontWheel!.Velocity = bike.RearWheelBody!.Velocity = new Vector3(0, 0, -kmh / 3.6f);
        var held = new HeldPilot { Controls = new BikeControls { Brake = brake } };
        bike.pilot = held;
        var down = float.NaN;
        for (var t = 0f; t < 3f && !JointedBike.crash; t += Dt)
        {
            host.Step();
            if (bike.Rig!.RearGrounded && float.IsNaN(down) && t > 0.05f) down = t;
        }
        return new FeelRun(JointedBike.crash, down, 0f, false, null);
    }

    /// <summary>A level drop: the deepest the springs compress (m) and the body's rebound speed (m/s) after it.</summary>
    public static (float Compression, float Rebound) Bounce(BikeSpec spec, float height = 2.5f)
    {
        using var host = Track(spec, out var bike);
        bike.PlaceAt(OpenGround, Quaternion.Identity);
        host.RunFor(0.5);
        var rest = Travel(bike);
        bike.PlaceAt(OpenGround + new Vector3(0, height, 0), Quaternion.Identity);
        bike.Body!.Velocity = bike.FrontWheel!.Velocity = bike.RearWheelBody!.Velocity = new Vector3(0, 0, -9);
        host.Step();
        for (var t = 0f; t < 3f && !bike.Rig!.Grounded; t += Dt) host.Step();
        float deepest = 0f, rebound = 0f;
        for (var t = 0f; t < 0.8f; t += Dt / 4f)
        {
            host.Step(Dt / 4f);
            deepest = MathF.Max(deepest, rest - Travel(bike));
            rebound = MathF.Max(rebound, bike.Body.Velocity.Y);
        }
        return (deepest, rebound);
    }

    // How far the wheels hang below the chassis (m): less is more compressed.
    private static float Travel(JointedBike b)
    {
        var up = b.Rig!.Up;
        return -(Vector3.Dot(b.FrontWheel!.Position - b.Body!.Position, up) + Vector3.Dot(b.RearWheelBody!.Position - b.Body.Position, up)) / 2f;
    }

    /// <summary>Rides half a second past a landing: did a tyre leave the ground again?</summary>
    private static bool Settle(HeadlessHost host, JointedBike bike)
    {
        var bounced = false;
        var was = bike.Rig!.Grounded;
        for (var t = 0f; t < 0.6f && !JointedBike.crash; t += Dt)
        {
            host.Step();
            if (was && !bike.Rig.Grounded) bounced = true;
            was = bike.Rig.Grounded;
        }
        host.RunFor(0.4);
        return bounced;
    }

    // FEEL_TRACE=1: each step of a ride on stderr, for looking into one case (`feel pipe|wheelie|flip|through ...`).
    private static void Trace(JointedBike b)
    {
        if (Environment.GetEnvironmentVariable("FEEL_TRACE") is null) return;
        var r = b.Rig!;
        Console.Error.WriteLine($"pos {b.Transform.Position.Y:F2},{b.Transform.Position.Z:F1} fg {r.FrontGrounded} rg {r.RearGrounded} nose {r.NoseUp * MathX.Rad2Deg:F0} flip {b.FlipAngle * MathX.Rad2Deg:F0} n {r.GroundNormal.Y:F2} crash {JointedBike.crash} vy {b.Body!.Velocity.Y:F1}");
    }

    /// <summary>Up the big kicker at 65 km/h, to the step its tyres leave it.</summary>
    /// <param name="steer">A steering key pressed once the bike is on the kicker's face (a rider still lining up), held on.</param>
    private static void TakeOff(HeadlessHost host, JointedBike bike, Key steer = Key.None)
    {
        bike.PlaceAt(new Vector3(0, 0, TestTrackScene.BigKickerZ + 22), Quaternion.Identity);
        bike.Body!.Velocity = bike.FrontWheel!.Velocity = bike.RearWheelBody!.Velocity = new Vector3(0, 0, -KickerKmh / 3.6f);
        host.Step();
        var onKicker = false;
        for (var t = 0f; t < 6f; t += Dt)
        {
            Cruise(host, bike, KickerKmh);
            onKicker |= bike.Transform.Position.Y > 1.5f;
            if (steer != Key.None && bike.Transform.Position.Y > 0.7f && bike.Rig!.Grounded) host.Hold(steer, true);
            if (onKicker && !bike.Rig!.Grounded) break;
        }
        host.Hold(Key.W, false);
    }

    /// <summary>Pitch (deg) turned in the first 0.25 s of a lean key held in the air off the big kicker.</summary>
    public static float LeanStart(BikeSpec spec, Key lean)
    {
        using var host = Track(spec, out var bike);
        TakeOff(host, bike);
        host.RunFor(0.1);
        var a0 = bike.FlipAngle;
        host.Hold(lean, true);
        host.RunFor(0.25);
        host.Hold(lean, false);
        return MathF.Abs(bike.FlipAngle - a0) * MathX.Rad2Deg;
    }

    /// <summary>Pitch (deg) turned in the first 0.4 s of the flight off the big kicker with a steering key held from before the lip; then a fresh press's, for comparison.</summary>
    public static (float Held, float Pressed) SteerHeldThroughTakeOff(BikeSpec spec, Key steer)
    {
        using var host = Track(spec, out var bike);
        TakeOff(host, bike, steer);
        var a0 = bike.FlipAngle;
        host.RunFor(0.4);
        var held = MathF.Abs(bike.FlipAngle - a0) * MathX.Rad2Deg;
        host.Hold(steer, false);
        host.Step();
        var a1 = bike.FlipAngle;
        host.Hold(steer, true);
        host.RunFor(0.25);
        host.Hold(steer, false);
        return (held, MathF.Abs(bike.FlipAngle - a1) * MathX.Rad2Deg);
    }
}
