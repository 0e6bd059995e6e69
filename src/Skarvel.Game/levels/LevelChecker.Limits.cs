using System.Globalization;

namespace Skarvel.Game.levels;

/// <summary>
/// The checks that keep a hostile file from crashing the game or running it out of memory or time:
/// no nulls in the lists, and the level within <see cref="LevelLimits"/> before anything is laid out.
/// </summary>
internal sealed partial class LevelChecker
{
    private static string Count(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>False (with the faults noted) when a list holds a null where a piece, lane or item belongs.</summary>
    private bool Whole()
    {
        var start = faults.Count;
        NoNulls("path", l.Path, "a piece");
        for (var i = 0; i < l.Lanes.Length; i++)
        {
            if (l.Lanes[i] is { } lane) NoNulls($"lanes[{i}].path", lane.Path, "a piece");
            else Fail($"lanes[{i}]", "is null: a lane must be an object { ... }");
        }
        NoNulls("checkpoints", l.Checkpoints, "a checkpoint");
        NoNulls("gates", l.Gates, "a gate");
        NoNulls("coins", l.Coins, "a coin row");
        NoNulls("hazards", l.Hazards, "a hazard");
        NoNulls("props", l.Props, "a prop");
        NoNulls("decor", l.Decor, "scenery");
        return faults.Count == start;
    }

    private void NoNulls<T>(string field, T[] items, string what) where T : class
    {
        for (var i = 0; i < items.Length; i++)
            if (items[i] is null) Fail($"{field}[{i}]", $"is null: {what} must be an object {{ ... }}");
    }

    /// <summary>
    /// False (with the faults noted) when the level has more lanes or pieces than any level may, so its pieces
    /// are not told one by one. Too many things are noted too, and the things are still checked one by one.
    /// </summary>
    private bool WithinCounts()
    {
        var start = faults.Count;
        if (l.Lanes.Length > LevelLimits.Lanes) Fail("lanes", $"has {Count(l.Lanes.Length)} lanes, more than a level may have ({LevelLimits.Lanes})");
        var pieces = l.Path.Length + l.Lanes.Sum(lane => (long)lane.Path.Length);
        if (pieces > LevelLimits.Pieces) Fail("path", $"has {Count(pieces)} pieces (its lanes' too), more than a level may have ({Count(LevelLimits.Pieces)})");
        var counted = faults.Count == start;
        // A row longer than a row may be counts as the longest; its own fault names its repeat.
        (string Field, long N)[] lists =
        [
            ("checkpoints", Placed(l.Checkpoints)), ("gates", Placed(l.Gates)), ("coins", Placed(l.Coins)),
            ("hazards", Placed(l.Hazards)), ("props", Placed(l.Props)), ("decor", Placed(l.Decor)),
        ];
        var total = lists.Sum(x => x.N);
        if (total > LevelLimits.Items)
            Fail(lists.MaxBy(x => x.N).Field, $"the level places {Count(total)} things (checkpoints, gates, coins, hazards, props, scenery, rows counted out), more than a level may ({Count(LevelLimits.Items)})");
        else if (total - lists[^1].N is var bodies && bodies > LevelLimits.Bodies)
            Fail(lists[..^1].MaxBy(x => x.N).Field, $"the level places {Count(bodies)} things with a body of their own (checkpoints, gates, coins, hazards, props, rows counted out), more than a level may ({Count(LevelLimits.Bodies)})");
        if (lists[4].N > LevelLimits.Props) Fail("props", $"the level moves {Count(lists[4].N)} props (rows counted out), more than a level may ({LevelLimits.Props})");
        return counted;
    }

    private static long Placed(Marker[] row) => row.Sum(m => (long)Math.Clamp(m.Repeat, 1, LevelLimits.Repeat));

    /// <summary>With the paths laid out: no piece or path too long, every piece inside the world, and ground of a size the game can build.</summary>
    private bool Extents(List<TrackPath> paths)
    {
        var start = faults.Count;
        for (var pi = 0; pi < paths.Count; pi++)
        {
            var path = paths[pi];
            var name = pi == 0 ? "path" : $"lanes[{pi - 1}].path";
            foreach (var sp in path.Spans)
            {
                var f = $"{name}[{sp.Index}]";
                var length = sp.To - sp.From;
                if (length > LevelLimits.Length) Fail(f, $"runs {Text(length)} m, more than the longest piece allowed ({Text(LevelLimits.Length)} m)");
                Finite(f, sp.End, "its end ");
            }
            if (path.Length > LevelLimits.PathLength) Fail(name, $"runs {Text(path.Length)} m, more than the longest path allowed ({Text(LevelLimits.PathLength)} m)");
        }
        if (faults.Count > start) return false;
        var (min, max) = Scenery.GroundBounds(l, paths);
        var size = max - min;
        if (size.X > LevelLimits.Span || size.Y > LevelLimits.Span)
            // Named by the margin when it is most of the ground, else by the paths that stretch it.
            Fail(4 * l.Theme.Margin > MathF.Max(size.X, size.Y) ? "theme.margin" : "path",
                $"the level's ground would span {Text(size.X)} x {Text(size.Y)} m, more than the largest allowed ({Text(LevelLimits.Span)} m a side)");
        return faults.Count == start;
    }

    /// <summary>The triangles the level would build, reckoned before building, within <see cref="LevelLimits.Triangles"/>.</summary>
    private void Budget(List<TrackPath> paths)
    {
        var r = TrackBudget.Of(l, paths);
        if (r.Total <= LevelLimits.Triangles) return;
        // Named by what builds the most of them.
        var (field, what) = new[] { (r.Pieces, ("path", "pieces")), (r.Ground, ("theme.margin", "ground")), (r.Trees, ("theme.scenery", "trees")), (r.Items, ("decor", "items")) }.MaxBy(x => x.Item1).Item2;
        Fail(field, $"the level would build about {Count(r.Total)} triangles ({Count(Math.Max(Math.Max(r.Pieces, r.Ground), Math.Max(r.Trees, r.Items)))} of them {what}), more than a level may ({Count(LevelLimits.Triangles)})");
    }
}
