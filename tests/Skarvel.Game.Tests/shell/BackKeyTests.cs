/*
 * Checks that Escape undoes one step at a time: an open panel or dialog closes first, and only
 * then does a screen give way to the one before it. Each test drives a headless host through
 * MenuDriver, presses Escape, and looks at which named parts are shown and which scene is up.
 * While a load is running, the key must have no effect.
 */
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.shell;

public class BackKeyTests
{
    /// <summary>
    /// The taps are separated by spaces and made in order from the main menu.
    /// </summary>
    public static TheoryData<string, string, string> MenuParts => new()
    {
        // taps that open the part | what must be gone after back | what must be shown after back
        { "Playbtn", "PlayPanel", "Playbtn" },
        { "Playbtn ShowroomBtn", "SelectionPanel", "ShowroomBtn" },
        { "Playbtn MissionsBtn", "LevelSelection_", "MissionsBtn" },
        { "Playbtn MissionsBtn Mission1", "MissionPage1", "Mission1" },
        { "PrivacyButton", "PrivacyScrollView", "Playbtn" },
        { "ExitBtn", "ExitPanel", "Playbtn" },
        { "UnlockAllBtn", "UnlockAllPanel", "Playbtn" },
    };

    [Theory]
    [MemberData(nameof(MenuParts))]
    public void Back_closes_the_open_part_of_the_main_menu_before_it_offers_to_quit(string taps, string closed, string shown)
    {
        using var host = MenuDriver.OpenMenu(null, taps.Split(' '));
        // Checked before the key press, so that a part which never opened cannot pass as closed.
        Assert.True(host.IsShown(closed));
        host.Press(Key.Escape);
        Assert.False(host.IsShown(closed));
        Assert.True(host.IsShown(shown));
        // In the ExitBtn row this is the closed part itself: Escape on the question closes it and
        // does not ask again.
        Assert.False(host.IsShown("ExitPanel"));
        Assert.Equal(SceneNames.MainMenu, host.SceneName);
    }

    [Fact]
    public void Back_on_the_daily_reward_is_LATER()
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex);
        Assert.True(host.IsShown("rewardPanelCanvas"));
        host.Press(Key.Escape);
        Assert.False(host.IsShown("rewardPanelCanvas"));
        Assert.False(host.IsShown("ExitPanel"));
        // The flag tells postponing from claiming, since both would take the panel away.
        Assert.True(Skarvel.Game.services.DailyReward.postponed);
    }

    /// <summary>
    /// Screen, then the one Escape leads to. The three player stores go back to the level menu of
    /// their own mode, BikeSelection to the main menu.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { SceneNames.LevelSelectionOffRaod, SceneNames.MainMenu },
        { SceneNames.LevelSelectionDirtOffRoad, SceneNames.MainMenu },
        { SceneNames.Off_PlayerSelection, SceneNames.LevelSelectionOffRaod },
        { SceneNames.City_PlayerSelection, SceneNames.LevelSelectionCity },
        { SceneNames.Dirt_PlayerSelection, SceneNames.LevelSelectionDirtOffRoad },
        { SceneNames.BikeSelection, SceneNames.MainMenu },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Back_on_a_level_menu_or_a_store_goes_back_one_screen(string screen, string previous)
    {
        using var host = MenuDriver.Open(screen);
        host.Press(Key.Escape);
        MenuDriver.RunUntilScene(host, previous, 3);
    }

    [Fact]
    public void Back_does_nothing_while_the_loading_screen_is_up()
    {
        using var host = MenuDriver.OpenMenu(null, "Playbtn", "OffRoadBtn");
        Assert.True(host.IsShown("loading"));
        // The key must neither ask to quit nor close the panel nor stop the load, so the level
        // menu still has to arrive.
        host.Press(Key.Escape);
        Assert.False(host.IsShown("ExitPanel"));
        Assert.True(host.IsShown("PlayPanel"));
        MenuDriver.RunUntilScene(host, SceneNames.LevelSelectionOffRaod, 5);
    }

    [Fact]
    public void A_store_dialog_closes_on_back_before_the_store_goes_back()
    {
        // No coins are given here, so the purchase ends in the notEnoughCoins dialog.
        using var host = MenuDriver.Open(SceneNames.Off_PlayerSelection, h => Keys.FirstTimeComing_1.Set(h.Store, 1));
        host.Tap("rightButton");
        host.Tap("buyPlayer");
        Assert.True(host.IsShown("notEnoughCoins"));
        host.Press(Key.Escape);
        Assert.False(host.IsShown("notEnoughCoins"));
        // A few more frames, so that a scene change set off by the same key press would show.
        host.Steps(3);
        Assert.Equal(SceneNames.Off_PlayerSelection, host.SceneName);
    }
}
