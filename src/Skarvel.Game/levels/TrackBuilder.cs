using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.levels;

/// <summary>
/// Builds a level's track into a scene. Everything that never moves (pieces, ground, posts,
/// scenery) is merged into one drawn mesh per square area of <see cref="AreaSize"/> metres, and the
/// solid part of those triangles is also the area's collider; the renderer skips areas outside the
/// camera's view. Things that change or move (checkpoint banners, gate flags, coins, moving props)
/// keep objects of their own.
/// The jobs are in their own files: <see cref="PathLayer"/> (the pieces), <see cref="Scenery"/>
/// (ground and trees), <see cref="ItemKinds"/> with the hazard, prop and decor makers,
/// <see cref="TrackMarkers"/> (coins, gates, checkpoints, finish) and <see cref="AreaBaker"/>.
/// The order of the steps below is the order objects and colliders are made in, which recorded
/// rides depend on.
/// </summary>
public static class TrackBuilder
{
    public const float AreaSize = 100f;

    /// <summary>Builds <paramref name="level"/>'s track (not the bike, camera or HUD) under one root object.</summary>
    /// <param name="bike">The jointed-bike prefab its checkpoints respawn. Null leaves the checkpoints bare
    /// volumes for a scene with a respawn scheme of its own (the stunt scenes), previews and benches.</param>
    /// <param name="parent">An object to build under (at the origin, unturned), e.g. a level root the scene switches on later.</param>
    public static BuiltTrack Build(SceneBuilder b, Level level, Prefab? bike = null, SceneObject? parent = null) =>
        level.Ground != 0 ? OnGround(b, level, bike, parent) : Build(b, level, bike, parent, TrackCache.Key.Of(level));

    private static BuiltTrack Build(SceneBuilder b, Level level, Prefab? bike, SceneObject? parent, TrackCache.Key key)
    {
        var root = b.Create("Track " + (level.Name.Length > 0 ? level.Name : level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)), parent);
        var cx = new TrackContext(b, level, root, bike);
        var main = cx.Paths[0];

        // A city's streets lay their own asphalt: the path lays only what rises off it (ramps, roof jumps).
        PathLayer.Lay(cx, main, level.Width, level.Theme.Stripes, onStreets: level.Streets is not null);
        for (var i = 0; i < level.Lanes.Length; i++) PathLayer.Lay(cx, cx.Paths[i + 1], level.Lanes[i].Width ?? level.Width, level.Lanes[i].Stripes);
        // Built before: the ground, trees, streets and scenery only ever add triangles and repeats, which the cache holds.
        var baked = TrackCache.Find(key);
        if (baked is null)
        {
            Scenery.Ground(cx);
            Scenery.Trees(cx, main);
            if (level.Streets is { } streets)
            {
                CityStreets.Lay(cx, streets);
                CityBlocks.Lay(cx, streets);
            }
            foreach (var d in level.Decor) foreach (var at in cx.Row(d)) ItemKinds.Make(cx, d, at);
        }
        else cx.Repeat(baked.Repeats);
        var sceneryRepeats = baked is null ? cx.RepeatsSoFar() : baked.Repeats;
        foreach (var h in level.Hazards) foreach (var at in cx.Row(h)) ItemKinds.Make(cx, h, at);
        foreach (var p in level.Props) foreach (var at in cx.Row(p)) ItemKinds.Make(cx, p, at);
        var coins = 0;
        foreach (var c in level.Coins) foreach (var at in cx.Row(c, coin: true)) TrackMarkers.Coin(cx, at, coins++);
        var gates = 0;
        foreach (var g in level.Gates) foreach (var at in cx.Row(g)) TrackMarkers.Gate(cx, at, gates++);
        var checkpoints = new List<Vector3>();
        var checkpointObjects = new List<SceneObject>();
        var n = 0;
        foreach (var c in level.Checkpoints)
            foreach (var at in cx.Row(c))
            {
                checkpointObjects.Add(TrackMarkers.Checkpoint(cx, c.Name ?? "Checkpoint " + ++n, at, LevelColors.Parse(c.Color, LevelColors.CheckpointBlue)));
                checkpoints.Add(at.Pos);
            }
        var finish = Vector3.Zero;
        SceneObject? finishObject = null;
        if (level.Finish is { } f)
        {
            var at = cx.Place(f);
            finishObject = TrackMarkers.Finish(cx, f, at);
            finish = at.Pos;
        }
        if (baked is null) TrackCache.Keep(key, baked = new BakedTrack(AreaBaker.Bake(cx), sceneryRepeats));
        var areas = AreaBaker.Lay(cx, baked.Areas);
        var spawnRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TrackPath.Rad(level.Spawn.Heading));
        return new BuiltTrack(level, main, cx.Paths.Skip(1).ToArray(), level.Spawn.Pos, spawnRot, finish, checkpoints, root, areas, finishObject, checkpointObjects);
    }

    /// <summary>
    /// A level whose ground is not at 0: laid out on ground 0, then lifted (or lowered) as a whole, and
    /// told back in world positions.
    /// </summary>
    private static BuiltTrack OnGround(SceneBuilder b, Level level, Prefab? bike, SceneObject? parent)
    {
        var up = new Vector3(0, level.Ground, 0);
        T[] Down<T>(T[] items) where T : Marker => [.. items.Select(m => m.Pos is { } p ? (T)(m with { Pos = p - up }) : m)];
        var flat = level with
        {
            Ground = 0,
            Spawn = level.Spawn with { Pos = level.Spawn.Pos - up },
            Lanes = [.. level.Lanes.Select(l => l with { Start = l.Start with { Pos = l.Start.Pos - up } })],
            Checkpoints = Down(level.Checkpoints),
            Gates = Down(level.Gates),
            Finish = level.Finish is { Pos: { } fp } f ? f with { Pos = fp - up } : level.Finish,
            Hazards = Down(level.Hazards),
            Props = Down(level.Props),
            Coins = Down(level.Coins),
            Decor = Down(level.Decor),
        };
        var t = Build(b, flat, bike, parent, TrackCache.Key.Of(level));
        t.Root.Transform.Position += up;
        foreach (var a in t.Areas) { a.Min += up; a.Max += up; }
        var paths = level.Paths();
        return t with
        {
            Level = level,
            Main = paths[0],
            Lanes = paths.Skip(1).ToArray(),
            SpawnPosition = t.SpawnPosition + up,
            FinishPosition = t.FinishPosition + up,
            CheckpointPositions = [.. t.CheckpointPositions.Select(c => c + up)],
        };
    }
}
