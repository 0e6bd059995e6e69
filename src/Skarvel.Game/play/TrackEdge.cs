using System.Numerics;
using Skarvel.Game.levels;

namespace Skarvel.Game.play;

/// <summary>
/// The level's soft edge: the ground runs on without end, so a bike further than <see cref="Margin"/>
/// beyond the side of every path of its level (seen from above), or as far past either end, is told
/// "Back on track" and put back at the last checkpoint (or the start) at once.
/// </summary>
public sealed class TrackEdge(LevelRespawn respawn, ObjectiveNote note)
{
    public const string Message = "Back on track";

    /// <summary>Metres beyond the road's edge a rider may roam (a wide line, a run-off) before he is off the level.</summary>
    public const float Margin = 8f;

    /// <summary>Metres between the points the paths are sampled at.</summary>
    public const float Step = 2f;

    private Vector3[] points = [];
    private float[] reach = [];
    private bool[] joinsNext = [];
    private int hint;

    /// <summary>Times this ride was put back on track.</summary>
    public int Returns { get; private set; }

    /// <summary>Samples the level's paths once, from the start of the run-up to a little past the end.</summary>
    public void Lay(Level level)
    {
        var pts = new List<Vector3>();
        var r = new List<float>();
        var joins = new List<bool>();
        foreach (var path in level.Paths())
        {
            for (var s = -path.RunUp; ; s += Step)
            {
                var at = MathF.Min(s, path.Length);
                var width = path.Spans.Count > 0 && at > 0 ? path.SpanAt(at).Width : level.Width;
                pts.Add(LineFlat(path.FrameAt(at).Pos));
                r.Add(width / 2 + Margin);
                joins.Add(at < path.Length);
                if (at >= path.Length) break;
            }
        }
        (points, reach, joinsNext) = ([.. pts], [.. r], [.. joins]);
    }

    /// <summary>Whether <paramref name="position"/> is within reach of some path (always, before <see cref="Lay"/>).</summary>
    public bool OnLevel(Vector3 position)
    {
        if (points.Length == 0) return true;
        var p = LineFlat(position);
        // From where the bike was last found: a frame usually finds it on the same few metres.
        for (var k = 0; k < points.Length; k++)
        {
            var i = (hint + k) % points.Length;
            if (!Near(p, i)) continue;
            hint = i;
            return true;
        }
        return false;
    }

    private bool Near(Vector3 p, int i)
    {
        if (Vector3.DistanceSquared(p, points[i]) <= reach[i] * reach[i]) return true;
        if (!joinsNext[i]) return false;
        // Between two samples: the distance to the segment joining them.
        var a = points[i];
        var ab = points[i + 1] - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        var limit = MathF.Min(reach[i], reach[i + 1]);
        return Vector3.DistanceSquared(p, a + ab * t) <= limit * limit;
    }

    /// <summary>Once a frame while the ride is on: a bike off the level goes back at once.</summary>
    public void Tick(Vector3 bike)
    {
        if (OnLevel(bike)) return;
        Returns++;
        note.Show(Message);
        respawn.PlaceBike();
    }

    private static Vector3 LineFlat(Vector3 v) => new(v.X, 0, v.Z);
}
