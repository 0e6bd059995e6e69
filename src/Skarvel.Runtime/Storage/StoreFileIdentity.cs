using Microsoft.Win32.SafeHandles;

namespace Skarvel.Runtime.Storage;

/// <summary>
/// Tells whether the store file is still the one that was opened. An open SQLite file that is deleted
/// (its folder with it) or replaced goes on taking writes into a file no name reaches; so a handle of
/// our own is held on it, and Linux names the file behind a handle in /proc/self/fd: the same name as
/// at the start while it is ours, "(deleted)" or another name once it is not.
/// </summary>
internal sealed class StoreFileIdentity : IDisposable
{
    private readonly string path;
    private readonly SafeFileHandle? handle;
    private readonly string? link;
    private readonly string? openedAs;

    private StoreFileIdentity(string path, SafeFileHandle? handle, string? link, string? openedAs)
    {
        this.path = path;
        this.handle = handle;
        this.link = link;
        this.openedAs = openedAs;
    }

    /// <summary>Notes the file at <paramref name="path"/>; where a handle cannot say, only its existence is checked.</summary>
    public static StoreFileIdentity Take(string path)
    {
        if (!OperatingSystem.IsLinux()) return new StoreFileIdentity(path, null, null, null);
        SafeFileHandle? h = null;
        try
        {
            h = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var link = "/proc/self/fd/" + h.DangerousGetHandle().ToInt64().ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (new FileInfo(link).LinkTarget is { } name) return new StoreFileIdentity(path, h, link, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        h?.Dispose();
        return new StoreFileIdentity(path, null, null, null);
    }

    /// <summary>What became of the file: null while it is still there under its name.</summary>
    public string? Change()
    {
        if (!File.Exists(path)) return "deleted";
        if (link is null) return null;
        try { return new FileInfo(link).LinkTarget == openedAs ? null : "replaced"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Dispose() => handle?.Dispose();
}
