/*
 * Builds the road of a path out of mesh geometry, plus scene objects for water. Lay walks the
 * spans in order, works out the heights the neighbouring pieces present at each joint, and calls
 * the span's kind through its Lay delegate, so the piece methods are reached from the PieceKinds
 * table rather than by name. Ground is world Y 0: road lying there is mostly painted as a thin
 * surface, while raised or shaped pieces go into solid geometry. No state is kept here; all output
 * goes through the TrackContext.
 */
using System.Numerics;
using Skarvel.Game.world;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.levels;

/// <summary>
/// Lays a path's pieces: road, ramps and their walls, bridges, water and mud, edge stripes. Each
/// piece is laid by its kind's method (<see cref="PieceKinds"/> names which).
/// </summary>
internal static class PathLayer
{
    /// <summary>
    /// Lays run-up, pieces and stripes. With onStreets the run-up and the plain road at ground
    /// level are left out, while stripes depend only on their own flag.
    /// </summary>
    public static void Lay(TrackContext cx, TrackPath path, float width, bool stripes, bool onStreets = false)
    {
        var colors = cx.Colors;
        var road = LevelColors.Parse(cx.Level.Theme.Road, colors.Road);
        // Road behind the start.
        if (path.RunUp > 0 && !onStreets)
        {
            // The run-up is laid forwards from its far end, so it finishes exactly at the path's
            // start.
            var back = path.StartPos - TrackPath.Forward(path.StartHeading) * path.RunUp;
            RoadMesh.StraightPaint(cx, back, path.StartHeading, path.RunUp, width, road);
        }
        var spans = path.Spans;
        for (var i = 0; i < spans.Count; i++)
        {
            var sp = spans[i];
            // Only flat and turn pieces at ground level are skipped; a flat piece on raised path
            // still needs its solid body, and ramps, water and the rest are laid as usual.
            if (onStreets && !Raised(sp) && sp.Piece.Kind is TrackKinds.Flat or TrackKinds.Turn) continue;
            // World heights at the two joints, 0 at either end of the path. After a slope climbing
            // 3 m from the ground, a drop of 3 m gets PrevTop 3, and the slope gets NextFloor 3 -
            // 3 = 0.
            var prevTop = i > 0 ? TopAtEnd(spans[i - 1]) : 0f;
            var nextFloor = i + 1 < spans.Count ? TopAtStart(spans[i + 1]) : 0f;
            sp.Kind.Lay(cx, sp, new Seat(prevTop, nextFloor, road));
        }
        if (stripes) Stripes(cx, path, width);
    }

    /// <summary>
    /// An open piece counts as ground height even on raised path, so its neighbour sees nothing to
    /// lean against and closes its own end.
    /// </summary>
    private static float TopAtEnd(TrackPath.Span sp) => sp.Kind.Open ? 0 : sp.Start.Y + sp.Profile[^1].Y;

    private static float TopAtStart(TrackPath.Span sp) => sp.Kind.Open ? 0 : sp.Start.Y + sp.Profile[0].Y;

    /// <summary>What a piece is laid on: the heights it meets at its ends and the road's colour.</summary>
    internal readonly record struct Seat(float PrevTop, float NextFloor, Color Road);

    /// <summary>
    /// Looks at the span's start only, with a millimetre of slack for float error; a slope that
    /// begins on the ground is therefore not raised.
    /// </summary>
    private static bool Raised(TrackPath.Span sp) => sp.Start.Y > 1e-3f;

    /// <summary>A bend: a ribbon of road round the arc, solid with side walls when it runs above the ground.</summary>
    public static void Turn(TrackContext cx, TrackPath.Span sp, Seat seat)
    {
        var (p, w, road) = (sp.Piece, sp.Width, seat.Road);
        var angle = TrackPath.Rad(p.Angle ?? 0);
        var r = p.Radius ?? 0;
        // One segment per 7.5 degrees at most, and never fewer than two: 40 degrees gives 5.33, so
        // 6 segments.
        var n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(angle) / TrackPath.Rad(7.5f)));
        var centres = new Vector3[n + 1];
        var rights = new Vector3[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var t = (float)i / n;
            centres[i] = TrackPath.ArcPoint(sp.Start, sp.StartHeading, angle, r, t);
            rights[i] = TrackPath.Right(sp.StartHeading + angle * t);
        }
        var area = cx.AreaAt(TrackPath.ArcPoint(sp.Start, sp.StartHeading, angle, r, 0.5f));
        if (Raised(sp)) RoadMesh.Ribbon(area.Solid, centres, rights, w / 2, road, road, cx.Colors.RampSide, 0f);
        else
        {
            // Lifted a centimetre so the road does not flicker against the ground; the painted
            // stretches recorded below use the unlifted centres.
            RoadMesh.Ribbon(area.Drawn, RoadMesh.Lift(centres, 0.01f), rights, w / 2, road, road, road, null, edge: cx.Colors.Ground);
            for (var i = 0; i < n; i++) cx.Painted(centres[i], centres[i + 1], w / 2);
        }
    }

    /// <summary>Level road (flat, a gap's far side, the foot of a drop): painted on the ground, solid when raised.</summary>
    public static void Level(TrackContext cx, TrackPath.Span sp, Seat seat)
    {
        var (p, w, road) = (sp.Piece, sp.Width, seat.Road);
        // The profile's first height matters for a drop, where it is minus the drop's height: from
        // a path at 3 m, a 3 m drop lands at 0 and is painted, a 2 m one lands at 1 and is built
        // solid.
        var from = sp.Start + new Vector3(0, sp.Profile[0].Y, 0);
        if (p.Kind == TrackKinds.Drop)
        {
            // The cliff face the rider drops over.
            var f = TrackPath.Forward(sp.StartHeading);
            var rr = TrackPath.Right(sp.StartHeading) * (w / 2);
            cx.AreaAt(sp.Start).Solid.Quad(sp.Start - rr, sp.Start + rr, from + rr, from - rr, f, cx.Colors.RampSide);
        }
        var length = sp.To - sp.From;
        // A gap in raised path stays empty, while one at ground level falls through and gets
        // painted road.
        if (p.Kind == TrackKinds.Gap && Raised(sp)) return;
        if (from.Y > 1e-3f) RoadMesh.StraightSolid(cx, sp, [new(0, sp.Profile[0].Y), new(length, sp.Profile[0].Y)], w, road, road, cx.Colors.RampSide, seat.PrevTop, seat.NextFloor);
        else RoadMesh.StraightPaint(cx, from, sp.StartHeading, length, w, road);
    }

    /// <summary>Water across the road: a trigger tagged "Water" under a scrolling surface.</summary>
    public static void Water(TrackContext cx, TrackPath.Span sp, Seat seat)
    {
        var w = sp.Width;
        var length = sp.To - sp.From;
        var fwd = TrackPath.Forward(sp.StartHeading);
        // Water lies at ground height whatever the path's level. The trigger reaches from 0.25 m
        // below to 1.25 m above it, and a metre past the road on each side.
        var mid = sp.Start with { Y = 0 } + fwd * (length / 2);
        var pool = cx.B.Create(sp.Piece.Name ?? "Water", cx.Root);
        pool.Tag = "Water";
        pool.Transform.Position = mid;
        pool.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sp.StartHeading);
        pool.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(w + 2, 1.5f, length); c.Center = new Vector3(0, 0.5f, 0); });
        var surface = cx.B.Create("Water Surface", pool);
        surface.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        surface.Transform.LocalScale = new Vector3(w + 2, 1, length);
        surface.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Plane; m.Color = LevelColors.Water; m.TextureOffset = new Vector2(0.01f, 0.01f); });
        surface.AddComponent<UVScroller_water>();
    }

    /// <summary>A thin slippery layer over the road.</summary>
    public static void Mud(TrackContext cx, TrackPath.Span sp, Seat seat)
    {
        var length = sp.To - sp.From;
        var colour = LevelColors.Parse(sp.Piece.Color, LevelColors.Mud);
        RoadMesh.StraightSolid(cx, sp, [new(0, 0.03f), new(length, 0.03f)], sp.Width, colour, colour, colour.Scaled(0.8f), seat.PrevTop, seat.NextFloor, slippery: true);
        // The mud is only 3 cm thick, so at ground level the ordinary road is painted beneath it.
        if (!Raised(sp)) RoadMesh.StraightPaint(cx, sp.Start, sp.StartHeading, length, sp.Width, seat.Road);
    }

    /// <summary>A climbing road, not an obstacle: road coloured unless the file says otherwise.</summary>
    public static void Slope(TrackContext cx, TrackPath.Span sp, Seat seat)
    {
        var surface = LevelColors.Parse(sp.Piece.Color, seat.Road);
        var side = LevelColors.Parse(sp.Piece.Side, cx.Colors.RampSide);
        RoadMesh.StraightSolid(cx, sp, sp.Profile, sp.Width, surface, surface.Scaled(0.95f), side, seat.PrevTop, seat.NextFloor);
        if (!Raised(sp)) RoadMesh.StraightPaint(cx, sp.Start, sp.StartHeading, sp.To - sp.From, sp.Width, seat.Road);
    }

    /// <summary>An obstacle from its profile (ramp, kicker, landing, bumps, quarter pipe) in the ramp colours.</summary>
    public static void Obstacle(TrackContext cx, TrackPath.Span sp, Seat seat) => Solid(cx, sp, seat, null);

    /// <summary>A deck on pillars with rails, its slopes and deck a slab rather than a block down to the ground.</summary>
    public static void Bridge(TrackContext cx, TrackPath.Span sp, Seat seat) => Solid(cx, sp, seat, 0.4f);

    /// <summary>
    /// A null floorDepth gives a block down to the ground; a value gives a slab that deep, held up
    /// by pillars.
    /// </summary>
    private static void Solid(TrackContext cx, TrackPath.Span sp, Seat seat, float? floorDepth)
    {
        var top = LevelColors.Parse(sp.Piece.Color, cx.Colors.RampTop);
        var side = LevelColors.Parse(sp.Piece.Side, cx.Colors.RampSide);
        RoadMesh.StraightSolid(cx, sp, sp.Profile, sp.Width, top, top.Scaled(0.9f), side, seat.PrevTop, seat.NextFloor, floorDepth: floorDepth);
        if (floorDepth is not null) Pillars(cx, sp, sp.Width);
        if (!Raised(sp)) RoadMesh.StraightPaint(cx, sp.Start, sp.StartHeading, sp.To - sp.From, sp.Width, seat.Road);
    }

    /// <summary>
    /// The fallback slope of 6 must match the one in PieceKinds.Bridge, or pillars and rails shift
    /// off the deck.
    /// </summary>
    private static void Pillars(TrackContext cx, TrackPath.Span sp, float w)
    {
        var slope = sp.Piece.Slope ?? 6;
        var deck = sp.Piece.Length ?? 0;
        var h = sp.Piece.Height ?? 0;
        var fwd = TrackPath.Forward(sp.StartHeading);
        var right = TrackPath.Right(sp.StartHeading);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sp.StartHeading);
        // Pairs stand every 8 m from the deck's start: slope 6 and deck 16 give 6, 14 and 22. The
        // small slack keeps the last pair when rounding overshoots the deck's end.
        for (var d = slope; d <= slope + deck + 1e-3f; d += 8)
            foreach (var s in new[] { -1f, 1f })
            {
                var top = sp.Start + fwd * d + right * (s * (w / 2 - 0.4f));
                // Pillars run from Y 0 to the underside of the slab, so 0.4 here has to equal the
                // depth Bridge passes.
                var ph = top.Y + h - 0.4f;
                cx.AreaAt(top).Drawn.Add(Primitives.Cube, top with { Y = ph / 2 }, new Vector3(0.6f, ph, 0.6f), rot, LevelColors.Concrete);
            }
        // Rails along the deck.
        var railMid = sp.Start + fwd * (slope + deck / 2) + new Vector3(0, h + 0.5f, 0);
        // Rails go into solid geometry, unlike the pillars, so they can be hit; each stands 1 m up
        // from the deck's surface.
        foreach (var s in new[] { -1f, 1f })
            cx.AreaAt(railMid).Solid.Add(Primitives.Cube, railMid + right * (s * (w / 2 - 0.1f)), new Vector3(0.15f, 1f, deck), rot, LevelColors.Concrete);
    }

    private static void Stripes(TrackContext cx, TrackPath path, float width)
    {
        var off = width / 2 + 0.2f;
        // Stripes are 3 m long, centred on multiples of 6 m; the 1.5 m inset keeps whole stripes
        // within the path. A run-up of 20 gives first = -3, the stripe at -18 m.
        var first = (int)MathF.Ceiling((-path.RunUp + 1.5f) / 6f);
        var last = (int)MathF.Floor((path.Length - 1.5f) / 6f);
        for (var k = first; k <= last; k++)
        {
            var s = k * 6f;
            var (pos, h) = path.FrameAt(s);
            // Stripes are laid at ground level only.
            if (pos.Y > 1e-3f) continue;
            var colour = k % 2 == 0 ? Color.White : Color.Hex(0xE04040);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, h);
            foreach (var side in new[] { -off, off })
            {
                var p = pos + TrackPath.Right(h) * side + new Vector3(0, 0.02f, 0);
                cx.AreaAt(p).Drawn.Add(Primitives.Plane, p, new Vector3(0.3f, 1, 3), rot, colour);
            }
        }
    }
}
