using Skarvel.Runtime.Storage;

namespace Skarvel.Runtime.Tests.Storage;

/// <summary>What happens to the folder under a running store: deleted, its file replaced, or not writable.</summary>
public sealed class StoreFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("skarvel-folder-").FullName;
    private readonly List<string> log = [];
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 12, 23, 18, 0, 0, TimeSpan.Zero));

    private string Folder => Path.Combine(root, "data");
    private string DbPath => Path.Combine(Folder, "progress.db");

    public void Dispose()
    {
        if (Directory.Exists(Folder) && !OperatingSystem.IsWindows()) File.SetUnixFileMode(Folder, (UnixFileMode)0x1ED);
        Directory.Delete(root, recursive: true);
    }

    private ProgressStore Open() => ProgressStore.Open(DbPath, log.Add, clock);

    /// <summary>A store opened from a copy of the files on disk now: what a kill right now would leave.</summary>
    private ProgressStore OpenCopyOnDisk()
    {
        var other = Path.Combine(root, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(other);
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(DbPath + suffix)) File.Copy(DbPath + suffix, Path.Combine(other, "progress.db" + suffix));
        return ProgressStore.Open(Path.Combine(other, "progress.db"), _ => { });
    }

    [Theory]
    [InlineData("folder deleted")]
    [InlineData("file deleted")]
    [InlineData("file replaced")]
    public void A_store_file_gone_during_play_is_written_anew_with_everything_and_the_player_is_told(string what)
    {
        Directory.CreateDirectory(Folder);
        using var s = Open();
        // A run: coins, then a bike bought, each saved as it happens.
        s.SetInt("Score", 900);
        s.SetString("Name", "rider");
        s.SaveSoon();
        s.SaveIfDue();
        s.SetInt("Score", 400);
        s.SetInt("Owned1", 1);
        s.SaveSoon();
        s.SaveIfDue();
        Assert.Null(s.Note);
        // A save's backup copy may still be under way on its worker; the folder must not refill as it goes.
        s.FinishBackup();

        byte[]? stranger = null;
        switch (what)
        {
            case "folder deleted": Directory.Delete(Folder, recursive: true); break;
            case "file deleted": File.Delete(DbPath); break;
            default:
                var elsewhere = Path.Combine(root, "other.db");
                using (var o = ProgressStore.Open(elsewhere, _ => { })) o.SetInt("Score", 5);
                stranger = File.ReadAllBytes(elsewhere);
                File.Move(elsewhere, DbPath, overwrite: true);
                break;
        }

        s.SetInt("Owned2", 1);
        s.SaveSoon();
        s.SaveIfDue();
        Assert.True(s.CanSave, s.Trouble);
        Assert.Equal(1, s.NoteNumber);
        Assert.Contains(what == "file replaced" ? "was replaced while the game ran" : "was deleted while the game ran", s.Note);
        Assert.Contains(log, l => l.Contains("all 4 keys are written into a new store there"));
        using (var copy = OpenCopyOnDisk())
        {
            Assert.Equal(4, copy.Count);
            Assert.Equal((400, "rider", 1, 1), (copy.GetInt("Score"), copy.GetString("Name"), copy.GetInt("Owned1"), copy.GetInt("Owned2")));
        }
        if (stranger is not null) Assert.Equal(stranger, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Folder, "progress.db.replaced-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal))));

        // And it keeps going: the next save lands in the new file, without telling again.
        s.SetInt("Score", 450);
        s.Save();
        Assert.Equal(1, s.NoteNumber);
        using (var copy = OpenCopyOnDisk()) Assert.Equal(450, copy.GetInt("Score"));
    }

    [Fact]
    public void A_folder_deleted_where_it_cannot_be_made_again_keeps_the_writes_and_writes_everything_once_it_can()
    {
        Directory.CreateDirectory(Folder);
        using var s = Open();
        s.RetryInterval = TimeSpan.Zero;
        s.SetInt("Score", 900);
        s.Save();
        s.FinishBackup();
        Directory.Delete(Folder, recursive: true);
        // A file where the folder was: it cannot be made again.
        File.WriteAllText(Folder, "in the way");
        s.SetInt("Owned1", 1);
        s.Save();
        Assert.False(s.CanSave);
        Assert.StartsWith(ProgressStore.CannotSavePrefix, s.Trouble);
        Assert.Equal(1, s.NoteNumber);

        File.Delete(Folder);
        s.SaveIfDue();
        Assert.True(s.CanSave, s.Trouble);
        Assert.Equal(0, s.PendingCount);
        using var copy = OpenCopyOnDisk();
        Assert.Equal((900, 1), (copy.GetInt("Score"), copy.GetInt("Owned1")));
    }

    // Root writes through any permission bits, so the folder would not be read-only at all.
    [NotRootFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_folder_that_cannot_be_written_plays_on_the_progress_it_holds_and_says_it_cannot_be_saved()
    {
        Directory.CreateDirectory(Folder);
        using (var s = Open())
        {
            s.SetInt("Score", 4321);
            s.SetString("Name", "rider");
        }
        var before = Directory.GetFiles(Folder).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        File.SetUnixFileMode(Folder, (UnixFileMode)0x16D);
        using (var s = Open())
        {
            Assert.Equal((4321, "rider"), (s.GetInt("Score"), s.GetString("Name")));
            Assert.StartsWith(ProgressStore.CannotSavePrefix, s.Trouble);
            Assert.Contains("the data folder '" + Folder + "' is read-only", s.Trouble);
            s.SetInt("Score", 5000);
            s.Save();
            Assert.Equal(5000, s.GetInt("Score"));
            Assert.False(s.CanSave);
        }
        Assert.Equal(before, Directory.GetFiles(Folder).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray());
    }

    /// <summary>A clean close leaves the folder without its lock file; a second copy is still refused while the first runs, and the next start takes the folder.</summary>
    [Fact]
    public void A_clean_close_leaves_no_lock_file_and_the_next_start_writes()
    {
        Directory.CreateDirectory(Folder);
        var first = Open();
        Assert.True(File.Exists(DbPath + ".lock"));
        using (var second = Open()) Assert.False(second.CanSave);
        Assert.True(File.Exists(DbPath + ".lock"));
        first.SetInt("Score", 7);
        first.Dispose();
        Assert.False(File.Exists(DbPath + ".lock"));
        using var next = Open();
        Assert.True(next.CanSave);
        Assert.Equal(7, next.GetInt("Score"));
    }
}

/// <summary>A test that needs permission bits to hold: skipped as root, who writes through them.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess) Skip = "root ignores permission bits: run the tests as another user to include this one";
    }
}
