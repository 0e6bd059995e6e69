/*
 * Holds each track piece to the rules of its kind and keeps the bike from starting inside
 * something raised. Pieces reads only the numbers in the file, in ride order, so it also serves a
 * street's own list of pieces. Spawn needs the paths already laid out, because it compares world
 * positions: Covers samples the raised pieces around the wheels, and Positions counts out the rows
 * of hazards. Faults gather in the list shared by the whole checker, and one faulty piece does not
 * stop the checks of the next.
 */
using System.Globalization;
using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>The checks of a level's pieces and of where its bike starts.</summary>
internal sealed partial class LevelChecker
{
    /// <summary>
    /// Walks the list once and returns nothing; a caller that must know the outcome compares the
    /// fault count before and after. The entries must not be null, and startY is the height above
    /// the ground at which the first piece begins.
    /// </summary>
    private void Pieces(string field, TrackPiece[] pieces, float startY)
    {
        // Running height of the path, changed by drops and slopes alone. From 0, a slope of 3 and
        // a drop of 2 leave 1; a second drop of 2 gives -1 and is told at that piece.
        var level = startY;
        for (var i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var f = $"{field}[{i}]";
            Kind(f + ".kind", p.Kind, TrackKinds.Pieces, "piece");
            // A field that is not a number is told once, here; the rules below pass it by.
            foreach (var (name, v) in new (string, float?)[] { ("length", p.Length), ("height", p.Height), ("top", p.Top), ("down", p.Down), ("radius", p.Radius), ("deck", p.Deck), ("angle", p.Angle), ("spacing", p.Spacing), ("slope", p.Slope), ("width", p.Width) })
                if (v is { } x && Finite($"{f}.{name}", x)) Limit($"{f}.{name}", name, x);
            // Given passes by a width that is not finite, which the loop above has told, and the
            // upper limit is tried only on a width above 0, so one bad width gives one fault.
            if (Given(p.Width) is { } w && Positive(f + ".width", w)) Widest(f + ".width", w);
            if (p.Color is { } c && !LevelColors.TryParse(c, out _)) Fail(f + ".color", $"'{c}' is not a colour \"#RRGGBB\"");
            if (p.Side is { } sc && !LevelColors.TryParse(sc, out _)) Fail(f + ".side", $"'{sc}' is not a colour \"#RRGGBB\"");
            // Without a known kind there are no needs or rules to apply, and the running height
            // stays as it was.
            if (PieceKinds.Find(p.Kind) is not { } kind) continue;
            var whole = true;
            // The &= does not short-circuit, so each missing field is told, not just the first. A
            // need named other than these three maps to null and is told as missing, so a new one
            // has to be added to this switch.
            foreach (var need in kind.Needs) whole &= Need(f, need, need switch { "length" => p.Length, "height" => p.Height, "radius" => p.Radius, _ => null });
            switch (p.Kind)
            {
                case TrackKinds.Ramp or TrackKinds.Kicker:
                    if (Given(p.Top) is { } t) NonNegative(f + ".top", t);
                    if (Given(p.Down) is { } d) NonNegative(f + ".down", d);
                    if (p.Kind == TrackKinds.Kicker && p.Down is > 0) Fail(f + ".down", "a kicker has a sheer back; use a ramp for a down slope");
                    break;
                case TrackKinds.Landing:
                    if (Given(p.Top) is { } lt) NonNegative(f + ".top", lt);
                    // With a top of 2 m the landing must be longer than 2.5 m; exactly 2.5 is
                    // refused, as it leaves nothing to ride down.
                    if (whole && p.Length <= 0.5f + (p.Top ?? 0)) Fail(f + ".length", "must be longer than the landing's face (0.5 m) and top");
                    break;
                case TrackKinds.Bumps:
                    if (p.Count is not { } n || n < 1) Fail(f + ".count", "is missing or below 1");
                    else if (n > LevelLimits.Bumps) Fail(f + ".count", $"{n} is more bumps than a run may have ({LevelLimits.Bumps})");
                    if (Given(p.Length) is { } bl) Positive(f + ".length", bl);
                    if (Given(p.Height) is { } bh) Positive(f + ".height", bh);
                    if (Given(p.Spacing) is { } sp) NonNegative(f + ".spacing", sp);
                    break;
                case TrackKinds.Quarter:
                    if (Given(p.Deck) is { } deck) NonNegative(f + ".deck", deck);
                    break;
                case TrackKinds.Bridge:
                    if (Given(p.Slope) is { } sl) Positive(f + ".slope", sl);
                    break;
                case TrackKinds.Drop:
                    if (!whole) break;
                    // Reading the height without a null check relies on the drop's kind listing
                    // height among its needs, which is what makes `whole` cover it.
                    level -= p.Height!.Value;
                    // The millimetre of slack absorbs float rounding, so climbs and drops that
                    // cancel out are not told as going below the ground.
                    if (level < -1e-3f) Fail(f + ".height", $"drops the path below the ground (to {level.ToString("0.##", CultureInfo.InvariantCulture)} m)");
                    break;
                case TrackKinds.Slope:
                    // A slope's height may be negative, so the rule of Need (above 0) cannot serve
                    // here.
                    if (p.Height is not { } sh || sh == 0) { Fail(f + ".height", "is missing or 0 (positive climbs, negative descends)"); break; }
                    // Adding NaN would make each later comparison of the running height false and
                    // silence the checks of the pieces that follow.
                    if (!float.IsFinite(sh)) break;
                    level += sh;
                    if (level < -1e-3f) Fail(f + ".height", $"takes the path below the ground (to {level.ToString("0.##", CultureInfo.InvariantCulture)} m)");
                    else if (level > LevelLimits.Height) Fail(f + ".height", $"takes the path to {level.ToString("0.##", CultureInfo.InvariantCulture)} m, above the highest allowed ({LevelLimits.Height} m)");
                    break;
                case TrackKinds.Turn:
                    if (p.Angle is not { } a || a == 0 || MathF.Abs(a) > 180) Fail(f + ".angle", "must be between -180 and 180 degrees and not 0");
                    // An 8 m road needs a radius of at least 4 m; below that its inner edge would
                    // pass the centre of the turn.
                    if (whole && p.Radius < (p.Width ?? l.Width) / 2) Fail(f + ".radius", "is tighter than half the road's width");
                    break;
            }
        }
    }

    /// <summary>A piece's number within its limit: heights, radii, and lengths for the rest (the angle's rule is the turn's).</summary>
    private void Limit(string field, string name, float v)
    {
        // Within compares absolute values, so a descending slope's height is bounded like a
        // climbing one's. The default covers length, top, down, deck, spacing and slope.
        switch (name)
        {
            case "height": Within(field, v, LevelLimits.Height, "the highest allowed"); break;
            case "radius": Within(field, v, LevelLimits.Radius, "the largest radius allowed"); break;
            case "angle" or "width": break;
            default: Within(field, v, LevelLimits.Length, "the longest piece allowed"); break;
        }
    }

    /// <summary>A number the file gives and that is one (a field that is not was told already).</summary>
    private static float? Given(float? v) => v is { } x && float.IsFinite(x) ? x : null;

    /// <summary>A field the piece's kind cannot do without: given, and above 0.</summary>
    private bool Need(string piece, string name, float? v)
    {
        // A number that is not finite fails without a second fault, since Pieces has told it
        // already.
        if (v is not { } x) { Fail($"{piece}.{name}", "is missing"); return false; }
        return float.IsFinite(x) && Positive($"{piece}.{name}", x);
    }

    /// <summary>The bike must start on open ground: nothing raised under or just ahead of or behind its wheels.</summary>
    private void Spawn(List<TrackPath> paths)
    {
        var fwd = TrackPath.Forward(TrackPath.Rad(l.Spawn.Heading));
        var right = TrackPath.Right(TrackPath.Rad(l.Spawn.Heading));
        for (var pi = 0; pi < paths.Count; pi++)
            foreach (var sp in paths[pi].Spans)
                if (sp.Kind.Obstacle && Covers(sp, fwd, right))
                {
                    var where = pi == 0 ? $"path[{sp.Index}]" : $"lanes[{pi - 1}].path[{sp.Index}]";
                    Fail("spawn", $"the bike would start inside the {sp.Piece.Kind} '{sp.Piece.Name ?? sp.Piece.Kind}' ({where}); start on flat ground before it");
                }
        var pos = l.Spawn.Pos;
        for (var i = 0; i < l.Hazards.Length; i++)
        {
            // The lane test below must come before Positions, which indexes the paths by lane
            // unchecked.
            var h = l.Hazards[i];
            // Faulty lanes are reported with the hazards' own checks.
            if (ItemKinds.Find(ItemFamily.Hazard, h.Kind) is { Collider: ItemCollider.Trigger } || h.Lane < 0 || h.Lane >= paths.Count) continue;
            // Half the hazard's larger horizontal side plus 1.2 m for the bike: a hazard without a
            // size counts as 1 m and keeps 1.7 m clear. Height is ignored, so one hanging above
            // the spawn counts too.
            var r = MathF.Max((h.Size ?? Vector3.One).X, (h.Size ?? Vector3.One).Z) / 2 + 1.2f;
            if (Positions(h, paths).Any(at => Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(pos.X, pos.Z)) < r))
                Fail("spawn", $"the bike would start inside hazards[{i}] ({h.Kind})");
        }
    }

    /// <summary>True when the piece rises above the spawn under or just ahead of or behind the wheels.</summary>
    private bool Covers(TrackPath.Span sp, Vector3 fwd, Vector3 right)
    {
        // The wheels' points are measured in the piece's own frame, along and across its starting
        // heading.
        var pf = TrackPath.Forward(sp.StartHeading);
        var pr = TrackPath.Right(sp.StartHeading);
        // Samples a grid 1.2 m ahead and behind and 0.4 m to each side, turned with the bike's
        // heading.
        for (var d = -1.2f; d <= 1.2f; d += 0.3f)
            for (var x = -0.4f; x <= 0.4f; x += 0.4f)
            {
                var p = l.Spawn.Pos + fwd * d + right * x - sp.Start;
                var along = Vector3.Dot(p, pf);
                var across = Vector3.Dot(p, pr);
                // Points before the piece, in its first 5 cm, past its end or beside it are passed
                // by, so a bike standing right at the foot of a ramp is allowed.
                if (along <= 0.05f || along >= sp.To - sp.From || MathF.Abs(across) > sp.Width / 2) continue;
                // Both heights are in the world; a rise of up to 5 cm above the spawn still counts
                // as flat.
                if (TrackPath.ProfileHeight(sp.Profile, along) + sp.Start.Y > l.Spawn.Pos.Y + 0.05f) return true;
            }
        return false;
    }

    /// <summary>
    /// Yields the world position of each item in a marker's row, computed as the caller enumerates.
    /// Unless the marker has a fixed Pos, its lane must be a valid index into paths. A Repeat of 0
    /// or less yields nothing.
    /// </summary>
    private static IEnumerable<Vector3> Positions(Marker m, List<TrackPath> paths)
    {
        // A row past the limit is refused by its own check; the spawn's is bounded all the same.
        for (var i = 0; i < Math.Min(m.Repeat, LevelLimits.Repeat); i++)
        {
            if (m.Pos is { } p) { yield return p; continue; }
            var (pos, h) = paths[m.Lane].FrameAt(m.At + i * m.Every);
            // Zigzag flips the side of each second item: At 20, Every 5, Side 2 and Repeat 3 give
            // 20, 25 and 30 m along, at sides 2, -2 and 2.
            var side = m.Zigzag && i % 2 == 1 ? -m.Side : m.Side;
            yield return pos + TrackPath.Right(h) * side;
        }
    }
}
