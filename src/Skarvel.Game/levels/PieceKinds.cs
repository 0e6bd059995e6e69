using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>Every piece kind a path can hold, in one table (see <see cref="PieceKind"/>).</summary>
public static class PieceKinds
{
    public static readonly PieceKind[] All =
    [
        new(TrackKinds.Flat),
        new(TrackKinds.Ramp) { Needs = ["length", "height"], Obstacle = true, Profile = p => TrackPath.Ramp(p.Length ?? 0, p.Height ?? 0, p.Top ?? 0, p.Down ?? 0), Lay = PathLayer.Obstacle },
        new(TrackKinds.Kicker) { Needs = ["length", "height"], Obstacle = true, Profile = p => TrackPath.Ramp(p.Length ?? 0, p.Height ?? 0, p.Top ?? 0, 0), Lay = PathLayer.Obstacle },
        new(TrackKinds.Landing) { Needs = ["length", "height"], Obstacle = true, Profile = Landing, Lay = PathLayer.Obstacle },
        new(TrackKinds.Gap) { Open = true },
        new(TrackKinds.Bumps) { Needs = [], Obstacle = true, Profile = Bumps, Lay = PathLayer.Obstacle },
        new(TrackKinds.Quarter) { Needs = ["radius"], Obstacle = true, Profile = p => TrackPath.QuarterPipe(p.Radius ?? 0, p.Deck ?? 0), Lay = PathLayer.Obstacle },
        new(TrackKinds.Bridge) { Needs = ["length", "height"], Obstacle = true, Profile = Bridge, Lay = PathLayer.Bridge },
        new(TrackKinds.Drop) { Needs = ["length", "height"], ChangesLevel = true, Profile = p => [new(0, -(p.Height ?? 0)), new(p.Length ?? 0, -(p.Height ?? 0))] },
        new(TrackKinds.Slope) { ChangesLevel = true, Profile = Slope, Lay = PathLayer.Slope },
        new(TrackKinds.Water) { Open = true, Lay = PathLayer.Water },
        new(TrackKinds.Mud) { Lay = PathLayer.Mud },
        new(TrackKinds.Turn) { Needs = ["radius"], Lay = PathLayer.Turn },
    ];

    private static readonly Dictionary<string, PieceKind> ByName = All.ToDictionary(k => k.Name);

    public static PieceKind? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The kind of that name; an unknown one (refused by the loader) lies as flat road.</summary>
    public static PieceKind Of(string name) => Find(name) ?? All[0];

    /// <summary>Level for its length (flat, gap, water, mud; a turn's length is its arc's).</summary>
    internal static Vector2[] Straight(TrackPiece p) => [new(0, 0), new(p.Length ?? 0, 0)];

    /// <summary>A short steep face to land on from behind, a flat top, then the long run down.</summary>
    private static Vector2[] Landing(TrackPiece p)
    {
        var (l, h, top) = (p.Length ?? 0, p.Height ?? 0, p.Top ?? 0);
        return [new(0, 0), new(0.5f, h), new(0.5f + top, h), new(l, 0)];
    }

    private static Vector2[] Bumps(TrackPiece p)
    {
        var n = Math.Max(1, p.Count ?? 1);
        var len = p.Length ?? 3.2f;
        var hh = p.Height ?? 0.3f;
        var gap = p.Spacing ?? 0;
        var pts = new List<Vector2>();
        for (var i = 0; i < n; i++)
        {
            var x0 = i * (len + gap);
            if (i > 0 && gap > 0) pts.Add(new Vector2(x0, 0));
            if (i == 0) pts.Add(new Vector2(0, 0));
            pts.Add(new Vector2(x0 + len * 0.25f, hh * 0.6f));
            pts.Add(new Vector2(x0 + len * 0.5f, hh));
            pts.Add(new Vector2(x0 + len * 0.75f, hh * 0.6f));
            pts.Add(new Vector2(x0 + len, 0));
        }
        return [.. pts];
    }

    private static Vector2[] Bridge(TrackPiece p)
    {
        var (l, h, slope) = (p.Length ?? 0, p.Height ?? 0, p.Slope ?? 6);
        return [new(0, 0), new(slope, h), new(slope + l, h), new(2 * slope + l, 0)];
    }

    /// <summary>Eased at both ends so the wheels roll on and off it.</summary>
    private static Vector2[] Slope(TrackPiece p)
    {
        var (l, h) = (p.Length ?? 0, p.Height ?? 0);
        const int n = 8;
        var pts = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var t = (float)i / n;
            pts[i] = new Vector2(l * t, h * t * t * (3 - 2 * t));
        }
        return pts;
    }
}
