/*
 * Walks the levels of a file in order and adds what is wrong with each to one shared fault list,
 * without throwing for a fault. Check makes one checker per level and calls Run, which goes from
 * the shape of the level to its paths, then to the items on them, its theme and its targets. The
 * number helpers return whether the value passed, so a range test runs only on a number that makes
 * sense. Run compares the length of the list with an earlier count to tell whether this level is
 * still sound, and a null path list tells the later steps to skip position checks.
 */
using System.Globalization;
using System.Numerics;

namespace Skarvel.Game.levels;

/// <summary>
/// The checks a level must pass to be played. Each fault is noted and the check goes on with the next
/// field or level; checks that lean on the path (where an item falls, what the spawn stands on) are
/// left out while the path itself has faults, so one mistake is not reported a dozen times.
/// </summary>
internal sealed partial class LevelChecker(string file, Level l, int position, List<LevelFault> faults)
{
    /// <summary>Notes every fault of <paramref name="f"/>'s levels in <paramref name="faults"/>.</summary>
    public static void Check(string file, LevelFile f, List<LevelFault> faults)
    {
        // Only numbers of 1 or more get in, so two levels numbered 0 are each told about the range
        // and not as duplicates.
        var seen = new HashSet<int>();
        for (var i = 0; i < f.Levels.Length; i++)
        {
            var l = f.Levels[i];
            // The index is passed counted from 0, and LevelFault adds one when it writes the
            // message. The loop must move on here because the steps below read the level's fields.
            if (l is null) { faults.Add(new(file, null, "", "is null: a level must be an object { ... }", i)); continue; }
            if (l.Number < 1) faults.Add(new(file, null, "number", $"must be 1 or more (level at position {i + 1} has {l.Number})", i));
            else if (!seen.Add(l.Number)) faults.Add(new(file, l.Number, "number", "is used twice"));
            // Runs for a level with a bad or repeated number too. When Run stops early,
            // FamilyRules is still called on the same level.
            new LevelChecker(file, l, i, faults).Run();
            FamilyRules(file, f.Family, l, faults);
        }
    }

    // A level without a usable number is named by its place in the list.
    private void Fail(string field, string problem) => faults.Add(l.Number >= 1 ? new(file, l.Number, field, problem) : new(file, null, field, problem, position));

    public void Run()
    {
        // A null in a list, or a level too big to look at item by item, is told alone.
        if (!Whole() || !WithinCounts()) return;
        if (l.Streets is { } streets)
        {
            // Faulty streets end the check of this level here, so no route is laid over them and
            // nothing below is told.
            if (!Streets(streets)) return;
            if (!l.FromRoute) LayRoute(streets);
        }
        // The list already holds the faults of earlier levels, so soundness is measured from this
        // count and not from zero. With 3 faults before this point, the paths are worked out only
        // if there are still 3 after the last lane.
        var start = faults.Count;
        Finite("spawn.pos", l.Spawn.Pos);
        Turned("spawn.heading", l.Spawn.Heading);
        if (Finite("ground", l.Ground)) Within("ground", l.Ground, LevelLimits.Extent, "the farthest from the origin allowed");
        // Standing exactly on the ground passes. A NaN height compares false here, so it is not
        // told a second time.
        if (l.Spawn.Pos.Y < l.Ground) Fail("spawn.pos", l.Ground == 0 ? "is below the ground (y < 0)" : "is below the level's ground");
        if (NonNegative("runUp", l.RunUp)) Longest("runUp", l.RunUp);
        if (Positive("width", l.Width)) Widest("width", l.Width);
        if (l.Path.Length == 0) Fail("path", "is empty: a level needs at least one piece");
        // Pieces gets the start height relative to the ground: a spawn at y = 3 over a ground of 1
        // is handed 2.
        Pieces("path", l.Path, l.Spawn.Pos.Y - l.Ground);
        for (var i = 0; i < l.Lanes.Length; i++)
        {
            var lane = l.Lanes[i];
            var f = $"lanes[{i}]";
            Finite(f + ".start.pos", lane.Start.Pos);
            Turned(f + ".start.heading", lane.Start.Heading);
            if (NonNegative(f + ".runUp", lane.RunUp)) Longest(f + ".runUp", lane.RunUp);
            // A lane may leave its width out, and then there is nothing to test.
            if (lane.Width is { } w && Positive(f + ".width", w)) Widest(f + ".width", w);
            Pieces(f + ".path", lane.Path, lane.Start.Pos.Y - l.Ground);
        }
        // Only a sound path says truly where things fall on it.
        var paths = faults.Count == start ? l.Paths() : null;
        // The main path is lane 0, so a level with two side lanes has three, numbered 0 to 2.
        var lanes = 1 + l.Lanes.Length;

        // Dropping the paths here also skips the spawn check, the on-path test in Place and the
        // budget.
        if (paths is not null && !Extents(paths)) paths = null;
        if (paths is not null) Spawn(paths);
        if (l.Finish is null) Fail("finish", "is missing: every level needs a finish line");
        else
        {
            Place("finish", l.Finish, lanes, paths);
            if (Array.IndexOf(TrackKinds.FinishTags, l.Finish.Tag) < 0) Fail("finish.tag", $"'{l.Finish.Tag}' is not a finish tag ({string.Join(", ", TrackKinds.FinishTags)})");
        }
        for (var i = 0; i < l.Checkpoints.Length; i++) Place($"checkpoints[{i}]", l.Checkpoints[i], lanes, paths);
        for (var i = 0; i < l.Gates.Length; i++) Place($"gates[{i}]", l.Gates[i], lanes, paths);
        for (var i = 0; i < l.Coins.Length; i++) Place($"coins[{i}]", l.Coins[i], lanes, paths);
        for (var i = 0; i < l.Hazards.Length; i++)
        {
            var h = l.Hazards[i];
            var f = $"hazards[{i}]";
            Kind(f + ".kind", h.Kind, ItemKinds.Names(ItemFamily.Hazard), "hazard");
            Tag(f + ".tag", h.Tag);
            Size(f + ".size", h.Size);
            // The sign is tested as a colour string, not as a text or the name of a picture.
            if (h.Sign is { } sign && !LevelColors.TryParse(sign, out _)) Fail(f + ".sign", $"'{sign}' is not a colour \"#RRGGBB\"");
            Place(f, h, lanes, paths);
        }
        for (var i = 0; i < l.Props.Length; i++)
        {
            var p = l.Props[i];
            var f = $"props[{i}]";
            Kind(f + ".kind", p.Kind, ItemKinds.Names(ItemFamily.Prop), "prop");
            Size(f + ".size", p.Size);
            if (p.Move is { } m) Finite(f + ".move", m);
            if (p.Spin is { } s) Finite(f + ".spin", s);
            // The delay matters only to a prop that moves, so a missing or zero move lets any
            // delay through.
            if (p.Move is { } mv && mv != Vector3.Zero) Positive(f + ".delay", p.Delay);
            if (p.Slide is { } sl) Finite(f + ".slide", sl);
            if (p.Swing is { } sw) Finite(f + ".swing", sw);
            if (NonNegative(f + ".trigger", p.Trigger)) Longest(f + ".trigger", p.Trigger);
            // A slide, swing or fall of no time would move by a division by zero.
            Positive(f + ".duration", p.Duration);
            Tag(f + ".tag", p.Tag);
            Place(f, p, lanes, paths);
        }
        for (var i = 0; i < l.Decor.Length; i++)
        {
            Kind($"decor[{i}].kind", l.Decor[i].Kind, ItemKinds.Names(ItemFamily.Decor), "scenery");
            Size($"decor[{i}].size", l.Decor[i].Size);
            Place($"decor[{i}]", l.Decor[i], lanes, paths);
        }
        Theme(l.Theme);
        // Stricter than the test for the paths: a fault in any item or in the theme also leaves
        // the budget out. The time, target and reward checks come later and have no say in it.
        if (paths is not null && faults.Count == start) Budget(paths);
        NonNegative("timeLimit", l.TimeLimit);
        NonNegative("targets.time", l.Targets.Time);
        if (l.Targets.Coins < 0) Fail("targets.coins", "must not be negative");
        if (l.Targets.Checkpoints < 0) Fail("targets.checkpoints", "must not be negative");
        if (l.Rewards.Coins < 0) Fail("rewards.coins", "must not be negative");
        if (l.Rewards.Earning < 0) Fail("rewards.earning", "must not be negative");
    }

    private void Kind(string field, string kind, string[] known, string what)
    {
        // A missing kind is told apart from a misspelt one. The match is exact, so capitals count.
        if (string.IsNullOrEmpty(kind)) Fail(field, $"is missing (one of {string.Join(", ", known)})");
        else if (Array.IndexOf(known, kind) < 0) Fail(field, $"unknown {what} '{kind}' (known: {string.Join(", ", known)})");
    }

    private void Tag(string field, string? tag)
    {
        // Null passes because a tag is optional, but an empty string is looked up like any other
        // text.
        if (tag is not null && Array.IndexOf(TrackKinds.HazardTags, tag) < 0) Fail(field, $"'{tag}' is not a tag the rider reacts to ({string.Join(", ", TrackKinds.HazardTags)})");
    }

    /// <summary>A marker's own fields, and (with a sound path) that it falls on its path.</summary>
    private void Place(string field, Marker m, int lanes, List<TrackPath>? paths)
    {
        if (m.Place is not null && l.Streets is null) Fail(field + ".place", "only a level with streets has places");
        if (Finite(field + ".at", m.At)) Within(field + ".at", m.At, LevelLimits.PathLength, "the longest path allowed");
        if (Finite(field + ".side", m.Side)) Within(field + ".side", m.Side, LevelLimits.Length, "the farthest to the side allowed");
        if (Finite(field + ".up", m.Up)) Within(field + ".up", m.Up, LevelLimits.Height, "the highest allowed");
        if (Finite(field + ".every", m.Every)) Longest(field + ".every", m.Every);
        Turned(field + ".turn", m.Turn);
        // A row with its own position runs straight along its turn, so its far end is tested as
        // well as its start. With repeat 5 and every 10 the last item lies 40 m on.
        if (m.Pos is { } pos && Finite(field + ".pos", pos) && m.Repeat > 1 && float.IsFinite(m.Every))
            Finite(field + ".pos", pos + TrackPath.Forward(TrackPath.Rad(m.Turn)) * (m.Every * (m.Repeat - 1)), "the row's last ");
        if (m.Color is { } c && !LevelColors.TryParse(c, out _)) Fail(field + ".color", $"'{c}' is not a colour \"#RRGGBB\"");
        if (m.Repeat < 1) Fail(field + ".repeat", "must be 1 or more");
        else if (m.Repeat > LevelLimits.Repeat) Fail(field + ".repeat", $"{m.Repeat} is more than a row may hold ({LevelLimits.Repeat})");
        // A single item may leave the spacing at 0; in a row that would stack the items on one
        // spot.
        if (m.Repeat > 1 && m.Every <= 0) Fail(field + ".every", "must be above 0 for a row (repeat > 1)");
        // Must come before the paths are indexed by lane below, hence the return.
        if (m.Lane < 0 || m.Lane >= lanes) { Fail(field + ".lane", $"there is no lane {m.Lane} (0 = the main path, 1..{lanes - 1} the lanes)"); return; }
        // An explicit position overrides the place along the path, so there is no distance left to
        // test.
        if (m.Pos is not null || paths is null) return;
        var length = paths[m.Lane].Length;
        // At 10 with repeat 5 and every 3, the last item is at 10 + 4 * 3 = 22. The Max makes a
        // repeat of 0 or less count as one item.
        var last = m.At + (Math.Max(1, m.Repeat) - 1) * m.Every;
        // A row may begin in the run-up, which lies at negative distances: a run-up of 20 allows
        // -20. The millimetre at the far end absorbs float rounding.
        if (m.At < -paths[m.Lane].RunUp || last > length + 1e-3f)
            Fail(field + ".at", $"{last.ToString("0.##", CultureInfo.InvariantCulture)} m is off the path, which runs {length.ToString("0.##", CultureInfo.InvariantCulture)} m");
    }

    private void Theme(LevelTheme t)
    {
        Kind("theme.terrain", t.Terrain, TrackKinds.Terrains, "terrain");
        if (!LevelColors.TryParse(t.Sky, out _)) Fail("theme.sky", $"'{t.Sky}' is not a colour \"#RRGGBB\"");
        // Fog and road may be empty, unlike the sky, which always needs a colour.
        if (t.Fog.Length > 0 && !LevelColors.TryParse(t.Fog, out _)) Fail("theme.fog", $"'{t.Fog}' is not a colour \"#RRGGBB\" (or \"\" for none)");
        if (t.Road.Length > 0 && !LevelColors.TryParse(t.Road, out _)) Fail("theme.road", $"'{t.Road}' is not a colour \"#RRGGBB\"");
        // Twice the extent is 30,000 m, enough to see from one edge of the allowed world to the
        // opposite one.
        if (Positive("theme.view", t.View)) Within("theme.view", t.View, 2 * LevelLimits.Extent, "the farthest view allowed");
        // NaN would slip through both comparisons, so it is caught first. 0 and 8 themselves pass.
        if (!float.IsFinite(t.Scenery) || t.Scenery < 0 || t.Scenery > 8) Fail("theme.scenery", "must be between 0 and 8");
        if (NonNegative("theme.sceneryOffset", t.SceneryOffset)) Longest("theme.sceneryOffset", t.SceneryOffset);
        if (NonNegative("theme.margin", t.Margin)) Longest("theme.margin", t.Margin);
    }

    private void Size(string field, Vector3? size)
    {
        // No size given is fine; one that is not finite has been told by Finite and is not
        // measured further.
        if (size is not { } s || !Finite(field, s)) return;
        if (s.X <= 0 || s.Y <= 0 || s.Z <= 0) Fail(field, "every side must be above 0");
        else if (MathF.Max(s.X, MathF.Max(s.Y, s.Z)) > LevelLimits.Width) Fail(field, $"a side is more than the largest allowed ({LevelLimits.Width} m)");
    }
}
