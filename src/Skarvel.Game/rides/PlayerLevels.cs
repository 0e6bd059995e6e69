using System.Globalization;
using Skarvel.Game.levels;
using Skarvel.Runtime;

namespace Skarvel.Game.rides;

/// <summary>One line of the player's own levels: a level that loads, or a file refused with its error in words.</summary>
public sealed record PlayerLevel(string File, RideLevel? Ride, string? Problem)
{
    /// <summary>Metres of the main path.</summary>
    public float Length => Ride?.Level.MainPath().Length ?? 0f;
}

/// <summary>
/// The player's own level files: levels/*.json in the data folder, read with every check of the
/// loader. Their ids start with "my-", so a file named like a shipped one never shares its best time
/// or ghost, and the shipped files in the game's folder are never touched.
/// </summary>
public static class PlayerLevels
{
    public const string FolderName = "levels";
    public const string IdPrefix = "my-";

    /// <summary>At most this many files are listed (the rest are named in the log).</summary>
    public const int MaxFiles = 40;

    /// <summary>A level file past this size is refused unread.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>The level the "My Level" scene rides; set by the list before it opens the scene.</summary>
    public static RideLevel? Chosen;

    /// <summary>The folder the player puts levels in, or null when the host has no data folder.</summary>
    public static string? FolderOf(Engine engine) => engine.Data is { } d ? Path.Combine(d.Path, FolderName) : null;

    /// <summary>Every level of every file, in file-name order; a file the loader refuses is one line with its error.</summary>
    public static List<PlayerLevel> List(Engine engine)
    {
        var found = new List<PlayerLevel>();
        if (FolderOf(engine) is not { } folder || !Directory.Exists(folder)) return found;
        string[] files;
        try { files = Directory.GetFiles(folder, "*.json"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log($"My levels: '{folder}' cannot be read ({e.Message})");
            return found;
        }
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length > MaxFiles) engine.Log($"My levels: {files.Length} files in '{folder}', the first {MaxFiles} are listed");
        foreach (var path in files.Take(MaxFiles))
        {
            var name = Path.GetFileName(path);
            if (new FileInfo(path).Length > MaxBytes)
            {
                found.Add(new PlayerLevel(name, null, $"{name}: larger than {MaxBytes / 1024 / 1024} MB, more than any level needs"));
                continue;
            }
            try
            {
                foreach (var level in LevelLoader.Load(path).Levels)
                    found.Add(new PlayerLevel(name, new RideLevel(IdPrefix + name, level.Number, level), null));
            }
            catch (LevelFileException e)
            {
                found.Add(new PlayerLevel(name, null, e.Message));
            }
        }
        return found;
    }

    /// <summary>"412 m" and the best time, if any: what a line of the list says about a level.</summary>
    public static string Facts(Engine engine, PlayerLevel l)
    {
        if (l.Ride is not { } ride) return "";
        var text = l.Length.ToString("F0", CultureInfo.InvariantCulture) + " m";
        var best = shell.Keys.BestTime[ride.Id].Get(engine.Store);
        text += best > 0 ? "   best " + best.ToString("F1", CultureInfo.InvariantCulture) + " s" : "   no best time yet";
        var ghost = engine.Data is { } d && File.Exists(d.File(GhostRun.FileName(ride.Id)));
        return ghost ? text + "   ghost" : text;
    }
}
