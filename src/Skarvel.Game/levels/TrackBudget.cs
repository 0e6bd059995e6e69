using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// Reckons, before building, how many triangles <see cref="TrackBuilder"/> will make of a level: never
/// fewer than it makes (a test builds every level and every fuzzed file that loads to hold it to that),
/// so the loader can refuse a level that would build too much. Counted as the areas keep them: what
/// is solid is drawn and collided, trees are drawn near and far.
/// </summary>
internal static class TrackBudget
{
    /// <summary>Triangles of the level's pieces and stripes, ground, trees and merged items; and which share is largest.</summary>
    public readonly record struct Reckoning(long Pieces, long Ground, long Trees, long Items)
    {
        public long Total => Pieces + Ground + Trees + Items;
    }

    private const long Box = 12;

    public static Reckoning Of(Level level, List<TrackPath> paths)
    {
        long pieces = 0;
        foreach (var path in paths)
        {
            pieces += 2 * Strips(path.RunUp);
            // Two stripes every 6 m, of two triangles each.
            pieces += 4 * ((long)MathF.Ceiling((path.Length + path.RunUp) / 6f) + 2);
            foreach (var sp in path.Spans) pieces += Piece(sp);
        }
        var (min, max) = Scenery.GroundBounds(level, paths);
        var tiles = (long)(TrackContext.Cell(max.X) - TrackContext.Cell(min.X) + 1) * (TrackContext.Cell(max.Y) - TrackContext.Cell(min.Y) + 1);
        var trees = 2 * Scenery.TreePairs(level.Theme, paths[0]) * Scenery.TreeTriangles;
        long items = 0;
        foreach (var h in level.Hazards) items += Rows(h) * (ItemKinds.Of(h).Mesh.TriangleCount + Box);
        foreach (var d in level.Decor)
        {
            var kind = ItemKinds.Of(d);
            items += Rows(d) * (kind.Make == DecorMaker.Tree ? Scenery.TreeTriangles
                : kind.TrianglesAt is { } at ? at(kind.SizeFor(d.Size, level.Width))
                : kind.Parts * kind.Mesh.TriangleCount);
        }
        foreach (var g in level.Gates) items += Rows(g) * TrackMarkers.PoleTriangles;
        foreach (var c in level.Checkpoints) items += Rows(c) * 2 * Box;
        if (level.Finish is not null) items += (Math.Max(2, (long)MathF.Round(level.Width)) + 2) * Box + 2;
        // What is solid is counted three times (drawn near and far, and the collider). The ground is drawn
        // near in its grid, far and in the collider as whole tiles.
        var cells = (long)MathF.Ceiling(TrackBuilder.AreaSize / AreaLook.GroundGrid);
        // A city's own parts are counted as they are made (its streets drawn near and far, each block and lamp as drawn at its place).
        var city = level.Streets is { } streets ? 2 * CityStreets.Triangles(streets) + CityBlocks.Triangles(streets) : 0;
        return new Reckoning(3 * pieces, tiles * (2 * cells * cells + 4), trees, 3 * items + city);
    }

    private static long Rows(Marker m) => Math.Max(1, m.Repeat);

    /// <summary>Painted strips of at most 50 m, two triangles each, for a length of road.</summary>
    private static long Strips(float length) => (long)MathF.Ceiling(length / 50f) + 1;

    /// <summary>One piece: its top and side walls in strips, its end faces, the road painted under it, a bridge's pillars and rails.</summary>
    private static long Piece(TrackPath.Span sp)
    {
        var length = sp.To - sp.From;
        var cuts = Strips(length);
        // Each segment between profile points (and the cuts between strips) is a top and two walls.
        long t = 6 * (sp.Profile.Length + 2 * cuts) + 4 + 2 * cuts + 2;
        if (sp.Piece.Kind == TrackKinds.Turn) t += 6 * ((long)MathF.Ceiling(MathF.Abs(sp.Piece.Angle ?? 0) / 7.5f) + 2);
        if (sp.Piece.Kind == TrackKinds.Bridge) t += Box * (2 * ((long)MathF.Ceiling((sp.Piece.Length ?? 0) / 8f) + 2) + 2);
        return t;
    }

    /// <summary>Triangles of a built track as its areas hold them: drawn meshes near and far, and the colliders.</summary>
    public static long Count(BuiltTrack track)
    {
        long n = 0;
        var renderers = new List<MeshRenderer>();
        var colliders = new List<Runtime.Physics.MeshCollider>();
        foreach (var area in track.Areas)
        {
            renderers.Clear();
            colliders.Clear();
            area.SceneObject.GetComponentsInChildren(renderers);
            area.SceneObject.GetComponentsInChildren(colliders);
            foreach (var r in renderers) n += (r.Mesh?.TriangleCount ?? 0) + (r.FarMesh?.TriangleCount ?? 0);
            foreach (var c in colliders) n += c.Mesh?.TriangleCount ?? 0;
        }
        // What is drawn at many places counts at each.
        if (track.Root.FindChild("Repeats") is { } repeats)
        {
            renderers.Clear();
            repeats.GetComponentsInChildren(renderers);
            foreach (var r in renderers) n += ((r.Mesh?.TriangleCount ?? 0) + (r.FarMesh?.TriangleCount ?? 0)) * (r.Repeats?.Length ?? 1);
        }
        return n;
    }
}
