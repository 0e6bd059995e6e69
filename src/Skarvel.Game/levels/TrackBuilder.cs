/*
 * Turns a level description into scene objects. Build lays out a path for the main track and one
 * for each lane, then places pieces, ground, trees and items along them, all sharing one Context.
 * Still geometry goes into the mesh buckets of the area it falls in, while triggers and moving
 * things become objects under the root. MakeAreas has to come after all of these, because it turns
 * the buckets into renderers, colliders and TrackArea bounds. A level with its ground at another
 * height goes through OnGround, which builds it at 0 and lifts the result.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.world;
using Skarvel.Runtime.Animation;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.levels;

/// <summary>
/// Builds a level's track into a scene. Everything that never moves (pieces, ground, posts,
/// scenery) is merged into one drawn mesh per square area of <see cref="AreaSize"/> metres, and the
/// solid part of those triangles is also the area's collider; the renderer skips areas outside the
/// camera's view. Things that change or move (checkpoint banners, gate flags, coins, moving props)
/// keep objects of their own.
/// </summary>
public static class TrackBuilder
{
    public const float AreaSize = 100f;
    private const float Friction = 0.9f;
    private const float MudFriction = 0.35f;
    /// <summary>
    /// Half an area. A strip is filed under the area its middle falls in, so it reaches at most 25
    /// m over a seam, and the area's bounds, taken from the vertices, still cover it.
    /// </summary>
    private const float LongestStrip = 50f;

    private static readonly Color Concrete = Color.Hex(0xB9BDC4);
    private static readonly Color CheckpointBlue = Color.Hex(0x2F80ED);
    private static readonly Color Water = Color.Hex(0x3C8DD6, 0.75f);
    private static readonly Color Mud = Color.Hex(0x5B3F27);
    private static readonly Color Gold = Color.Hex(0xF2C230);

    // Trees are most of a level's triangles and mostly seen from afar: coarse meshes, smooth-lit.
    // A trunk's ends are never seen (one in the ground, one in the crown), so it has none. Past
    // FarTrees metres an area's trees are drawn with fewer bands of latitude (the outline keeps its
    // eight sides) and four-sided trunks.
    private static readonly Mesh Crown = Primitives.BuildSphere(0.5f, 8, 6);
    private static readonly Mesh Trunk = Tube(6);
    private static readonly Mesh FarCrown = Primitives.BuildSphere(0.5f, 8, 4);
    private static readonly Mesh FarTrunk = Tube(4);
    private const float FarTrees = 100f;
    // A gate's pole is a few pixels wide: six sides and the top (its foot is in the ground).
    private static readonly Mesh Pole = Capped(6);

    private sealed class Area
    {
        /// <summary>
        /// Seen but never collided with: road paint on flat ground, posts, stripes and decorations.
        /// </summary>
        public readonly MeshBucket Drawn = new();
        /// <summary>
        /// Drawn and collided with at the normal friction; its triangles go into both meshes.
        /// </summary>
        public readonly MeshBucket Solid = new();
        /// <summary>
        /// Drawn and collided with like Solid, but kept apart because mud needs a collider with a
        /// lower friction.
        /// </summary>
        public readonly MeshBucket Slippery = new();
        /// <summary>Ground tiles: solid, but drawn after everything standing on them (nearer surfaces first save fill).</summary>
        public readonly MeshBucket Ground = new();
        /// <summary>Trees, drawn on their own so far areas can swap in <see cref="FarTrees"/>.</summary>
        public readonly MeshBucket Trees = new();
        /// <summary>
        /// The same trees as in Trees, built from the coarser meshes. Tree fills both buckets
        /// together, so swapping one for the other moves nothing.
        /// </summary>
        public readonly MeshBucket FarTrees = new();
    }

    /// <summary>
    /// What the steps of a single Build share: the scene, the level, its colours, and the areas and
    /// paths gathered so far.
    /// </summary>
    private sealed class Context(SceneBuilder b, Level level, SceneObject root, Prefab? bike)
    {
        public readonly SceneBuilder B = b;
        public readonly Level Level = level;
        public readonly SceneObject Root = root;
        public readonly Prefab? Bike = bike;
        public readonly LevelColors Colors = LevelColors.For(level.Theme.Terrain);
        public readonly Dictionary<(int, int), Area> Areas = [];
        /// <summary>
        /// The main path is at index 0 and the lanes follow in level order, so level.Lanes[i]
        /// belongs to Paths[i + 1]. Marker.Lane indexes this list directly, with 0 meaning the main
        /// path.
        /// </summary>
        public readonly List<TrackPath> Paths = [];

        /// <summary>
        /// Makes the area on the first request, so the order of requests is also the order in
        /// Areas, and later the order in which areas are made into objects. Height plays no part: a
        /// bridge and the ground beneath it share an area.
        /// </summary>
        public Area AreaAt(Vector3 p)
        {
            var key = (Cell(p.X), Cell(p.Z));
            if (!Areas.TryGetValue(key, out var a)) Areas[key] = a = new Area();
            return a;
        }
    }

    /// <summary>
    /// The area a coordinate falls in. Areas are centred on multiples of their size, so their seams lie
    /// half an area away from a path that starts at the origin rather than along its centre line.
    /// </summary>
    private static int Cell(float v) => (int)MathF.Floor(v / AreaSize + 0.5f);

    /// <summary>
    /// The seam where the cell holding v ends. For 30 that is 50; for 50, which already belongs to
    /// the next cell, it is 150. Stepping from seam to seam therefore always moves forward.
    /// </summary>
    private static float CellEnd(float v) => (Cell(v) + 0.5f) * AreaSize;

    /// <summary>Builds <paramref name="level"/>'s track (not the bike, camera or HUD) under one root object.</summary>
    /// <param name="bike">The jointed-bike prefab its checkpoints respawn. Null leaves the checkpoints bare
    /// volumes for a scene with a respawn scheme of its own (the stunt scenes), previews and benches.</param>
    /// <param name="parent">An object to build under (at the origin, unturned), e.g. a level root the scene switches on later.</param>
    public static BuiltTrack Build(SceneBuilder b, Level level, Prefab? bike = null, SceneObject? parent = null)
    {
        // From here on the ground is at height 0. Wall bottoms, the raised tests, trees and
        // pillars all count on that, so other heights are handled by OnGround, which calls back
        // with Ground set to 0.
        if (level.Ground != 0) return OnGround(b, level, bike, parent);
        var root = b.Create("Track " + (level.Name.Length > 0 ? level.Name : level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)), parent);
        var cx = new Context(b, level, root, bike);
        var main = new TrackPath(level.Spawn.Pos, TrackPath.Rad(level.Spawn.Heading), level.Path, level.Width, level.RunUp);
        cx.Paths.Add(main);
        foreach (var lane in level.Lanes)
            cx.Paths.Add(new TrackPath(lane.Start.Pos, TrackPath.Rad(lane.Start.Heading), lane.Path, lane.Width ?? level.Width, lane.RunUp));

        // Paths are laid before the ground so that areas are first requested in riding order;
        // Ground would request them in grid order.
        LayPath(cx, main, level.Width, level.Theme.Stripes);
        for (var i = 0; i < level.Lanes.Length; i++) LayPath(cx, cx.Paths[i + 1], level.Lanes[i].Width ?? level.Width, level.Lanes[i].Stripes);
        Ground(cx);
        Trees(cx, main);
        foreach (var d in level.Decor) foreach (var at in Row(cx, d)) Decorate(cx, d, at);
        foreach (var h in level.Hazards) foreach (var at in Row(cx, h)) AddHazard(cx, h, at);
        foreach (var p in level.Props) foreach (var at in Row(cx, p)) AddProp(cx, p, at);
        // Counts across all rows, not within one, so each coin object gets its own number.
        var coins = 0;
        foreach (var c in level.Coins) foreach (var at in Row(cx, c, coin: true)) AddCoin(cx, at, coins++);
        var gates = 0;
        foreach (var g in level.Gates) foreach (var at in Row(cx, g)) AddGate(cx, at, gates++);
        var checkpoints = new List<Vector3>();
        var checkpointObjects = new List<SceneObject>();
        // Goes up only when a checkpoint has no name of its own, as the right side of ?? runs only
        // then. Named checkpoints leave no holes in the numbering.
        var n = 0;
        foreach (var c in level.Checkpoints)
            foreach (var at in Row(cx, c))
            {
                checkpointObjects.Add(AddCheckpoint(cx, c.Name ?? "Checkpoint " + ++n, at, LevelColors.Parse(c.Color, CheckpointBlue)));
                checkpoints.Add(at.Pos);
            }
        // Stays at the origin, with no finish object, when the level has no finish line.
        var finish = Vector3.Zero;
        SceneObject? finishObject = null;
        if (level.Finish is { } f)
        {
            var at = Place(cx, f);
            finishObject = AddFinish(cx, f, at);
            finish = at.Pos;
        }
        // Last of the building steps: geometry put into a bucket after this would reach neither a
        // mesh nor a collider.
        var areas = MakeAreas(cx);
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
        // Lowers only markers that carry a world position. Those placed by distance have none and
        // follow their path, which comes down with the spawn or the lane start.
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
        var t = Build(b, flat, bike, parent);
        // The objects hang below the root, so one move lifts them all, along with the merged
        // meshes and colliders.
        t.Root.Transform.Position += up;
        // The bounds are plain world numbers that don't follow the root, so they are lifted by
        // hand. Without this, distance checks against an area would use its place on ground 0.
        foreach (var a in t.Areas) { a.Min += up; a.Max += up; }
        // The paths inside t lie on ground 0. New ones are made from the unlowered level so that
        // positions asked of them come out in world height.
        var main = new TrackPath(level.Spawn.Pos, TrackPath.Rad(level.Spawn.Heading), level.Path, level.Width, level.RunUp);
        var lanes = level.Lanes.Select(l => new TrackPath(l.Start.Pos, TrackPath.Rad(l.Start.Heading), l.Path, l.Width ?? level.Width, l.RunUp)).ToArray();
        return t with
        {
            Level = level,
            Main = main,
            Lanes = lanes,
            SpawnPosition = t.SpawnPosition + up,
            FinishPosition = t.FinishPosition + up,
            CheckpointPositions = [.. t.CheckpointPositions.Select(c => c + up)],
        };
    }

    /// <summary>A placed item: its position and heading (radians), and its distance along its path.</summary>
    private readonly record struct At(Vector3 Pos, float Heading, float S)
    {
        public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading);
        public Vector3 Forward => TrackPath.Forward(Heading);
        public Vector3 Right => TrackPath.Right(Heading);
    }

    /// <summary>
    /// Finds where a marker stands. One with a position of its own uses that and its Turn as the
    /// heading; its lane, side offset and Up are not read, and S is 0. Any other is placed by
    /// distance along its lane. The extra distance moves it onward, or back when negative, as
    /// PropTriggerAhead uses it.
    /// </summary>
    private static At Place(Context cx, Marker m, float extra = 0, bool onSurface = false, int index = 0)
    {
        // With Zigzag, every second item in a row changes sides: Side 6.5 gives 6.5, -6.5, 6.5 and
        // so on.
        var side = m.Zigzag && index % 2 == 1 ? -m.Side : m.Side;
        if (m.Pos is { } p) return new At(p + TrackPath.Forward(TrackPath.Rad(m.Turn)) * extra, TrackPath.Rad(m.Turn), 0);
        // A lane number out of range falls back to the nearest path instead of failing.
        var path = cx.Paths[Math.Clamp(m.Lane, 0, cx.Paths.Count - 1)];
        var s = m.At + extra;
        var (pos, h) = path.FrameAt(s);
        // Only coins ask for the surface height, so they rise with a ramp or bump under them,
        // while other items stand at the path frame's height.
        var up = m.Up + (onSurface ? path.SurfaceAt(s) : 0);
        // The side offset is measured across the path's own heading; Turn only turns the item
        // where it stands.
        return new At(pos + TrackPath.Right(h) * side + new Vector3(0, up, 0), h + TrackPath.Rad(m.Turn), s);
    }

    /// <summary>
    /// Yields at least one place, so a Repeat of 0 still means a single item. At 30 with Every 50
    /// and Repeat 3 gives 30, 80 and 130. The places are worked out one by one as the caller loops.
    /// </summary>
    private static IEnumerable<At> Row(Context cx, Marker m, bool coin = false)
    {
        for (var i = 0; i < Math.Max(1, m.Repeat); i++) yield return Place(cx, m, i * m.Every, coin, i);
    }

    // ---- pieces -------------------------------------------------------------------------------

    private static void LayPath(Context cx, TrackPath path, float width, bool stripes)
    {
        var colors = cx.Colors;
        var road = LevelColors.Parse(cx.Level.Theme.Road, colors.Road);
        // Road behind the start.
        if (path.RunUp > 0)
        {
            // The run-up lies before distance 0, so its paint starts RunUp metres behind the start
            // and runs forward to meet the first piece.
            var back = path.StartPos - TrackPath.Forward(path.StartHeading) * path.RunUp;
            StraightPaint(cx, back, path.StartHeading, path.RunUp, width, road);
        }
        var spans = path.Spans;
        for (var i = 0; i < spans.Count; i++)
        {
            var sp = spans[i];
            // Each piece is told how high its neighbours stand where they meet, so it closes its
            // end only where it rises above them. Before the first piece and after the last, that
            // height is the ground's.
            var prevTop = i > 0 ? TopAtEnd(spans[i - 1]) : 0f;
            var nextFloor = i + 1 < spans.Count ? TopAtStart(spans[i + 1]) : 0f;
            LayPiece(cx, sp, prevTop, nextFloor, road);
        }
        if (stripes) Stripes(cx, path, width);
    }

    /// <summary>
    /// Height of the surface where a piece ends. Gaps and water count as ground level, so the
    /// kicker before a gap gets a full end face down to 0. TopAtStart does the same for where a
    /// piece begins.
    /// </summary>
    private static float TopAtEnd(TrackPath.Span sp) =>
        sp.Piece.Kind is TrackKinds.Gap or TrackKinds.Water ? 0 : sp.Start.Y + sp.Profile[^1].Y;

    private static float TopAtStart(TrackPath.Span sp) =>
        sp.Piece.Kind is TrackKinds.Gap or TrackKinds.Water ? 0 : sp.Start.Y + sp.Profile[0].Y;

    /// <summary>
    /// Lays one span by its kind. On the ground, flat road is only painted, as the ground tiles
    /// already carry the rider; a road above the ground has to be solid itself. Pieces with a shape
    /// of their own are solid either way, with road painted beneath them when they stand on the
    /// ground.
    /// </summary>
    private static void LayPiece(Context cx, TrackPath.Span sp, float prevTop, float nextFloor, Color road)
    {
        var p = sp.Piece;
        var w = sp.Width;
        var baseY = sp.Start.Y;
        // A millimetre of tolerance, so rounding along the path doesn't make a ground piece count
        // as raised.
        var raised = baseY > 1e-3f;
        var top = LevelColors.Parse(p.Color, cx.Colors.RampTop);
        var side = LevelColors.Parse(p.Side, cx.Colors.RampSide);
        switch (p.Kind)
        {
            case TrackKinds.Turn:
                {
                    var angle = TrackPath.Rad(p.Angle ?? 0);
                    var r = p.Radius ?? 0;
                    // One straight segment for each 7.5 degrees or part of it, and at least two. A
                    // 40 degree turn gives 5.33, rounded up to 6.
                    var n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(angle) / TrackPath.Rad(7.5f)));
                    var centres = new Vector3[n + 1];
                    var rights = new Vector3[n + 1];
                    for (var i = 0; i <= n; i++)
                    {
                        var t = (float)i / n;
                        centres[i] = TrackPath.ArcPoint(sp.Start, sp.StartHeading, angle, r, t);
                        rights[i] = TrackPath.Right(sp.StartHeading + angle * t);
                    }
                    // A turn isn't cut into strips: all of it goes to the area under the middle of
                    // its arc.
                    var area = cx.AreaAt(TrackPath.ArcPoint(sp.Start, sp.StartHeading, angle, r, 0.5f));
                    if (raised) Ribbon(area.Solid, centres, rights, w / 2, road, road, cx.Colors.RampSide, 0f);
                    else Ribbon(area.Drawn, Lift(centres, 0.01f), rights, w / 2, road, road, road, null);
                    return;
                }
            case TrackKinds.Flat:
            case TrackKinds.Gap:
            case TrackKinds.Drop:
                {
                    // The profile's first height is added because a drop begins lower than the
                    // piece before it ended; everything after the cliff is laid from this level.
                    var from = sp.Start + new Vector3(0, sp.Profile[0].Y, 0);
                    if (p.Kind == TrackKinds.Drop)
                    {
                        // The cliff face the rider drops over.
                        var f = TrackPath.Forward(sp.StartHeading);
                        var rr = TrackPath.Right(sp.StartHeading) * (w / 2);
                        cx.AreaAt(sp.Start).Solid.Quad(sp.Start - rr, sp.Start + rr, from + rr, from - rr, f, cx.Colors.RampSide);
                    }
                    var length = sp.To - sp.From;
                    // A gap in a raised road leaves a real hole. On the ground the road paint
                    // simply goes on under the jump.
                    if (p.Kind == TrackKinds.Gap && raised) return;
                    if (from.Y > 1e-3f) StraightSolid(cx, sp, [new(0, sp.Profile[0].Y), new(length, sp.Profile[0].Y)], w, road, road, cx.Colors.RampSide, prevTop, nextFloor);
                    else StraightPaint(cx, from, sp.StartHeading, length, w, road);
                    return;
                }
            case TrackKinds.Water:
                {
                    var length = sp.To - sp.From;
                    var fwd = TrackPath.Forward(sp.StartHeading);
                    // Water is always laid at ground level, whatever height the span starts at.
                    var mid = sp.Start with { Y = 0 } + fwd * (length / 2);
                    var pool = cx.B.Create(p.Name ?? "Water", cx.Root);
                    pool.Tag = "Water";
                    pool.Transform.Position = mid;
                    pool.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sp.StartHeading);
                    // A trigger, so the bike passes into it rather than landing on it. It reaches
                    // from 0.25 m below the ground to 1.25 m above and 1 m past each road edge,
                    // which also catches a bike at the rim.
                    pool.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(w + 2, 1.5f, length); c.Center = new Vector3(0, 0.5f, 0); });
                    var surface = cx.B.Create("Water Surface", pool);
                    surface.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
                    surface.Transform.LocalScale = new Vector3(w + 2, 1, length);
                    surface.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Plane; m.Color = Water; m.TextureOffset = new Vector2(0.01f, 0.01f); });
                    surface.AddComponent<UVScroller_water>();
                    return;
                }
            case TrackKinds.Mud:
                {
                    var length = sp.To - sp.From;
                    var colour = LevelColors.Parse(p.Color, Mud);
                    // A layer 3 cm thick in the Slippery bucket, which gives it MudFriction
                    // instead of the road's Friction.
                    StraightSolid(cx, sp, [new(0, 0.03f), new(length, 0.03f)], w, colour, colour, colour.Scaled(0.8f), prevTop, nextFloor, slippery: true);
                    if (!raised) StraightPaint(cx, sp.Start, sp.StartHeading, length, w, road);
                    return;
                }
            case TrackKinds.Slope:
                {
                    // A climbing road, not an obstacle: road coloured unless the file says otherwise.
                    var surface = LevelColors.Parse(p.Color, road);
                    StraightSolid(cx, sp, sp.Profile, w, surface, surface.Scaled(0.95f), side, prevTop, nextFloor);
                    if (!raised) StraightPaint(cx, sp.Start, sp.StartHeading, sp.To - sp.From, w, road);
                    return;
                }
            default:
                {
                    // Kickers, ramps, bumps, landings and bridges follow their profile. Most have
                    // walls down to the ground, but a bridge gets a deck 0.4 m thick so the space
                    // under it stays open.
                    StraightSolid(cx, sp, sp.Profile, w, top, top.Scaled(0.9f), side, prevTop, nextFloor,
                        floorDepth: p.Kind == TrackKinds.Bridge ? 0.4f : null);
                    if (p.Kind == TrackKinds.Bridge) Pillars(cx, sp, w);
                    if (!raised) StraightPaint(cx, sp.Start, sp.StartHeading, sp.To - sp.From, w, road);
                    return;
                }
        }
    }

    private static Vector3[] Lift(Vector3[] pts, float dy)
    {
        var r = new Vector3[pts.Length];
        for (var i = 0; i < pts.Length; i++) r[i] = pts[i] + new Vector3(0, dy, 0);
        return r;
    }

    /// <summary>Drawn-only road on flat ground, in strips short enough to stay inside an area.</summary>
    private static void StraightPaint(Context cx, Vector3 from, float heading, float length, float width, Color color)
    {
        var fwd = TrackPath.Forward(heading);
        var right = TrackPath.Right(heading);
        // A 120 m stretch becomes strips of 50, 50 and 20 m. The millimetre taken off the end
        // stops rounding from adding a sliver.
        for (var d = 0f; d < length - 1e-3f; d += LongestStrip)
        {
            var len = MathF.Min(LongestStrip, length - d);
            // One centimetre above the ground tiles, so the two surfaces don't flicker through
            // each other.
            var a = from + fwd * d + new Vector3(0, 0.01f, 0);
            var b = a + fwd * len;
            Ribbon(cx.AreaAt((a + b) / 2).Drawn, [a, b], [right, right], width / 2, color, color, color, null);
        }
    }

    /// <summary>A solid straight piece from its profile: top, side walls down to the ground (or a deck's thickness), end faces where open.</summary>
    private static void StraightSolid(Context cx, TrackPath.Span sp, Vector2[] profile, float width, Color top, Color top2, Color side,
        float prevTop, float nextFloor, float? floorDepth = null, bool slippery = false)
    {
        var fwd = TrackPath.Forward(sp.StartHeading);
        var right = TrackPath.Right(sp.StartHeading);
        // Profile points are (distance, height) pairs sorted by distance, so the last one holds
        // the length.
        var length = profile[^1].X;
        // Long pieces go in strips, so each strip lands in the area it lies in.
        var cuts = Math.Max(1, (int)MathF.Ceiling(length / LongestStrip));
        // Runs on across the strips, so each profile point is taken once, by the strip it falls
        // in.
        var start = 0;
        for (var c = 0; c < cuts; c++)
        {
            var dEnd = length * (c + 1) / cuts;
            var pts = new List<Vector2>();
            // Both sides of a cut use the height read from the profile there, so the strips meet
            // without a step. A 120 m slope rising 6 m is cut in three: 0 to 40 m ends at height
            // 2, the next strip starts at (40, 2) and ends at (80, 4), and the last goes on from
            // there to (120, 6).
            if (c > 0) pts.Add(new Vector2(length * c / cuts, TrackPath.ProfileHeight(profile, length * c / cuts)));
            while (start < profile.Length && profile[start].X <= dEnd + 1e-4f) pts.Add(profile[start++]);
            if (pts[^1].X < dEnd - 1e-4f) pts.Add(new Vector2(dEnd, TrackPath.ProfileHeight(profile, dEnd)));
            if (start > 0 && start < profile.Length && profile[start - 1].X < dEnd - 1e-4f) { }
            var centres = new Vector3[pts.Count];
            var rights = new Vector3[pts.Count];
            for (var i = 0; i < pts.Count; i++)
            {
                centres[i] = sp.Start + fwd * pts[i].X + new Vector3(0, pts[i].Y, 0);
                rights[i] = right;
            }
            var area = cx.AreaAt((centres[0] + centres[^1]) / 2);
            var bucket = slippery ? area.Slippery : area.Solid;
            // Without a floor depth the walls go down to world height 0; with one they go that far
            // below the surface at each point.
            Ribbon(bucket, centres, rights, width / 2, top, top2, side, floorDepth ?? 0f, floorDepth.HasValue);
            var hw = right * (width / 2);
            // The near end is closed only on the first strip, and only if it stands above the
            // previous piece. The face reaches down to that piece's top, so a 2 m step up from a 1
            // m road gets a 1 m face. A deck's face covers just its thickness.
            if (c == 0 && centres[0].Y > prevTop + 1e-3f)
            {
                var lo = centres[0] with { Y = floorDepth.HasValue ? centres[0].Y - floorDepth.Value : prevTop };
                bucket.Quad(lo - hw, lo + hw, centres[0] + hw, centres[0] - hw, -fwd, side);
            }
            // The far end follows the same rule against the next piece, on the last strip only, so
            // no faces are hidden inside a long piece.
            if (c == cuts - 1 && centres[^1].Y > nextFloor + 1e-3f)
            {
                var e = centres[^1];
                var lo = e with { Y = floorDepth.HasValue ? e.Y - floorDepth.Value : nextFloor };
                bucket.Quad(lo - hw, lo + hw, e + hw, e - hw, fwd, side);
            }
        }
    }

    /// <summary>
    /// A strip through centre points: the top faces (alternating two colours per segment), and side
    /// walls down to <paramref name="floor"/> (world height) or, when <paramref name="depthIsRelative"/>,
    /// that far below the top; no walls when floor is null.
    /// </summary>
    private static void Ribbon(MeshBucket m, Vector3[] c, Vector3[] r, float hw, Color top, Color top2, Color side, float? floor, bool depthIsRelative = false)
    {
        for (var i = 0; i + 1 < c.Length; i++)
        {
            // Corners in order: left and right at this point, then right and left at the next.
            // Each end uses its own right vector, so neighbouring segments of a turn share their
            // edge exactly.
            Vector3 a = c[i] - r[i] * hw, b = c[i] + r[i] * hw, cc = c[i + 1] + r[i + 1] * hw, d = c[i + 1] - r[i + 1] * hw;
            var dir = c[i + 1] - c[i];
            var up = Vector3.Cross(r[i], dir);
            // The sign of the cross product depends on which way the strip runs; the riding
            // surface must face up in either case.
            if (up.Y < 0) up = -up;
            m.Quad(a, b, cc, d, up, i % 2 == 0 ? top : top2);
            if (floor is not { } f) continue;
            float lo0 = depthIsRelative ? c[i].Y - f : f, lo1 = depthIsRelative ? c[i + 1].Y - f : f;
            // Skips walls with no height at either end. If only one end is on the ground, as where
            // a ramp begins, the wall is kept and Quad drops its collapsed half, which leaves a
            // triangle.
            if (c[i].Y - lo0 < 1e-4f && c[i + 1].Y - lo1 < 1e-4f) continue;
            m.Quad(b with { Y = lo0 }, cc with { Y = lo1 }, cc, b, r[i], side);
            m.Quad(a with { Y = lo0 }, d with { Y = lo1 }, d, a, -r[i], side);
        }
    }

    private static void Pillars(Context cx, TrackPath.Span sp, float w)
    {
        // These fallbacks must agree with the bridge's profile, or the pillars and rails won't
        // stand under and along the deck.
        var slope = sp.Piece.Slope ?? 6;
        var deck = sp.Piece.Length ?? 0;
        var h = sp.Piece.Height ?? 0;
        var fwd = TrackPath.Forward(sp.StartHeading);
        var right = TrackPath.Right(sp.StartHeading);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sp.StartHeading);
        // A pair every 8 m from where the deck begins. With a 5 m slope and a 10 m deck they stand
        // at 5 and 13 m, as 21 would be past the end at 15.
        for (var d = slope; d <= slope + deck + 1e-3f; d += 8)
            foreach (var s in new[] { -1f, 1f })
            {
                var top = sp.Start + fwd * d + right * (s * (w / 2 - 0.4f));
                // From the ground to the underside of the deck; the 0.4 is the deck thickness
                // LayPiece passes. A bridge 2 m high starting on the ground gets pillars of 1.6 m.
                var ph = top.Y + h - 0.4f;
                cx.AreaAt(top).Drawn.Add(Primitives.Cube, top with { Y = ph / 2 }, new Vector3(0.6f, ph, 0.6f), rot, Concrete);
            }
        // Rails along the deck.
        var railMid = sp.Start + fwd * (slope + deck / 2) + new Vector3(0, h + 0.5f, 0);
        // The rails stop the bike, so they go into Solid, while the pillars are only drawn. At 1 m
        // high and centred 0.5 m above the deck, they stand right on its surface.
        foreach (var s in new[] { -1f, 1f })
            cx.AreaAt(railMid).Solid.Add(Primitives.Cube, railMid + right * (s * (w / 2 - 0.1f)), new Vector3(0.15f, 1f, deck), rot, Concrete);
    }

    private static void Stripes(Context cx, TrackPath path, float width)
    {
        var off = width / 2 + 0.2f;
        // Stripes sit at multiples of 6 m from the path's start and are 3 m long, so half a stripe
        // is kept free at each end. With a run-up of 20 m the first is number -3, at -18 m, and
        // reaches back to -19.5.
        var first = (int)MathF.Ceiling((-path.RunUp + 1.5f) / 6f);
        var last = (int)MathF.Floor((path.Length - 1.5f) / 6f);
        for (var k = first; k <= last; k++)
        {
            var s = k * 6f;
            var (pos, h) = path.FrameAt(s);
            // Stripes lie on the ground, so stretches where the road is raised get none.
            if (pos.Y > 1e-3f) continue;
            var colour = k % 2 == 0 ? Color.White : Color.Hex(0xE04040);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, h);
            foreach (var side in new[] { -off, off })
            {
                // 2 cm up, above both the ground and the road paint at 1 cm.
                var p = pos + TrackPath.Right(h) * side + new Vector3(0, 0.02f, 0);
                cx.AreaAt(p).Drawn.Add(Primitives.Plane, p, new Vector3(0.3f, 1, 3), rot, colour);
            }
        }
    }

    // ---- ground and scenery -------------------------------------------------------------------

    private static void Ground(Context cx)
    {
        // The ground is one rectangle round all paths, kept as (X, Z) pairs: the Y of these
        // vectors is the world's Z.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < cx.Paths.Count; i++)
        {
            var path = cx.Paths[i];
            var w = (i == 0 ? cx.Level.Width : cx.Level.Lanes[i - 1].Width ?? cx.Level.Width) / 2;
            // A span wider than its path still needs ground under its edges, so the widest one
            // counts.
            foreach (var sp in path.Spans) w = MathF.Max(w, sp.Width / 2);
            // The trees along the main path stand on ground too (they scatter up to 6 m beyond their offset).
            if (i == 0 && cx.Level.Theme.Scenery > 0) w = MathF.Max(w, cx.Level.Width / 2 + cx.Level.Theme.SceneryOffset + 8 - cx.Level.Theme.Margin);
            // Samples every 5 m, and the Min makes the last sample fall exactly on the path's end,
            // where the loop breaks off.
            for (var s = -path.RunUp; ; s = MathF.Min(s + 5f, path.Length))
            {
                var (p, _) = path.FrameAt(s);
                min = Vector2.Min(min, new Vector2(p.X - w, p.Z - w));
                max = Vector2.Max(max, new Vector2(p.X + w, p.Z + w));
                if (s >= path.Length) break;
            }
        }
        var m = cx.Level.Theme.Margin;
        // Theme.Margin widens the rectangle in X; in Z it grows by a fixed 2 m.
        min -= new Vector2(m, 2);
        max += new Vector2(m, 2);
        // In area-sized tiles that are part of each area's mesh and collider: far tiles are culled with
        // their area, and no body spans the whole level (a 2 km box makes every contact with it dear).
        for (var x0 = min.X; x0 < max.X - 1e-3f; x0 = CellEnd(x0))
        {
            // Tiles end at area seams. Ground from -20 to 130 is cut into -20 to 50 and 50 to 130.
            var x1 = MathF.Min(max.X, CellEnd(x0));
            for (var z0 = min.Y; z0 < max.Y - 1e-3f; z0 = CellEnd(z0))
            {
                var z1 = MathF.Min(max.Y, CellEnd(z0));
                // The middle of the tile picks the area, since its corners can lie right on a seam
                // and belong to the neighbour.
                var c = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
                cx.AreaAt(c).Ground.Quad(new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1), Vector3.UnitY, cx.Colors.Ground);
            }
        }
    }

    private static void Trees(Context cx, TrackPath main)
    {
        var theme = cx.Level.Theme;
        // Also keeps the division below from getting a zero.
        if (theme.Scenery <= 0) return;
        var rnd = new Random(theme.Seed);
        // Scenery 1 puts a pair every 14 m, and 2 one every 7 m.
        var step = 14f / theme.Scenery;
        var offset = cx.Level.Width / 2 + theme.SceneryOffset;
        // Starts 18 m into the run-up. As a tree can be moved back by up to 6 m, none stands less
        // than 12 m from where the road begins.
        for (var s = -main.RunUp + 18; s < main.Length; s += step)
            foreach (var side in new[] { -1f, 1f })
            {
                // Each tree takes four random numbers in a fixed order: across, height, along and
                // shade. Adding or reordering a draw changes the look of existing levels.
                var across = side * (offset + (float)rnd.NextDouble() * 6);
                var h = 3 + (float)rnd.NextDouble() * 2.5f;
                var along = s - (float)rnd.NextDouble() * 6;
                var (p, heading) = main.FrameAt(along);
                // Trees stand on the ground even where the path beside them is raised.
                var at = p with { Y = 0 } + TrackPath.Right(heading) * across;
                Tree(cx, at, h, cx.Colors.Crown.Scaled(0.8f + (float)rnd.NextDouble() * 0.4f));
            }
    }

    /// <summary>
    /// Here h is the height of the trunk. The crown is 2.4 m high and centred 0.8 m above the
    /// trunk's top, so it reaches 0.4 m down over it and hides the open end. Both levels of detail
    /// are filled with the same places and sizes.
    /// </summary>
    private static void Tree(Context cx, Vector3 at, float h, Color crown)
    {
        var area = cx.AreaAt(at);
        var trunkAt = at + new Vector3(0, h / 2, 0);
        var crownAt = at + new Vector3(0, h + 0.8f, 0);
        var trunkSize = new Vector3(0.35f, h, 0.35f);
        var crownSize = new Vector3(2.6f, 2.4f, 2.6f);
        area.Trees.Add(Trunk, trunkAt, trunkSize, Quaternion.Identity, cx.Colors.Trunk);
        area.Trees.Add(Crown, crownAt, crownSize, Quaternion.Identity, crown);
        area.FarTrees.Add(FarTrunk, trunkAt, trunkSize, Quaternion.Identity, cx.Colors.Trunk);
        area.FarTrees.Add(FarCrown, crownAt, crownSize, Quaternion.Identity, crown);
    }

    /// <summary>A unit cylinder's side and top, without the bottom.</summary>
    private static Mesh Capped(int sides)
    {
        var full = Primitives.BuildCylinder(0.5f, 1f, sides);
        // The cylinder lists side, then top, then bottom: the bottom's centre and rim come last.
        var keep = full.Vertices.Length - (sides + 2);
        // Side faces take six indices each and top faces three, hence nine per side. With six
        // sides that keeps 54 indices and leaves out the last 8 vertices, which no kept triangle
        // uses.
        return new Mesh("pole", full.Vertices[..keep], full.Normals[..keep], full.Indices[..(sides * 9)]);
    }

    /// <summary>A unit cylinder's side alone (radius 0.5, height 1, centred), with <paramref name="sides"/> faces.</summary>
    private static Mesh Tube(int sides)
    {
        var full = Primitives.BuildCylinder(0.5f, 1f, sides);
        // The side is two rings of sides + 1 vertices, the first repeated to close the ring. Four
        // sides give 10 vertices and 24 indices.
        var n = 2 * (sides + 1);
        return new Mesh("tube", full.Vertices[..n], full.Normals[..n], full.Indices[..(sides * 6)]);
    }

    /// <summary>
    /// Merges a decoration into its area. These go into the Drawn or tree buckets, so nothing here
    /// can be hit, and an unknown kind adds nothing.
    /// </summary>
    private static void Decorate(Context cx, Decor d, At at)
    {
        var m = cx.AreaAt(at.Pos).Drawn;
        var rot = at.Rotation;
        // Turns an offset in the item's own axes into a world position, as merged shapes have no
        // parent to follow.
        Vector3 L(float x, float y, float z) => at.Pos + Vector3.Transform(new Vector3(x, y, z), rot);
        switch (d.Kind)
        {
            case "hay":
                // The extra quarter turn lays the cylinder on its side.
                m.Add(Primitives.CylinderLow, L(0, 0.45f, 0), d.Size ?? new Vector3(0.9f, 1.2f, 0.9f), rot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), LevelColors.Parse(d.Color, Color.Hex(0xE3C16F)));
                break;
            case "tree":
                // Only the Y of Size is used, as the trunk's height; the crown keeps its fixed
                // size.
                Tree(cx, at.Pos, d.Size?.Y ?? 4f, LevelColors.Parse(d.Color, cx.Colors.Crown));
                break;
            case "grandstand":
                {
                    var len = d.Size?.Z ?? 14f;
                    // Four blocks, each 1.2 m further back and 1.2 m higher. The centre rises by
                    // half of that, so all stand on the ground: the last is 4.6 m high with its
                    // centre at 2.3.
                    for (var i = 0; i < 4; i++)
                        m.Add(Primitives.Cube, L(-i * 1.2f, 0.5f + i * 0.6f, 0), new Vector3(1.2f, 1 + i * 1.2f, len), rot, i % 2 == 0 ? Color.Hex(0x9AA3AD) : Color.Hex(0x7D8792));
                    m.Add(Primitives.Cube, L(-2, 4.6f, 0), new Vector3(5.5f, 0.2f, len + 0.5f), rot, LevelColors.Parse(d.Color, Color.Hex(0xD64545)));
                    break;
                }
            case "rock":
                {
                    var s = d.Size ?? new Vector3(2.2f, 1.4f, 1.8f);
                    // The centre lies at 0.35 of the height rather than half, so 15 percent of the
                    // rock is sunk: 0.21 m of the default 1.4.
                    m.Add(Primitives.SphereLow, L(0, s.Y * 0.35f, 0), s, rot, LevelColors.Parse(d.Color, Color.Hex(0x8C8C86)));
                    break;
                }
            case "tyres":
                for (var i = 0; i < 3; i++)
                    m.Add(Primitives.CylinderLow, L(0, 0.15f + i * 0.3f, 0), new Vector3(1f, 0.3f, 1f), rot, LevelColors.Parse(d.Color, Color.Hex(0x2B2B2E)));
                break;
            case "house":
                {
                    var s = d.Size ?? new Vector3(8, 5, 8);
                    m.Add(Primitives.Cube, L(0, s.Y / 2, 0), s, rot, LevelColors.Parse(d.Color, Color.Hex(0xD9CBB0)));
                    m.Add(Primitives.Cube, L(0, s.Y + 0.3f, 0), new Vector3(s.X + 0.6f, 0.6f, s.Z + 0.6f), rot, Color.Hex(0x8A3B2E));
                    break;
                }
        }
    }

    // ---- hazards, props, coins ----------------------------------------------------------------

    private static void AddHazard(Context cx, Hazard h, At at)
    {
        // The tag goes on the object that carries the collider, which is how a hit is told apart,
        // so a hazard needs an object of its own even when its shape is merged.
        var tag = h.Tag ?? TrackKinds.DefaultTag(h.Kind);
        var name = h.Name ?? h.Kind switch { "crate" => "Crate", "wall" => "Crash Wall", "barrel" => "Barrel", "zone" => "Crash Zone", "pool" => "Water", _ => "Block" };
        var m = cx.AreaAt(at.Pos).Drawn;
        switch (h.Kind)
        {
            case "zone":
            case "pool":
                {
                    // Zones and pools are triggers that rest on the ground: the rider passes
                    // through and is noticed. Without a Size they span the road and are 6 m long.
                    var size = h.Size ?? new Vector3(cx.Level.Width, 2, 6);
                    var o = cx.B.Create(name, cx.Root);
                    o.Tag = tag;
                    o.Transform.SetPositionAndRotation(at.Pos, at.Rotation);
                    o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; c.Center = new Vector3(0, size.Y / 2, 0); });
                    // A pool's surface scrolls its texture, so it can't be merged; a zone's flat
                    // marking never changes and goes into the area mesh.
                    if (h.Kind == "pool")
                    {
                        var surface = cx.B.Create("Water Surface", o);
                        surface.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
                        surface.Transform.LocalScale = new Vector3(size.X, 1, size.Z);
                        surface.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Plane; r.Color = Water; r.TextureOffset = new Vector2(0.01f, 0.01f); });
                        surface.AddComponent<UVScroller_water>();
                    }
                    else m.Add(Primitives.Plane, at.Pos + new Vector3(0, 0.03f, 0), new Vector3(size.X, 1, size.Z), at.Rotation, LevelColors.Parse(h.Color, Color.Hex(0x7A1F1F)));
                    return;
                }
            default:
                {
                    var barrel = h.Kind == "barrel";
                    var size = h.Size ?? h.Kind switch { "wall" => new Vector3(cx.Level.Width, 3, 1), "barrel" => new Vector3(0.9f, 1.2f, 0.9f), _ => Vector3.One };
                    var colour = LevelColors.Parse(h.Color, h.Kind switch { "crate" => Color.Hex(0xC89B5A), "barrel" => Color.Hex(0xC0392B), _ => Concrete });
                    // Solid hazards are given by the point they stand on, and the box or cylinder
                    // is centred half its height above it.
                    var centre = at.Pos + new Vector3(0, size.Y / 2, 0);
                    var o = cx.B.Create(name, cx.Root);
                    o.Tag = tag;
                    o.Transform.SetPositionAndRotation(centre, at.Rotation);
                    if (barrel) o.AddComponent<CylinderCollider>(c => { c.Radius = size.X / 2; c.Height = size.Y; });
                    else o.AddComponent<BoxCollider>(c => c.Size = size);
                    m.Add(barrel ? Primitives.CylinderLow : Primitives.Cube, centre, size, at.Rotation, colour);
                    // The board goes on the side the rider comes from, 2 cm clear of the face. A
                    // sign that doesn't parse as a colour leaves the hazard bare.
                    if (h.Sign is { } sign && LevelColors.TryParse(sign, out var sc))
                        m.Add(Primitives.Cube, centre + new Vector3(0, size.Y * 0.23f, 0) - at.Forward * (size.Z / 2 + 0.02f), new Vector3(size.X * 0.62f, 0.8f, 0.05f), at.Rotation, sc);
                    return;
                }
        }
    }

    private static void AddProp(Context cx, Prop p, At at)
    {
        var size = p.Size ?? p.Kind switch
        {
            "barrel" => new Vector3(0.9f, 1.2f, 0.9f),
            "hammer" => new Vector3(0.8f, 4f, 0.8f),
            "log" => new Vector3(0.8f, 0.8f, 7f),
            "container" => new Vector3(2.6f, 2.8f, 7f),
            "dropramp" => new Vector3(4f, 1.6f, 7f),
            _ => Vector3.One,
        };
        var o = cx.B.Create(p.Name ?? "Prop " + p.Kind, cx.Root);
        o.Tag = p.Tag ?? (p.Kind == "dropramp" ? "Untagged" : "game");
        // Most props rest on the ground, so their centre goes up by half their height. A hammer's
        // position is its pivot instead: the stress level's Up of 5 with a 4 m hammer leaves 1 m
        // of clearance below it.
        var lift = p.Kind is "hammer" or "dropramp" ? 0 : size.Y / 2;
        o.Transform.SetPositionAndRotation(at.Pos + new Vector3(0, lift, 0), at.Rotation);
        // Kinematic, so the components below move the prop, and gravity or a hit from the bike
        // doesn't.
        o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var colour = LevelColors.Parse(p.Color, p.Kind switch { "container" => Color.Hex(0x2F6FA8), "dropramp" => Color.Hex(0xB07840), _ => Color.Hex(0xD35400) });
        var vis = cx.B.Create("Mesh", o);
        // The rider's handlers read the tag of the collider's own object.
        vis.Tag = o.Tag;
        // A hammer swings about its top: its head hangs below the pivot.
        vis.Transform.LocalPosition = p.Kind == "hammer" ? new Vector3(0, -size.Y / 2, 0) : Vector3.Zero;
        if (p.Kind == "dropramp") DropRamp(cx, o, vis, size, colour, p.Duration);
        else
        {
            // The mesh is a unit shape scaled to size, so the colliders below use unit dimensions
            // and get the scale from this object.
            vis.Transform.LocalScale = size;
            vis.AddComponent<MeshRenderer>(m => { m.Mesh = p.Kind == "barrel" ? Primitives.CylinderLow : Primitives.Cube; m.Color = colour; });
            if (p.Kind == "barrel") vis.AddComponent<CylinderCollider>(c => { c.Radius = 0.5f; c.Height = 1f; });
            else vis.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        }
        if (p.Kind == "container")
        {
            // Ribs along the sides, so its turning shows.
            for (var i = -2; i <= 2; i++)
                foreach (var side in new[] { -0.51f, 0.51f })
                {
                    // Ribs are children of the scaled mesh, so these are fractions of the
                    // container: 0.51 is just outside the side wall, and 0.2 of a 7 m length puts
                    // them 1.4 m apart.
                    var rib = cx.B.Create("Rib", vis);
                    rib.Transform.LocalPosition = new Vector3(side, 0, i * 0.2f);
                    rib.Transform.LocalScale = new Vector3(0.03f, 0.96f, 0.04f);
                    rib.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = colour.Scaled(0.75f); });
                }
            o.AddComponent<Animator>();
            o.AddComponent<ContainerRotateAnimationControl>();
            // Only a Spin with a Y other than zero sets the pace; otherwise the container turns at
            // 40 degrees per second.
            o.AddComponent<ContainerSpin>(c => c.degreesPerSecond = p.Spin is { Y: not 0 } sp ? sp.Y : 40f);
        }
        if (p.Move is { } move && move != Vector3.Zero)
        {
            // Move holds both direction and speed: (2, 0, 0) becomes a unit vector along the
            // prop's own X axis and a speed of 2. The zero check above keeps this division valid.
            var len = move.Length();
            var dir = Vector3.Transform(move / len, at.Rotation);
            o.AddComponent<SaleAI>(s => { s.temp = dir; s.speed = len; s.delay = p.Delay; });
        }
        if (p.Kind != "container" && p.Spin is { } spin && spin != Vector3.Zero)
        {
            // One speed serves all turning axes: the largest size among the three. Its sign comes
            // from their sum, so (0, 0, -60) gives 60 turned backwards about Z alone.
            var speed = MathF.Max(MathF.Abs(spin.X), MathF.Max(MathF.Abs(spin.Y), MathF.Abs(spin.Z)));
            var sign = spin.X + spin.Y + spin.Z < 0 ? -1 : 1;
            o.AddComponent<ObjectRotation>(r => { r.speed = speed * sign; r.x = spin.X != 0; r.y = spin.Y != 0; r.z = spin.Z != 0; });
        }
        if (p.Slide is { } slide && slide != Vector3.Zero)
        {
            var start = o.Transform.Position;
            // The tween is made disabled and handed to a trigger across the road ahead, so the
            // slide waits for the rider instead of running at load.
            var tween = o.AddComponent<PositionTween>(t => { t.From = start; t.To = start + Vector3.Transform(slide, at.Rotation); t.Duration = p.Duration; t.Enabled = false; });
            PropTriggerAhead(cx, p, at, "Slide Trigger").AddComponent<ObjectTween>(t => t.obj = tween);
        }
        if (p.Swing is { } swing && swing != Vector3.Zero)
        {
            // Angles are in degrees, and Swing is added to the prop's present rotation, not to
            // zero.
            var from = MathX.ToEulerDegrees(o.Transform.Rotation);
            var tween = o.AddComponent<RotationTween>(t => { t.From = from; t.To = from + swing; t.Duration = p.Duration; t.Enabled = false; });
            PropTriggerAhead(cx, p, at, "Swing Trigger").AddComponent<RotateProp>(t => t.obj = tween);
        }
    }

    /// <summary>A wooden ramp on a hinge at its far end: the first touch plays its fall, and it sinks under the rider.</summary>
    private static void DropRamp(Context cx, SceneObject o, SceneObject vis, Vector3 size, Color colour, float duration)
    {
        // The slope: a box tilted so its near end meets the ground and its far edge stands size.Y high.
        var pitch = MathF.Atan2(size.Y, size.Z);
        // The box is as long as the slope, not its footprint: 1.6 m high over 7 m gives about 7.18
        // m at roughly 13 degrees.
        var len = MathF.Sqrt(size.Y * size.Y + size.Z * size.Z);
        var deck = cx.B.Create("Deck", vis);
        deck.Tag = o.Tag;
        // The deck's centre is half a ramp from the prop's position, so one end of the ramp is at
        // that position.
        deck.Transform.LocalPosition = new Vector3(0, size.Y / 2 - 0.1f, -size.Z / 2);
        deck.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        deck.Transform.LocalScale = new Vector3(size.X, 0.25f, len);
        deck.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = colour; });
        deck.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        for (var i = 1; i < 6; i++)
        {
            var plank = cx.B.Create("Plank", deck);
            // In fractions of the deck's scaled box: the planks divide its length into sixths, and
            // 0.52 puts them just proud of the top at 0.5.
            plank.Transform.LocalPosition = new Vector3(0, 0.52f, -0.5f + i / 6f);
            plank.Transform.LocalScale = new Vector3(1f, 0.1f, 0.02f);
            plank.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = colour.Scaled(0.7f); });
        }
        // Falls flat about its near end.
        var clip = vis.AddComponent<ClipAnimation>(c => c.Clip = [new(0, Vector3.Zero, Vector3.Zero), new(duration, new Vector3(0, -size.Y * 0.6f, 0), Vector3.Zero)]);
        // The trigger hangs on the prop's object, not on the moving mesh, so it stays put while
        // the ramp sinks.
        var touch = cx.B.Create("Ramp Touch", o);
        touch.Transform.LocalPosition = new Vector3(0, 1, -1f);
        touch.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size.X, 2, 1.5f); });
        touch.AddComponent<RampDownAnimatorControl>(r => r.rampDown = clip.SceneObject);
    }

    /// <summary>A trigger across the path <see cref="Prop.Trigger"/> metres before the prop.</summary>
    private static SceneObject PropTriggerAhead(Context cx, Prop p, At at, string name)
    {
        // A prop with its own position steps back along its heading. One on a path is placed again
        // with a negative distance, so the trigger follows any bend, and with Side and Turn
        // cleared it stands square across the middle of the road.
        var spot = p.Pos is not null ? new At(at.Pos - at.Forward * p.Trigger, at.Heading, 0) : Place(cx, p with { Side = 0, Turn = 0 }, -p.Trigger);
        var t = cx.B.Create(name, cx.Root);
        t.Transform.SetPositionAndRotation(spot.Pos, spot.Rotation);
        // Tall: a bike flying off a kicker still passes through it.
        t.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(cx.Level.Width + 2, 16, 1.5f); c.Center = new Vector3(0, 8, 0); });
        return t;
    }

    /// <summary>
    /// The outer object holds the trigger and the pickup; the disc and the spark are children, so
    /// either can be shown or hidden without switching off the collider.
    /// </summary>
    private static void AddCoin(Context cx, At at, int index)
    {
        var o = cx.B.Create("Coin " + index, cx.Root);
        o.Transform.Position = at.Pos + new Vector3(0, 1f, 0);
        o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.7f; });
        var coin = cx.B.Create("Coin", o);
        // A quarter turn stands the flat cylinder on its edge, so it looks like a coin to the
        // rider.
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        coin.Transform.LocalScale = new Vector3(0.7f, 0.12f, 0.7f);
        coin.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.CylinderLow; m.Color = Gold; });
        var spark = cx.B.Create("Particle", o);
        spark.Transform.LocalScale = new Vector3(0.9f);
        spark.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.SphereLow; m.Color = Color.Hex(0xFFF3A0, 0.5f); m.Unlit = true; });
        spark.SetActive(false);
        o.AddComponent<CoinPickup>(c => { c.Coin = coin; c.Particle = spark; });
    }

    // ---- gates, checkpoints, finish ------------------------------------------------------------

    private static void AddGate(Context cx, At at, int index)
    {
        var w = cx.Level.Width;
        var gate = cx.B.Create("Gate " + index, cx.Root);
        gate.Tag = "Checkpoint";
        gate.Transform.SetPositionAndRotation(at.Pos, at.Rotation);
        // Half a metre wider than the road on each side and 6 m high, standing on the ground, so a
        // bike in the air still counts as passing.
        gate.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(w + 1, 6, 0.4f); c.Center = new Vector3(0, 3, 0); });
        var flag = cx.B.Create("Flag", gate);
        flag.Transform.LocalPosition = new Vector3(w / 2 + 0.6f, 2.6f, 0);
        flag.Transform.LocalScale = new Vector3(0.05f, 0.5f, 0.7f);
        // Kept for TrackGate, which needs the flag's own renderer; that is why the flag isn't
        // merged as the pole is.
        var flagRenderer = flag.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = Color.Hex(0xF2C94C); });
        // The pole stands just behind the flag and never changes: it is merged.
        var pole = at.Pos + at.Right * (w / 2 + 0.6f) - at.Forward * 0.35f + new Vector3(0, 1.5f, 0);
        cx.AreaAt(pole).Drawn.Add(Pole, pole, new Vector3(0.06f, 3f, 0.06f), at.Rotation, Color.White);
        gate.AddComponent<TrackGate>(g => g.flag = flagRenderer);
    }

    /// <summary>
    /// Makes a checkpoint: a trigger across the road, merged posts, and a banner with a renderer of
    /// its own, so its colour can change alone.
    /// </summary>
    private static SceneObject AddCheckpoint(Context cx, string name, At at, Color color)
    {
        var w = cx.Level.Width;
        var o = cx.B.Create(name, cx.Root);
        o.Tag = "Checkpoint";
        o.Transform.SetPositionAndRotation(at.Pos, at.Rotation);
        // The object's position (on the ground, mid-lane) is where a respawned bike appears.
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(w, 4, 1.5f); c.Center = new Vector3(0, 2, 0); });
        Posts(cx, at, color);
        var banner = cx.B.Create("Banner", o);
        banner.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        banner.Transform.LocalScale = new Vector3(w, 0.7f, 0.12f);
        var bannerRenderer = banner.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = Color.Hex(0xF2994A); });
        // Without a bike there is nothing to respawn, so the sound and the Checkpoint behaviour
        // are left off.
        if (cx.Bike is null) return o;
        o.AddComponent<AudioSource>(s => s.Clip = BikeSounds.Chime);
        o.AddComponent<Checkpoint>(c => { c.motorcyclePrefab = cx.Bike; c.objectToChangeColor = bannerRenderer; });
        return o;
    }

    private static SceneObject AddFinish(Context cx, FinishLine f, At at)
    {
        var w = cx.Level.Width;
        var finish = cx.B.Create(f.Name ?? "Finish Line", cx.Root);
        finish.Tag = f.Tag;
        finish.Transform.SetPositionAndRotation(at.Pos, at.Rotation);
        finish.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(w, 4, 1.5f); c.Center = new Vector3(0, 2, 0); });
        Posts(cx, at, Color.White);
        var m = cx.AreaAt(at.Pos).Drawn;
        // About one cell per metre and never fewer than two, so the chequer always shows both
        // colours. A road 8 m wide gets 8 cells.
        var cells = Math.Max(2, (int)MathF.Round(w));
        for (var i = 0; i < cells; i++)
            m.Add(Primitives.Cube, at.Pos + at.Right * (-w / 2 + 0.5f + i * w / cells) + new Vector3(0, 4.2f, 0), new Vector3(w / cells, 0.8f, 0.1f), at.Rotation, i % 2 == 0 ? Color.Black : Color.White);
        m.Add(Primitives.Plane, at.Pos + new Vector3(0, 0.03f, 0), new Vector3(w, 1, 0.8f), at.Rotation, Color.White);
        return finish;
    }

    private static void Posts(Context cx, At at, Color color)
    {
        var off = cx.Level.Width / 2 + 0.3f;
        foreach (var s in new[] { -off, off })
        {
            // Posts are 4.4 m high with their centre at 2.2, so they stand on the item's ground.
            // Each is filed by its own place, as a seam may run between the two.
            var p = at.Pos + at.Right * s + new Vector3(0, 2.2f, 0);
            cx.AreaAt(p).Drawn.Add(Primitives.Cube, p, new Vector3(0.3f, 4.4f, 0.3f), at.Rotation, color);
        }
    }

    // ---- areas --------------------------------------------------------------------------------

    private static (Vector3 Min, Vector3 Max) Bounds(MeshBucket a, MeshBucket b)
    {
        // An empty bucket has no real bounds, so the other's are taken alone. MakeAreas skips
        // areas where both are empty before it calls this.
        if (a.IsEmpty) return b.Bounds();
        if (b.IsEmpty) return a.Bounds();
        var (amin, amax) = a.Bounds();
        var (bmin, bmax) = b.Bounds();
        return (Vector3.Min(amin, bmin), Vector3.Max(amax, bmax));
    }

    /// <summary>
    /// Turns every area's buckets into scene objects. The vertices are already in world space, so
    /// the objects are left at the root without a transform of their own, and the renderers use
    /// white to leave the vertex colours as they are.
    /// </summary>
    private static TrackArea[] MakeAreas(Context cx)
    {
        var result = new List<TrackArea>();
        // Areas in the order the paths first reach them (a dictionary keeps insertion order): drawn in
        // that order, what the rider has ahead comes before what lies far beyond.
        foreach (var ((ix, iz), a) in cx.Areas)
        {
            var name = $"Area {ix},{iz}";
            var o = cx.B.Create(name, cx.Root);
            // A separate bucket for drawing leaves Solid and Slippery unchanged for their
            // colliders. Ground goes in last, so that what stands on it is drawn first.
            var drawn = new MeshBucket();
            a.Solid.AddTo(drawn);
            a.Slippery.AddTo(drawn);
            a.Drawn.AddTo(drawn);
            a.Ground.AddTo(drawn);
            // An area can be requested without getting any geometry, as a pool hazard does; it
            // then has nothing to draw or hit and gets no TrackArea.
            if (drawn.IsEmpty && a.Trees.IsEmpty) continue;
            // Trees are counted in, since their crowns can reach beyond the ground and road and
            // the area must not be culled while they are in view.
            var (min, max) = Bounds(drawn, a.Trees);
            if (!a.Trees.IsEmpty)
            {
                // Made first, so they are drawn before the ground they stand on.
                var trees = cx.B.Create(name + " Trees", o);
                var near = a.Trees.ToMesh(name + " Trees");
                var far = a.FarTrees.ToMesh(name + " Far Trees");
                trees.AddComponent<MeshRenderer>(m => { m.Mesh = near; m.FarMesh = far; m.FarFrom = FarTrees; m.Color = Color.White; });
            }
            if (!drawn.IsEmpty)
            {
                var mesh = drawn.ToMesh(name);
                o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = Color.White; });
            }
            // Ground joins Solid only now that the drawn mesh is put together; any earlier and it
            // would be drawn twice, and ahead of the pieces. The tiles then share the road's
            // collider and friction.
            a.Ground.AddTo(a.Solid);
            if (!a.Solid.IsEmpty)
            {
                var solid = a.Solid.ToMesh(name + " Solid");
                o.AddComponent<MeshCollider>(c => { c.Mesh = solid; c.Friction = Friction; });
            }
            if (!a.Slippery.IsEmpty)
            {
                // A collider has a single friction, so the mud gets a second one on an object of
                // its own.
                var mud = cx.B.Create(name + " Mud", o);
                var slippery = a.Slippery.ToMesh(name + " Mud");
                mud.AddComponent<MeshCollider>(c => { c.Mesh = slippery; c.Friction = MudFriction; });
            }
            result.Add(o.AddComponent<TrackArea>(t => { t.Min = min; t.Max = max; }));
        }
        return [.. result];
    }
}
