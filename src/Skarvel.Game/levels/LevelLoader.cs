using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Skarvel.Game.levels;

/// <summary>
/// Reads and checks level files. Every fault is reported as "file: level N: field: what is wrong",
/// so whoever writes a level finds the line to mend without reading code.
/// </summary>
public static class LevelLoader
{
    /// <summary>Where the level files sit beside the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "levels");

    private static readonly Dictionary<string, LevelFile> Cache = [];

    /// <summary>The family's file from <see cref="Folder"/>, read once per run (files do not change under a running game).</summary>
    public static LevelFile LoadFamily(string fileName)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(fileName, out var f)) return f;
            f = Load(Path.Combine(Folder, fileName));
            Cache[fileName] = f;
            return f;
        }
    }

    /// <summary>Level <paramref name="number"/> of a family file.</summary>
    public static Level LoadLevel(string fileName, int number)
    {
        var file = LoadFamily(fileName);
        foreach (var l in file.Levels) if (l.Number == number) return l;
        throw new LevelFileException(fileName, null, "levels", $"there is no level {number}");
    }

    public static LevelFile Load(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { throw new LevelFileException(name, null, "", "cannot be read: " + e.Message); }
        catch (UnauthorizedAccessException e) { throw new LevelFileException(name, null, "", "cannot be read: " + e.Message); }
        return Parse(name, text);
    }

    /// <summary>Reads a file's text; <paramref name="name"/> is only for the messages.</summary>
    public static LevelFile Parse(string name, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LevelFileException(name, null, "", $"is not valid JSON (line {e.LineNumber + 1}): {Short(e.Message)}"); }
        using (doc)
        {
            var rootEl = doc.RootElement;
            if (rootEl.ValueKind != JsonValueKind.Object) throw new LevelFileException(name, null, "", "must hold an object with \"family\" and \"levels\"");
            var family = "";
            var levels = new List<Level>();
            foreach (var prop in rootEl.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "family":
                        if (prop.Value.ValueKind != JsonValueKind.String) throw new LevelFileException(name, null, "family", "must be a string");
                        family = prop.Value.GetString()!;
                        break;
                    case "levels":
                        if (prop.Value.ValueKind != JsonValueKind.Array) throw new LevelFileException(name, null, "levels", "must be a list of levels");
                        var index = 0;
                        foreach (var el in prop.Value.EnumerateArray())
                        {
                            var label = el.ValueKind == JsonValueKind.Object && el.TryGetProperty("number", out var num) && num.TryGetInt32(out var n) ? n : (int?)null;
                            Level level;
                            try { level = el.Deserialize(LevelJson.Default.Level) ?? throw new JsonException("is empty"); }
                            catch (JsonException e) { throw new LevelFileException(name, label, Field(e.Path), Short(e.Message), index); }
                            catch (InvalidOperationException e) { throw new LevelFileException(name, label, "", Short(e.Message), index); }
                            levels.Add(level);
                            index++;
                        }
                        break;
                    default:
                        throw new LevelFileException(name, null, prop.Name, "is not a field of a level file (family, levels)");
                }
            }
            if (family.Length == 0) throw new LevelFileException(name, null, "family", "is missing");
            var file = new LevelFile { Family = family, Levels = [.. levels] };
            Validate(name, file);
            return file;
        }
    }

    private static string Field(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath)) return "";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    private static string Short(string message)
    {
        // The serializer's messages end with a path and position we report ourselves, and name .NET types.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        if (message.Contains("could not be mapped", StringComparison.Ordinal)) return "is not a field here (check its spelling)";
        var type = message.IndexOf("could not be converted to ", StringComparison.Ordinal);
        if (type < 0) return message;
        var name = message[(type + "could not be converted to ".Length)..].TrimEnd('.');
        return name switch
        {
            _ when name.Contains("Single", StringComparison.Ordinal) => "must be a number",
            _ when name.Contains("Int32", StringComparison.Ordinal) => "must be a whole number",
            _ when name.Contains("Boolean", StringComparison.Ordinal) => "must be true or false",
            _ when name.Contains("String", StringComparison.Ordinal) => "must be text in quotes",
            _ when name.Contains("[]", StringComparison.Ordinal) => "must be a list [ ... ]",
            _ => "must be an object { ... }",
        };
    }

    // ---- checks ---------------------------------------------------------------------------------

    public static void Validate(string file, LevelFile f)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < f.Levels.Length; i++)
        {
            var l = f.Levels[i];
            if (l.Number < 1) throw new LevelFileException(file, null, "number", $"must be 1 or more (level at position {i + 1} has {l.Number})", i);
            if (!seen.Add(l.Number)) throw new LevelFileException(file, l.Number, "number", "is used twice");
            new Checker(file, l).Run();
        }
    }

    private sealed class Checker(string file, Level l)
    {
        private LevelFileException Fail(string field, string problem) => new(file, l.Number, field, problem);

        public void Run()
        {
            Finite("spawn.pos", l.Spawn.Pos);
            Finite("spawn.heading", l.Spawn.Heading);
            Finite("ground", l.Ground);
            if (l.Spawn.Pos.Y < l.Ground) throw Fail("spawn.pos", l.Ground == 0 ? "is below the ground (y < 0)" : "is below the level's ground");
            NonNegative("runUp", l.RunUp);
            Positive("width", l.Width);
            if (l.Path.Length == 0) throw Fail("path", "is empty: a level needs at least one piece");
            Pieces("path", l.Path, l.Spawn.Pos.Y - l.Ground);
            for (var i = 0; i < l.Lanes.Length; i++)
            {
                var lane = l.Lanes[i];
                var f = $"lanes[{i}]";
                Finite(f + ".start.pos", lane.Start.Pos);
                Finite(f + ".start.heading", lane.Start.Heading);
                NonNegative(f + ".runUp", lane.RunUp);
                if (lane.Width is { } w) Positive(f + ".width", w);
                Pieces(f + ".path", lane.Path, lane.Start.Pos.Y - l.Ground);
            }
            var paths = l.Paths();

            Spawn(paths);
            if (l.Finish is null) throw Fail("finish", "is missing: every level needs a finish line");
            Place("finish", l.Finish, paths);
            if (Array.IndexOf(TrackKinds.FinishTags, l.Finish.Tag) < 0) throw Fail("finish.tag", $"'{l.Finish.Tag}' is not a finish tag ({string.Join(", ", TrackKinds.FinishTags)})");
            for (var i = 0; i < l.Checkpoints.Length; i++) Place($"checkpoints[{i}]", l.Checkpoints[i], paths);
            for (var i = 0; i < l.Gates.Length; i++) Place($"gates[{i}]", l.Gates[i], paths);
            for (var i = 0; i < l.Coins.Length; i++) Place($"coins[{i}]", l.Coins[i], paths);
            for (var i = 0; i < l.Hazards.Length; i++)
            {
                var h = l.Hazards[i];
                var f = $"hazards[{i}]";
                Kind(f + ".kind", h.Kind, ItemKinds.Names(ItemFamily.Hazard), "hazard");
                if (h.Tag is { } tag && Array.IndexOf(TrackKinds.HazardTags, tag) < 0) throw Fail(f + ".tag", $"'{tag}' is not a tag the rider reacts to ({string.Join(", ", TrackKinds.HazardTags)})");
                Size(f + ".size", h.Size);
                if (h.Sign is { } sign && !LevelColors.TryParse(sign, out _)) throw Fail(f + ".sign", $"'{sign}' is not a colour \"#RRGGBB\"");
                Place(f, h, paths);
            }
            for (var i = 0; i < l.Props.Length; i++)
            {
                var p = l.Props[i];
                var f = $"props[{i}]";
                Kind(f + ".kind", p.Kind, ItemKinds.Names(ItemFamily.Prop), "prop");
                Size(f + ".size", p.Size);
                if (p.Move is { } m) Finite(f + ".move", m);
                if (p.Spin is { } s) Finite(f + ".spin", s);
                if (p.Move is { } mv && mv != Vector3.Zero) Positive(f + ".delay", p.Delay);
                if (p.Tag is { } tag && Array.IndexOf(TrackKinds.HazardTags, tag) < 0) throw Fail(f + ".tag", $"'{tag}' is not a tag the rider reacts to ({string.Join(", ", TrackKinds.HazardTags)})");
                Place(f, p, paths);
            }
            for (var i = 0; i < l.Decor.Length; i++)
            {
                Kind($"decor[{i}].kind", l.Decor[i].Kind, ItemKinds.Names(ItemFamily.Decor), "scenery");
                Size($"decor[{i}].size", l.Decor[i].Size);
                Place($"decor[{i}]", l.Decor[i], paths);
            }
            Theme(l.Theme);
            NonNegative("timeLimit", l.TimeLimit);
            NonNegative("targets.time", l.Targets.Time);
            if (l.Targets.Coins < 0) throw Fail("targets.coins", "must not be negative");
            if (l.Targets.Checkpoints < 0) throw Fail("targets.checkpoints", "must not be negative");
            if (l.Rewards.Coins < 0) throw Fail("rewards.coins", "must not be negative");
            if (l.Rewards.Earning < 0) throw Fail("rewards.earning", "must not be negative");
        }

        private void Pieces(string field, TrackPiece[] pieces, float startY)
        {
            var level = startY;
            for (var i = 0; i < pieces.Length; i++)
            {
                var p = pieces[i];
                var f = $"{field}[{i}]";
                Kind(f + ".kind", p.Kind, TrackKinds.Pieces, "piece");
                foreach (var (name, v) in new (string, float?)[] { ("length", p.Length), ("height", p.Height), ("top", p.Top), ("down", p.Down), ("radius", p.Radius), ("deck", p.Deck), ("angle", p.Angle), ("spacing", p.Spacing), ("slope", p.Slope), ("width", p.Width) })
                    if (v is { } x && !float.IsFinite(x)) throw Fail($"{f}.{name}", "is not a number");
                if (p.Width is { } w) Positive(f + ".width", w);
                if (p.Color is { } c && !LevelColors.TryParse(c, out _)) throw Fail(f + ".color", $"'{c}' is not a colour \"#RRGGBB\"");
                if (p.Side is { } sc && !LevelColors.TryParse(sc, out _)) throw Fail(f + ".side", $"'{sc}' is not a colour \"#RRGGBB\"");
                switch (p.Kind)
                {
                    case TrackKinds.Flat or TrackKinds.Gap or TrackKinds.Water or TrackKinds.Mud:
                        Need(f, "length", p.Length);
                        break;
                    case TrackKinds.Ramp or TrackKinds.Kicker:
                        Need(f, "length", p.Length);
                        Need(f, "height", p.Height);
                        if (p.Top is { } t) NonNegative(f + ".top", t);
                        if (p.Down is { } d) NonNegative(f + ".down", d);
                        if (p.Kind == TrackKinds.Kicker && p.Down is > 0) throw Fail(f + ".down", "a kicker has a sheer back; use a ramp for a down slope");
                        break;
                    case TrackKinds.Landing:
                        Need(f, "length", p.Length);
                        Need(f, "height", p.Height);
                        if (p.Top is { } lt) NonNegative(f + ".top", lt);
                        if (p.Length <= 0.5f + (p.Top ?? 0)) throw Fail(f + ".length", "must be longer than the landing's face (0.5 m) and top");
                        break;
                    case TrackKinds.Bumps:
                        if (p.Count is not { } n || n < 1) throw Fail(f + ".count", "is missing or below 1");
                        if (p.Length is { } bl) Positive(f + ".length", bl);
                        if (p.Height is { } bh) Positive(f + ".height", bh);
                        if (p.Spacing is { } sp) NonNegative(f + ".spacing", sp);
                        break;
                    case TrackKinds.Quarter:
                        Need(f, "radius", p.Radius);
                        if (p.Deck is { } deck) NonNegative(f + ".deck", deck);
                        break;
                    case TrackKinds.Bridge:
                        Need(f, "length", p.Length);
                        Need(f, "height", p.Height);
                        if (p.Slope is { } sl) Positive(f + ".slope", sl);
                        break;
                    case TrackKinds.Drop:
                        Need(f, "length", p.Length);
                        Need(f, "height", p.Height);
                        level -= p.Height!.Value;
                        if (level < -1e-3f) throw Fail(f + ".height", $"drops the path below the ground (to {level.ToString("0.##", CultureInfo.InvariantCulture)} m)");
                        break;
                    case TrackKinds.Slope:
                        Need(f, "length", p.Length);
                        if (p.Height is not { } sh || sh == 0) throw Fail(f + ".height", "is missing or 0 (positive climbs, negative descends)");
                        level += sh;
                        if (level < -1e-3f) throw Fail(f + ".height", $"takes the path below the ground (to {level.ToString("0.##", CultureInfo.InvariantCulture)} m)");
                        break;
                    case TrackKinds.Turn:
                        if (p.Angle is not { } a || a == 0 || MathF.Abs(a) > 180) throw Fail(f + ".angle", "must be between -180 and 180 degrees and not 0");
                        Need(f, "radius", p.Radius);
                        if (p.Radius < (p.Width ?? l.Width) / 2) throw Fail(f + ".radius", "is tighter than half the road's width");
                        break;
                }
            }
        }

        private void Need(string piece, string name, float? v)
        {
            if (v is not { } x) throw Fail($"{piece}.{name}", "is missing");
            Positive($"{piece}.{name}", x);
        }

        private void Kind(string field, string kind, string[] known, string what)
        {
            if (string.IsNullOrEmpty(kind)) throw Fail(field, $"is missing (one of {string.Join(", ", known)})");
            if (Array.IndexOf(known, kind) < 0) throw Fail(field, $"unknown {what} '{kind}' (known: {string.Join(", ", known)})");
        }

        private void Place(string field, Marker m, List<TrackPath> paths)
        {
            Finite(field + ".at", m.At);
            Finite(field + ".side", m.Side);
            Finite(field + ".up", m.Up);
            Finite(field + ".every", m.Every);
            if (m.Pos is { } pos) Finite(field + ".pos", pos);
            if (m.Color is { } c && !LevelColors.TryParse(c, out _)) throw Fail(field + ".color", $"'{c}' is not a colour \"#RRGGBB\"");
            if (m.Repeat < 1) throw Fail(field + ".repeat", "must be 1 or more");
            if (m.Repeat > 1 && m.Every <= 0) throw Fail(field + ".every", "must be above 0 for a row (repeat > 1)");
            if (m.Lane < 0 || m.Lane >= paths.Count) throw Fail(field + ".lane", $"there is no lane {m.Lane} (0 = the main path, 1..{paths.Count - 1} the lanes)");
            if (m.Pos is not null) return;
            var length = paths[m.Lane].Length;
            var last = m.At + (m.Repeat - 1) * m.Every;
            if (m.At < -paths[m.Lane].RunUp || last > length + 1e-3f)
                throw Fail(field + ".at", $"{last.ToString("0.##", CultureInfo.InvariantCulture)} m is off the path, which runs {length.ToString("0.##", CultureInfo.InvariantCulture)} m");
        }

        private void Theme(LevelTheme t)
        {
            Kind("theme.terrain", t.Terrain, TrackKinds.Terrains, "terrain");
            if (!LevelColors.TryParse(t.Sky, out _)) throw Fail("theme.sky", $"'{t.Sky}' is not a colour \"#RRGGBB\"");
            if (t.Fog.Length > 0 && !LevelColors.TryParse(t.Fog, out _)) throw Fail("theme.fog", $"'{t.Fog}' is not a colour \"#RRGGBB\" (or \"\" for none)");
            if (t.Road.Length > 0 && !LevelColors.TryParse(t.Road, out _)) throw Fail("theme.road", $"'{t.Road}' is not a colour \"#RRGGBB\"");
            Positive("theme.view", t.View);
            if (!float.IsFinite(t.Scenery) || t.Scenery < 0 || t.Scenery > 8) throw Fail("theme.scenery", "must be between 0 and 8");
            NonNegative("theme.sceneryOffset", t.SceneryOffset);
            NonNegative("theme.margin", t.Margin);
        }

        /// <summary>The bike must start on open ground: nothing raised under or just ahead of or behind its wheels.</summary>
        private void Spawn(List<TrackPath> paths)
        {
            var fwd = TrackPath.Forward(TrackPath.Rad(l.Spawn.Heading));
            var right = TrackPath.Right(TrackPath.Rad(l.Spawn.Heading));
            for (var pi = 0; pi < paths.Count; pi++)
                foreach (var sp in paths[pi].Spans)
                {
                    if (!sp.Kind.Obstacle) continue;
                    var pf = TrackPath.Forward(sp.StartHeading);
                    var pr = TrackPath.Right(sp.StartHeading);
                    for (var d = -1.2f; d <= 1.2f; d += 0.3f)
                        for (var x = -0.4f; x <= 0.4f; x += 0.4f)
                        {
                            var p = l.Spawn.Pos + fwd * d + right * x - sp.Start;
                            var along = Vector3.Dot(p, pf);
                            var across = Vector3.Dot(p, pr);
                            if (along <= 0.05f || along >= sp.To - sp.From || MathF.Abs(across) > sp.Width / 2) continue;
                            if (TrackPath.ProfileHeight(sp.Profile, along) + sp.Start.Y > l.Spawn.Pos.Y + 0.05f)
                            {
                                var where = pi == 0 ? $"path[{sp.Index}]" : $"lanes[{pi - 1}].path[{sp.Index}]";
                                throw Fail("spawn", $"the bike would start inside the {sp.Piece.Kind} '{sp.Piece.Name ?? sp.Piece.Kind}' ({where}); start on flat ground before it");
                            }
                        }
                }
            var pos = l.Spawn.Pos;
            for (var i = 0; i < l.Hazards.Length; i++)
            {
                var h = l.Hazards[i];
                // Faulty lanes are reported with the hazards' own checks.
                if (ItemKinds.Find(ItemFamily.Hazard, h.Kind) is { Collider: ItemCollider.Trigger } || h.Lane < 0 || h.Lane >= paths.Count) continue;
                foreach (var at in Positions(h, paths))
                {
                    var r = MathF.Max((h.Size ?? Vector3.One).X, (h.Size ?? Vector3.One).Z) / 2 + 1.2f;
                    if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(pos.X, pos.Z)) < r)
                        throw Fail("spawn", $"the bike would start inside hazards[{i}] ({h.Kind})");
                }
            }
        }

        private static IEnumerable<Vector3> Positions(Marker m, List<TrackPath> paths)
        {
            for (var i = 0; i < m.Repeat; i++)
            {
                if (m.Pos is { } p) { yield return p; continue; }
                var (pos, h) = paths[m.Lane].FrameAt(m.At + i * m.Every);
                var side = m.Zigzag && i % 2 == 1 ? -m.Side : m.Side;
                yield return pos + TrackPath.Right(h) * side;
            }
        }

        private void Size(string field, Vector3? size)
        {
            if (size is not { } s) return;
            Finite(field, s);
            if (s.X <= 0 || s.Y <= 0 || s.Z <= 0) throw Fail(field, "every side must be above 0");
        }

        private void Finite(string field, Vector3 v)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw Fail(field, "is not a number");
            if (MathF.Abs(v.X) > 1e5f || MathF.Abs(v.Y) > 1e5f || MathF.Abs(v.Z) > 1e5f) throw Fail(field, "is out of the world (beyond 100 km)");
        }

        private void Finite(string field, float v)
        {
            if (!float.IsFinite(v)) throw Fail(field, "is not a number");
        }

        private void Positive(string field, float v)
        {
            Finite(field, v);
            if (v <= 0) throw Fail(field, $"must be above 0 (is {v.ToString(CultureInfo.InvariantCulture)})");
        }

        private void NonNegative(string field, float v)
        {
            Finite(field, v);
            if (v < 0) throw Fail(field, $"must not be negative (is {v.ToString(CultureInfo.InvariantCulture)})");
        }
    }
}
