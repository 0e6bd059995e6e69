/*
 * Drives the whole game on a headless host and checks what the player sees around connectivity,
 * rating, privacy and the empty "My Level" screen. The tests change device state, load scenes or
 * tap named objects, step frames so that the game can react, then read panel visibility and stored
 * keys. A change shows only after a step, so the stepping between an action and its assertion is
 * part of the test.
 */
using Skarvel.Game.promo;
using Skarvel.Game.scenes;
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Game;
using Skarvel.Runtime.Device;

namespace Skarvel.Game.Tests.promo;

public class ConnectivityAndRatingTests
{
    [Fact]
    public void No_network_panel_follows_the_device_on_the_next_frame_in_every_later_scene()
    {
        using var host = GameHost.Create().Start();
        Assert.False(host.IsShown("internetPanel"));
        host.Device.Reachability = NetworkReachability.NotReachable;
        host.Step();
        Assert.True(host.IsShown("internetPanel"));
        // Running 4.2 seconds carries the game from the start-up scene into the main menu, which
        // shows that the panel outlives a scene change while the network is still away.
        host.RunFor(4.2);
        Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        Assert.True(host.IsShown("internetPanel"));
        Assert.NotNull(InternetChecker.instance);
        host.Device.Reachability = NetworkReachability.ViaCarrierData;
        host.Step();
        Assert.False(host.IsShown("internetPanel"));
    }

    [Fact]
    public void Each_menu_opening_counts_once_and_the_dialog_asks_from_the_threshold_until_rated()
    {
        using var host = GameHost.Create().Start();
        host.RunFor(4.2);
        Assert.Equal(1, Keys.gameOpenCounter.Get(host.Store));
        var dialog = host.Find<RateDialog>()!;
        Assert.Equal(1, dialog.LastCount);
        Assert.False(host.IsShown("RatePanel"));
        MenuDriver.SkipDailyReward(host);
        Keys.LevelsFinished.Set(host.Store, 1);

        // The first opening is already counted, so the loop starts at 2 and stops with the count
        // equal to the threshold; a threshold of 3 would mean two more loads.
        for (var open = 2; open <= dialog.Threshold; open++)
        {
            host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
            host.Steps(2);
        }
        Assert.Equal(dialog.Threshold, Keys.gameOpenCounter.Get(host.Store));
        Assert.True(host.IsShown("RatePanel"));
        // Until a star is chosen the rate button takes no tap, and the open panel keeps the play
        // button behind it from taking one.
        Assert.False(host.CanTap("RateNow"));
        Assert.False(host.CanTap("Playbtn"));
        host.Tap("Star5");
        host.Tap("RateNow");
        Assert.Equal(1, Keys.Rated.Get(host.Store));
        Assert.Equal([GameSettings.StoreLink], host.Device.Opened);
        Assert.False(host.IsShown("RatePanel"));

        // This opening takes the count past the threshold, so only the stored rating can be what
        // keeps the panel closed.
        host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        host.Steps(2);
        Assert.False(host.IsShown("RatePanel"));
    }

    [Fact]
    public void Privacy_panel_opens_and_closes_any_number_of_times_never_showing_both_buttons()
    {
        using var host = GameHost.Create().Start(SceneNames.MainMenuIndex);
        MenuDriver.SkipDailyReward(host);
        for (var i = 0; i < 3; i++)
        {
            host.Tap("PrivacyButton");
            Assert.True(host.IsShown("PrivacyScrollView"));
            Assert.False(host.IsShown("PrivacyButton"));
            host.Tap("PrivacyClose");
            Assert.False(host.IsShown("PrivacyScrollView"));
            Assert.False(host.IsShown("PrivacyClose"));
            Assert.True(host.IsShown("PrivacyButton"));
        }
    }

    [Fact]
    public void My_level_opened_with_none_chosen_says_where_to_pick_one_and_leads_to_the_list_or_back_to_the_main_menu()
    {
        // Every family's screens are built now; opened with no level of the player's chosen, "My Level" is the one stand-in left.
        using var host = GameHost.Create().Start(GameSceneList.Create().IndexOf(SceneNames.MyLevel));
        Assert.Equal(PlaceholderScene.TitleOf(SceneNames.MyLevel), host.Text("SceneTitle"));
        Assert.Contains("MY LEVELS", host.Text("PlaceholderNote"));
        Assert.DoesNotContain("still being built", host.Text("PlaceholderNote"));
        host.Tap("MyLevelsBtn");
        host.Step();
        Assert.Equal(SceneNames.MyLevels, host.SceneName);
        // The list button has left this scene, so it is loaded again before the back button can be
        // tried.
        host.Engine.Scenes.LoadScene(SceneNames.MyLevel);
        host.Steps(2);
        host.Tap("BackBtn");
        host.Step();
        Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
    }
}
