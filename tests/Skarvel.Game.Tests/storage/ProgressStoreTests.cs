/*
 * Exercises the progress store through an orderly restart, a damaged file and a killed process.
 * Every test gets its own temporary directory, made in the constructor and removed in Dispose, so
 * the tests share no database. The kill test runs a separate writer program and follows its
 * standard output to learn the lowest round that must have survived.
 */
using System.Diagnostics;
using Skarvel.Game;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.Tests.storage;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skarvel-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = [];

    public ProgressStoreTests() => Directory.CreateDirectory(dir);

    private string DbPath => Path.Combine(dir, "progress.db");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Saved_and_orderly_quit_writes_survive_a_restart_of_the_host()
    {
        using (var host = GameHost.Create(dir).Start())
        {
            host.Store.SetInt("Score", 1234);
            host.Store.Save();
            // No Save follows this write, so the restart itself has to carry it to disk.
            host.Store.SetString("GameOver", "TimeUp");
            host.Restart();
            Assert.Equal(1234, host.Store.GetInt("Score"));
            Assert.Equal("TimeUp", host.Store.GetString("GameOver"));
        }
        using var again = ProgressStore.Open(DbPath);
        Assert.Equal(1234, again.GetInt("Score"));
    }

    [Theory]
    [InlineData("this is not a database, just some text that landed here")]
    [InlineData("SQLite format 3\0 but then garbage garbage garbage garbage garbage garbage")]
    public void A_corrupt_store_file_is_moved_aside_and_the_game_starts_fresh(string junk)
    {
        // The second case begins with the genuine SQLite header, so looking at the first bytes
        // alone would not expose it.
        File.WriteAllText(DbPath, string.Concat(Enumerable.Repeat(junk, 200)));
        using var host = GameHost.Create(dir).Start();
        Assert.Equal(0, host.Store.GetInt("Score"));
        Assert.Contains(host.Logs, l => l.Contains("could not be opened") && l.Contains("moved it to"));
        Assert.Single(Directory.GetFiles(dir, "progress.db.corrupt-*"));
        host.Store.SetInt("Score", 5);
        host.Store.Save();
        host.Restart();
        Assert.Equal(5, host.Store.GetInt("Score"));
    }

    [Fact]
    public void A_process_killed_while_writing_keeps_every_saved_value()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Skarvel.Bench.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add("store-writer");
        psi.ArgumentList.Add(DbPath);
        using var p = Process.Start(psi)!;
        var lastSaved = 0;
        // Ends at round 300 or when the output closes; the assertion after the kill tells the two
        // apart.
        while (lastSaved < 300 && p.StandardOutput.ReadLine() is { } line)
            lastSaved = int.Parse(line["saved ".Length..]);
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        Assert.True(lastSaved >= 300, "the writer stopped early");

        using var s = ProgressStore.Open(DbPath, log.Add);
        var round = s.GetInt("round");
        // The kill may land after later saves than the last one we read, never before it.
        Assert.True(round >= lastSaved, $"round {round} < last saved {lastSaved}");
        // Fifty consecutive rounds touch each of the fifty slots once: for round 300, k0 holds 300
        // and k1 holds 251.
        for (var k = round; k > round - 50; k--) Assert.Equal(k, s.GetInt("k" + (k % 50)));
        // Round 300 would leave "value 300" in s6 and 150 in f.
        Assert.Equal("value " + round, s.GetString("s" + (round % 7)));
        Assert.Equal(round * 0.5f, s.GetFloat("f"));
        Assert.Empty(log);
    }
}
