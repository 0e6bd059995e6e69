using System.Runtime.CompilerServices;
using Skarvel.Game.levels;
using Skarvel.Game.rides;

namespace Skarvel.Game.scenes;

/// <summary>
/// The opponents' racing lines, worked out once per opponent of a level and shared by every load of it (a
/// restart, the next try): a long race's line is thousands of looks along the path. A level or opponent
/// changed in place works its line out again.
/// </summary>
internal static class RaceLines
{
    private sealed record Line(TrackPiece[] Path, Pose Spawn, float Width, float RunUp, float End, float Side, float Top, float Bends, PathPilot.Point[] Points);

    private static readonly ConditionalWeakTable<RaceOpponent, Line> Known = [];

    public static PathPilot.Point[] Of(Level level, RaceOpponent o, float top)
    {
        var end = level.Finish?.At ?? -1f;
        if (Known.TryGetValue(o, out var k) && k.Path == level.Path && k.Spawn == level.Spawn && k.Width == level.Width && k.RunUp == level.RunUp
            && k.End == end && k.Side == o.Side && k.Top == top && k.Bends == o.Bends) return k.Points;
        var path = level.MainPath();
        var points = PathPilot.Line(path, level.Finish?.At ?? path.Length, side: o.Side, top: top, bends: o.Bends).ToArray();
        Known.AddOrUpdate(o, new Line(level.Path, level.Spawn, level.Width, level.RunUp, end, o.Side, top, o.Bends, points));
        return points;
    }
}
