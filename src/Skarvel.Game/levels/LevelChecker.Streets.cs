/*
 * Checks a city's street graph and turns a sound one's route into the level's path. Streets works
 * in stages (nulls, counts, names and numbers, then Crossings, Blocks and Places, with Route last)
 * and stops between them, because later stages look nodes up by name without asking whether they
 * exist. LayRoute rewrites the shared level's spawn, path and markers in place, so it needs a
 * layer that Streets has accepted. A stage judges itself by how far the shared fault list has
 * grown since it began.
 */
using System.Globalization;
using System.Numerics;

namespace Skarvel.Game.levels;

// A city's street layer: the graph sound, nothing standing on anything else, every place reachable and
// every junction of the route wide enough to turn in. A sound layer then gives the level its path.
internal sealed partial class LevelChecker
{
    /// <summary>False (faults noted) when the layer cannot give a path; else the level's path is its route.</summary>
    private bool Streets(StreetLayer s)
    {
        var start = faults.Count;
        // LayRoute fills Path itself, so FromRoute lets a level that has been laid out pass this
        // check again.
        if (l.Path.Length > 0 && !l.FromRoute) Fail("path", "a street level's path is its route: leave `path` out");
        NoNulls("streets.nodes", s.Nodes, "a node");
        NoNulls("streets.streets", s.Streets, "a street");
        NoNulls("streets.blocks", s.Blocks, "a block");
        NoNulls("streets.places", s.Places, "a place");
        for (var i = 0; i < s.Route.Length; i++) if (s.Route[i] is null) Fail($"streets.route[{i}]", "is null: name a node");
        // The checks below read the entries' fields, so a null must end the work here.
        if (faults.Count > start) return false;
        // Sizes are settled before any pair is compared: Crossings and Blocks test entries against
        // one another, so their work grows with the square of these counts.
        if (s.Nodes.Length > LevelLimits.Nodes) Fail("streets.nodes", $"has {Count(s.Nodes.Length)} nodes, more than a level may have ({LevelLimits.Nodes})");
        if (s.Streets.Length > LevelLimits.Nodes) Fail("streets.streets", $"has {Count(s.Streets.Length)} streets, more than a level may have ({LevelLimits.Nodes})");
        if (s.Route.Length > LevelLimits.Nodes) Fail("streets.route", $"passes {Count(s.Route.Length)} nodes, more than a level may ({LevelLimits.Nodes})");
        if (s.Places.Length > LevelLimits.Nodes) Fail("streets.places", $"has {Count(s.Places.Length)} places, more than a level may have ({LevelLimits.Nodes})");
        if (s.Blocks.Length > LevelLimits.Items) Fail("streets.blocks", $"has {Count(s.Blocks.Length)} blocks, more than a level may have ({Count(LevelLimits.Items)})");
        if (faults.Count > start) return false;
        if (NonNegative("streets.lamps", s.Lamps) && s.Lamps is > 0 and < 5) Fail("streets.lamps", "must be 0 (none) or 5 m and more between lamps");
        if (NonNegative("streets.pavement", s.Pavement)) Longest("streets.pavement", s.Pavement);

        // Node positions by name, passed through StreetRoute.Flat as LayRoute also does. A node
        // with a missing name or a bad position is left out, so streets that name it are told as
        // well.
        var nodes = new Dictionary<string, Vector3>();
        for (var i = 0; i < s.Nodes.Length; i++)
        {
            var n = s.Nodes[i];
            if (string.IsNullOrEmpty(n.Name)) Fail($"streets.nodes[{i}].name", "is missing");
            else if (!Finite($"streets.nodes[{i}].pos", n.Pos)) continue;
            else if (!nodes.TryAdd(n.Name, StreetRoute.Flat(n.Pos))) Fail($"streets.nodes[{i}].name", $"'{n.Name}' is used twice");
        }
        // Each joined pair is stored in ordinal order, so a street from B to A counts as a repeat
        // of one from A to B.
        var pairs = new HashSet<(string, string)>();
        for (var i = 0; i < s.Streets.Length; i++)
        {
            var st = s.Streets[i];
            var f = $"streets.streets[{i}]";
            Known(f + ".from", st.From, nodes);
            Known(f + ".to", st.To, nodes);
            if (st.From == st.To) Fail(f + ".to", "a street must join two different nodes");
            else if (!pairs.Add(string.CompareOrdinal(st.From, st.To) < 0 ? (st.From, st.To) : (st.To, st.From))) Fail(f, $"joins {st.From} and {st.To} again");
            // The least width is KerbRoom on both sides plus 2 m to ride in. The conditions run in
            // order, so a width gets one fault at most.
            if (Positive(f + ".width", st.Width) && Widest(f + ".width", st.Width) && st.Width < 2 * StreetRoute.KerbRoom + 2)
                Fail(f + ".width", string.Create(CultureInfo.InvariantCulture, $"{st.Width} m is narrower than a bike can ride ({2 * StreetRoute.KerbRoom + 2} m)"));
            NoNulls(f + ".pieces", st.Pieces, "a piece");
            // Each street's pieces start again from the ground, so a drop needs a climb before it
            // in the same street.
            Pieces(f + ".pieces", st.Pieces, 0);
        }
        // Crossings and Blocks index the dictionary directly, which throws on an unknown name, so
        // they run only once each street's ends are known.
        if (faults.Count > start) return false;
        Crossings(s, nodes);
        Blocks(s, nodes);
        Places(s, nodes);
        // Route runs only when the three checks above added no faults.
        return faults.Count == start && Route(s, nodes);
    }

    /// <summary>
    /// Tells a missing name apart from one that no node carries; a known name adds nothing.
    /// </summary>
    private void Known(string field, string name, Dictionary<string, Vector3> nodes)
    {
        if (string.IsNullOrEmpty(name)) Fail(field, "is missing: name a node");
        else if (!nodes.ContainsKey(name)) Fail(field, $"there is no node '{name}'");
    }

    /// <summary>Two streets that meet away from a shared node (or a node lying on a street it is no end of) overlap.</summary>
    private void Crossings(StreetLayer s, Dictionary<string, Vector3> nodes)
    {
        for (var i = 0; i < s.Streets.Length; i++)
        {
            var a = s.Streets[i];
            var (a0, a1) = (nodes[a.From], nodes[a.To]);
            // Measured from the street's centre line: on an 8 m street, a foreign node 3 m away is
            // told and one exactly 4 m away passes.
            foreach (var (name, p) in nodes)
                if (name != a.From && name != a.To && StreetGeometry.DistanceToSegment(p, a0, a1) < a.Width / 2)
                    Fail($"streets.streets[{i}]", $"runs over node '{name}': split it there");
            // Starting at i + 1 compares each pair once, so a crossing is told on the earlier
            // street only.
            for (var j = i + 1; j < s.Streets.Length; j++)
            {
                var b = s.Streets[j];
                // Streets that share a node are meant to meet there, so they are not tested
                // against each other.
                if (a.From == b.From || a.From == b.To || a.To == b.From || a.To == b.To) continue;
                if (StreetGeometry.Cross(a0, a1, nodes[b.From], nodes[b.To]))
                    Fail($"streets.streets[{i}]", $"crosses streets[{j}] ({b.From}-{b.To}) where no node joins them");
            }
        }
    }

    /// <summary>No block on a street or its pavement, nor two blocks in one another.</summary>
    private void Blocks(StreetLayer s, Dictionary<string, Vector3> nodes)
    {
        // Kept at the same indexes as s.Blocks, so the overlap tests below can name the block at
        // fault.
        var boxes = new StreetGeometry.Box[s.Blocks.Length];
        for (var i = 0; i < s.Blocks.Length; i++)
        {
            var b = s.Blocks[i];
            var f = $"streets.blocks[{i}]";
            Finite(f + ".pos", b.Pos);
            Size(f + ".size", b.Size);
            Turned(f + ".turn", b.Turn);
            if (b.Color is { } c && !LevelColors.TryParse(c, out _)) Fail(f + ".color", $"'{c}' is not a colour \"#RRGGBB\"");
            boxes[i] = StreetGeometry.Box.Of(b);
        }
        // Overlaps are compared only while the level has no fault at all, so a box made from a bad
        // position is never tested.
        if (faults.Count > 0) return;
        for (var i = 0; i < boxes.Length; i++)
        {
            for (var k = 0; k < s.Streets.Length; k++)
            {
                var st = s.Streets[k];
                // The street's box reaches half its width plus the pavement from the centre line:
                // 6 m each way for an 8 m street with 2 m of pavement.
                var street = StreetGeometry.Box.Along(nodes[st.From], nodes[st.To], st.Width / 2 + s.Pavement);
                // One street is enough to refuse the block, so the search stops there; overlaps
                // with other blocks are each told.
                if (boxes[i].Overlaps(street, 0.01f)) { Fail($"streets.blocks[{i}]", $"stands on street {st.From}-{st.To} or its pavement"); break; }
            }
            for (var j = i + 1; j < boxes.Length; j++)
                if (boxes[i].Overlaps(boxes[j], 0.01f)) Fail($"streets.blocks[{i}]", $"stands in streets.blocks[{j}]");
        }
    }

    /// <summary>Every place at a known node that a street leads to from the start.</summary>
    private void Places(StreetLayer s, Dictionary<string, Vector3> nodes)
    {
        // Nodes joined to the route's first node by any chain of streets, ridden or not. Whether
        // the route itself passes a place is asked later, by PlaceMarker. With an empty route this
        // stays empty, and each place at a known node is told as unreachable.
        var reached = new HashSet<string>();
        if (s.Route.Length > 0 && nodes.ContainsKey(s.Route[0]))
        {
            var todo = new Stack<string>([s.Route[0]]);
            reached.Add(s.Route[0]);
            while (todo.TryPop(out var n))
                foreach (var st in s.Streets)
                {
                    // The street's far end seen from n, whichever way it is written, or null when
                    // it does not touch n. Add refuses a node already seen, which ends the search
                    // on streets that form a loop.
                    var other = st.From == n ? st.To : st.To == n ? st.From : null;
                    if (other is not null && reached.Add(other)) todo.Push(other);
                }
        }
        var names = new HashSet<string>();
        for (var i = 0; i < s.Places.Length; i++)
        {
            var p = s.Places[i];
            var f = $"streets.places[{i}]";
            if (string.IsNullOrEmpty(p.Name)) Fail(f + ".name", "is missing");
            else if (!names.Add(p.Name)) Fail(f + ".name", $"'{p.Name}' is used twice");
            if (string.IsNullOrEmpty(p.Node) || !nodes.ContainsKey(p.Node)) Known(f + ".node", p.Node, nodes);
            else if (!reached.Contains(p.Node)) Fail(f + ".node", $"'{p.Name}' at {p.Node} cannot be reached: no street leads there from the start");
        }
    }

    /// <summary>The route rides streets, turns where a bike can and leaves each street room for its bends and pieces.</summary>
    private bool Route(StreetLayer s, Dictionary<string, Vector3> nodes)
    {
        // Checks in the order that each step relies on: known nodes, then a street for each leg,
        // then the plan made from them.
        var start = faults.Count;
        if (s.Route.Length < 2) { Fail("streets.route", "needs two nodes at least (the start and the end)"); return false; }
        for (var i = 0; i < s.Route.Length; i++) Known($"streets.route[{i}]", s.Route[i], nodes);
        if (faults.Count > start) return false;
        for (var i = 0; i + 1 < s.Route.Length; i++)
            if (StreetRoute.Between(s, s.Route[i], s.Route[i + 1]) is null) Fail($"streets.route[{i + 1}]", $"no street joins {s.Route[i]} and {s.Route[i + 1]}");
        if (faults.Count > start) return false;
        var plan = StreetRoute.PlanOf(s);
        // The first and last nodes are left out, as the route does not turn there.
        for (var i = 1; i + 1 < s.Route.Length; i++)
        {
            // A turn of 0 rides straight through and needs no bend, whatever its radius.
            if (plan.Turns[i] == 0 || plan.Radii[i] >= StreetRoute.TightestTurn) continue;
            // Used for the message only; the radius decides. It takes the bow of the tightest arc,
            // radius × (1 - cos(half the turn)), adds KerbRoom and doubles the sum for the full
            // width. A 90° turn gives a bow of about 0.29 of the radius.
            var need = 2 * (StreetRoute.TightestTurn * (1 - MathF.Cos(MathF.Abs(plan.Turns[i]) / 2)) + StreetRoute.KerbRoom);
            Fail($"streets.route[{i}]", string.Create(CultureInfo.InvariantCulture,
                $"the streets at {s.Route[i]} are too narrow to turn {MathF.Abs(plan.Turns[i]) * 180 / MathF.PI:0}° on a bike: a {plan.Radii[i]:0.#} m bend fits, a bike needs {StreetRoute.TightestTurn} m ({need:0.#} m wide streets)"));
        }
        // Leg n runs from route node n to n + 1, so its faults are named by the node it rides to.
        for (var leg = 0; leg < plan.Legs.Length; leg++)
        {
            var st = plan.Legs[leg];
            // The straight left between the leg's two bends. It can fall below 0 when they
            // overlap, and then even a street without pieces is refused; the message shows that as
            // 0 m.
            var room = StreetRoute.Straightaway(plan, leg);
            var pieces = StreetRoute.PiecesLength(st);
            var before = StreetRoute.Before(plan, leg);
            // Pieces are written from the street's From end, so a street that has some can be
            // ridden that way only. One without pieces may be ridden both ways.
            if (pieces > 0 && st.From != s.Route[leg])
                Fail($"streets.route[{leg + 1}]", $"rides street {st.From}-{st.To} from {st.To}: its pieces are ridden from {st.From}");
            else if (room < pieces - 1e-3f)
                Fail($"streets.route[{leg + 1}]", string.Create(CultureInfo.InvariantCulture,
                    $"street {s.Route[leg]}-{s.Route[leg + 1]} leaves {MathF.Max(0, room):0.#} m between its bends for {pieces:0.#} m of pieces"));
            else if (before < -1e-3f || before + pieces > room + 1e-3f)
                Fail($"streets.route[{leg + 1}]", string.Create(CultureInfo.InvariantCulture,
                    $"street {st.From}-{st.To}: its {pieces:0.#} m of pieces at {st.PiecesAt} m run into a bend (its straight runs from {plan.Tangents[leg]:0.#} to {plan.Tangents[leg] + room:0.#} m)"));
        }
        return faults.Count == start;
    }

    /// <summary>The path made from a sound route, and the markers that name a place moved to it.</summary>
    private void LayRoute(StreetLayer s)
    {
        // Run this once per level: PlaceMarker adds to each marker's At and the boards are
        // appended to Decor, so a second run would shift and double them.
        var plan = StreetRoute.PlanOf(s);
        var (pieces, nodeAt) = StreetRoute.Lay(plan);
        var nodes = s.Nodes.ToDictionary(n => n.Name, n => StreetRoute.Flat(n.Pos));
        var (p0, p1) = (nodes[s.Route[0]], nodes[s.Route[1]]);
        // The file's spawn gives only its height; the rest comes from the first node and the
        // direction of the first leg, turned from radians into the degrees a Pose holds.
        l.Spawn = new Pose { Pos = p0 + new Vector3(0, l.Spawn.Pos.Y, 0), Heading = StreetRoute.HeadingOf(p0, p1) * 180f / MathF.PI };
        l.Path = pieces;
        l.FromRoute = true;
        var start = faults.Count;
        PlaceMarker("finish", l.Finish, s, nodeAt);
        for (var i = 0; i < l.Checkpoints.Length; i++) PlaceMarker($"checkpoints[{i}]", l.Checkpoints[i], s, nodeAt);
        for (var i = 0; i < l.Coins.Length; i++) PlaceMarker($"coins[{i}]", l.Coins[i], s, nodeAt);
        for (var i = 0; i < l.Hazards.Length; i++) PlaceMarker($"hazards[{i}]", l.Hazards[i], s, nodeAt);
        for (var i = 0; i < l.Decor.Length; i++) PlaceMarker($"decor[{i}]", l.Decor[i], s, nodeAt);
        // FromRoute stays set only when each marker found its place. The boards are added after
        // the markers have moved, as their At is already a distance along the path.
        if (faults.Count > start) l.FromRoute = false;
        else l.Decor = [.. l.Decor, .. TurnBoards(plan, nodeAt)];
    }

    /// <summary>Metres before a turn's bend its first board stands, and the second's.</summary>
    private const float BoardEarly = 45f, BoardLate = 12f;

    /// <summary>
    /// Chevron boards for every junction the route turns at, on the pavement of the turn's outside: the
    /// blocks hide what comes, so the rider is told which way before the junction rather than at its wall.
    /// </summary>
    private static IEnumerable<Decor> TurnBoards(StreetRoute.Plan plan, float[] nodeAt)
    {
        // Only inner points can turn, and each looks back at the leg before it.
        for (var n = 1; n < plan.Points.Length - 1; n++)
        {
            var turn = plan.Turns[n];
            if (turn == 0) continue;
            // nodeAt marks the middle of the bend, so half the arc's length leads back to its
            // start: a 10 m radius and a 90° turn make an arc of 15.7 m that starts about 7.9 m
            // earlier.
            var bendStart = nodeAt[n] - plan.Radii[n] * MathF.Abs(turn) / 2;
            var kind = turn > 0 ? "arrowleft" : "arrowright";
            // Positive sides lie right of the path: a left turn's outside.
            var side = MathF.Sign(turn) * (plan.Legs[n - 1].Width / 2 + 1.2f);
            // Where the previous bend ends, or 0 on the first leg.
            var legStart = n > 1 ? nodeAt[n - 1] + plan.Radii[n - 1] * MathF.Abs(plan.Turns[n - 1]) / 2 : 0f;
            // A board is left out unless it stands more than 5 m past the leg's start. On a first
            // leg whose bend starts at 40 m, the early board would fall at -5 and is dropped,
            // while the late one stands at 28.
            foreach (var before in new[] { BoardEarly, BoardLate })
                if (bendStart - before > legStart + 5f)
                    yield return new Decor { Kind = kind, At = bendStart - before, Side = side };
        }
    }

    /// <summary>
    /// Turns a marker's At from an offset to its place into a distance along the path: a place at
    /// 120 m and an At of -10 give 110. A marker that is null or names no place is left alone.
    /// </summary>
    private void PlaceMarker(string field, Marker? m, StreetLayer s, float[] nodeAt)
    {
        if (m?.Place is not { } place) return;
        if (!s.Places.Any(p => p.Name == place)) Fail(field + ".place", $"there is no place '{place}'");
        else if (StreetRoute.PlaceAt(s, nodeAt, place) is { } at) m.At += at;
        else Fail(field + ".place", $"'{place}' is not on the route: the ride never passes it");
    }
}
