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

    /// <summary>SQLite's online backup into progress.db.bak, at most once a day, through a temporary file.</summary>
    private void BackUpIfDue()
    {
        if (db is null || values.Count == 0) return;
        var bak = BackupPath;
        try
        {
            if (File.Exists(bak))
            {
                var age = DateTime.UtcNow - File.GetLastWriteTimeUtc(bak);
                if (age >= TimeSpan.Zero && age < BackupEvery) return;
            }
            var tmp = bak + ".tmp";
            File.Delete(tmp);
            var cs = new SqliteConnectionStringBuilder { DataSource = tmp, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
            using (var dest = new SqliteConnection(cs.ToString()))
            {
                dest.Open();
                db.BackupDatabase(dest);
                // A plain journal: the copy is one self-contained file, readable from a read-only place.
                using var c = dest.CreateCommand();
                c.CommandText = "PRAGMA journal_mode=DELETE;";
                c.ExecuteNonQuery();
            }
            File.Move(tmp, bak, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log($"Progress backup '{bak}' could not be written ({e.Message}); the older one, if any, is kept");
        }
    }
}
