namespace Skarvel.Runtime.Storage;

// A store file deleted or replaced under the running game: everything goes into a new one.
public sealed partial class ProgressStore
{
    /// <summary>
    /// The file was deleted (with its folder, say) or replaced under the open connection, which would
    /// go on writing where nothing reads: every key this store holds goes into a new file in its place.
    /// A file put there by someone else is moved aside first, never overwritten.
    /// </summary>
    private bool StartAnew(string change)
    {
        var path = FilePath!;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string? aside = null;
        FinishBackup();
        // Whatever this store holds is owed to the new file, and nothing there is this run's.
        rewriteAll = true;
        baseline = [];
        Tell(change == "replaced"
            ? "the progress file was replaced while the game ran; all progress is saved anew"
            : $"the data folder was deleted while the game ran; all progress is saved anew in '{folder}'");
        try
        {
            // Before the old connection closes: SQLite removes the log by its name as it closes.
            if (change == "replaced" && File.Exists(path)) aside = MoveAside(path, "replaced");
            Close();
            folderLock?.Dispose();
            folderLock = null;
            log($"Progress store '{path}' was {change} while the game ran" + (aside is null ? "" : $" (the file found there is kept as '{aside}')") +
                $"; all {values.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)} keys are written into a new store there");
            Directory.CreateDirectory(folder);
            if (FolderLock.TryTake(LockPath, out folderLock, out lockProblem) == FolderLock.Outcome.HeldElsewhere)
            {
                heldElsewhere = true;
                Trouble = SecondCopyText;
                baseline = ReadQuietly(path) ?? [];
                log($"Progress store '{path}' is in use by another copy of the game: this copy plays on without saving");
                return false;
            }
            Connect(path, []);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Close();
            Failed(e);
            return false;
        }
        return RewriteAll();
    }

    private bool RewriteAll()
    {
        if (rewriteAll) foreach (var key in values.Keys) dirty.Add(key);
        rewriteAll = false;
        return true;
    }
}
