using Skarvel.Game.levels;
using Skarvel.Game.scenes;

namespace Skarvel.Game.Tests.levels;

/// <summary>The stunt families' levels are tracks of their own: no two share most of their path, and no level opens like another.</summary>
public class LevelFamilyTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>One stretch as a rider meets it: its kind, its length along the path and the numbers that shape it.</summary>
    private sealed record Stretch(string Kind, float Length, float?[] Shape);

    private static readonly string[] Files = [StuntTrack.OffRoadFile, StuntTrack.DirtFile];

    private static IEnumerable<(string Id, Level Level)> Levels() =>
        Files.SelectMany(f => LevelLoader.LoadFamily(f).Levels.Select(l => ($"{f}:{l.Number}", l)));

    /// <summary>The main path's pieces, runs of plain road merged into one (a rider sees one straight).</summary>
    private static List<Stretch> Stretches(Level level)
    {
        var list = new List<Stretch>();
        foreach (var span in level.MainPath().Spans)
        {
            var p = span.Piece;
            var length = span.To - span.From;
            if (p.Kind == TrackKinds.Flat && list.Count > 0 && list[^1].Kind == TrackKinds.Flat)
                list[^1] = list[^1] with { Length = list[^1].Length + length, Shape = [list[^1].Length + length] };
            else list.Add(new Stretch(p.Kind, length, p.Kind == TrackKinds.Flat ? [length] : [p.Length, p.Height, p.Angle, p.Radius, p.Count, p.Top, p.Down]));
        }
        return list;
    }

    private static bool Near(float? a, float? b) =>
        a is null || b is null ? a is null && b is null : MathF.Abs(a.Value - b.Value) <= 0.1f * MathF.Max(MathF.Abs(a.Value), MathF.Abs(b.Value));

    private static bool Alike(Stretch a, Stretch b) => a.Kind == b.Kind && a.Shape.Length == b.Shape.Length && a.Shape.Zip(b.Shape).All(p => Near(p.First, p.Second));

    /// <summary>
    /// Metres of path the two share, over the shorter path: sections of two or more alike stretches in a
    /// row, in the same order in both (a lone straight as long as another is no shared section).
    /// </summary>
    private static float Shared(List<Stretch> a, List<Stretch> b)
    {
        var run = new int[a.Count + 1, b.Count + 1];
        var best = new float[a.Count + 1, b.Count + 1];
        for (var i = 1; i <= a.Count; i++)
            for (var j = 1; j <= b.Count; j++)
            {
                best[i, j] = MathF.Max(best[i - 1, j], best[i, j - 1]);
                if (!Alike(a[i - 1], b[j - 1])) continue;
                run[i, j] = run[i - 1, j - 1] + 1;
                var metres = 0f;
                for (var k = 1; k <= run[i, j]; k++)
                {
                    metres += MathF.Min(a[i - k].Length, b[j - k].Length);
                    if (k >= 2) best[i, j] = MathF.Max(best[i, j], best[i - k, j - k] + metres);
                }
            }
        return best[a.Count, b.Count] / MathF.Min(a.Sum(s => s.Length), b.Sum(s => s.Length));
    }

    [Fact]
    public void No_two_stunt_levels_share_most_of_their_path()
    {
        var all = Levels().Select(l => (l.Id, Stretches: Stretches(l.Level))).ToList();
        var alike = new List<string>();
        var most = (Share: 0f, Pair: "");
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                var share = Shared(all[i].Stretches, all[j].Stretches);
                if (share > most.Share) most = (share, $"{all[i].Id} and {all[j].Id}");
                if (share > 0.5f) alike.Add($"{all[i].Id} and {all[j].Id} share {share:P0} of their path");
            }
        output.WriteLine($"most alike: {most.Pair}, {most.Share:P0}");
        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }

    [Fact]
    public void Each_stunt_level_opens_its_own_way()
    {
        // The opening: the first three things on the path that are not plain road.
        var openings = Levels().Select(l => (l.Id, Opening: Stretches(l.Level).Where(s => s.Kind != TrackKinds.Flat).Take(3).ToList())).ToList();
        var same = new List<string>();
        for (var i = 0; i < openings.Count; i++)
            foreach (var other in openings.Skip(i + 1))
            {
                var d = openings[i];
                if (d.Opening.Count == other.Opening.Count && d.Opening.Zip(other.Opening).All(p => Alike(p.First, p.Second)))
                    same.Add($"{d.Id} opens like {other.Id}: {string.Join(", ", d.Opening.Select(s => s.Kind))}");
            }
        Assert.True(same.Count == 0, string.Join("\n", same.Distinct()));
    }

    /// <summary>
    /// Every bend of both families is announced early enough to brake for (a board pointing its way on
    /// its outside, 15-70 m before it), and its outside is fenced along all of it.
    /// </summary>
    [Fact]
    public void Every_bend_is_announced_and_fenced_on_its_outside()
    {
        var faults = new List<string>();
        foreach (var (id, level) in Levels())
            foreach (var span in level.MainPath().Spans.Where(sp => sp.Piece.Kind == TrackKinds.Turn))
            {
                var left = span.Piece.Angle > 0;
                // The outside of a bend to the left is on the right (positive side).
                var outside = left ? 1f : -1f;
                var board = left ? "arrowleft" : "arrowright";
                if (!level.Decor.Any(d => d.Kind == board && d.Side * outside > 0 && d.At >= span.From - 70 && d.At <= span.From - 15))
                    faults.Add($"{id}: the bend at {span.From:F0} m has no {board} board before it");
                if (!level.Decor.Any(d => d.Kind == "fence" && d.Side * outside > level.Width / 2 && d.At <= span.From && d.At + d.Every * (d.Repeat - 1) >= span.To))
                    faults.Add($"{id}: the bend at {span.From:F0} m has no fence along its outside");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The measure itself: a level shares all its path with itself, and the old dirt file (off-road's paths recoloured) is caught.</summary>
    [Fact]
    public void A_level_and_its_recolouring_share_all_their_path()
    {
        var level = LevelLoader.LoadLevel(StuntTrack.OffRoadFile, 6);
        var recoloured = level with { Path = [.. level.Path.Select(p => p with { Color = "#A8753F" })] };
        Assert.Equal(1f, Shared(Stretches(level), Stretches(recoloured)), 3);
        var other = LevelLoader.LoadLevel(StuntTrack.DirtFile, 6);
        Assert.True(Shared(Stretches(level), Stretches(other)) < 0.5f);
    }
}
