namespace Skarvel.Runtime.Storage;

/// <summary>
/// An exclusive lock on a file next to the store, held for as long as the store is open. The OS
/// drops it when the process dies, however it dies, so a killed game never locks out the next one.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    // EWOULDBLOCK from flock on Linux; ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream file;
    private readonly string path;

    private FolderLock(FileStream file, string path) => (this.file, this.path) = (file, path);

    public enum Outcome { Held, HeldElsewhere, Unavailable }

    /// <summary>Takes the lock without waiting; <paramref name="problem"/> says why it could not be had.</summary>
    public static Outcome TryTake(string path, out FolderLock? held, out Exception? problem)
    {
        held = null;
        problem = null;
        try
        {
            held = new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
            return Outcome.Held;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation && e.GetType() == typeof(IOException))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e;
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// Lets go, and takes the file away first while still holding it: a copy starting now finds the
    /// lock held, or no file and takes a fresh one, never the old one on its way out. A clean quit leaves
    /// no lock file behind.
    /// </summary>
    public void Dispose()
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder gone or read-only: the file stays, as a killed run's would, and the next start takes it.
        }
        file.Dispose();
    }
}
