/*
 * Turns the AirProbe measurements into console text. Run first looks for a single-case mode,
 * chosen by the first word together with the exact argument count, and prints just that result. If
 * none fits, it treats the arguments as bike names and rides the whole set of probes for each
 * bike, filling three markdown tables side by side and printing them after the last bike. The bot
 * and script modes drive a host step by step here instead, so they can log poses on the way.
 * Single cases print a FeelRun through its own ToString, so they show crash, the callout or ok,
 * while the measured numbers appear in the tables.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skarvel.Runtime.Input;

namespace Skarvel.Bench;

/// <summary>
/// `feel [BIKE...]`: the feel probe (AirProbe, which the game tests hold to bands) for every bike, or the named ones, as
/// markdown rows: the pipe at 30/40/50/60 km/h (W held / let go), a wheelie let go at 20/30/45°, flips off
/// the big kicker with Q/E held 0.6-1.6 s, the start of a lean on A/D against Q/E, hands-off drops from
/// 2.5 m at 15/25/35° nose down, and a level drop's spring travel and rebound.
/// </summary>
public static class AirBench
{
    /// <summary>
    /// Key hold times in seconds, used for both the flip table's header and its rows. The spacing
    /// must stay 0.1 s, because the window column multiplies the number of landed holds by 0.1.
    /// </summary>
    private static readonly float[] Holds = [0.6f, 0.7f, 0.8f, 0.9f, 1.0f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f, 1.6f];

    /// <summary>
    /// A bike name containing a space has to arrive as one argument, or the count no longer matches
    /// a mode and the call falls through to the tables. Numbers are parsed with the invariant
    /// culture, so the decimal sign is a point on every machine.
    /// </summary>
    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        if (args.Length == 3 && args[0] == "pipe")
        {
            // The third argument packs two values: H40 is W held at 40 km/h, and any other first
            // letter means let go.
            Console.WriteLine(AirProbe.Pipe(AirProbe.Spec(args[1]), float.Parse(args[2][1..], CultureInfo.InvariantCulture), args[2][0] == 'H'));
            return 0;
        }
        if (args.Length == 2 && args[0] == "bot")
        {
            var level = Skarvel.Game.rides.RideLevels.Find(args[1])!;
            using var host = new Skarvel.Runtime.Hosting.HeadlessHost(() => Skarvel.Game.scenes.RideScene.AddAll(Skarvel.Game.scenes.GameSceneList.Create()), Skarvel.Game.RunStatics.Reset);
            host.Start();
            var session = Skarvel.Game.rides.RideSession.Begin(host.Engine, level, new Skarvel.Game.rides.RideBot(level.BotPath()));
            Skarvel.Game.bike.JointedBike? seen = null;
            var last = new Queue<string>();
            // The condition doubles as the per-step logger: it runs for its side effects and ends
            // the ride by returning true.
            host.RunUntil(() =>
            {
                var b = host.Find<Skarvel.Game.bike.JointedBike>();
                // The bike is looked up again on each call, so the handler is attached once per
                // bike object; a replacement bike gets its own, and the same bike is never
                // subscribed twice.
                if (b is not null && b != seen)
                {
                    seen = b;
                    b.Landed += a => Console.WriteLine($"step {session.Steps} landed {a * 57.3f:F0}° after {b.Rig!.LastFlight:F2} s at {b.Transform.Position}");
                }
                // Keeps only the latest 40 lines, dropping the oldest when a 41st arrives, so the
                // output shows what led up to the end. The factor 57.3 turns radians into degrees.
                if (b?.Rig is { } r) { last.Enqueue($"step {session.Steps} {b.Transform.Position} fg {r.FrontGrounded} rg {r.RearGrounded} nose {r.NoseUp * 57.3f:F0} up {r.Up.Y:F2} {r.ForwardSpeed * 3.6f:F0} km/h brake {r.Controls.Brake:F1}"); if (last.Count > 40) last.Dequeue(); }
                return session.Finished || session.Crashed;
            }, 600);
            foreach (var l in last) Console.WriteLine(l);
            Console.WriteLine($"finished {session.Finished} crashed {session.Crashed} at {session.Steps}");
            return 0;
        }
        if (args.Length == 5 && args[0] == "kick")
        {
            Console.WriteLine(AirProbe.RearKickedUp(AirProbe.Spec(args[1]), float.Parse(args[2], CultureInfo.InvariantCulture), float.Parse(args[3], CultureInfo.InvariantCulture), float.Parse(args[4], CultureInfo.InvariantCulture)).ToString());
            return 0;
        }
        if (args.Length == 1 && args[0] == "script")
        {
            using var host = AirProbe.Track(AirProbe.Spec("Scout 250"), out var bike);
            var held = new Skarvel.Game.bike.HeldPilot();
            // From here the bike takes its controls from this pilot, which the loop below sets
            // before each step, rather than from held keys.
            bike.pilot = held;
            host.FrameTime = 1f / 120f;
            (int n, Skarvel.Game.bike.BikeControls c)[] parts = [(240, new() { Throttle = 1 }), (120, new() { Throttle = 1, Lean = 0.5f }), (60, new() { Throttle = 1, Steer = 0.1f }), (60, new() { Throttle = 1, Steer = -0.1f }), (420, new() { Throttle = 1 }), (300, new() { Brake = 1 })];
            // Declared ahead of the handlers because they capture it and report its value at the
            // moment they fire.
            var step = 0;
            bike.Landed += a => Console.WriteLine($"step {step} landed {a * 57.3f:F0}° at {bike.Transform.Position}");
            bike.Callout += s => Console.WriteLine($"step {step} {s}");
            // Once the bike crashes, the inner loop of each remaining part ends at once, so step
            // stays at the count reached. The parts before braking add up to 900 steps, so the
            // poses printed from step 890 on cover the last moments of throttle and the braking.
            foreach (var (n, c) in parts)
                for (var i = 0; i < n && !Skarvel.Game.bike.JointedBike.crash; i++, step++)
                {
                    held.Controls = c;
                    host.Step();
                    if (step % 10 == 0 && step > 880) Console.WriteLine($"step {step} {bike.Transform.Position} fg {bike.Rig!.FrontGrounded} rg {bike.Rig.RearGrounded} nose {bike.Rig.NoseUp * 57.3f:F0} {bike.Rig.ForwardSpeed * 3.6f:F0} km/h");
                }
            Console.WriteLine($"crash {Skarvel.Game.bike.JointedBike.crash} at step {step} {bike.Transform.Position}");
            return 0;
        }
        if (args.Length == 2 && args[0] == "stunt-flights")
        {
            foreach (var (at, flight) in AirProbe.StuntFlights(int.Parse(args[1], CultureInfo.InvariantCulture))) Console.WriteLine($"{at:F2} s: {flight:F2} s");
            return 0;
        }
        if (args.Length == 4 && args[0] == "stunt-flip")
        {
            Console.WriteLine(AirProbe.StuntFlip(int.Parse(args[1], CultureInfo.InvariantCulture), args[2] == "Q" ? Key.Q : Key.E, float.Parse(args[3], CultureInfo.InvariantCulture)));
            return 0;
        }
        if (args.Length == 3 && args[0] == "through")
        {
            // The last argument moves the start along +Z in metres; the bike rides towards -Z, so
            // a larger value gives a longer run-up.
            Console.WriteLine(AirProbe.PipeHeldThrough(AirProbe.Spec(args[1]), float.Parse(args[2], CultureInfo.InvariantCulture)));
            return 0;
        }
        if (args.Length == 3 && args[0] == "wheelie")
        {
            Console.WriteLine(AirProbe.WheelieLetGo(AirProbe.Spec(args[1]), float.Parse(args[2], CultureInfo.InvariantCulture)));
            return 0;
        }
        if (args.Length == 3 && args[0] == "flip")
        {
            // Same packing as the pipe mode: Q0.8 holds Q for 0.8 s, and any other first letter
            // means E.
            var r = AirProbe.Flip(AirProbe.Spec(args[1]), args[2][0] == 'Q' ? Key.Q : Key.E, float.Parse(args[2][1..], CultureInfo.InvariantCulture));
            Console.WriteLine(r);
            return 0;
        }
        // Names must match exactly, case included. An unknown name, or a mistyped mode, selects no
        // bike and leaves tables with headers only.
        var bikes = AirProbe.AllBikes.Where(b => args.Length == 0 || args.Contains(b.Name)).ToList();
        var inv = CultureInfo.InvariantCulture;
        var pipe = new StringBuilder("| bike | pipe 30 held/let go | 40 | 50 | 60 | W held 12 s | wheelie let go 20° | 30° | 45° |\n|---|---|---|---|---|---|---|---|---|\n");
        var flips = new StringBuilder("| bike | key | " + string.Join(" | ", Holds.Select(h => h.ToString("0.0", inv) + " s")) + " | window (s) |\n|---|---|" + string.Concat(Holds.Select(_ => "---|")) + "---|\n");
        var air = new StringBuilder("| bike | lean start Q / A (°) | E / D (°) | drop 15° | 25° | 35° | level drop: travel (m), rebound (m/s) |\n|---|---|---|---|---|---|---|\n");
        // Each probe call opens its own track, so no ride inherits state from the one before. One
        // bike takes 42 rides, 22 of them flips.
        foreach (var spec in bikes)
        {
            pipe.Append("| ").Append(spec.Name);
            foreach (var kmh in new[] { 30f, 40f, 50f, 60f })
                pipe.Append(" | ").Append(PipeCell(AirProbe.Pipe(spec, kmh, true))).Append(" / ").Append(PipeCell(AirProbe.Pipe(spec, kmh, false)));
            var through = AirProbe.PipeHeldThrough(spec);
            pipe.Append(" | ").Append(through.Crashed ? "crash" : "ok").Append(", ").Append(through.Value.ToString("0", inv)).Append(" airs");
            foreach (var deg in new[] { 20f, 30f, 45f })
            {
                var w = AirProbe.WheelieLetGo(spec, deg);
                // The crash test has to come first: a crash before the front wheel touches down
                // also leaves Value as NaN, which would otherwise read as staying up.
                pipe.Append(" | ").Append(w.Crashed ? "over" : float.IsNaN(w.Value) ? "stays up" : "down " + w.Value.ToString("0.00", inv) + " s");
            }
            pipe.Append(" |\n");
            foreach (var key in new[] { Key.Q, Key.E })
            {
                flips.Append("| ").Append(spec.Name).Append(" | ").Append(key);
                var landed = 0;
                foreach (var h in Holds)
                {
                    var f = AirProbe.Flip(spec, key, h);
                    var cell = f.Crashed ? "crash" : f.Value > 0 ? (f.Bounced ? "bounce" : "land") : "no flip";
                    // A bounced landing counts towards the window as well; only a crash or a ride
                    // without a scored flip is left out.
                    if (!f.Crashed && f.Value > 0) landed++;
                    // Landing is NaN when the bike crashed before any landing was reported, and
                    // the cell then shows NaN.
                    flips.Append(" | ").Append(cell).Append(' ').Append(f.Landing.ToString("0", inv)).Append('°');
                }
                // Four landed holds give 0.4, whether or not they are adjacent.
                flips.Append(" | ").Append((landed * 0.1f).ToString("0.0", inv)).Append(" |\n");
            }
            air.Append("| ").Append(spec.Name)
                .Append(" | ").Append(AirProbe.LeanStart(spec, Key.Q).ToString("0", inv)).Append(" / ").Append(AirProbe.LeanStart(spec, Key.A).ToString("0", inv))
                .Append(" | ").Append(AirProbe.LeanStart(spec, Key.E).ToString("0", inv)).Append(" / ").Append(AirProbe.LeanStart(spec, Key.D).ToString("0", inv));
            foreach (var deg in new[] { 15f, 25f, 35f })
            {
                var d = AirProbe.Drop(spec, deg);
                air.Append(" | ").Append(d.Crashed ? "crash" : d.Bounced ? "bounce" : "ride").Append(' ').Append(d.Landing.ToString("0", inv)).Append('°');
            }
            var (travel, rebound) = AirProbe.Bounce(spec);
            air.Append(" | ").Append(travel.ToString("0.000", inv)).Append(", ").Append(rebound.ToString("0.00", inv)).Append(" |\n");
            // Progress goes to stderr so that redirected stdout holds only the tables. The time is
            // the total since Run began, not this bike's share.
            Console.Error.WriteLine($"{spec.Name} done at {clock.Elapsed.TotalSeconds:F0} s");
        }
        Console.WriteLine("Pipe: top height (m) or crash; wheelie let go with W held: seconds to the front's touchdown, or over.\n");
        Console.WriteLine(pipe);
        Console.WriteLine("Flips off the big kicker at 65 km/h, key held from the take-off: landed, bounced (a tyre left the ground again), no full turn, or crash; the landing's angle off the surface. Window: hold time that lands a flip (0.1 s steps).\n");
        Console.WriteLine(flips);
        Console.WriteLine("Lean start: pitch turned in the first 0.25 s of the key held in the air. Drops: hands off from 2.5 m at 9 m/s, landing angle; level drop from 2.5 m.\n");
        Console.WriteLine(air);
        return 0;
    }

    /// <summary>
    /// Crash here also covers a bike that did not come back down the pipe within the probe's 10 s.
    /// Otherwise the cell is the top height, followed by the first callout that does not start with
    /// CLEAN, if there was one.
    /// </summary>
    private static string PipeCell(FeelRun r) => r.Crashed ? "crash" : r.Value.ToString("0.0", CultureInfo.InvariantCulture) + (r.Callout is { } c ? " " + c : "");
}
