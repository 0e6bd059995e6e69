using System.Numerics;

namespace Skarvel.Game.rides;

/// <summary>
/// Where a bike is along a line of points, seen from above: the segment it is on (it only moves
/// forward) and the point some metres further along. The ride bots steer for that point.
/// </summary>
public sealed class LineTracker(Vector3[] points)
{
    private int segment;

    public int Length => points.Length;

    /// <summary>The segment the bike was last found on (the index of its first point).</summary>
    public int Segment => segment;

    /// <summary>The point <paramref name="distance"/> metres further along the line than the one nearest <paramref name="at"/>.</summary>
    public Vector3 Ahead(Vector3 at, float distance)
    {
        at = Flat(at);
        // Move on to the next segment once the bike is past this one's end.
        while (segment < points.Length - 2 && Vector3.Dot(at - Flat(points[segment + 1]), Flat(points[segment + 1]) - Flat(points[segment])) > 0) segment++;
        var a = Flat(points[segment]);
        var b = Flat(points[segment + 1]);
        var ab = b - a;
        var len = ab.Length();
        if (len < 1e-4f) return b;
        var t = Math.Clamp(Vector3.Dot(at - a, ab) / (len * len), 0f, 1f);
        var along = t * len + distance;
        var i = segment;
        while (along > len && i < points.Length - 2)
        {
            along -= len;
            i++;
            a = Flat(points[i]);
            b = Flat(points[i + 1]);
            ab = b - a;
            len = MathF.Max(ab.Length(), 1e-4f);
        }
        return a + ab * (along / len);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
