using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// An area's drawn mesh as it looks: the ground laid in a grid fine enough for baked light, every
/// vertex told which ground pattern shows on it (by the colour it was given), and light baked into
/// the colours: darker where things stand close (at their feet, in the dips between ramps) and in
/// the sun's shadow of what stands between. All once, at load; nothing of it costs a pixel.
/// </summary>
internal static class AreaLook
{
    /// <summary>The ground's grid, in metres: finer costs vertices every frame (2.5 m cost 1 ms more here).</summary>
    public const float GroundGrid = 10f;

    // Pattern weights (grass, soil, wood grain, grit), already the contrast each surface shows.
    private static readonly Vector4 Grass = new(0.5f, 0.1f, 0, 0.08f);
    private static readonly Vector4 Soil = new(0, 0.55f, 0, 0.1f);
    private static readonly Vector4 Mud = new(0, 0.75f, 0, 0);
    private static readonly Vector4 Sand = new(0, 0.3f, 0, 0.3f);
    private static readonly Vector4 Snow = new(0, 0.1f, 0, 0.2f);
    private static readonly Vector4 Asphalt = new(0, 0, 0, 0.5f);
    private static readonly Vector4 Concrete = new(0, 0.12f, 0, 0.35f);
    private static readonly Vector4 Wood = new(0, 0, 0.5f, 0.08f);
    private static readonly Vector4 Other = new(0, 0.08f, 0, 0.18f);

    public static Vector4 GroundOf(string terrain) => terrain switch { "dirt" => Soil, "sand" => Sand, "snow" => Snow, _ => Grass };

    public static Vector4 RoadOf(string terrain) => terrain switch { "city" => Asphalt, "snow" => Snow, "sand" => Sand, _ => Soil };

    /// <summary>Metres from an area's bounds past which its coarse copy is drawn (vertices cost every frame).</summary>
    public const float FarFrom = 40f;

    /// <summary>
    /// The drawn meshes of an area: near, its solid, slippery and painted triangles, then the ground
    /// in a grid, with patterns; far, the ground in whole tiles and no patterns (fogged per vertex all
    /// the same: across a tile that far off the fog's curve is as good as straight).
    /// Both take the same baked light, but for the far ground.
    /// </summary>
    public static (Mesh Near, Mesh Far) Drawn(TrackContext cx, TrackAreaParts a, string name)
    {
        // Open ground away from every path (the long races' bounding boxes hold thousands of such
        // areas) is only ever seen from afar: its far copy draws near too, no grid to build or draw.
        if (a.Solid.IsEmpty && a.Slippery.IsEmpty && a.Drawn.IsEmpty && !a.Ground.IsEmpty)
        {
            var (min, max) = a.Ground.Bounds();
            var mid = (min + max) * 0.5f;
            if (!cx.NearPath(TrackContext.Cell(mid.X), TrackContext.Cell(mid.Z)))
            {
                var only = Far(a, name, new AreaShade(a, TrackSky.SunOf(cx.Level.Theme)));
                return (only, only);
            }
        }
        var drawn = new MeshBucket();
        var (gridVertices, gridIndices) = GridSize(a.Ground);
        drawn.Reserve(a.Solid.Vertices.Count + a.Slippery.Vertices.Count + a.Drawn.Vertices.Count + gridVertices,
            a.Solid.Indices.Count + a.Slippery.Indices.Count + a.Drawn.Indices.Count + gridIndices);
        a.Solid.AddTo(drawn);
        var mudFrom = drawn.Vertices.Count;
        a.Slippery.AddTo(drawn);
        var mudTo = drawn.Vertices.Count;
        a.Drawn.AddTo(drawn);
        var groundFrom = drawn.Vertices.Count;
        Grid(a.Ground, drawn);
        var mesh = drawn.ToMesh(name);
        var theme = cx.Level.Theme;
        var byColour = new Dictionary<Color, Vector4>
        {
            [LevelColors.Concrete] = Concrete,
            [LevelColors.Mud] = Mud,
            [cx.Colors.RampTop] = Wood,
            [cx.Colors.RampSide] = Wood,
            [cx.Colors.Road] = RoadOf(theme.Terrain),
            [LevelColors.Parse(theme.Road, cx.Colors.Road)] = RoadOf(theme.Terrain),
            [cx.Colors.Ground] = GroundOf(theme.Terrain),
        };
        var surface = new Vector4[mesh.Vertices.Length];
        for (var i = 0; i < surface.Length; i++)
            surface[i] = i >= groundFrom ? GroundOf(theme.Terrain)
                : i >= mudFrom && i < mudTo ? Mud
                : byColour.TryGetValue(mesh.Colors![i] with { A = 1f }, out var w) ? w : Other;
        mesh.Surface = surface;
        var shade = new AreaShade(a, TrackSky.SunOf(theme));
        Shade(mesh, shade, groundFrom, mesh.Vertices.Length);
        return (mesh, Far(a, name, shade));
    }

    private static Mesh Far(TrackAreaParts a, string name, AreaShade shade)
    {
        var coarse = new MeshBucket();
        coarse.Reserve(a.Solid.Vertices.Count + a.Slippery.Vertices.Count + a.Drawn.Vertices.Count + a.Ground.Vertices.Count,
            a.Solid.Indices.Count + a.Slippery.Indices.Count + a.Drawn.Indices.Count + a.Ground.Indices.Count);
        a.Solid.AddTo(coarse);
        a.Slippery.AddTo(coarse);
        a.Drawn.AddTo(coarse);
        var tilesFrom = coarse.Vertices.Count;
        a.Ground.AddTo(coarse);
        var far = coarse.ToMesh(name + " Far");
        Shade(far, shade, tilesFrom, tilesFrom);
        // Past the patterns' reach: the same shader as the near copy, without them.
        far.Surface = new Vector4[far.Vertices.Length];
        return far;
    }

    /// <summary>Baked light on the vertices before <paramref name="to"/>; those from <paramref name="groundFrom"/> on are ground.</summary>
    private static void Shade(Mesh mesh, AreaShade shade, int groundFrom, int to)
    {
        var colours = mesh.Colors!;
        for (var i = 0; i < to; i++)
        {
            var p = mesh.Vertices[i];
            // Paint lies a centimetre over the ground in long strips: light baked at their ends would
            // smear along them, so it takes none.
            var paint = i < groundFrom && p.Y < 0.05f && mesh.Normals[i].Y > 0.9f;
            if (!paint) colours[i] = colours[i].Scaled(shade.At(p, mesh.Normals[i]));
        }
    }

    /// <summary>
    /// Trees darker at their feet (the crowns keep the light they have). They show no pattern, but
    /// take the area's shader (fog per vertex), so drawing an area and its trees switches none.
    /// </summary>
    public static void ShadeTrees(Mesh trees)
    {
        trees.Surface = new Vector4[trees.Vertices.Length];
        if (trees.Colors is not { } colours) return;
        for (var i = 0; i < colours.Length; i++) colours[i] = colours[i].Scaled(AreaShade.Feet(trees.Vertices[i].Y, trees.Normals[i]));
    }

    /// <summary>How many cells each way a ground tile's grid has.</summary>
    private static (Vector3 Min, Vector3 Max, int Nx, int Nz) Cells(MeshBucket ground, int q)
    {
        var min = Vector3.Min(Vector3.Min(ground.Vertices[q], ground.Vertices[q + 1]), Vector3.Min(ground.Vertices[q + 2], ground.Vertices[q + 3]));
        var max = Vector3.Max(Vector3.Max(ground.Vertices[q], ground.Vertices[q + 1]), Vector3.Max(ground.Vertices[q + 2], ground.Vertices[q + 3]));
        return (min, max, Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / GroundGrid)), Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / GroundGrid)));
    }

    /// <summary>The vertices and indices <see cref="Grid"/> makes of the ground.</summary>
    private static (int Vertices, int Indices) GridSize(MeshBucket ground)
    {
        var (v, i) = (0, 0);
        for (var q = 0; q + 3 < ground.Vertices.Count; q += 4)
        {
            var (_, _, nx, nz) = Cells(ground, q);
            v += (nx + 1) * (nz + 1);
            i += nx * nz * 6;
        }
        return (v, i);
    }

    /// <summary>The ground tiles (flat quads, four vertices each) cut into a grid of at most <see cref="GroundGrid"/> metres.</summary>
    private static void Grid(MeshBucket ground, MeshBucket into)
    {
        for (var q = 0; q + 3 < ground.Vertices.Count; q += 4)
        {
            var (min, max, nx, nz) = Cells(ground, q);
            var colour = ground.Colors[q];
            var first = into.Vertices.Count;
            for (var j = 0; j <= nz; j++)
                for (var i = 0; i <= nx; i++)
                {
                    into.Vertices.Add(new Vector3(min.X + (max.X - min.X) * i / nx, min.Y, min.Z + (max.Z - min.Z) * j / nz));
                    into.Normals.Add(Vector3.UnitY);
                    into.Colors.Add(colour);
                }
            for (var j = 0; j < nz; j++)
                for (var i = 0; i < nx; i++)
                {
                    int a = first + j * (nx + 1) + i, b = a + nx + 1, c = b + 1, d = a + 1;
                    into.Indices.Add(a); into.Indices.Add(b); into.Indices.Add(c);
                    into.Indices.Add(a); into.Indices.Add(c); into.Indices.Add(d);
                }
        }
    }
}
