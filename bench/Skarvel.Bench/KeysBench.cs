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
/// keys LEVEL [TOP_KMH] [SIDE_M] [LATE] [BIKE] [SEED] [AIRKEY]: rides the level so headless in its stunt scene, the keys landing two frames
/// late (LATE frames, or a range "1-4" drawn per key from SEED) as typed keys do, and says whether it wins and where it was lost; TOP_KMH lets go of W above that
/// speed, SIDE_M rides that many metres right of the line (a rider who is slower or off the middle), BIKE the family's bike,
/// AIRKEY (a or d) is held through every flight, as a rider still steering in the air leans.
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
        // LATE is frames, or a range "1-4" drawn for each key (seeded by the sixth argument): a window's timing.
        var late = args.Length > 3 ? args[3].Split('-').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray() : [2];
        var rng = new Random(args.Length > 5 ? int.Parse(args[5], CultureInfo.InvariantCulture) : 1);
        Func<int> lateBy = () => late.Length == 1 ? late[0] : rng.Next(late[0], late[1] + 1);
        var bikeIndex = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 0;
        var finger = new KeyFinger(level, top, side) { AirKey = args.Length > 6 && args[6] is "a" or "d" ? args[6][0] : null };
        var (won, presses, seconds, where) = Ride(level, finger, lateBy, bikeIndex);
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
        var finger = new KeyFinger(level, PathPilot.FlatOut, 0f);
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

    private static void Release(KeyFinger finger)
    {
        foreach (var k in "wad") if (finger.IsHeld(k)) Xdotool("keyup", k.ToString());
    }

    private static void Xdotool(string what, string key) => Process.Start("xdotool", [what, key])!.WaitForExit();

    private static (bool Won, int Presses, double Seconds, string Where) Ride(RideLevel level, KeyFinger finger, Func<int> lateBy, int bikeIndex)
    {
        using var host = Skarvel.Game.GameHost.Create();
        host.FrameTime = 1f / Fps;
        host.Start(host.Engine.Scenes.List.IndexOf(level.Scene));
        RideSession.Begin(host.Engine, level, new TapeRecorder(new RideTape(level.Id)), bikeIndex);
        host.RunFor(5);
        var c = host.Find<StuntLevelController>()!;
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        // What the fingers decided lands a few frames later, as keys typed into a window do.
        var late = new List<(int Frame, char Key, bool Down)>();
        var presses = 0;
        var frame = 0;
        // The speed at each kicker's lip, to see how much a jump leaves to spare.
        var lips = level.Level.MainPath().Spans.Where(sp => sp.Piece.Kind == "kicker").Select(sp => sp.To).ToList();
        var lipSpeeds = new List<string>();
        // The first put-back (a fall, back on track, a respawn) would have spoiled a take in the window.
        var placed = bike.Placements;
        var firstPutBack = -1f;
        for (; frame < 300 * Fps && !(c.WinDialogbox!.ActiveSelf || c.RespawnDialogue!.ActiveSelf || c.OverDialogbox!.ActiveSelf); frame++)
        {
            var rig = bike.Rig!;
            var p = rig.Chassis.Position;
            foreach (var (k, down) in finger.Decide(frame, p, new Vector2(rig.Forward.X, rig.Forward.Z), rig.ForwardSpeed, rig.Grounded))
            {
                late.Add((frame + lateBy(), k, down));
                if (down) presses++;
            }
            // Keys land in the order typed, each no sooner than its own delay.
            while (late.Count > 0 && late[0].Frame <= frame)
            {
                var (_, k, d) = late[0];
                late.RemoveAt(0);
                host.Hold(k switch { 'w' => Key.W, 'a' => Key.A, _ => Key.D }, d);
            }
            host.Step();
            if (firstPutBack < 0 && bike.Placements != placed && !c.Won) firstPutBack = finger.Along;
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
        return (c.WinDialogbox!.ActiveSelf, presses, frame / (double)Fps, where + "; km/h at the kickers' lips: " + string.Join(", ", lipSpeeds)
            + (firstPutBack >= 0 ? $"; first put back about {firstPutBack:F0} m along, on {level.Level.MainPath().SpanAt(firstPutBack).Piece.Name ?? level.Level.MainPath().SpanAt(firstPutBack).Piece.Kind}" : "; never put back"));
    }
}
