using Microsoft.Data.Sqlite;

namespace Skarvel.Runtime.Storage;

// progress.db.bak: read, put in place of a damaged file, and taken from a good one.
public sealed partial class ProgressStore
{
    private Dictionary<string, Value>? ReadBackup() => File.Exists(BackupPath) ? ReadQuietly(BackupPath, check: true) : null;

    /// <summary>Puts a sound backup in the store's place; its time, or null when there is none to use.</summary>
    private DateTime? RestoreBackup()
    {
        var bak = BackupPath;
        if (ReadBackup() is not { Count: > 0 })
        {
            if (File.Exists(bak)) log($"Progress backup '{bak}' cannot be read either; it is left where it is");
            return null;
        }
        try
        {
            var tmp = FilePath + ".restoring";
            File.Copy(bak, tmp, overwrite: true);
            File.Move(tmp, FilePath!, overwrite: false);
            return File.GetLastWriteTimeUtc(bak);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Progress backup '{bak}' could not be put in place ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Refreshes a backup older than <see cref="BackupEvery"/> (or missing) from a good store. After a
    /// save in play the copy runs on a worker, through a connection of its own: it costs 2-5 ms of
    /// fsyncs (bench: store), too much for a frame.
    /// </summary>
    private void BackUpIfDue(bool onWorker = false)
    {
        if (db is null || values.Count == 0 || !CopyDone()) return;
        var bak = BackupPath;
        try
        {
            if (File.Exists(bak))
            {
                var age = clock.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(bak);
                if (age >= TimeSpan.Zero && age < BackupEvery) return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (!onWorker)
        {
            BackUp();
            return;
        }
        var source = FilePath!;
        var stamp = clock.GetUtcNow().UtcDateTime;
        copyingCommits = Commits;
        copying = Task.Run(() =>
        {
            try
            {
                var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
                using var from = new SqliteConnection(cs.ToString());
                from.Open();
                Copy(from, bak, stamp);
                return null;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        });
    }

    /// <summary>Waits for a backup under way on its worker, if any (a close, tests, benches).</summary>
    public void FinishBackup()
    {
        copying?.Wait();
        CopyDone();
    }

    /// <summary>True when no backup is under way; a finished one is taken in (its trouble logged here, on the store's thread).</summary>
    private bool CopyDone()
    {
        if (copying is null) return true;
        if (!copying.IsCompleted) return false;
        var why = copying.Result;
        copying = null;
        if (why is null) commitsAtBackup = copyingCommits;
        else log($"Progress backup '{BackupPath}' could not be written ({why}); the older one, if any, is kept");
        return true;
    }

    /// <summary>The backup, here and now (the start and a clean close).</summary>
    private void BackUp()
    {
        if (db is null || values.Count == 0) return;
        FinishBackup();
        try
        {
            Copy(db, BackupPath, clock.GetUtcNow().UtcDateTime);
            commitsAtBackup = Commits;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log($"Progress backup '{BackupPath}' could not be written ({e.Message}); the older one, if any, is kept");
        }
    }

    /// <summary>SQLite's online backup into progress.db.bak through a temporary file, stamped with the store's clock.</summary>
    private static void Copy(SqliteConnection from, string bak, DateTime stamp)
    {
        var tmp = bak + ".tmp";
        File.Delete(tmp);
        var cs = new SqliteConnectionStringBuilder { DataSource = tmp, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        using (var dest = new SqliteConnection(cs.ToString()))
        {
            dest.Open();
            from.BackupDatabase(dest);
            // A plain journal: the copy is one self-contained file, readable from a read-only place.
            using var c = dest.CreateCommand();
            c.CommandText = "PRAGMA journal_mode=DELETE;";
            c.ExecuteNonQuery();
        }
        File.SetLastWriteTimeUtc(tmp, stamp);
        File.Move(tmp, bak, overwrite: true);
    }
}
