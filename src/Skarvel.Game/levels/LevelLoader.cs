using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Skarvel.Game.levels;

/// <summary>
/// Reads and checks level files (the checks are <see cref="LevelChecker"/>). Every fault of a file is
/// reported, one line each as "file: level N: field: what is wrong", so whoever writes a level finds
/// the lines to mend without reading code.
/// </summary>
public static class LevelLoader
{
    /// <summary>Where the level files sit beside the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>
    /// Keyed by the file name as the caller gave it, and guarded by locking the dictionary itself.
    /// Callers share the cached LevelFile, whose properties can be set, so a change made by one is
    /// seen by the others.
    /// </summary>
    private static readonly Dictionary<string, LevelFile> Cache = [];

    /// <summary>The family's file from <see cref="Folder"/>, read once per run (files do not change under a running game).</summary>
    public static LevelFile LoadFamily(string fileName)
    {
        // The lock is held while the file is read, so two threads asking for the same family load
        // it once. A load that throws stores nothing, and the next call tries again.
        lock (Cache)
        {
            if (Cache.TryGetValue(fileName, out var f)) return f;
            f = Load(Path.Combine(Folder, fileName));
            Cache[fileName] = f;
            return f;
        }
    }

    /// <summary>
    /// Serves <paramref name="file"/> (checked already) as the family file <paramref name="fileName"/> for the
    /// rest of the run: --check-level rides a file of a stunt family in that family's own scene.
    /// </summary>
    public static void Use(string fileName, LevelFile file)
    {
        lock (Cache) Cache[fileName] = file;
    }

    /// <summary>Level <paramref name="number"/> of a family file.</summary>
    public static Level LoadLevel(string fileName, int number)
    {
        var file = LoadFamily(fileName);
        // Levels are found by their number, not their place in the list, since numbers may have
        // gaps or be out of order. Validate refuses duplicates, so the first match is the sole
        // one.
        foreach (var l in file.Levels) if (l.Number == number) return l;
        throw new LevelFileException(fileName, null, "levels", $"there is no level {number}");
    }

    public static LevelFile Load(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            // Told before it is read: a file of gigabytes is refused, not loaded.
            var bytes = new FileInfo(path).Length;
            if (bytes > LevelLimits.FileBytes) throw TooLarge(name, bytes);
            text = File.ReadAllText(path);
        }
        catch (IOException e) { throw new LevelFileException(name, null, "", "cannot be read: " + e.Message); }
        catch (UnauthorizedAccessException e) { throw new LevelFileException(name, null, "", "cannot be read: " + e.Message); }
        return Parse(name, text);
    }

    /// <summary>
    /// Reads a file's text; <paramref name="name"/> is only for the messages. Every fault found is
    /// reported at once: a level the reader refuses is skipped and the others are still read and checked.
    /// </summary>
    public static LevelFile Parse(string name, string json)
    {
        if (json.Length > LevelLimits.FileBytes) throw TooLarge(name, json.Length);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LevelFileException(name, null, "", $"is not valid JSON (line {e.LineNumber + 1}): {Short(e.Message)}"); }
        using (doc)
        {
            var rootEl = doc.RootElement;
            if (rootEl.ValueKind != JsonValueKind.Object) throw new LevelFileException(name, null, "", "must hold an object with \"family\" and \"levels\"");
            var faults = new List<LevelFault>();
            var family = "";
            var levels = new List<Level>();
            foreach (var prop in rootEl.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "family":
                        if (prop.Value.ValueKind != JsonValueKind.String) faults.Add(new(name, null, "family", "must be a string"));
                        else family = prop.Value.GetString()!;
                        break;
                    case "levels":
                        if (prop.Value.ValueKind != JsonValueKind.Array) { faults.Add(new(name, null, "levels", "must be a list of levels")); break; }
                        if (prop.Value.GetArrayLength() is var count && count > LevelLimits.Levels)
                        {
                            faults.Add(new(name, null, "levels", $"has {count.ToString("#,0", CultureInfo.InvariantCulture)} levels, more than a file may hold ({LevelLimits.Levels})"));
                            break;
                        }
                        var index = 0;
                        foreach (var el in prop.Value.EnumerateArray())
                        {
                            if (Read(name, el, index++, faults) is { } level) levels.Add(level);
                        }
                        break;
                    default:
                        faults.Add(new(name, null, prop.Name, "is not a field of a level file (family, levels)"));
                        break;
                }
            }
            if (family.Length == 0 && !faults.Any(f => f.Field == "family")) faults.Add(new(name, null, "family", "is missing"));
            var file = new LevelFile { Family = family, Levels = [.. levels] };
            LevelChecker.Check(name, file, faults);
            RaceLevelChecker.Check(name, file, faults);
            if (faults.Count > 0) throw new LevelFileException(Shortened(name, faults));
            return file;
        }
    }

    /// <summary>The most faults told of one file: past them, a line says how many more there are.</summary>
    public const int MostFaults = 100;

    private static List<LevelFault> Shortened(string name, List<LevelFault> faults)
    {
        if (faults.Count <= MostFaults) return faults;
        var more = faults.Count - MostFaults;
        return [.. faults.Take(MostFaults), new LevelFault(name, null, "", $"and {more} more faults")];
    }

    private static LevelFileException TooLarge(string name, long bytes) =>
        new(name, null, "", $"has {bytes.ToString(CultureInfo.InvariantCulture)} bytes, more than a level file may have ({LevelLimits.FileBytes / (1024 * 1024)} MB)");

    /// <summary>One level of the list, or null (with its fault noted) when the reader refuses it.</summary>
    private static Level? Read(string name, JsonElement el, int index, List<LevelFault> faults)
    {
        var label = el.ValueKind == JsonValueKind.Object && el.TryGetProperty("number", out var num) && num.ValueKind == JsonValueKind.Number && num.TryGetInt32(out var n) ? n : (int?)null;
        try { return el.Deserialize(LevelJson.Default.Level) ?? throw new JsonException("is null: a level must be an object { ... }"); }
        catch (JsonException e) { faults.Add(new(name, label, Field(e.Path), Short(e.Message), index)); }
        catch (InvalidOperationException e) { faults.Add(new(name, label, "", Short(e.Message), index)); }
        return null;
    }

    /// <summary>
    /// Turns the serializer's path into the form used in messages: "$.path[3].height" becomes
    /// "path[3].height", and a bare "$" becomes empty, meaning the whole level.
    /// </summary>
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
        if (message.Contains("doesn't allow setting null", StringComparison.Ordinal)) return "must not be null";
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

    /// <summary>Checks levels made in code (the stress level) as a file's are checked; throws with every fault.</summary>
    public static void Validate(string file, LevelFile f)
    {
        var faults = new List<LevelFault>();
        LevelChecker.Check(file, f, faults);
        if (faults.Count > 0) throw new LevelFileException(Shortened(file, faults));
    }
}
