/*
 * Puts the progress store through disk faults with real files and runs the whole game on the
 * result. Check does most of the work: it seeds progress, applies one named fault, starts the
 * game, compares log, notice and files with the expected outcome, then restarts and reads the
 * progress back. Three further tests cover a disk that fills during play, a data folder deleted
 * during play, and a damaged file in a read-only folder. The tests share the temporary folder, the
 * mounts and the host held in fields, which Dispose takes down in a fixed order.
 */
using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.Tests.scenes;

/// <summary>Marks a theory whose rows mount a tiny tmpfs; skipped, with the reason, when the tests do not run as root.</summary>
public sealed class NeedsRootTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// xUnit skips a theory whose Skip is not null, so the reason is set only when the process
    /// lacks root and the rows run otherwise.
    /// </summary>
    public NeedsRootTheoryAttribute()
    {
        if (!Environment.IsPrivilegedProcess) Skip = "these rows mount a tiny tmpfs, which needs root: run the tests as root to include them";
    }
}

/// <summary>
/// Faults a real desktop meets, each with real files on disk: the game starts every time, the log
/// names the cause, the old file is where it was or in an aside file that nothing overwrote, and no
/// saved write is lost.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each row gets a folder of its own and rows
    /// cannot see each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "skarvel-faults-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Mount points that Dispose has to detach. MountTmpfs adds one only after the mount has
    /// succeeded.
    /// </summary>
    private readonly List<string> mounts = [];
    private HeadlessHost? host;

    /// <summary>
    /// The folder has to exist before a test mounts over it or seeds a store in it.
    /// </summary>
    public StoreFaultTests() => Directory.CreateDirectory(Data);

    private string Data => Path.Combine(root, "data");
    private string DbPath => Path.Combine(Data, "progress.db");
    private string Filler => Path.Combine(Data, "filler");

    /// <summary>
    /// The order matters: the host lets go of its files first, then the mounts are detached, then
    /// the folder gets its write bits back (0x1ED is octal 755), because without root nothing can
    /// be deleted from a folder that is read-only. The lazy unmount (-l) works even if something
    /// still holds the mount.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        foreach (var m in mounts) Run("umount", "-l", m);
        if (Directory.Exists(Data)) File.SetUnixFileMode(Data, (UnixFileMode)0x1ED);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Restored: the damaged file is moved aside and the backup takes its place. Unchanged: the
    /// fault costs nothing and the store file keeps its bytes. Unsaved: the game plays on but
    /// cannot save until the fault has passed.
    /// </summary>
    public enum Expect { Restored, Unchanged, Unsaved }

    /// <summary>Saved progress of two earlier runs, and its backup.</summary>
    private SortedDictionary<string, string> Seed()
    {
        // The store is opened twice: the first run writes the progress, and the backup is looked
        // for once the second has opened it. The snapshot comes from the second opening, so the
        // expected values are those read back from disk.
        using (var s = ProgressStore.Open(DbPath, _ => { }))
        {
            for (var i = 0; i < 150; i++) s.SetInt("Owned" + i, i % 2);
            s.SetInt("Score", 4321);
            s.SetString("GameOver", "LevelCompleted");
            s.SetFloat("chance", 0.5f);
        }
        using var again = ProgressStore.Open(DbPath, _ => { });
        Assert.True(File.Exists(DbPath + ".bak"));
        return again.Snapshot();
    }

    /// <summary>
    /// Mounts over the data folder, so that the size limit and a later read-only remount touch
    /// nothing else. It has to come before Seed, since a mount hides the files already in the
    /// folder.
    /// </summary>
    private void MountTmpfs(string size)
    {
        Run("mount", "-t", "tmpfs", "-o", "size=" + size + ",mode=0755", "tmpfs", Data);
        mounts.Add(Data);
    }

    /// <summary>
    /// Writes blocks of 4096 bytes until the disk refuses one; that IOException is the normal way
    /// out of the loop. The filler file stays and holds the space until a test deletes it.
    /// </summary>
    private void FillDisk()
    {
        using var f = new FileStream(Filler, FileMode.Create);
        var chunk = new byte[4096];
        try
        {
            while (true) f.Write(chunk);
        }
        catch (IOException) { }
    }

    /// <summary>
    /// Arguments are passed one by one without a shell, so paths need no quoting. The error output
    /// is read to its end before the wait, because a child that fills the pipe would otherwise
    /// block for good. A non-zero exit code fails the test with that output.
    /// </summary>
    private static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)}: {err}");
    }

    /// <summary>Every seeded key with its value (the first frames may add keys of their own).</summary>
    private static void Holds(SortedDictionary<string, string> seeded, ProgressStore store)
    {
        // A lost key reads as null and so fails the comparison. An empty seed checks nothing,
        // which suits the rows that start without a store.
        var now = store.Snapshot();
        foreach (var (k, v) in seeded) Assert.Equal(v, now.GetValueOrDefault(k));
    }

    /// <summary>The files a run killed after a save leaves: the store, its log and its index.</summary>
    private void LeaveAKilledRun(string key, int value)
    {
        // The files are copied while the store is still open, because a clean close can fold
        // SQLite's log into the main file and remove it. Once the store is closed, the copies go
        // back over what the clean close left, so the saved value is again in the state of a run
        // that never closed. Lock files are left out.
        var kept = Path.Combine(root, "killed");
        Directory.CreateDirectory(kept);
        using (var s = ProgressStore.Open(DbPath, _ => { }))
        {
            s.SetInt(key, value);
            s.Save();
            foreach (var f in Directory.GetFiles(Data).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)))
                File.Copy(f, Path.Combine(kept, Path.GetFileName(f)), overwrite: true);
        }
        foreach (var f in Directory.GetFiles(kept)) File.Copy(f, Path.Combine(Data, Path.GetFileName(f)), overwrite: true);
        Assert.True(File.Exists(DbPath + "-wal"));
    }

    private static void CorruptWith(string path, Func<byte[], byte[]> change) => File.WriteAllBytes(path, change(File.ReadAllBytes(path)));

    /// <summary>
    /// Ignores its argument, which is there only to fit CorruptWith. The text is 24 characters
    /// repeated 400 times, so 9600 bytes.
    /// </summary>
    private static byte[] Junk(byte[] _) => System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a store, just text. ", 400)));

    /// <summary>
    /// Permission bits do not hold root back, so root remounts the folder read-only, which needs
    /// MountTmpfs to have run before. Other users take the write bits off the folder (0x16D is
    /// octal 555).
    /// </summary>
    private void ReadOnlyFolder(bool asRoot)
    {
        if (asRoot) Run("mount", "-o", "remount,ro", Data);
        else File.SetUnixFileMode(Data, (UnixFileMode)0x16D);
    }

    /// <summary>
    /// Undoes ReadOnlyFolder. Without root the files are set to octal 644 as well, because the
    /// killed-run row also made them read-only.
    /// </summary>
    private void WritableAgain(bool asRoot)
    {
        if (asRoot) Run("mount", "-o", "remount,rw", Data);
        else
        {
            File.SetUnixFileMode(Data, (UnixFileMode)0x1ED);
            foreach (var f in Directory.GetFiles(Data)) File.SetUnixFileMode(f, (UnixFileMode)0x1A4);
        }
    }

    /// <summary>
    /// The names are more than labels: Check picks the mount by their start and the damage and
    /// outcome by the whole name. A name its switches do not list is treated as a full disk.
    /// </summary>
    public static TheoryData<string> PlainFaults => new()
    {
        "garbage file", "truncated file", "zero-length file", "garbage -wal", "directory in the way", "read-only folder",
        "read-only folder after a killed run",
    };

    /// <summary>
    /// Kept apart from the plain faults because filling a disk needs the small tmpfs, and so root.
    /// </summary>
    public static TheoryData<string> DiskFullFaults => new() { "full disk with a store", "full disk without a store" };

    [Theory]
    [MemberData(nameof(PlainFaults))]
    public void The_game_starts_says_why_and_keeps_every_saved_write(string fault) => Check(fault);

    [NeedsRootTheory]
    [MemberData(nameof(DiskFullFaults))]
    public void On_a_full_disk_the_game_starts_says_why_and_keeps_every_saved_write(string fault) => Check(fault);

    private void Check(string fault)
    {
        var asRoot = Environment.IsPrivilegedProcess;
        // && binds tighter than ||: the full-disk rows mount in every case, the read-only rows
        // only as root.
        if (fault.StartsWith("full disk", StringComparison.Ordinal) || fault.StartsWith("read-only folder", StringComparison.Ordinal) && asRoot) MountTmpfs("1m");
        // These two rows need the store's path free of a file, so nothing is seeded and Holds has
        // nothing to compare until Score is added at the end.
        var seeded = fault is "directory in the way" or "full disk without a store" ? new SortedDictionary<string, string>() : Seed();
        byte[]? damaged = null;
        // The cause is a piece of text that the log has to contain, and for Unsaved the notice
        // too. An empty cause asks for nothing.
        var (expect, cause) = fault switch
        {
            "garbage file" => (Expect.Restored, "file is not a database"),
            "truncated file" => (Expect.Restored, "malformed"),
            "zero-length file" => (Expect.Restored, "it is empty while its backup holds progress"),
            "garbage -wal" => (Expect.Unchanged, ""),
            "directory in the way" => (Expect.Unsaved, "is a folder, not a file"),
            "read-only folder" or "read-only folder after a killed run" => (Expect.Unsaved, "read-only"),
            _ => (Expect.Unsaved, "the disk is full"),
        };
        switch (fault)
        {
            case "garbage file": CorruptWith(DbPath, Junk); break;
            case "truncated file": CorruptWith(DbPath, b => b[..(b.Length / 2)]); break;
            case "zero-length file": CorruptWith(DbPath, _ => []); break;
            // SQLite passes over a log without a valid header, so the main file is read as it
            // stands and no progress is lost.
            case "garbage -wal": File.WriteAllBytes(DbPath + "-wal", Junk([])); break;
            case "directory in the way":
                Directory.CreateDirectory(DbPath);
                File.WriteAllText(Path.Combine(DbPath, "keep.txt"), "mine");
                break;
            case "read-only folder": ReadOnlyFolder(asRoot); break;
            case "read-only folder after a killed run":
                LeaveAKilledRun("Score", 999);
                // The killed run saved 999 over the seeded 4321, so the newer value is the one the
                // game must show. Snapshots write a whole number as "int " and its digits.
                seeded["Score"] = "int 999";
                // Without root the folder's mode alone leaves those files writable: they are made read-only too.
                if (!asRoot) foreach (var f in Directory.GetFiles(Data).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal))) File.SetUnixFileMode(f, (UnixFileMode)0x124);
                ReadOnlyFolder(asRoot);
                break;
            default: FillDisk(); break;
        }
        // Taken after the fault and before the game starts, to prove later that these exact bytes
        // survived. It stays null where the path holds a folder or nothing.
        if (File.Exists(DbPath)) damaged = File.ReadAllBytes(DbPath);

        host = GameHost.Create(Data).Start();
        // With no wait between attempts, a few frames are enough for the store to try the disk
        // again.
        host.Store.RetryInterval = TimeSpan.Zero;
        host.RunFor(1);
        var logs = string.Join("\n", host.Logs);
        if (cause != "") Assert.True(logs.Contains(cause, StringComparison.Ordinal), logs);
        var notice = host.Text("StoreNoticeText");

        switch (expect)
        {
            case Expect.Restored:
            {
                Holds(seeded, host.Store);
                Assert.True(host.Store.CanSave);
                // The damaged store's log may be set aside too, under a name ending in -wal; it is
                // left out so that exactly one file has to match.
                var aside = Assert.Single(Directory.GetFiles(Data, "progress.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
                Assert.Equal(damaged, File.ReadAllBytes(aside));
                Assert.Contains("moved it to '" + aside + "'", logs);
                Assert.Equal(host.Store.Note, notice);
                Assert.Contains("started from the backup", notice);
                // The note about the backup is only shown for a time, unlike the trouble strip,
                // which stays for as long as saving fails.
                host.RunFor(Game.shell.StoreNotice.NoteSeconds);
                Assert.Null(host.Text("StoreNoticeText"));
                break;
            }
            case Expect.Unchanged:
                Holds(seeded, host.Store);
                Assert.True(host.Store.CanSave);
                Assert.Null(notice);
                Assert.Equal(damaged, File.ReadAllBytes(DbPath));
                break;
            case Expect.Unsaved:
                Assert.False(host.Store.CanSave);
                Assert.Equal(host.Store.Trouble, notice);
                Assert.StartsWith("progress cannot be saved: ", notice);
                Assert.True(notice!.Contains(cause, StringComparison.Ordinal), notice);
                // Played on what could be read; nothing on disk changed.
                Holds(seeded, host.Store);
                // A write made during the trouble must be kept in memory: Save fails without
                // touching the disk, and the value has to turn up after the restart.
                host.Store.SetInt("Score", 777);
                host.Step();
                host.Store.Save();
                Assert.False(host.Store.CanSave);
                if (damaged is not null) Assert.Equal(damaged, File.ReadAllBytes(DbPath));
                if (fault == "directory in the way") Assert.Equal("mine", File.ReadAllText(Path.Combine(DbPath, "keep.txt")));
                if (fault == "full disk without a store") Assert.False(File.Exists(DbPath));
                Assert.Empty(Directory.GetFiles(Data, "progress.db.corrupt-*"));

                // The trouble passes: the writes of this run go through, on top of the saved ones.
                if (fault == "directory in the way") Directory.Delete(DbPath, recursive: true);
                else if (fault.StartsWith("read-only folder", StringComparison.Ordinal)) WritableAgain(asRoot);
                else File.Delete(Filler);
                // No Save is called here: the store has to notice by itself, within two frames,
                // that the disk takes writes again.
                host.Steps(2);
                Assert.True(host.Store.CanSave, string.Join("\n", host.Logs));
                Assert.Null(host.Text("StoreNoticeText"));
                Assert.Contains("saved to '" + DbPath + "' again", string.Join("\n", host.Logs));
                break;
        }

        host.Restart();
        // After Unsaved, the 777 written during play has to win over the seeded 4321 or the killed
        // run's 999. The other outcomes keep the seeded score.
        seeded["Score"] = expect == Expect.Unsaved ? "int 777" : seeded.GetValueOrDefault("Score", "int 4321");
        Holds(seeded, host.Store);
    }

    [NeedsRootTheory]
    [InlineData(300)]
    public void A_disk_that_fills_during_play_keeps_the_writes_waiting_and_saves_them_once_there_is_room(int keys)
    {
        MountTmpfs("1m");
        // Seeding comes after the mount, so the store lies on the small disk, and before the
        // filling, so the game starts with saving in order.
        var seeded = Seed();
        host = GameHost.Create(Data).Start();
        host.Store.RetryInterval = TimeSpan.Zero;
        host.RunFor(0.5);
        Assert.True(host.Store.CanSave);

        FillDisk();
        // 300 values of about 400 characters make some 120,000 characters: none fit on the full
        // disk, but they fit in the 1 MB once the filler is gone.
        var text = new string('x', 400);
        for (var i = 0; i < keys; i++) host.Store.SetString("Note" + i, text + i);
        host.Store.Save();
        Assert.False(host.Store.CanSave);
        // The count has to match exactly: each key waits once, and no other write is waiting with
        // them.
        Assert.Equal(keys, host.Store.PendingCount);
        host.Step();
        Assert.Equal("progress cannot be saved: the disk is full", host.Text("StoreNoticeText"));
        Assert.Contains(host.Logs, l => l.Contains("the disk is full") && l.Contains("will be tried again"));

        File.Delete(Filler);
        host.Steps(2);
        Assert.True(host.Store.CanSave);
        Assert.Equal(0, host.Store.PendingCount);
        Assert.Null(host.Text("StoreNoticeText"));

        host.Restart();
        Holds(seeded, host.Store);
        for (var i = 0; i < keys; i++) Assert.Equal(text + i, host.Store.GetString("Note" + i));
    }

    [Fact]
    public void A_data_folder_deleted_during_play_is_made_again_with_every_purchase_and_the_strip_says_so()
    {
        // Created but not yet started, so that the coins and the first-time key are saved before
        // the store scene reads them.
        host = GameHost.Create(Data);
        Game.shell.Keys.FirstTimeComing_1.Set(host.Store, 1);
        Game.shell.Keys.Score.Set(host.Store, 100_000);
        host.Store.Save();
        host.Start(host.Engine.Scenes.List.IndexOf(Game.shell.SceneNames.Off_PlayerSelection));
        host.Step();
        host.Tap("rightButton");
        host.Tap("buyPlayer");
        Assert.Null(host.Text("StoreNoticeText"));

        // The purchase's save may have a backup copy under way on its worker: let it end, or the
        // folder can refill while it is being deleted.
        host.Store.FinishBackup();
        Directory.Delete(Data, recursive: true);
        // The second purchase is the first write after the folder has gone, so its save has to
        // make the folder and the file again.
        host.Tap("rightButton");
        host.Tap("buyPlayer");
        host.Step();
        var coins = Game.shell.Keys.Score.Get(host.Store);
        Assert.True(coins < 100_000);
        Assert.True(host.Store.CanSave, host.Store.Trouble);
        Assert.Equal("the data folder was deleted while the game ran; all progress is saved anew in '" + Data + "'", host.Text("StoreNoticeText"));
        Assert.True(File.Exists(DbPath));
        host.RunFor(Game.shell.StoreNotice.NoteSeconds + 0.5);
        Assert.Null(host.Text("StoreNoticeText"));

        host.Restart();
        Assert.Equal(coins, Game.shell.Keys.Score.Get(host.Store));
        // Player 1 was bought before the folder was deleted and player 2 after it. Both must be
        // there, which shows that the new file holds the whole progress and not just the later
        // writes.
        Assert.Equal((1, 1), (Game.shell.Keys.OffUnlockedPlayer[1].Get(host.Store), Game.shell.Keys.OffUnlockedPlayer[2].Get(host.Store)));
        Assert.Equal(1, Game.shell.Keys.FirstTimeComing_1.Get(host.Store));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_left_alone_and_the_game_plays_on_its_backup()
    {
        // Two faults at once: the store file is junk, and the read-only folder keeps it from being
        // renamed. As root that needs the mount, made before seeding.
        var asRoot = Environment.IsPrivilegedProcess;
        if (asRoot) MountTmpfs("1m");
        var seeded = Seed();
        CorruptWith(DbPath, Junk);
        var damaged = File.ReadAllBytes(DbPath);
        ReadOnlyFolder(asRoot);

        host = GameHost.Create(Data);
        host.Store.RetryInterval = TimeSpan.Zero;
        host.Start();
        host.Step();
        Assert.False(host.Store.CanSave);
        Assert.StartsWith("progress cannot be saved: ", host.Text("StoreNoticeText"));
        // The values come from the backup, which can still be read although nothing in the folder
        // can be changed.
        Holds(seeded, host.Store);
        Assert.Contains(host.Logs, l => l.Contains("could not be moved aside"));
        Assert.Equal(damaged, File.ReadAllBytes(DbPath));

        // Once the folder takes writes again, the next start moves the damaged file aside and restores the backup.
        WritableAgain(asRoot);
        host.Restart();
        Assert.True(host.Store.CanSave);
        Holds(seeded, host.Store);
        var aside = Assert.Single(Directory.GetFiles(Data, "progress.db.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }
}
