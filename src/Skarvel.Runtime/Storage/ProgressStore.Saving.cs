using Microsoft.Data.Sqlite;

namespace Skarvel.Runtime.Storage;

// Saving: the commit, trouble while saving, and the retries that write through once the disk takes writes.
public sealed partial class ProgressStore
{
    /// <summary>Asks for a save at the end of the frame: what the player owns or has won is written as it happens.</summary>
    public void SaveSoon() => saveDue = true;

    /// <summary>The engine's end of frame: the asked-for save, and a new try of the disk while in trouble.</summary>
    public void SaveIfDue()
    {
        if (saveDue || (Trouble is not null && !gaveUp && FilePath is not null)) Save();
    }

    /// <summary>Makes every write so far durable. Never throws; while the disk says no, the writes wait and are tried again.</summary>
    public void Save()
    {
        saveDue = false;
        if (FilePath is null) return;
        if (db is null)
        {
            if (!TryReconnect()) return;
        }
        else if (failReason is not null && !RetryDue()) return;
        if (dirty.Count > 0 && (identity?.Change() is not { } change || StartAnew(change))) Commit();
    }

    private void Commit()
    {
        pending.Clear();
        pending.AddRange(dirty);
        SqliteTransaction? tx = null;
        var committed = false;
        try
        {
            tx = db!.BeginTransaction();
            upsert!.Transaction = tx;
            foreach (var key in pending)
            {
                try { Bind(key, values[key]).ExecuteNonQuery(); }
                catch (Exception e) when (StoreFault.IsKeyFault(e))
                {
                    // One bad write must not hold back the others, now or at any later save.
                    dirty.Remove(key);
                    log($"Progress key '{Printable(key)}' could not be saved and is dropped: {e.Message}");
                }
            }
            tx.Commit();
            Commits++;
            foreach (var key in pending) dirty.Remove(key);
            if (failReason is not null) Recovered();
            committed = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            RollBack(tx);
            Failed(e);
        }
        finally
        {
            tx?.Dispose();
            if (upsert is not null) upsert.Transaction = null;
        }
        if (committed && !closing) BackUpIfDue(onWorker: true);
    }

    private void Failed(Exception e)
    {
        var reason = Reason(e);
        nextRetry = clock.GetTimestamp() + RetryTicks;
        Trouble = CannotSavePrefix + reason;
        if (reason == failReason) return;
        failReason = reason;
        log($"Progress could not be saved to '{FilePath}': {reason}. {Changes(dirty.Count)} waiting in memory and will be tried again");
    }

    private void Recovered()
    {
        failReason = null;
        Trouble = null;
        log($"Progress is saved to '{FilePath}' again");
    }

    private long RetryTicks => (long)(RetryInterval.TotalSeconds * clock.TimestampFrequency);

    private bool RetryDue()
    {
        var now = clock.GetTimestamp();
        if (now < nextRetry) return false;
        nextRetry = now + RetryTicks;
        return true;
    }

    /// <summary>
    /// Tries the disk again from a store that could not write at its start. It writes through only
    /// when the disk still holds what this run started from, so nobody's progress is overwritten.
    /// </summary>
    private bool TryReconnect()
    {
        if (gaveUp || !RetryDue()) return false;
        var path = FilePath!;
        if (folderLock is null && FolderLock.TryTake(LockPath, out folderLock, out lockProblem) == FolderLock.Outcome.HeldElsewhere) return false;
        var disk = new Dictionary<string, Value>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Connect(path, disk);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Close();
            RemoveLeftovers();
            if (heldElsewhere) return false;
            var reason = Reason(e);
            if (reason != failReason)
            {
                failReason = reason;
                Trouble = CannotSavePrefix + reason;
                log($"Progress still cannot be saved to '{path}': {reason}");
            }
            return false;
        }
        if (!SameAs(disk, baseline))
        {
            Close();
            folderLock?.Dispose();
            folderLock = null;
            gaveUp = true;
            Trouble = heldElsewhere ? SecondCopyText : CannotSavePrefix + "the progress on disk changed while this copy could not save";
            log($"Progress on disk at '{path}' changed since this copy read it; this copy's progress stays unsaved");
            return false;
        }
        heldElsewhere = false;
        baseline = null;
        failReason = null;
        Trouble = null;
        log($"Progress is saved to '{path}' again");
        return RewriteAll();
    }

    private static bool SameAs(Dictionary<string, Value> disk, Dictionary<string, Value>? started)
    {
        if (started is null) return disk.Count == 0;
        if (disk.Count != started.Count) return false;
        foreach (var (k, v) in started)
            if (!disk.TryGetValue(k, out var d) || d != v) return false;
        return true;
    }
}
