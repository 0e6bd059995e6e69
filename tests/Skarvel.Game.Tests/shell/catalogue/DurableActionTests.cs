/*
 * Checks that menu actions which grant something reach the database while the game is still
 * running. Each case drives the main menu headlessly through taps and names the keys it expects to
 * be written. The store file is then copied elsewhere and read back with the host still open, so a
 * value held only in memory shows up as a mismatch.
 */
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.Tests.shell.catalogue;

/// <summary>What the player owns or has won is on disk as soon as the frame that gave it ends, before any quit.</summary>
public sealed class DurableActionTests
{
    /// <summary>The store as a kill -9 would leave it now: the file and its log, copied and opened elsewhere.</summary>
    private static SortedDictionary<string, string> OnDisk(HeadlessHost host)
    {
        var copy = Path.Combine(Path.GetTempPath(), "skarvel-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            // SQLite may keep committed pages in the log, and it finds that log by name, so both
            // files are copied under matching names. An absent log is skipped.
            foreach (var suffix in new[] { "", "-wal" })
                if (File.Exists(host.StorePath + suffix)) File.Copy(host.StorePath + suffix, Path.Combine(copy, "progress.db" + suffix));
            // Declared inside the try, so the store is closed before the finally block deletes the
            // folder it lives in.
            using var s = ProgressStore.Open(Path.Combine(copy, "progress.db"), _ => { });
            return s.Snapshot();
        }
        finally { Directory.Delete(copy, recursive: true); }
    }

    [Theory]
    [InlineData("daily claim")]
    [InlineData("remove ads")]
    [InlineData("unlock everything")]
    public void A_menu_action_that_gives_something_is_saved_when_it_happens(string action)
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex);
        string[] keys;
        switch (action)
        {
            case "daily claim":
                host.Tap("ClaimReward");
                keys = [Keys.Score.Name, Keys.DailyRewardLastDay.Name, Keys.DailyRewardStreak.Name];
                break;
            case "remove ads":
                MenuDriver.SkipDailyReward(host);
                host.Tap("RemoveAdsBtn");
                keys = [Keys.RemoveAds.Name];
                break;
            default:
                MenuDriver.SkipDailyReward(host);
                MenuDriver.InstallAds(host);
                host.Tap("UnlockAllBtn");
                host.Tap("UnlockAllWatch");
                MenuDriver.WatchVideo(host);
                keys = [Keys.CityUnlockedPlayer[1].Name, Keys.OffUnlockedPlayer[1].Name, Keys.UnlockLevel.Name, Keys.UnlockedLevelNumber.Name,
                    Keys.checkbike.Name, Keys.checklevel.Name, Keys.OwnedLevels.Name];
                break;
        }
        var memory = host.Store.Snapshot();
        var disk = OnDisk(host);
        foreach (var k in keys)
        {
            Assert.True(memory.ContainsKey(k), k + " was not written");
            // A key missing from the copy reads as null and fails here as a mismatch instead of
            // throwing.
            Assert.Equal(memory[k], disk.GetValueOrDefault(k));
        }
    }
}
