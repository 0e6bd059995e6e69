using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.levels;

/// <summary>
/// One square of <see cref="TrackBuilder.AreaSize"/> metres while a track is built: the triangles
/// gathered for it, by what they become (<see cref="AreaBaker"/> turns them into meshes and colliders).
/// </summary>
internal sealed class TrackAreaParts
{
    public readonly MeshBucket Drawn = new();
    public readonly MeshBucket Solid = new();
    public readonly MeshBucket Slippery = new();
    /// <summary>Ground tiles: solid, but drawn after everything standing on them (nearer surfaces first save fill).</summary>
    public readonly MeshBucket Ground = new();
    /// <summary>Trees, drawn on their own so far areas can swap in <see cref="FarTrees"/>.</summary>
    public readonly MeshBucket Trees = new();
    public readonly MeshBucket FarTrees = new();
    /// <summary>Solid but not drawn here: tree trunks, which their trees' meshes draw.</summary>
    public readonly MeshBucket Unseen = new();
    /// <summary>What stands here drawn as a repeat (a city's blocks): only for the baked light's heights.</summary>
    public readonly MeshBucket Shading = new();
}

/// <summary>What the parts of the builder share while one level is built.</summary>
internal sealed class TrackContext(SceneBuilder b, Level level, SceneObject root, Prefab? bike)
{
    public readonly SceneBuilder B = b;
    public readonly Level Level = level;
    public readonly SceneObject Root = root;
    public readonly Prefab? Bike = bike;
    public readonly LevelColors Colors = LevelColors.For(level.Theme.Terrain);
    /// <summary>In the order the build first reaches them (a dictionary keeps insertion order); the areas are made in it.</summary>
    public readonly Dictionary<(int, int), TrackAreaParts> Areas = [];
    /// <summary>The main path, then the lanes.</summary>
    public readonly List<TrackPath> Paths = level.Paths();

    private HashSet<(int, int)>? nearPaths;

    /// <summary>Road painted on open ground, by the areas it reaches into (kept apart from <see cref="Areas"/>, whose order makes the colliders).</summary>
    public readonly Dictionary<(int, int), List<content.GroundMap.Strip>> Paint = [];

    /// <summary>Records a straight of painted road from <paramref name="a"/> to <paramref name="b"/>, for the tyres to tell from the ground.</summary>
    public void Painted(Vector3 a, Vector3 b, float halfWidth)
    {
        var strip = new content.GroundMap.Strip(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), halfWidth);
        for (var ix = Cell(MathF.Min(a.X, b.X) - halfWidth); ix <= Cell(MathF.Max(a.X, b.X) + halfWidth); ix++)
            for (var iz = Cell(MathF.Min(a.Z, b.Z) - halfWidth); iz <= Cell(MathF.Max(a.Z, b.Z) + halfWidth); iz++)
            {
                if (!Paint.TryGetValue((ix, iz), out var list)) Paint[(ix, iz)] = list = [];
                list.Add(strip);
            }
    }

    /// <summary>Equal things drawn as one mesh at many places, by mesh and colour, in the order first placed.</summary>
    public readonly Dictionary<(Mesh Mesh, Color Color), (Mesh? Far, float FarFrom, List<Matrix4x4> Places)> Repeats = [];

    /// <summary>One more place of <paramref name="mesh"/> in <paramref name="color"/> (a block, a lamp, a cone): drawn with its equals, never merged.</summary>
    public void Repeat(Mesh mesh, Matrix4x4 world, Color color, Mesh? far = null, float farFrom = 0)
    {
        if (!Repeats.TryGetValue((mesh, color), out var r)) Repeats[(mesh, color)] = r = (far, farFrom, []);
        r.Places.Add(world);
    }

    /// <summary>The repeats placed so far, to be kept with a baked track.</summary>
    public RepeatedParts[] RepeatsSoFar() => [.. Repeats.Select(r => new RepeatedParts(r.Key.Mesh, r.Key.Color, r.Value.Far, r.Value.FarFrom, [.. r.Value.Places]))];

    /// <summary>Places again the repeats a baked track kept (its scenery steps are skipped), in their order.</summary>
    public void Repeat(RepeatedParts[] kept)
    {
        foreach (var r in kept) foreach (var place in r.Places) Repeat(r.Mesh, place, r.Color, r.Far, r.FarFrom);
    }

    /// <summary>Whether an area lies on a path or next to an area a path crosses (the rider is never far from one).</summary>
    public bool NearPath(int ix, int iz)
    {
        if (nearPaths is null)
        {
            nearPaths = [];
            foreach (var path in Paths)
                for (var s = 0f; ; s = MathF.Min(s + 5f, path.Length))
                {
                    var (pos, _) = path.FrameAt(s);
                    int cx = Cell(pos.X), cz = Cell(pos.Z);
                    for (var dz = -1; dz <= 1; dz++)
                        for (var dx = -1; dx <= 1; dx++) nearPaths.Add((cx + dx, cz + dz));
                    if (s >= path.Length) break;
                }
        }
        return nearPaths.Contains((ix, iz));
    }

    public TrackAreaParts AreaAt(Vector3 p)
    {
        var key = (Cell(p.X), Cell(p.Z));
        if (!Areas.TryGetValue(key, out var a)) Areas[key] = a = new TrackAreaParts();
        return a;
    }

    /// <summary>
    /// The area a coordinate falls in. Areas are centred on multiples of their size, so their seams lie
    /// half an area away from a path that starts at the origin rather than along its centre line.
    /// </summary>
    public static int Cell(float v) => (int)MathF.Floor(v / TrackBuilder.AreaSize + 0.5f);

    public static float CellEnd(float v) => (Cell(v) + 0.5f) * TrackBuilder.AreaSize;

    /// <summary>Where marker <paramref name="m"/> (item <paramref name="index"/> of its row) stands, <paramref name="extra"/> metres further along.</summary>
    public At Place(Marker m, float extra = 0, bool onSurface = false, int index = 0)
    {
        var side = m.Zigzag && index % 2 == 1 ? -m.Side : m.Side;
        if (m.Pos is { } p) return new At(p + TrackPath.Forward(TrackPath.Rad(m.Turn)) * extra, TrackPath.Rad(m.Turn), 0);
        var path = Paths[Math.Clamp(m.Lane, 0, Paths.Count - 1)];
        var s = m.At + extra;
        var (pos, h) = path.FrameAt(s);
        var up = m.Up + (onSurface ? path.SurfaceAt(s) : 0);
        return new At(pos + TrackPath.Right(h) * side + new Vector3(0, up, 0), h + TrackPath.Rad(m.Turn), s);
    }

    /// <summary>Every spot of the marker's row (one unless it repeats); coins sit on the path's surface.</summary>
    public IEnumerable<At> Row(Marker m, bool coin = false)
    {
        for (var i = 0; i < Math.Max(1, m.Repeat); i++) yield return Place(m, i * m.Every, coin, i);
    }
}

/// <summary>A placed item: its position and heading (radians), and its distance along its path.</summary>
internal readonly record struct At(Vector3 Pos, float Heading, float S)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading);
    public Vector3 Forward => TrackPath.Forward(Heading);
    public Vector3 Right => TrackPath.Right(Heading);
}
