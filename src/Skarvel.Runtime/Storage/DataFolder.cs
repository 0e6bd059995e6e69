namespace Skarvel.Runtime.Storage;

/// <summary>The game's writable folder: $XDG_DATA_HOME/skarvel, else ~/.local/share/skarvel.</summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = path;
        // A folder that cannot be made is no reason not to start: the store plays on in memory and says why.
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public string Path { get; }

    public static DataFolder ForUser()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return new DataFolder(System.IO.Path.Combine(root, "skarvel"));
    }

    /// <summary>Full path of a file in the folder; names with folder parts are refused.</summary>
    public string File(string name)
    {
        if (string.IsNullOrEmpty(name) || name != System.IO.Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        return System.IO.Path.Combine(Path, name);
    }

    public byte[]? ReadAllBytes(string name)
    {
        var p = File(name);
        return System.IO.File.Exists(p) ? System.IO.File.ReadAllBytes(p) : null;
    }

    /// <summary>Writes through a temporary file, so a crash never leaves half a file.</summary>
    public void WriteAllBytes(string name, ReadOnlySpan<byte> bytes)
    {
        var p = File(name);
        // The folder may have been deleted while the game runs.
        Directory.CreateDirectory(Path);
        var tmp = p + ".tmp";
        System.IO.File.WriteAllBytes(tmp, bytes.ToArray());
        System.IO.File.Move(tmp, p, overwrite: true);
    }

    /// <summary>The file's text (UTF-8), or null when it is missing.</summary>
    public string? ReadAllText(string name) => ReadAllBytes(name) is { } b ? System.Text.Encoding.UTF8.GetString(b) : null;

    public void WriteAllText(string name, string text) => WriteAllBytes(name, System.Text.Encoding.UTF8.GetBytes(text));

    public bool Exists(string name) => System.IO.File.Exists(File(name));
}
