/*
 * Checks the city level screen, which can be opened through two scene names. The stored level
 * count decides which of the fifteen buttons respond: an open one writes its number to LevelNo and
 * leads to the bike store, a closed one does nothing. The count is read for the visit, so
 * unlocking through UnlockLevels shows only when the screen is opened again.
 */
using Skarvel.Game.shell;
using Skarvel.Game.stores;

namespace Skarvel.Game.Tests.stores;

public class CitySelectionTests
{
    [Theory]
    [InlineData(SceneNames.LevelselectionCity)]
    [InlineData(SceneNames.LevelSelectionCity)]
    public void A_fresh_install_opens_level_one_only_under_both_names(string scene)
    {
        using var host = MenuDriver.Open(scene);
        var menu = host.Find<LevelSelectionController>()!;
        Assert.Equal(15, menu.Levels.Length);
        Assert.Equal(1, menu.UnlockedLevel);
        // The second child of each level button is the lock, active on every level but the first.
        for (var n = 1; n <= 15; n++) Assert.Equal(n > 1, host.Engine.Find("Level" + n)!.Children[1].ActiveSelf);
        // Compared after tapping all closed levels, to show that a refused tap writes no key.
        var keys = host.Store.Snapshot();
        for (var n = 2; n <= 15; n++)
        {
            host.Tap("Level" + n);
            Assert.Equal(scene, host.SceneName);
        }
        Assert.Equal(keys, host.Store.Snapshot());
        Assert.False(host.IsShown("LoadingImg"));
        host.Tap("Level1");
        Assert.Equal(1, Keys.LevelNo.Get(host.Store));
        Assert.Equal(SceneNames.City_PlayerSelection, host.SceneName);
    }

    [Fact]
    public void Open_levels_follow_the_stored_count_and_the_coins_show_the_balance()
    {
        using var host = MenuDriver.Open(SceneNames.LevelselectionCity, h =>
        {
            // A count beyond the fifteen levels must open them all without failing.
            Keys.UnlockedLevelNumber.Set(h.Store, 40);
            Keys.Score.Set(h.Store, 1234);
        });
        Assert.Equal("1234", host.Text("coins_text"));
        for (var n = 1; n <= 15; n++) Assert.False(host.Engine.Find("Level" + n)!.Children[1].ActiveSelf);
        host.Tap("Level15");
        Assert.Equal(15, Keys.LevelNo.Get(host.Store));
        Assert.Equal(SceneNames.City_PlayerSelection, host.SceneName);
    }

    [Fact]
    public void UnlockLevels_opens_all_fifteen_for_the_next_visit_and_back_and_Esc_return_to_the_main_menu()
    {
        using (var host = MenuDriver.Open(SceneNames.LevelselectionCity))
        {
            var menu = host.Find<LevelSelectionController>()!;
            // A store that holds 12 keeps 11 and 12 open (writing ten lost them), and all fifteen open.
            Keys.UnlockedLevelNumber.Set(host.Store, 12);
            menu.UnlockLevels();
            Assert.Equal(15, Keys.UnlockedLevelNumber.Get(host.Store));
            // Unlocking only raises the count: 12 became 15 above, but 99 has to stay 99.
            Keys.UnlockedLevelNumber.Set(host.Store, 99);
            menu.UnlockLevels();
            Assert.Equal(99, Keys.UnlockedLevelNumber.Get(host.Store));
            // Level 5 stays closed on this visit although the store now allows it.
            host.Tap("Level5");
            Assert.Equal(SceneNames.LevelselectionCity, host.SceneName);
            menu.onPrevious();
            Assert.True(host.IsShown("levels"));
            host.Tap("BackBtn");
            Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        }
        using (var host = MenuDriver.Open(SceneNames.LevelSelectionCity))
        {
            host.Press(Runtime.Input.Key.Escape);
            host.Step();
            Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        }
    }
}
