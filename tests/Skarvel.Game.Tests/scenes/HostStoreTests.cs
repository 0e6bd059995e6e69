/*
 * Checks that saved progress outlives restarts, corrupt files and killed processes. Some tests run
 * a game host on a folder of their own and then open the store file directly, to see what reached
 * the disk. Others start the bench program as a child, wait for it to report a save on its output,
 * kill it and inspect the file it left. A report must therefore be read before the kill, and the
 * child must have exited before its store is opened.
 */
using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Game.shell;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.Tests.scenes;

public sealed class HostStoreTests : IDisposable
{
    /// <summary>
    /// A new name per test instance, so tests never share a store; Dispose removes the folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skarvel-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Receives the messages of a store opened directly; an empty list means it opened without
    /// complaint.
    /// </summary>
    private readonly List<string> log = [];

    public HostStoreTests() => Directory.CreateDirectory(dir);

    private string DbPath => Path.Combine(dir, "progress.db");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Saved_and_orderly_quit_writes_survive_a_restart_of_the_host()
    {
        using (var host = GameHost.Create(dir).Start())
        {
            host.Store.SetInt("Score", 1234);
            host.Store.Save();
            // Set after Save, so this value survives only if the restart writes out what is
            // waiting.
            host.Store.SetString("GameOver", "TimeUp");
            host.Restart();
            Assert.Equal(1234, host.Store.GetInt("Score"));
            Assert.Equal("TimeUp", host.Store.GetString("GameOver"));
        }
        // The host is disposed by now, so this reads the file itself and not a value held in
        // memory.
        using var again = ProgressStore.Open(DbPath);
        Assert.Equal(1234, again.GetInt("Score"));
    }

    /// <summary>
    /// The second row begins with the header of a real SQLite file, so looking at the first bytes
    /// alone would not reveal the damage.
    /// </summary>
    [Theory]
    [InlineData("this is not a database, just some text that landed here")]
    [InlineData("SQLite format 3\0 but then garbage garbage garbage garbage garbage garbage")]
    public void A_corrupt_store_file_is_moved_aside_and_the_game_starts_fresh(string junk)
    {
        File.WriteAllText(DbPath, string.Concat(Enumerable.Repeat(junk, 200)));
        using var host = GameHost.Create(dir).Start();
        Assert.Equal(0, host.Store.GetInt("Score"));
        Assert.Contains(host.Logs, l => l.Contains("could not be opened") && l.Contains("moved it to"));
        Assert.Single(Directory.GetFiles(dir, "progress.db.corrupt-*"));
        // The fresh store must also be usable: a new value has to survive a restart.
        host.Store.SetInt("Score", 5);
        host.Store.Save();
        host.Restart();
        Assert.Equal(5, host.Store.GetInt("Score"));
    }

    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs the bench program from the test's own output folder, with its output redirected so that
    /// NextLine can read it. The caller must end the process.
    /// </summary>
    private static Process StartBenchChild(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skarvel.Bench.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>The child's next line; a child that says nothing in time is killed and fails the test instead of hanging it.</summary>
    private static async Task<string?> NextLine(Process p)
    {
        // Gives null once the child has closed its output, which callers must tell apart from a
        // line.
        try { return await p.StandardOutput.ReadLineAsync().WaitAsync(ChildTimeout); }
        catch (TimeoutException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the child process printed nothing for {ChildTimeout.TotalSeconds} s");
            return null;
        }
    }

    [Fact]
    public async Task A_process_killed_while_writing_keeps_every_saved_value()
    {
        using var p = StartBenchChild("store-writer", DbPath);
        var lastSaved = 0;
        // Stops at the 300th save, or earlier if the child ends its output, which the check after
        // the kill reports.
        while (lastSaved < 300 && await NextLine(p) is { } line)
            lastSaved = int.Parse(line["saved ".Length..]);
        p.Kill(entireProcessTree: true);
        await p.WaitForExitAsync().WaitAsync(ChildTimeout);
        Assert.True(lastSaved >= 300, "the writer stopped early");

        using var s = ProgressStore.Open(DbPath, log.Add);
        var round = s.GetInt("round");
        // The kill may land after later saves than the last one we read, never before it.
        Assert.True(round >= lastSaved, $"round {round} < last saved {lastSaved}");
        // Round r is stored under 'k' plus r % 50, so the last 50 rounds are all present. At round
        // 300 the loop goes from k0 = 300 down to k1 = 251.
        for (var k = round; k > round - 50; k--) Assert.Equal(k, s.GetInt("k" + (k % 50)));
        // These keys go round by seven: round 300 is found under s6.
        Assert.Equal("value " + round, s.GetString("s" + (round % 7)));
        Assert.Equal(round * 0.5f, s.GetFloat("f"));
        Assert.Empty(log);
    }

    [Fact]
    public async Task A_bike_bought_in_the_store_survives_a_kill_right_after_the_purchase_twenty_times_in_twenty()
    {
        const int Rounds = 20, AtOnce = 5;
        var kept = 0;
        for (var batch = 0; batch < Rounds / AtOnce; batch++)
        {
            // Folders are numbered across batches: batch 2, child 3 uses round13, so no two
            // children share a store.
            var folders = Enumerable.Range(0, AtOnce).Select(i => Path.Combine(dir, $"round{batch * AtOnce + i}")).ToArray();
            var children = folders.Select(f => StartBenchChild("store-buyer", f)).ToArray();
            var reports = new string?[AtOnce];
            for (var i = 0; i < AtOnce; i++)
            {
                reports[i] = await NextLine(children[i]);
                // SIGKILL: no quit hooks, no orderly save.
                children[i].Kill(entireProcessTree: true);
            }
            for (var i = 0; i < AtOnce; i++)
            {
                await children[i].WaitForExitAsync().WaitAsync(ChildTimeout);
                children[i].Dispose();
                // The report reads 'bought', the bike's index, then the score that must be found
                // in the store.
                var parts = reports[i]!.Split(' ');
                Assert.Equal(["bought", "1"], parts[..2]);
                using var host = GameHost.Create(folders[i]);
                // Counted rather than asserted, so a failure tells how many of the twenty
                // purchases were kept.
                if (Keys.OffUnlockedPlayer[1].Get(host.Store) == 1 && Keys.Score.Get(host.Store) == int.Parse(parts[2])) kept++;
            }
        }
        Assert.Equal(Rounds, kept);
    }

    [Fact]
    public void A_purchase_is_on_disk_before_the_frame_that_shows_it()
    {
        using var host = GameHost.Create(dir);
        Keys.FirstTimeComing_1.Set(host.Store, 1);
        Keys.Score.Set(host.Store, 5000);
        host.Store.Save();
        host.Start(host.Engine.Scenes.List.IndexOf(SceneNames.Off_PlayerSelection));
        host.Step();
        host.Tap("rightButton");
        host.Tap("buyPlayer");
        // The test does not call Save after buying, so the purchase itself must have left nothing
        // waiting.
        Assert.Equal(0, host.Store.PendingCount);
        // The files as a kill would leave them now.
        var copy = Path.Combine(dir, "copy");
        Directory.CreateDirectory(copy);
        // SQLite may still hold committed writes in the -wal file, so a copy of the main file
        // alone could miss the purchase.
        foreach (var suffix in new[] { "", "-wal" })
            File.Copy(DbPath + suffix, Path.Combine(copy, "progress.db" + suffix));
        using var s = ProgressStore.Open(Path.Combine(copy, "progress.db"), log.Add);
        Assert.Equal(1, Keys.OffUnlockedPlayer[1].Get(s));
        Assert.Equal(Keys.Score.Get(host.Store), Keys.Score.Get(s));
        // Two equal scores could both be the old 5000; a lower one shows that the price was taken
        // and stored.
        Assert.True(Keys.Score.Get(s) < 5000);
    }
}
