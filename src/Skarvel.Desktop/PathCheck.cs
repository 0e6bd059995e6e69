using System.Runtime.InteropServices;

namespace Skarvel.Desktop;

/// <summary>
/// Checks a path from the command line before anything is written: a file where a folder must
/// go, or a folder nobody may write in, is told in words up front instead of failing half-way.
/// Nothing is created here.
/// </summary>
internal static partial class PathCheck
{
    /// <summary>
    /// Why a data folder cannot be used, or null when it can: a folder that is there only needs to be
    /// readable (the game plays on what it holds, in memory, and says progress cannot be saved); a
    /// missing one must be possible to make.
    /// </summary>
    public static string? ForFolder(string dir)
    {
        if (Full(dir) is not { } full) return $"'{dir}' is not a usable path";
        if (!Directory.Exists(full)) return FolderProblem(full);
        return Readable(full) ? null : $"cannot read '{full}' (no permission)";
    }

    /// <summary>Why a file cannot be written at this path, or null when it can.</summary>
    public static string? ForNewFile(string path, string extension)
    {
        if (Full(path) is not { } full) return $"'{path}' is not a usable path";
        if (Directory.Exists(full)) return $"'{full}' is a folder; give a file name ending in {extension}";
        if (!full.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return $"'{path}' needs a file name ending in {extension}";
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && FolderProblem(folder) is { } why) return why;
        if (File.Exists(full) && !Writable(full)) return $"cannot overwrite '{full}' (no permission)";
        return null;
    }

    private static string? Full(string path)
    {
        try
        {
            return path.Length == 0 ? null : Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static string? FolderProblem(string full)
    {
        var p = full;
        while (!Directory.Exists(p))
        {
            if (File.Exists(p)) return $"'{p}' is a file, not a folder";
            var up = Path.GetDirectoryName(p);
            if (up is null) return $"'{full}' cannot be made";
            p = up;
        }
        if (Writable(p)) return null;
        return p == full ? $"cannot write in '{p}' (no permission or a read-only disk)" : $"cannot make '{full}': cannot write in '{p}' (no permission or a read-only disk)";
    }

    private const int ReadOk = 4, WriteOk = 2, ExecuteOk = 1;

    private static bool Readable(string folder) =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD() || Access(folder, ReadOk | ExecuteOk) == 0;

    private static bool Writable(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return true;
        var mode = Directory.Exists(path) ? WriteOk | ExecuteOk : WriteOk;
        return Access(path, mode) == 0;
    }

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);
}
