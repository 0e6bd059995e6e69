/*
 * Checks when the store refreshes its backup file and that a damaged store is restored from it.
 * Time comes from a manual clock, so the interval between copies is crossed by moving the clock,
 * not by waiting. Buy makes one saved change and waits for any copy, after which BackupScore reads
 * the backup directly through SQLite, past the store.
 */
using Microsoft.Data.Sqlite;
using Skarvel.Runtime.Storage;

namespace Skarvel.Runtime.Tests.Storage;

/// <summary>progress.db.bak keeps up with the run: refreshed at a clean close and every few minutes of saves.</summary>
public sealed class BackupTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("skarvel-backup-").FullName;
    private readonly List<string> log = [];
    /// <summary>
    /// The day it starts on is the one the restore note must quote.
    /// </summary>
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 12, 23, 18, 0, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string DbPath => Path.Combine(dir, "progress.db");
    private string Bak => DbPath + ".bak";

    private ProgressStore Open() => ProgressStore.Open(DbPath, log.Add, clock);

    private void Buy(ProgressStore s, int score)
    {
        // Setting a value leaves it pending; SaveSoon marks it as due, and SaveIfDue does the
        // write, as at a frame's end.
        s.SetInt("Score", score);
        s.SaveSoon();
        s.SaveIfDue();
        // In play the copy runs on a worker; here it is waited for.
        s.FinishBackup();
    }

    [Fact]
    public void A_clean_close_leaves_a_backup_of_everything_saved_and_a_close_without_changes_copies_nothing()
    {
        // No save is asked for here: closing the store writes the value and then the backup.
        using (var s = Open()) s.SetInt("Score", 1);
        Assert.Equal(1, BackupScore());
        using (var s = Open())
        {
            Buy(s, 2);
            // Fresh from the last close: a save within the minutes does not copy again.
            Assert.Equal(1, BackupScore());
        }
        Assert.Equal(2, BackupScore());

        var stamp = File.GetLastWriteTimeUtc(Bak);
        clock.Advance(TimeSpan.FromMinutes(1));
        // Opened, read and closed without a change, so the backup's write time must stay as it
        // was.
        using (var s = Open()) Assert.Equal(2, s.GetInt("Score"));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Bak));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.False(File.Exists(Bak + "-wal"));
    }

    [Fact]
    public void Saves_keep_the_backup_at_most_minutes_behind_so_a_killed_run_then_a_damaged_file_loses_only_those()
    {
        var s = Open();
        Buy(s, 10);
        Assert.Equal(10, BackupScore());
        // One second short of the interval, 20 is saved but not copied. One second later the
        // interval is exactly reached, and 30 is copied.
        clock.Advance(ProgressStore.BackupEvery - TimeSpan.FromSeconds(1));
        Buy(s, 20);
        Assert.Equal(10, BackupScore());
        clock.Advance(TimeSpan.FromSeconds(1));
        Buy(s, 30);
        Assert.Equal(30, BackupScore());
        clock.Advance(TimeSpan.FromMinutes(2));
        Buy(s, 40);

        // The run is killed (its files are copied as they are), and the copy's store file is damaged.
        var other = Path.Combine(dir, "after-kill");
        Directory.CreateDirectory(other);
        // Copied while the store is still open. Closing it first would refresh the backup to 40
        // and hide the loss being tested.
        foreach (var suffix in new[] { ".bak", "" })
            File.Copy(DbPath + suffix, Path.Combine(other, "progress.db" + suffix));
        File.WriteAllText(Path.Combine(other, "progress.db"), string.Concat(Enumerable.Repeat("not a store ", 400)));
        s.Dispose();
        using var restored = ProgressStore.Open(Path.Combine(other, "progress.db"), log.Add, clock);
        // 40 was saved two minutes after the last copy, so it is lost with the damaged file, and
        // 30 is what the backup holds.
        Assert.Equal(30, restored.GetInt("Score"));
        Assert.Contains("started from the backup of 2026-12-23", restored.Note);
    }

    private long BackupScore()
    {
        // Read-only, so that looking cannot create or change the backup. Without pooling the file
        // is released on dispose, and later copies and the folder's deletion are not blocked by a
        // lingering handle.
        var cs = new SqliteConnectionStringBuilder { DataSource = Bak, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var c = new SqliteConnection(cs.ToString());
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT value FROM progress WHERE key = 'Score';";
        return (long)q.ExecuteScalar()!;
    }
}
