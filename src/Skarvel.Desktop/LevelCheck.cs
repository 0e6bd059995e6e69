using Skarvel.Game.levels;

namespace Skarvel.Desktop;

/// <summary>
/// --check-levels: loads every level file beside the game (levels/*.json) with the game's own checks,
/// prints each fault and a summary line; exit 0 only when there are none. The game keeps no player
/// level files, so the shipped ones are all there is to check.
/// </summary>
internal static class LevelCheck
{
    public static int Run(TextWriter output) => Run(LevelLoader.Folder, output);

    public static int Run(string folder, TextWriter output)
    {
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0)
        {
            output.WriteLine($"{folder}: no level files (*.json) to check");
            return 1;
        }
        int levels = 0, faults = 0, badFiles = 0;
        foreach (var path in files)
        {
            try
            {
                levels += LevelLoader.Load(path).Levels.Length;
            }
            catch (LevelFileException e)
            {
                foreach (var f in e.Faults) output.WriteLine(f.Message);
                faults += e.Faults.Count;
                badFiles++;
            }
        }
        var checkedText = $"{Count(files.Length, "level file")} in {folder}";
        output.WriteLine(faults == 0
            ? $"{checkedText}: {Count(levels, "level")}, no faults"
            : $"{checkedText}: {Count(faults, "fault")} in {Count(badFiles, "file")}");
        return faults == 0 ? 0 : 1;
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";
}
