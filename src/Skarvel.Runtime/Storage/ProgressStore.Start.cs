using System.Globalization;

namespace Skarvel.Runtime.Storage;

// Opening: a good file, a damaged one moved aside for the backup, or trouble that plays on in memory.
public sealed partial class ProgressStore
{
    private void Start()
    {
        var path = FilePath!;
        existedAtStart = File.Exists(path) || Directory.Exists(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GoOffline(e);
            return;
        }
        var outcome = FolderLock.TryTake(LockPath, out folderLock, out lockProblem);
        if (outcome == FolderLock.Outcome.HeldElsewhere)
        {
            heldElsewhere = true;
            Trouble = SecondCopyText;
            LoadForDisplay();
            log($"Progress store '{path}' is in use by another copy of the game: this copy plays on without saving");
            return;
        }
        if (outcome == FolderLock.Outcome.Unavailable)
            log($"Progress store lock '{LockPath}' could not be taken ({lockProblem!.Message})");

        // Nothing in the game deletes keys: an empty store beside a backup with progress lost its content.
        if (File.Exists(path) && new FileInfo(path).Length == 0 && ReadBackup() is { Count: > 0 })
        {
            StartOverDamaged(new StoreDamagedException("it is empty while its backup holds progress"));
            return;
        }
        try { Connect(path, values); }
        catch (Exception e) when (StoreFault.IsDamage(e))
        {
            StartOverDamaged(e);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoOffline(e);
            return;
        }
        if (values.Count == 0 && ReadBackup() is { Count: > 0 })
        {
            StartOverDamaged(new StoreDamagedException("it holds no progress while its backup does"));
            return;
        }
        BackUpIfDue();
    }

    /// <summary>Moves a damaged file aside and starts from the backup, or fresh when there is none.</summary>
    private void StartOverDamaged(Exception damage)
    {
        var path = FilePath!;
        Close();
        values.Clear();
        string aside;
        try { aside = MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Progress store '{path}' is damaged ({damage.Message}) and could not be moved aside ({e.Message})");
            GoOffline(e);
            return;
        }
        log($"Progress store '{path}' could not be opened ({damage.Message}); moved it to '{aside}'");
        var backupDate = RestoreBackup();
        try { Connect(path, values); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoOffline(e);
            return;
        }
        if (backupDate is { } d)
        {
            Tell($"progress was damaged; started from the backup of {d:yyyy-MM-dd}");
            log($"Progress started from the backup '{BackupPath}' of {d:yyyy-MM-dd HH:mm} UTC ({values.Count.ToString(CultureInfo.InvariantCulture)} key{(values.Count == 1 ? "" : "s")})");
        }
        else
        {
            Tell($"progress was damaged and no backup could be read; the damaged file is kept as '{Path.GetFileName(aside)}'");
            log($"Progress started fresh: no readable backup at '{BackupPath}'");
        }
    }

    /// <summary>Plays on in memory with what can be read, touching nothing on disk.</summary>
    private void GoOffline(Exception e)
    {
        Close();
        var path = FilePath!;
        var reason = Reason(e);
        Trouble = CannotSavePrefix + reason;
        RemoveLeftovers();
        failReason = reason;
        LoadForDisplay();
        log($"Progress cannot be saved to '{path}': {reason}. The game plays on; progress stays in memory and nothing on disk is changed");
    }

    // SQLite only says it could not open; the lock file, made just before, knows why.
    private string Reason(Exception e) =>
        StoreFault.Describe(lockProblem is not null && StoreFault.IsCannotOpen(e) ? lockProblem : e, FilePath!);

    /// <summary>A failed first start on a full disk may leave an empty file of ours behind; nothing else is touched.</summary>
    private void RemoveLeftovers()
    {
        var path = FilePath!;
        if (existedAtStart) return;
        try
        {
            foreach (var f in new[] { path + "-wal", path + "-shm", path })
                if (File.Exists(f) && new FileInfo(f).Length == 0) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void LoadForDisplay()
    {
        values.Clear();
        var path = FilePath!;
        var read = ReadQuietly(path);
        baseline = read ?? (File.Exists(path) ? null : new Dictionary<string, Value>(StringComparer.Ordinal));
        if (read is null && File.Exists(path) && ReadBackup() is { Count: > 0 } backup)
        {
            // A damaged file that cannot be moved: play on the backup, which is never written to.
            read = backup;
            log($"Progress '{path}' cannot be read; playing on its backup '{BackupPath}'");
        }
        if (read is not null) foreach (var (k, v) in read) values[k] = v;
    }

    /// <summary>Never overwrites: a full time stamp, then a counter when even that is taken.</summary>
    private string MoveAside(string path, string why = "corrupt")
    {
        var stamp = path + "." + why + "-" + clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try { File.Move(path, aside, overwrite: false); }
            catch (IOException) when (File.Exists(aside) && n < 1000) { continue; }
            // The log belongs with its database; the index is rebuilt from them.
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal", overwrite: false);
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            return aside;
        }
    }

    private void Tell(string note)
    {
        Note = note;
        NoteNumber++;
    }
}
