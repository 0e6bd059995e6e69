using Skarvel.Game.levels;
using Skarvel.Game.shell;

namespace Skarvel.Game.rides;

/// <summary>Every level of every level file: each one a ride can be recorded for, and must be proven on.</summary>
public static class RideLevels
{
    public static IReadOnlyList<RideLevel> All()
    {
        var all = new List<RideLevel>();
        if (!Directory.Exists(LevelLoader.Folder)) return all;
        var files = Directory.GetFiles(LevelLoader.Folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var name = Path.GetFileName(path);
            foreach (var level in LevelLoader.LoadFamily(name).Levels)
            {
                // The stunt families finish on their riders' lines ("EndPoints", "EndPoint"), ridden by the geared
                // bike in their own scenes; their bot rides are proven there (tests of the stunt levels).
                if (level.Finish?.Tag is not "Finish") continue;
                all.Add(new RideLevel(name, level.Number, level));
            }
        }
        return all;
    }

    /// <summary>Every level of the stunt families' files, each ridden in its family's scene.</summary>
    public static IReadOnlyList<RideLevel> Stunts()
    {
        var all = new List<RideLevel>();
        foreach (var family in new[] { PlayFamilies.OffRoad, PlayFamilies.DirtB })
            foreach (var level in LevelLoader.LoadFamily(family.LevelFile).Levels) all.Add(new RideLevel(family.LevelFile, level.Number, level));
        return all;
    }

    /// <summary>The level with this id ("test.json:1"), or null.</summary>
    public static RideLevel? Find(string id)
    {
        var colon = id.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(id.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)) return null;
        return Find(id[..colon], number);
    }

    /// <summary>Level <paramref name="number"/> of the level file <paramref name="file"/>, or null.</summary>
    public static RideLevel? Find(string file, int number)
    {
        // Only plain names of files beside the game: a ride file or switch never points elsewhere.
        if (file != Path.GetFileName(file) || !file.EndsWith(".json", StringComparison.Ordinal) || !File.Exists(Path.Combine(LevelLoader.Folder, file))) return null;
        foreach (var level in LevelLoader.LoadFamily(file).Levels)
            if (level.Number == number) return new RideLevel(file, number, level);
        return null;
    }

    /// <summary>The test track: the free ride's level.</summary>
    public static RideLevel TestTrack => Find("test.json", 1) ?? throw new InvalidOperationException("levels/test.json has no level 1");

    /// <summary>Where the recorded rides sit beside the level files.</summary>
    public static string RideFolder => LevelLoader.Folder;

    /// <summary>Every recorded ride beside the level files, read; a malformed one throws with its file and line.</summary>
    public static IReadOnlyList<(string File, RideTape Tape)> Tapes()
    {
        var all = new List<(string, RideTape)>();
        if (!Directory.Exists(RideFolder)) return all;
        var files = Directory.GetFiles(RideFolder, "*" + RideTape.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files) all.Add((Path.GetFileName(f), RideTape.Load(f)));
        return all;
    }
}
