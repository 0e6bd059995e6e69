namespace Skarvel.Game.levels;

/// <summary>
/// A menu mission played harder: more target volumes than its file holds, each extra one laid in the
/// middle of the longest stretch without a target, on flat or turning road (never on a ramp, where a
/// flying bike would pass over it). The targets come out one per entry, in riding order.
/// </summary>
public static class HardTargets
{
    /// <summary>The harder mission's target count: a third more than the table's, at least one more.</summary>
    public static int Count(int targets) => targets + Math.Max(1, targets / 3);

    /// <summary>Metres kept clear of the start and of the finish line, and between an extra target and its neighbours.</summary>
    public const float FromStart = 30f;
    public const float BeforeFinish = 10f;
    public const float Clear = 6f;

    /// <summary>The level with <paramref name="count"/> targets in all (none taken away when it holds more).</summary>
    public static Level With(Level level, int count)
    {
        var at = new List<float>();
        var rest = new List<Hazard>();
        foreach (var h in level.Hazards)
        {
            if (h.Kind != LevelChecker.TargetKind) { rest.Add(h); continue; }
            for (var k = 0; k < Math.Max(1, h.Repeat); k++) at.Add(h.At + k * h.Every);
        }
        var path = level.MainPath();
        var end = (level.Finish?.At ?? path.Length) - BeforeFinish;
        var template = Array.Find(level.Hazards, h => h.Kind == LevelChecker.TargetKind) ?? new Hazard { Kind = LevelChecker.TargetKind };
        while (at.Count < count && Widest(path, at, end) is { } s) at.Add(s);
        at.Sort();
        for (var k = 0; k < at.Count; k++)
            rest.Add(template with { At = at[k], Repeat = 1, Every = 0, Name = "Target " + (k + 1) });
        return level with { Hazards = [.. rest] };
    }

    /// <summary>The flat spot nearest the middle of the longest stretch between targets, or null when none is left.</summary>
    private static float? Widest(TrackPath path, List<float> at, float end)
    {
        var marks = new List<float>(at) { FromStart, end };
        marks.Sort();
        float? best = null;
        var bestRoom = 0f;
        for (var i = 0; i + 1 < marks.Count; i++)
        {
            var (a, b) = (marks[i], marks[i + 1]);
            if (b - a <= bestRoom || Spot(path, a, b) is not { } s) continue;
            (best, bestRoom) = (s, b - a);
        }
        return best;
    }

    private static float? Spot(TrackPath path, float a, float b)
    {
        var mid = (a + b) / 2;
        for (var d = 0f; mid - d >= a + Clear || mid + d <= b - Clear; d += 2f)
        {
            if (mid + d <= b - Clear && Level(path, mid + d)) return mid + d;
            if (mid - d >= a + Clear && Level(path, mid - d)) return mid - d;
        }
        return null;
    }

    /// <summary>Flat or turning road from 4 m before to 4 m after.</summary>
    private static bool Level(TrackPath path, float s)
    {
        for (var x = s - 4f; x <= s + 4f; x += 2f)
        {
            var span = path.SpanAt(x);
            if (span.Piece.Kind is not (TrackKinds.Flat or TrackKinds.Turn)) return false;
        }
        return true;
    }
}
