using Microsoft.Data.Sqlite;

namespace Skarvel.Runtime.Storage;

/// <summary>
/// Tells a damaged store file from trouble around a good one, and words the trouble for the player.
/// Only damage may move a file aside; trouble leaves everything on disk as it is.
/// </summary>
internal static class StoreFault
{
    private const int SqliteError = 1, Perm = 3, Busy = 5, Locked = 6, ReadOnly = 8, IoErr = 10,
        Corrupt = 11, Full = 13, CantOpen = 14, TooBig = 18, Constraint = 19, Mismatch = 20, Range = 25, NotADb = 26;

    // errno values .NET hands on as the HResult of a plain IOException on Linux.
    private const int NoSpace = 28, ReadOnlyFs = 30;

    /// <summary>A file that is not a database, or whose pages are broken.</summary>
    public static bool IsDamage(Exception e) =>
        e is StoreDamagedException || e is SqliteException s && (s.SqliteErrorCode & 0xFF) is Corrupt or NotADb;

    /// <summary>A failure of one key's write (too big, wrong type) rather than of the file or the disk.</summary>
    public static bool IsKeyFault(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) is TooBig or Constraint or Mismatch or Range,
        InvalidOperationException or ObjectDisposedException => false,
        IOException or UnauthorizedAccessException or OutOfMemoryException => false,
        _ => true,
    };

    /// <summary>Why the store cannot be written, in words a player can act on.</summary>
    public static string Describe(Exception e, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;
        // SQLite reports a full disk met while mapping its index as an I/O error or "unable to open".
        if (e is SqliteException { SqliteErrorCode: var c } && (c & 0xFF) is IoErr or CantOpen && IsFull(folder)) return "the disk is full";
        switch (e)
        {
            case StoreDamagedException d:
                return d.Message;
            case SqliteException s:
                switch (s.SqliteErrorCode & 0xFF)
                {
                    case Full: return "the disk is full";
                    case ReadOnly: return FileIsReadOnly(path) ? $"'{path}' is read-only" : $"the data folder '{folder}' is read-only";
                    case Perm: return $"no permission to write in '{folder}'";
                    case Busy or Locked: return $"another program keeps '{path}' locked";
                    case IoErr: return $"the disk reported an error with '{path}' ({s.Message})";
                    case CantOpen:
                        if (Directory.Exists(path)) return $"'{path}' is a folder, not a file";
                        return WhyFolderRefuses(folder) ?? $"'{path}' cannot be opened in '{folder}'";
                    case SqliteError: return s.Message;
                    default: return s.Message;
                }
            case UnauthorizedAccessException:
                return $"no permission to write in '{folder}'";
            case IOException io when io.HResult == NoSpace:
                return "the disk is full";
            case IOException io when io.HResult == ReadOnlyFs:
                return $"the data folder '{folder}' is read-only";
            // The desktop build keeps only resource keys for .NET's own messages: say it in our words.
            case IOException when !Directory.Exists(folder):
                return $"the data folder '{folder}' cannot be made";
            case IOException io:
                return $"the disk reported an error with '{path}' (error {io.HResult.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
            default:
                return e.Message;
        }
    }

    /// <summary>SQLite could not make its log next to the file: a file that deletes itself on close finds out why.</summary>
    private static string? WhyFolderRefuses(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, ".write-probe-" + Environment.ProcessId), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (UnauthorizedAccessException) { return $"no permission to write in '{folder}'"; }
        catch (IOException e) when (e.HResult == ReadOnlyFs) { return $"the data folder '{folder}' is read-only"; }
        catch (IOException e) when (e.HResult == NoSpace) { return "the disk is full"; }
        catch (IOException) { return null; }
    }

    /// <summary>The file alone refuses writes (its own mode or attribute) in a folder that takes them.</summary>
    private static bool FileIsReadOnly(string path)
    {
        try { return File.Exists(path) && WhyFolderRefuses(Path.GetDirectoryName(Path.GetFullPath(path))!) is null && (File.GetAttributes(path) & FileAttributes.ReadOnly) != 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool IsFull(string folder)
    {
        try { return new DriveInfo(folder).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>SQLite's "unable to open" and "read-only", which do not say why.</summary>
    public static bool IsCannotOpen(Exception e) => e is SqliteException s && (s.SqliteErrorCode & 0xFF) is CantOpen or ReadOnly or Perm;
}
