using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>One area's meshes as <see cref="AreaBaker"/> made them; null parts are not there (an empty area keeps only its object).</summary>
internal sealed record BakedArea(string Name, Vector3 Min, Vector3 Max, Mesh? Trees, Mesh? FarTrees, Mesh? Drawn, Mesh? FarDrawn, Mesh? Solid, Mesh? Mud)
{
    public bool Empty => Trees is null && Drawn is null;
}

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

    private static readonly List<(Key Key, BakedArea[] Areas)> Entries = [];

    /// <summary>Everything of a level the baked triangles depend on, arrays by reference.</summary>
    internal readonly record struct Key(Level Level, TrackPiece[] Path, Lane[] Lanes, Decor[] Decor, Hazard[] Hazards, Prop[] Props,
        Marker[] Gates, Marker[] Checkpoints, FinishLine? Finish, LevelTheme Theme, float Width, float RunUp, float Ground, Pose Spawn)
    {
        public static Key Of(Level l) => new(l, l.Path, l.Lanes, l.Decor, l.Hazards, l.Props, l.Gates, l.Checkpoints, l.Finish, l.Theme, l.Width, l.RunUp, l.Ground, l.Spawn);
    }

    public static BakedArea[]? Find(Key key)
    {
        lock (Entries)
        {
            var i = Entries.FindIndex(e => e.Key == key);
            if (i < 0) return null;
            var hit = Entries[i];
            Entries.RemoveAt(i);
            Entries.Add(hit);
            return hit.Areas;
        }
    }

    public static void Keep(Key key, BakedArea[] areas)
    {
        lock (Entries)
        {
            Entries.RemoveAll(e => e.Key == key);
            if (Entries.Count >= Kept) Entries.RemoveAt(0);
            Entries.Add((key, areas));
        }
    }
}
