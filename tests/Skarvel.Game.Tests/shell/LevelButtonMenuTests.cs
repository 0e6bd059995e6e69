/*
 * Puts the off-road and the dirt level menu through the same tests, with scenes and key names
 * taken from one table. Opening a menu writes the first-visit keys; a tap on an open level stores
 * its number and goes on to the store, while a tap on a locked one only asks for an ad.
 */
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.shell;

public class LevelButtonMenuTests
{
    /// <summary>
    /// The columns are the menu scene, the key of the chosen level, the key of the highest open
    /// level and the scene that follows. The key names of the two menus differ only by a final s,
    /// so they are easily mixed up.
    /// </summary>
    public static TheoryData<string, string, string, string> Menus => new()
    {
        { SceneNames.LevelSelectionOffRaod, "level", "UnlockLevel", SceneNames.Off_PlayerSelection },
        { SceneNames.LevelSelectionDirtOffRoad, "levels", "UnlockLevels", SceneNames.Dirt_PlayerSelection },
    };

    /// <summary>
    /// Ads are installed after the scene has opened, so the request count starts with the first
    /// tap. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Open(string scene, Action<HeadlessHost>? before = null)
    {
        var host = MenuDriver.Open(scene, before);
        MenuDriver.InstallAds(host);
        return host;
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void A_first_visit_opens_level_one_and_writes_the_first_visit_keys(string scene, string current, string unlocked, string store)
    {
        using var host = Open(scene);
        Assert.Equal(1, host.Store.GetInt(unlocked));
        Assert.Equal(1, Keys.first.Get(host.Store));
        Assert.True(host.Store.HasKey("Removeads"));
        for (var n = 2; n <= 11; n++) Assert.True(host.Engine.Find("Level" + n)!.FindChild("Lock")!.ActiveSelf, "level " + n);
        Assert.False(host.Engine.Find("Level1")!.FindChild("Lock")!.ActiveSelf);
        var ads = Game.ads.AdsManager_ZL.instance!;
        var keys = host.Store.Snapshot();
        for (var n = 2; n <= 11; n++)
        {
            host.Tap("Level" + n);
            // One request for each tap so far: Level2 makes it 1 and Level11 makes it 10, so
            // Level1 after the loop brings it to 11.
            Assert.Equal(n - 1, ads.RequestCount);
            Assert.Equal(keys, host.Store.Snapshot());
            Assert.Equal(scene, host.SceneName);
            Assert.False(host.IsShown("LoadingTex"));
        }
        host.Tap("Level1");
        Assert.Equal(11, ads.RequestCount);
        Assert.Equal(1, host.Store.GetInt(current));
        Assert.Equal(store, host.SceneName);
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void UnlockLevels_opens_ten_levels_from_the_next_visit(string scene, string current, string unlocked, string store)
    {
        using (var host = Open(scene))
        {
            var menu = host.Find<LevelButtonMenu>()!;
            menu.UnlockLevels();
            Assert.Equal(10, host.Store.GetInt(unlocked));
            // The key already says 10, but the menu that is open still treats Level5 as locked:
            // nothing is stored and the scene stays.
            host.Tap("Level5");
            Assert.Equal(0, host.Store.GetInt(current));
            Assert.Equal(scene, host.SceneName);
        }
        for (var n = 1; n <= 11; n++)
        {
            // Each level gets a fresh host, because a tap on an open one leaves the menu.
            using var host = Open(scene, h => h.Store.SetInt(unlocked, 10));
            var ads = Game.ads.AdsManager_ZL.instance!;
            host.Tap("Level" + n);
            Assert.Equal(1, ads.RequestCount);
            // Levels 1 to 10 store their own number; level 11 lies past the limit, so the key
            // stays 0.
            Assert.Equal(n <= 10 ? n : 0, host.Store.GetInt(current));
            Assert.Equal(n <= 10 ? store : scene, host.SceneName);
        }
    }

    [Fact]
    public void The_back_button_returns_to_the_main_menu()
    {
        using var host = Open(SceneNames.LevelSelectionDirtOffRoad);
        host.Tap("BackBtn");
        Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
    }

    [Fact]
    public void The_menu_restores_time_and_sound_and_honours_the_sound_key()
    {
        using var host = Open(SceneNames.LevelSelectionOffRaod, h =>
        {
            // A sound key of 1 means silence, so the audio must be paused although time runs
            // again.
            Keys.sound.Set(h.Store, 1);
            h.Engine.Time.TimeScale = 0;
        });
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(host.Engine.Audio.Paused);
        var menu = host.Find<MainMenus>()!;
        Assert.False(menu.isLoading);
        Assert.Equal(1, menu.UnlockedLevel);
    }
}
