using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>One area's meshes as <see cref="AreaBaker"/> made them; null parts are not there (an empty area keeps only its object).</summary>
/// <remarks>The tags say what each collider triangle is made of; the paint, where road lies on open ground.</remarks>
internal sealed record BakedArea(string Name, Vector3 Min, Vector3 Max, Mesh? Trees, Mesh? FarTrees, Mesh? Drawn, Mesh? FarDrawn, Mesh? Solid, Mesh? Mud,
    byte[]? SolidTags, byte[]? MudTags, content.GroundMap.Strip[]? Paint)
{
    public bool Empty => Trees is null && Drawn is null;
}

/// <summary>Equal things placed by the scenery (city blocks, lamps, a skyline), kept with the areas they were baked beside.</summary>
internal sealed record RepeatedParts(Mesh Mesh, Color Color, Mesh? Far, float FarFrom, Matrix4x4[] Places);

/// <summary>A level's baked areas and the repeats its skipped scenery steps placed.</summary>
internal sealed record BakedTrack(BakedArea[] Areas, RepeatedParts[] Repeats);

/// <summary>
/// The baked areas of the last few levels built, so loading one again (a restart, the next race, the level
/// played before) lays the same meshes instead of gathering and baking the triangles anew. Meshes never change
/// once baked, so scenes share them (and the window keeps their GPU copies). Keyed by what the areas are made
/// of: a level changed in place, or a copy with other pieces, bakes afresh.
/// </summary>
internal static class TrackCache
{
    /// <summary>Levels kept: the one played and the one before (a long track's meshes are tens of MB).</summary>
    private const int Kept = 2;

    private static readonly List<(Key Key, BakedTrack Track)> Entries = [];

    /// <summary>Everything of a level the baked triangles depend on, arrays by reference.</summary>
    internal readonly record struct Key(Level Level, TrackPiece[] Path, Lane[] Lanes, Decor[] Decor, Hazard[] Hazards, Prop[] Props,
        Marker[] Gates, Marker[] Checkpoints, FinishLine? Finish, LevelTheme Theme, float Width, float RunUp, float Ground, Pose Spawn, StreetLayer? Streets)
    {
        public static Key Of(Level l) => new(l, l.Path, l.Lanes, l.Decor, l.Hazards, l.Props, l.Gates, l.Checkpoints, l.Finish, l.Theme, l.Width, l.RunUp, l.Ground, l.Spawn, l.Streets);
    }

    public static BakedTrack? Find(Key key)
    {
        lock (Entries)
        {
            var i = Entries.FindIndex(e => e.Key == key);
            if (i < 0) return null;
            var hit = Entries[i];
            Entries.RemoveAt(i);
            Entries.Add(hit);
            return hit.Track;
        }
    }

    public static void Keep(Key key, BakedTrack track)
    {
        lock (Entries)
        {
            Entries.RemoveAll(e => e.Key == key);
            if (Entries.Count >= Kept) Entries.RemoveAt(0);
            Entries.Add((key, track));
        }
    }
}
