using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.rides;

namespace Skarvel.Game.Tests.levels;

/// <summary>City blocks are solid: none may stand on a road (or so near it that a bike on its line clips the corner).</summary>
public class BuildingClearanceTests
{
    // A bike is about a metre across and leans out on bends: its line keeps this far inside the kerb.
    private const float Margin = 0.75f;

    [Fact]
    public void No_building_stands_on_or_at_the_edge_of_a_road()
    {
        var faults = new List<string>();
        foreach (var ride in RideLevels.All())
        {
            var level = ride.Level;
            var cx = new TrackContext(null!, level, null!, null);
            foreach (var d in level.Decor)
            {
                var kind = ItemKinds.Of(d);
                if (kind.Make != CityMaker.Building) continue;
                var size = kind.SizeFor(d.Size, level.Width);
                foreach (var at in cx.Row(d))
                    for (var p = 0; p < cx.Paths.Count; p++)
                    {
                        var path = cx.Paths[p];
                        var half = (p == 0 ? level.Width : level.Lanes[p - 1].Width ?? level.Width) / 2;
                        var (gap, s) = Clearance(path, at, size);
                        if (gap < half + Margin) faults.Add($"{ride.Id}: the building at {d.At} (side {d.Side}) is {gap - half:0.0} m from the road at {s:0} m");
                    }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The least distance from the path's centre line to the block's footprint, and where along the path.</summary>
    private static (float Gap, float S) Clearance(TrackPath path, At at, Vector3 size)
    {
        var (best, where) = (float.MaxValue, 0f);
        for (var s = -path.RunUp; s <= path.Length; s += 0.5f)
        {
            var (pos, _) = path.FrameAt(s);
            var d = pos - at.Pos;
            var x = MathF.Max(MathF.Abs(Vector3.Dot(d, at.Right)) - size.X / 2, 0);
            var z = MathF.Max(MathF.Abs(Vector3.Dot(d, at.Forward)) - size.Z / 2, 0);
            var gap = MathF.Sqrt(x * x + z * z);
            if (gap < best) (best, where) = (gap, s);
        }
        return (best, where);
    }
}
