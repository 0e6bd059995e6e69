using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Bench;

/// <summary>
/// A keyboard rider for the stunt levels: W, A and D only, each key on or off as a finger is, chosen from
/// where the bike is and how fast it goes against the level's line.
/// keys LEVEL [TOP_KMH] [SIDE_M] [LATE] [BIKE]: rides the level so headless in its stunt scene, the keys landing two frames
/// late (LATE) as typed keys do, and says whether it wins and where it was lost; TOP_KMH lets go of W above that
/// speed, SIDE_M rides that many metres right of the line (a rider who is slower or off the middle), BIKE the family's bike.
/// type-keys LEVEL: reads the window's --telemetry lines on stdin and types the keys into the focused
/// window with xdotool (record-ride.sh pipes the game into it); passes the game's other lines through,
/// and ends when the ride is recorded (exit 0) or the take is spoiled (exit 1).
/// </summary>
internal static class KeysBench
{
    private const int Fps = 60;

    public static int Run(string[] args)
    {
        if (args.Length < 1 || RideLevels.Find(args[0]) is not { Stunt: not null } level)
        {
            Console.Error.WriteLine("keys LEVEL: LEVEL a stunt level, e.g. offroad.json:5");
            return 2;
        }
        var top = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) / 3.6f : PathPilot.FlatOut;
        var side = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 0f;
        var lateBy = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 2;
        var bikeIndex = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 0;
        var (won, presses, seconds, where) = Ride(level, new Finger(level, top, side), lateBy, bikeIndex);
        Console.WriteLine($"{level.Id}: keyboard ride {(won ? "wins" : "does not win")} in {seconds:F1} s with {presses} key presses, {(won ? where[(where.IndexOf(';') + 2)..] : where)}");
        return won ? 0 : 1;
    }

    public static int Type(string[] args)
    {
        if (args.Length < 1 || RideLevels.Find(args[0]) is not { Stunt: not null } level)
        {
            Console.Error.WriteLine("type-keys LEVEL: LEVEL a stunt level, e.g. offroad.json:5");
            return 2;
        }
        var finger = new Finger(level, PathPilot.FlatOut, 0f);
        var seen = 0;
        string? line, last = null;
        while ((line = Console.In.ReadLine()) is not null)
        {
            if (!line.StartsWith("T ", StringComparison.Ordinal))
            {
                Console.WriteLine(line);
                if (line.StartsWith("Ride: recorded to", StringComparison.Ordinal)) { Release(finger); return 0; }
                if (line.Contains("this take is not kept", StringComparison.Ordinal))
                {
                    Console.WriteLine($"type-keys: the take was lost about {finger.Along:F0} m along the line; the bike before it: {last}");
                    Release(finger);
                    return 1;
                }
                continue;
            }
            // The level loads, counts down 3-2-1 and GO: the fingers wait five seconds of frames.
            if (++seen < 5 * Fps) continue;
            last = line;
            var f = line.Split(' ');
            var v = (int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            foreach (var (key, down) in finger.Decide(seen, new Vector3(v(2), v(3), v(4)), new Vector2(v(5), v(6)), v(7), f[8] == "1"))
                Xdotool(down ? "keydown" : "keyup", key.ToString());
        }
        Release(finger);
        return 1;
    }

    private static void Release(Finger finger)
    {
        foreach (var k in "wad") if (finger.IsHeld(k)) Xdotool("keyup", k.ToString());
    }

    private static void Xdotool(string what, string key) => Process.Start("xdotool", [what, key])!.WaitForExit();

    private static (bool Won, int Presses, double Seconds, string Where) Ride(RideLevel level, Finger finger, int lateBy, int bikeIndex)
    {
        using var host = Skarvel.Game.GameHost.Create();
        host.FrameTime = 1f / Fps;
        host.Start(host.Engine.Scenes.List.IndexOf(level.Scene));
        RideSession.Begin(host.Engine, level, new TapeRecorder(new RideTape(level.Id)), bikeIndex);
        host.RunFor(5);
        var c = host.Find<StuntLevelController>()!;
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        // What the fingers decided lands a few frames later, as keys typed into a window do.
        var late = new Queue<(int Frame, char Key, bool Down)>();
        var presses = 0;
        var frame = 0;
        // The speed at each kicker's lip, to see how much a jump leaves to spare.
        var lips = level.Level.MainPath().Spans.Where(sp => sp.Piece.Kind == "kicker").Select(sp => sp.To).ToList();
        var lipSpeeds = new List<string>();
        for (; frame < 300 * Fps && !(c.WinDialogbox!.ActiveSelf || c.RespawnDialogue!.ActiveSelf || c.OverDialogbox!.ActiveSelf); frame++)
        {
            var rig = bike.Rig!;
            var p = rig.Chassis.Position;
            foreach (var (k, down) in finger.Decide(frame, p, new Vector2(rig.Forward.X, rig.Forward.Z), rig.ForwardSpeed, rig.Grounded))
            {
                late.Enqueue((frame + lateBy, k, down));
                if (down) presses++;
            }
            while (late.Count > 0 && late.Peek().Frame <= frame)
            {
                var (_, k, d) = late.Dequeue();
                host.Hold(k switch { 'w' => Key.W, 'a' => Key.A, _ => Key.D }, d);
            }
            host.Step();
            if (lips.Count > 0 && finger.Along >= lips[0])
            {
                lipSpeeds.Add((bike.Rig!.ForwardSpeed * 3.6f).ToString("F0", CultureInfo.InvariantCulture));
                lips.RemoveAt(0);
            }
        }
        var at = bike.Transform.Position;
        // How far along the path, and on which piece, the ride was lost.
        var path = level.Level.MainPath();
        var s = 0f;
        for (var d = 0f; d < path.Length; d += 0.5f)
            if (Vector3.DistanceSquared(LineTracker.Flat(path.FrameAt(d).Pos), LineTracker.Flat(at)) < Vector3.DistanceSquared(LineTracker.Flat(path.FrameAt(s).Pos), LineTracker.Flat(at))) s = d;
        var where = $"{s:F0} m along, on {path.SpanAt(s).Piece.Name ?? path.SpanAt(s).Piece.Kind}, {(c.RespawnDialogue!.ActiveSelf ? "out of health" : c.OverDialogbox!.ActiveSelf ? "game over" : "no panel")} at ({at.X:F0}, {at.Y:F0}, {at.Z:F0}), health {c.Health:P0}, put back {c.Earnings.Respawns} times, back on track {c.BackOnTrack}";
        return (c.WinDialogbox!.ActiveSelf, presses, frame / (double)Fps, where + "; km/h at the kickers' lips: " + string.Join(", ", lipSpeeds));
    }

    /// <summary>The fingers on W, A and D: steer for a point ahead on the line, gas up to the line's speed.</summary>
    private sealed class Finger(RideLevel level, float top, float side)
    {
        private readonly PathPilot.Point[] line = [.. PathPilot.Line(level.Level.MainPath(), level.Level.Finish?.At ?? level.Level.MainPath().Length, side: side, top: top)];
        private readonly Dictionary<char, int> since = new() { ['w'] = -99, ['a'] = -99, ['d'] = -99 };
        private readonly HashSet<char> held = [];
        private readonly List<(char, bool)> changes = [];
        private LineTracker? tracker;

        public bool IsHeld(char k) => held.Contains(k);

        /// <summary>Metres along the line the bike was last found at (its points lie 4 m apart).</summary>
        public float Along => (tracker?.Segment ?? 0) * 4f;

        public List<(char Key, bool Down)> Decide(int frame, Vector3 position, Vector2 forward, float speed, bool grounded)
        {
            changes.Clear();
            tracker ??= new LineTracker([.. line.Select(p => p.Position)]);
            var at = LineTracker.Flat(position);
            var here = tracker.Ahead(at, 0f);
            var ahead = tracker.Ahead(at, 4f + 0.4f * MathF.Max(0f, speed));
            var dir = ahead - here;
            var steer = 0f;
            if (forward.LengthSquared() > 1e-4f && dir.LengthSquared() > 1e-4f)
            {
                var f = Vector2.Normalize(forward);
                var d = Vector2.Normalize(new Vector2(dir.X, dir.Z));
                var heading = MathF.Atan2(f.X * d.Y - f.Y * d.X, Vector2.Dot(f, d));
                var off = at - here;
                var cross = -(d.X * off.Z - d.Y * off.X);
                steer = 1.4f * (heading + MathF.Atan(0.9f * cross / MathF.Max(4f, MathF.Abs(speed))));
            }
            var limit = line[Math.Min(tracker.Segment + 1, line.Length - 1)].Speed;
            // A finger changes a key at most every tenth of a second.
            if (frame - since['w'] >= 6) Set(frame, 'w', speed < limit);
            foreach (var (k, sign) in new[] { ('d', 1f), ('a', -1f) })
            {
                var s = steer * sign;
                if (!held.Contains(k) && grounded && s > 0.3f && !held.Contains(k == 'd' ? 'a' : 'd') && frame - since[k] >= 6) Set(frame, k, true);
                else if (held.Contains(k) && frame - since[k] >= 6 && (s < 0.08f || !grounded)) Set(frame, k, false);
            }
            return changes;
        }

        private void Set(int frame, char k, bool down)
        {
            if (held.Contains(k) == down) return;
            if (down) held.Add(k); else held.Remove(k);
            since[k] = frame;
            changes.Add((k, down));
        }
    }
}
