/*
 * Checks the store's contract on real files: typed keys, refused writes, when a change reaches the
 * disk, two copies on one folder, and damaged files. Values live in memory and are pending until a
 * save, so most tests write, save or dispose, then open the store again to see what truly reached
 * the disk. One open store holds the right to write; a second one keeps its changes in memory and
 * tries again when it saves.
 */
using Skarvel.Runtime.Storage;

namespace Skarvel.Runtime.Tests.Storage;

public sealed class ProgressStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// log.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skarvel-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = [];

    public ProgressStoreTests() => Directory.CreateDirectory(dir);

    private string DbPath => Path.Combine(dir, "progress.db");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private ProgressStore Open(Action<string>? into = null)
    {
        var s = ProgressStore.Open(DbPath, into ?? log.Add);
        // With no wait between attempts, a store that could not save tries again on its next save,
        // without the test having to sleep.
        s.RetryInterval = TimeSpan.Zero;
        return s;
    }

    [Fact]
    public void Keys_are_case_sensitive_typed_and_absent_keys_read_the_readers_default()
    {
        using var s = Open();
        s.SetInt("level", 3);
        s.SetInt("Level", 7);
        s.SetFloat("chance", 0.25f);
        s.SetString("GameOver", "Crash");
        Assert.Equal(3, s.GetInt("level"));
        Assert.Equal(7, s.GetInt("Level"));
        Assert.Equal(0, s.GetInt("levels"));
        Assert.Equal(1, s.GetInt("LevelNo", 1));
        Assert.Equal(0.25f, s.GetFloat("chance"));
        Assert.Equal(0f, s.GetFloat("nothing"));
        Assert.Equal("Crash", s.GetString("GameOver"));
        Assert.Equal("", s.GetString("nothing"));
        // Reading an absent key is ordinary and logs nothing, unlike a read with the wrong type.
        Assert.Empty(log);
    }

    [Fact]
    public void A_key_read_with_the_wrong_type_logs_and_gives_the_default()
    {
        using var s = Open();
        s.SetFloat("chance", 0.5f);
        Assert.Equal(9, s.GetInt("chance", 9));
        Assert.Equal("", s.GetString("chance"));
        // The stored float survives both wrong reads, which add one log line each; this matching
        // read adds none.
        Assert.Equal(0.5f, s.GetFloat("chance"));
        Assert.Equal(2, log.Count);
        Assert.Contains("'chance'", log[0]);
    }

    /// <summary>
    /// Values and keys the store must turn down: floats that are not finite, text with half a
    /// surrogate pair, which has no valid UTF-8 form, and a null key. Several aim at "chance" or
    /// "name", which already hold good values, to show that a refusal leaves the old value alone.
    /// </summary>
    public static TheoryData<string, Action<ProgressStore>> BadWrites => new()
    {
        { "NaN", s => s.SetFloat("chance", float.NaN) },
        { "+infinity", s => s.SetFloat("chance", float.PositiveInfinity) },
        { "-infinity", s => s.SetFloat("chance", float.NegativeInfinity) },
        { "lone high surrogate in a text", s => s.SetString("name", "ab\uD800") },
        { "lone low surrogate in a text", s => s.SetString("name", "\uDC00ab") },
        { "lone surrogate in a key", s => s.SetInt("k\uD800", 1) },
        { "missing key", s => s.SetInt(null!, 1) },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void A_bad_write_is_refused_at_the_door_and_never_blocks_a_later_save(string what, Action<ProgressStore> bad)
    {
        using (var s = Open())
        {
            s.SetFloat("chance", 0.75f);
            s.SetString("name", "rider");
            // Must return normally: a refusal is logged, not thrown.
            bad(s);
            Assert.Equal(0.75f, s.GetFloat("chance"));
            Assert.Equal("rider", s.GetString("name"));
            s.SetInt("Score", 500);
            s.Save();
            Assert.Equal(0, s.PendingCount);
            Assert.True(s.CanSave);
        }
        // Exactly one line, so the later save does not stumble over the bad write and report it
        // again.
        Assert.Single(log, l => l.Contains("refused"));
        using var again = Open();
        Assert.Equal(500, again.GetInt("Score"));
        Assert.Equal(0.75f, again.GetFloat("chance"));
        Assert.Equal("rider", again.GetString("name"));
        // chance, name and Score; a refused key must not appear as a fourth.
        Assert.Equal(3, again.Count);
        // The text is there to name the case in the test list.
        _ = what;
    }

    [Fact]
    public void Keys_and_texts_with_any_well_formed_character_come_back_exactly()
    {
        // A character outside the basic plane, an accented letter, an embedded NUL that must not
        // cut the key short, and a key that differs from the second just by case. A count of four
        // shows that none were merged.
        string[] keys = ["k\U0001F3CD", "k\u00E9", "k\0z", "K\u00C9"];
        using (var s = Open())
            foreach (var k in keys) s.SetString(k, k + " \U0001F600 \0 end");
        using var again = Open();
        Assert.Equal(keys.Length, again.Count);
        foreach (var k in keys) Assert.Equal(k + " \U0001F600 \0 end", again.GetString(k));
    }

    [Fact]
    public void A_durable_write_is_on_disk_after_the_frame_end_that_follows_it()
    {
        using var s = Open();
        s.SetInt("Score", 40);
        s.SaveIfDue();
        // A plain set is not due at once, so SaveIfDue leaves it waiting. The SaveSoon below then
        // carries both keys to disk together.
        Assert.Equal(1, s.PendingCount);
        s.SetInt("Owned1", 1);
        s.SaveSoon();
        s.SaveIfDue();
        Assert.Equal(0, s.PendingCount);
        // What a kill right now would leave: the file and its log as they are on disk.
        using var copy = OpenCopyOnDisk();
        Assert.Equal(40, copy.GetInt("Score"));
        Assert.Equal(1, copy.GetInt("Owned1"));
    }

    private ProgressStore OpenCopyOnDisk()
    {
        // A separate folder, so the copy does not compete with the running store for the right to
        // write. The -wal file goes along because SQLite may hold committed changes there that are
        // not yet in the main file.
        var other = Path.Combine(dir, "copy");
        Directory.CreateDirectory(other);
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(DbPath + suffix)) File.Copy(DbPath + suffix, Path.Combine(other, "progress.db" + suffix), overwrite: true);
        return ProgressStore.Open(Path.Combine(other, "progress.db"), log.Add);
    }

    [Fact]
    public void Two_copies_on_one_folder_forty_rounds_of_buy_and_claim_lose_no_saved_write()
    {
        var secondLog = new List<string>();
        // Disposed by hand further down, because the order of closing is part of the test.
        var first = Open();
        var second = Open(secondLog.Add);
        Assert.True(first.CanSave);
        Assert.False(second.CanSave);
        Assert.Equal(ProgressStore.SecondCopyText, second.Trouble);
        Assert.Contains(secondLog, l => l.Contains("in use by another copy"));

        var expected = 0;
        for (var round = 0; round < 40; round++)
        {
            foreach (var (s, who) in new[] { (first, "a"), (second, "b") })
            {
                // Buy, then claim the daily prize: each is saved as it happens.
                s.SetInt("Score", s.GetInt("Score") - 10);
                s.SetInt($"Owned{who}{round}", 1);
                s.SaveSoon();
                s.SaveIfDue();
                s.SetInt("Score", s.GetInt("Score") + 100);
                s.SetString($"Claimed{who}", "day " + round);
                s.SaveSoon();
                s.SaveIfDue();
            }
            // Each round adds -10 + 100 = 90 for the first copy alone, 3600 after forty rounds.
            // The second copy's 90 must not count.
            expected += 90;
            Assert.Equal(0, first.PendingCount);
            Assert.False(second.CanSave);
        }
        first.Dispose();
        // Writing is free by now, but the disk has moved on from what this copy read at its start,
        // so its changes are dropped and the log says so.
        second.Dispose();
        Assert.Contains(secondLog, l => l.Contains("changes are lost"));

        using var after = Open();
        Assert.Equal(expected, after.GetInt("Score"));
        for (var round = 0; round < 40; round++)
        {
            Assert.Equal(1, after.GetInt($"Owneda{round}"));
            Assert.False(after.HasKey($"Ownedb{round}"));
        }
        Assert.Equal("day 39", after.GetString("Claimeda"));
        Assert.False(after.HasKey("Claimedb"));
    }

    [Fact]
    public void A_second_copy_takes_over_when_the_first_closes_only_if_the_disk_still_holds_what_it_read()
    {
        using (var s = Open()) s.SetInt("Score", 10);

        var first = Open();
        var second = Open();
        second.SetInt("Score", 25);
        second.Save();
        Assert.False(second.CanSave);
        // The first copy closes without changes, so the disk still holds the 10 that the second
        // one read. Its next save may take over and write 25.
        first.Dispose();
        second.Save();
        Assert.True(second.CanSave);
        second.Dispose();
        using (var s = Open()) Assert.Equal(25, s.GetInt("Score"));

        first = Open();
        second = Open();
        first.SetInt("Score", 40);
        // This time closing writes 40, while the second copy started from 25. Saving its 99 would
        // overwrite a change it has not seen, so it is refused.
        first.Dispose();
        second.SetInt("Score", 99);
        second.Save();
        Assert.False(second.CanSave);
        Assert.Contains(log, l => l.Contains("changed since this copy read it"));
        second.Dispose();
        using (var s = Open()) Assert.Equal(40, s.GetInt("Score"));
    }

    [Fact]
    public void Damaged_files_are_moved_aside_under_names_that_never_overwrite_and_each_keeps_its_bytes()
    {
        var garbage = new List<byte[]>();
        for (var i = 0; i < 3; i++)
        {
            // The number makes each round's bytes different, so a file that was overwritten or
            // mixed up would be noticed below.
            var bytes = System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat($"junk {i} ", 300)));
            garbage.Add(bytes);
            // Replaces the healthy store the previous round left behind; that store was closed
            // when its loop body ended.
            File.WriteAllBytes(DbPath, bytes);
            // Three failed starts well within one second.
            using var s = Open();
            Assert.True(s.CanSave);
        }
        var aside = Directory.GetFiles(dir, "progress.db.corrupt-*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(3, aside.Length);
        var kept = aside.Select(File.ReadAllBytes).ToList();
        // Matched by content, since the order of the names need not follow the order of the
        // rounds.
        foreach (var g in garbage) Assert.Contains(kept, k => k.AsSpan().SequenceEqual(g));
        Assert.Equal(3, log.Count(l => l.Contains("moved it to '" + dir)));
    }
}
