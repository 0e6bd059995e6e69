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

    private FolderLock(FileStream file) => this.file = file;

    public enum Outcome { Held, HeldElsewhere, Unavailable }

    /// <summary>Takes the lock without waiting; <paramref name="problem"/> says why it could not be had.</summary>
    public static Outcome TryTake(string path, out FolderLock? held, out Exception? problem)
    {
        held = null;
        problem = null;
        try
        {
            held = new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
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

    public void Dispose() => file.Dispose();
}
