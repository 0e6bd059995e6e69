using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// Points along the roads (x, z and the half width kept clear there), in cells as wide as the widest
/// clearance: whether a place is too near a road asks the nine cells around it, not every point of a
/// long race (thousands of trees times thousands of points cost the load tens of ms).
/// </summary>
internal sealed class RoadRoom
{
    private readonly Dictionary<(int, int), List<Vector3>> cells = [];
    private readonly float size;

    /// <param name="points">x, z and the clearance radius less the 2 m a trunk keeps (as <see cref="Scenery"/> gathers them).</param>
    public RoadRoom(List<Vector3> points)
    {
        foreach (var r in points) size = MathF.Max(size, r.Z + 2f);
        size = MathF.Max(size, 1f);
        foreach (var r in points)
        {
            var key = Cell(r.X, r.Y);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(r);
        }
    }

    private (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / size), (int)MathF.Floor(z / size));

    /// <summary>Whether <paramref name="at"/> lies within some point's clearance and 2 m.</summary>
    public bool Near(Vector3 at)
    {
        var (cx, cz) = Cell(at.X, at.Z);
        var here = new Vector2(at.X, at.Z);
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (!cells.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                foreach (var r in list)
                    if (Vector2.DistanceSquared(new Vector2(r.X, r.Y), here) < (r.Z + 2f) * (r.Z + 2f)) return true;
            }
        return false;
    }
}
