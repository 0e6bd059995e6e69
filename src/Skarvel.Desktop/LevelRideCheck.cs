using System.Globalization;
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Desktop;

/// <summary>
/// --check-level FILE: loads one level file (any path) with every check the game makes, then lets the
/// ride bot ride each of its levels headless, as the build's ride tests do, and prints one line a level:
/// "level N: finishable in 54.2 s" or how the bot's ride ended and where. Exit 0 only when all finish.
/// A level of a stunt family (a finish the geared bike's rider ends on) is ridden in its family's scene
/// by the path bot (<see cref="StuntRideCheck"/>); any other in its own ride scene (<see cref="FreeRideCheck"/>).
/// </summary>
internal static class LevelRideCheck
{
    /// <summary>Game seconds a ride may take when its level sets no time limit, as the every-level test allows.</summary>
    public const double MaxSeconds = 600;

    /// <summary>Game seconds without a metre of progress along the path that end a ride as stopped.</summary>
    public const double StuckSeconds = 20;

    /// <summary>How a ride ended: finished, else crashed, stopped or out of time; where along the main path.</summary>
    public sealed record Outcome(bool Finished, double Seconds, string How, float At);

    public static int Run(string path, TextWriter output)
    {
        var name = Path.GetFileName(path);
        LevelFile file;
        try
        {
            file = LevelLoader.Load(path);
        }
        catch (LevelFileException e)
        {
            foreach (var f in e.Faults) output.WriteLine(f.Message);
            output.WriteLine($"{name}: {e.Faults.Count} {(e.Faults.Count == 1 ? "fault" : "faults")}: no level ridden");
            return 1;
        }
        var family = PlayFamilies.ById(file.Family);
        var stunt = family is { LevelFile.Length: > 0 } && family.PlayScene != SceneNames.TestTrack;
        // The family's scene reads its levels from its file: from now on that is this one.
        if (stunt) LevelLoader.Use(family!.LevelFile, file);
        var finished = 0;
        foreach (var level in file.Levels)
        {
            var limit = level.TimeLimit > 0 ? level.TimeLimit : MaxSeconds;
            var main = level.MainPath();
            Outcome end;
            try
            {
                end = stunt && level.Finish is { Tag: not "Finish" } ? StuntRideCheck.Ride(family!, level, limit) : FreeRideCheck.Ride(name, level, limit);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                end = new Outcome(false, 0, $"could not be ridden ({e.GetType().Name}: {e.Message.Split('\n')[0]})", 0);
            }
            var of = $"at {Metres(end.At)} m of {Metres(main.Length)} m";
            output.WriteLine($"{name}: level {level.Number.ToString(CultureInfo.InvariantCulture)}: " + (end.Finished
                ? $"finishable in {end.Seconds.ToString("F1", CultureInfo.InvariantCulture)} s"
                : $"not finished by the ride bot: {end.How} {of}"));
            if (end.Finished) finished++;
        }
        output.WriteLine($"{name}: {finished} of {file.Levels.Length} levels finishable by the ride bot");
        return finished == file.Levels.Length ? 0 : 1;
    }

    private static string Metres(float m) => m.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs <paramref name="host"/> until <paramref name="ended"/> holds, <paramref name="limit"/> game seconds
    /// pass, or the bike makes no progress along <paramref name="path"/> for <see cref="StuckSeconds"/>.
    /// </summary>
    public static (bool Ended, bool Stuck, float At) Watch(HeadlessHost host, TrackPath path, Func<Vector3?> bike, Func<bool> ended, double limit)
    {
        var start = host.Engine.Time.Time;
        float best = 0;
        double bestAt = 0;
        var stuck = false;
        var frames = 0;
        var done = host.RunUntil(() =>
        {
            if (ended()) return true;
            // Progress is looked at once a second of game time.
            if (++frames % 60 != 0 || bike() is not { } p) return false;
            var now = host.Engine.Time.Time - start;
            var at = Along(path, p);
            if (at > best + 1) (best, bestAt) = (at, now);
            stuck = now - bestAt > StuckSeconds;
            return stuck;
        }, limit);
        return (done && !stuck, stuck, bike() is { } last ? Along(path, last) : best);
    }

    /// <summary>How far along the path the point nearest to <paramref name="p"/> lies (to the metre).</summary>
    private static float Along(TrackPath path, Vector3 p)
    {
        var best = 0f;
        var nearest = float.MaxValue;
        for (var s = 0f; s <= path.Length; s += 1f)
        {
            var d = Vector3.DistanceSquared(path.FrameAt(s).Pos, p);
            if (d < nearest) (nearest, best) = (d, s);
        }
        return best;
    }
}
