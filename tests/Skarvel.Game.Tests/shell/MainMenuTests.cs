/*
 * Drives the main menu scene through a headless host and checks what the player would see, tap and
 * find stored. A test opens the menu with Menu, optionally preparing the progress store or the
 * static run flags first, then taps named buttons or calls MainScene.instance directly and reads
 * back panels, Keys values, scene and device calls. Time passes only when a test steps or runs the
 * host, so panels and delayed scene loads are checked after an explicit advance. Tests that load
 * the menu scene a second time must step it and skip the daily reward before they tap again.
 */
using Skarvel.Game.play;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.shell;

public class MainMenuTests
{
    /// <summary>
    /// The callback gets the host before the menu starts, so whatever it writes to the store or to
    /// static fields is already there when the menu first reads it.
    /// </summary>
    private static HeadlessHost Menu(Action<HeadlessHost>? before = null) => MenuDriver.OpenMenu(before);

    [Fact]
    public void With_lvlOpen_the_menu_opens_on_the_mission_panel()
    {
        // The flag is static, so the callback has no use for the host; it only has to run before
        // the menu chooses its opening panel.
        using var host = Menu(_ => GameManager.lvlOpen = true);
        Assert.True(host.IsShown("LevelSelection_"));
        Assert.False(host.IsShown("MainMenuPanel"));
        Assert.False(host.IsShown("mainBiker"));
        Assert.True(host.CanTap("Mission1"));
    }

    [Fact]
    public void Without_lvlOpen_the_menu_opens_on_the_main_panel_with_the_rider()
    {
        using var host = Menu();
        Assert.True(host.CanTap("Playbtn"));
        Assert.True(host.IsShown("mainBiker"));
        Assert.False(host.IsShown("LevelSelection_"));
    }

    /// <summary>
    /// Stored choices count from zero: bikes run 0 to 3 and riders 0 to 2. Going back from bike 0
    /// gives 3 and going on from rider 2 gives 0, while the row from 1 to 2 shows a plain step in
    /// between.
    /// </summary>
    [Theory]
    [InlineData("bike", false, 0, 3)]
    [InlineData("bike", true, 3, 0)]
    [InlineData("bike", true, 1, 2)]
    [InlineData("rider", false, 0, 2)]
    [InlineData("rider", true, 2, 0)]
    public void Bike_and_rider_choices_wrap_around(string what, bool next, int from, int expected)
    {
        using var host = Menu();
        var key = what == "bike" ? Keys.SelectedBike : Keys.SelectedRider;
        // The start value is written after the menu has opened, so the expected result comes out
        // only if the change works from the stored value and not from one remembered at start.
        key.Set(host.Store, from);
        var menu = MainScene.instance!;
        if (what == "bike")
        {
            // Bikes are changed by calling the menu's methods, riders by tapping their buttons, so
            // the rider rows also cover the wiring of the buttons.
            if (next) menu.NextBike();
            else menu.PrevBike();
        }
        else host.Tap(next ? "NextRider" : "PrevRider");
        Assert.Equal(expected, key.Get(host.Store));
        // The rider objects are numbered from one: stored choice 2 shows Rider3, and stored choice
        // 0 shows Rider1.
        if (what == "rider") Assert.True(host.IsShown("Rider" + (expected + 1)));
    }

    // The bikes offer counts showroom openings, the levels offer the level OKs of the showroom.
    [Theory]
    [InlineData("bikes", 0, new[] { 2, 4, 7 })]
    [InlineData("bikes", 1, new int[0])]
    [InlineData("levels", 0, new[] { 3, 5, 7 })]
    [InlineData("levels", 1, new int[0])]
    public void Each_unlock_offer_comes_only_on_its_own_openings_and_never_once_taken(string offer, int taken, int[] expected)
    {
        var bikes = offer == "bikes";
        var flag = bikes ? Keys.checkbike : Keys.checklevel;
        // A flag of 1 marks the offer as already taken. It must be stored before the menu opens,
        // and the expected list is then empty for all nine rounds.
        using var host = Menu(h => flag.Set(h.Store, taken));
        var offered = new List<int>();
        // Nine rounds go two past the last expected opening, 7, so an offer that kept returning on
        // 8 or 9 would show up in the list.
        for (var time = 1; time <= 9; time++)
        {
            if (bikes)
            {
                host.Tap("Playbtn");
                host.Tap("ShowroomBtn");
                Assert.True(host.IsShown("SelectionPanel"));
            }
            else
            {
                // The call stands in for the showroom's OK, and the step lets the menu bring up
                // its panel before the check below looks for it.
                MainScene.instance!.OnLevelOk();
                host.Step();
            }
            if (host.IsShown(bikes ? "UnlockBickPanel" : "UnlockLevelPanel"))
            {
                offered.Add(time);
                // The offer is closed, not taken, so its flag stays 0 and the next one can still
                // come: bikes refused on opening 2 are offered again on 4 and 7.
                host.Tap(bikes ? "UnlockBikesClose" : "UnlockLevelsClose");
            }
            if (bikes)
            {
                // Back one screen: the mode panel that opened the showroom.
                host.Tap("BackFromShowroom");
                Assert.True(host.CanTap("ShowroomBtn"));
                host.Tap("BackFromModes");
            }
        }
        Assert.Equal(expected, offered);
        // The counter reaches nine in every row, which shows that it goes on counting when the
        // offer was refused and also when it was taken long ago.
        Assert.Equal(9, bikes ? MainScene.instance!.checkBikes : MainScene.instance!.checkLevels);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Unlock_flags_of_the_run_are_applied_again_when_the_menu_starts(bool bikes, bool levels)
    {
        // Both flags are static and outlive a single menu, so the test sets both in every row,
        // including the false ones; a value left by another test would otherwise leak in.
        using var host = Menu(_ =>
        {
            MainScene.UnlockAllBikes = bikes;
            MainScene.UnlockAllLevels = levels;
        });
        Assert.Equal(bikes ? 1 : 0, Keys.checkbike.Get(host.Store));
        Assert.Equal(levels ? 1 : 0, Keys.checklevel.Get(host.Store));
        // Only the levels flag may set OwnedLevels; the row with bikes alone expects 0 here.
        Assert.Equal(levels ? 1 : 0, Keys.OwnedLevels.Get(host.Store));
        // Each bike of the showroom must agree with the flag, so a menu that unlocked only some of
        // them, or unlocked them for the levels flag, fails.
        Assert.All(MainScene.instance!.SelectionPanel!.GetComponent<BikeRotate>()!.bikes, b => Assert.Equal(bikes, b.unlocked));
        host.Tap("Playbtn");
        host.Tap("MissionsBtn");
        // Mission3 is still closed in a fresh store, so being able to tap it tells whether the
        // levels flag reached the mission buttons and not only the store.
        Assert.Equal(levels, host.CanTap("Mission3"));
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_and_a_second_press_closes_it_again()
    {
        using var host = Menu();
        host.Press(Key.Escape);
        Assert.True(host.IsShown("ExitPanel"));
        Assert.True(host.CanTap("ExitNo"));
        // The snapshot is taken with the dialog open and compared after the second press, so
        // closing it by key must leave the whole store untouched.
        var keys = host.Store.Snapshot();
        host.Press(Key.Escape);
        Assert.False(host.IsShown("ExitPanel"));
        Assert.Equal(keys, host.Store.Snapshot());
        Assert.Equal(0, host.Device.QuitCount);
        // A third press must open the dialog again: the key toggles it, and the earlier close
        // leaves nothing behind that blocks it.
        host.Press(Key.Escape);
        Assert.True(host.IsShown("ExitPanel"));
        host.Tap("ExitNo");
        Assert.False(host.IsShown("ExitPanel"));
        host.Tap("ExitBtn");
        host.Tap("ExitYes");
        // The count was 0 after the key presses, so exactly one quit comes from ExitYes and none
        // from ExitNo.
        Assert.Equal(1, host.Device.QuitCount);
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void Every_unlock_offer_pays_out_through_a_watched_video()
    {
        using var host = Menu();
        // Installed after the menu has opened and before the offer is tapped; without this facade
        // the same taps give nothing, as the next test shows.
        var ads = MenuDriver.InstallAds(host);
        host.Tap("UnlockAllBtn");
        host.Tap("UnlockAllWatch");
        MenuDriver.WatchVideo(host);
        // The reward must hang on a rewarded video, so the kind of the last request is checked
        // along with what it paid out.
        Assert.Equal(nameof(ads.ShowRewardedVideo), ads.LastRequest);
        for (var i = 0; i < Game.content.BikeCatalog.City.Length; i++) Assert.Equal(1, Keys.CityUnlockedPlayer[i].Get(host.Store));
        for (var i = 0; i < Game.content.BikeCatalog.OffRoad.Length; i++) Assert.Equal(1, Keys.OffUnlockedPlayer[i].Get(host.Store));
        // The index just past the last city bike must stay 0, which catches an unlock loop that
        // runs beyond the catalog.
        Assert.Equal(0, Keys.CityUnlockedPlayer[Game.content.BikeCatalog.City.Length].Get(host.Store));
        // The two level counts differ: missions are opened to a fixed 10, city levels to the
        // number the city family has.
        Assert.Equal(10, Keys.UnlockLevel.Get(host.Store));
        Assert.Equal(PlayFamilies.City.LevelCount, Keys.UnlockedLevelNumber.Get(host.Store));
        Assert.Equal(1, Keys.checkbike.Get(host.Store));
        Assert.Equal(1, Keys.checklevel.Get(host.Store));
        Assert.Equal(1, Keys.OwnedLevels.Get(host.Store));
        // The static flags are set as well as the store, and a menu started later in the same run
        // applies them again.
        Assert.True(MainScene.UnlockAllBikes);
        Assert.True(MainScene.UnlockAllLevels);
        Assert.False(host.IsShown("UnlockAllPanel"));
    }

    [Fact]
    public void Without_an_ad_facade_the_offer_gives_nothing()
    {
        using var host = Menu();
        host.Tap("UnlockAllBtn");
        host.Tap("UnlockAllWatch");
        Assert.Equal(0, Keys.checkbike.Get(host.Store));
        // Index 1 is read because a player's first bike could be open from the start and would
        // then say nothing about the offer.
        Assert.Equal(0, Keys.OffUnlockedPlayer[1].Get(host.Store));
    }

    [Fact]
    public void The_unlock_levels_offer_comes_on_the_third_mission_start_and_opens_every_mission()
    {
        using var host = Menu();
        MenuDriver.InstallAds(host);
        var menu = MainScene.instance!;
        menu.OnLevelOk();
        menu.OnLevelOk();
        // Two mission starts are not enough. The third brings the offer, matching the first entry,
        // 3, of the levels row in the opening counts above.
        Assert.False(host.IsShown("UnlockLevelPanel"));
        menu.OnLevelOk();
        host.Step();
        Assert.True(host.IsShown("UnlockLevelPanel"));
        // The offer comes up while the mission is already loading, so both must be visible
        // together.
        Assert.True(host.IsShown("loading"));
        host.Tap("UnlockLevelsWatch");
        MenuDriver.WatchVideo(host);
        Assert.Equal(1, Keys.OwnedLevels.Get(host.Store));
        Assert.Equal(10, Keys.UnlockLevel.Get(host.Store));
        // Taking the offer must not cancel the mission start: a little over ten simulated seconds
        // later the mission scene is the current one.
        host.RunFor(10.1);
        Assert.Equal(SceneNames.MissionIndex, host.SceneIndex);
    }

    [Fact]
    public void The_sound_switch_silences_the_menu_and_is_remembered_for_the_run()
    {
        using var host = Menu();
        var music = host.Engine.Find("mainSound")!.GetComponent<AudioSource>()!;
        Assert.True(music.Enabled);
        host.Tap("SoundOffBtn");
        Assert.True(MainScene.soundOff);
        Assert.False(music.Enabled);
        Assert.True(host.CanTap("SoundOnBtn"));
        // Loading the scene again builds new sound objects, so they are looked up afresh below;
        // the music variable still points at the old menu's source.
        host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        host.Steps(2);
        MenuDriver.SkipDailyReward(host);
        Assert.False(host.Engine.Find("mainSound")!.GetComponent<AudioSource>()!.Enabled);
        // The click sound must be silent too: the switch covers the menu's effects and not just
        // its music.
        Assert.False(host.Engine.Find("ButtonClickSound")!.GetComponent<AudioSource>()!.Enabled);
        host.Tap("SoundOnBtn");
        Assert.True(host.Engine.Find("mainSound")!.GetComponent<AudioSource>()!.Enabled);
        Assert.True(MainScene.soundOn);
    }

    [Fact]
    public void Privacy_hides_the_main_buttons_until_it_is_closed()
    {
        using var host = Menu();
        host.Tap("PrivacyButton");
        Assert.True(host.IsShown("PrivacyScrollView"));
        // The same five names are checked twice, hidden now and tappable after closing, so a
        // button forgotten by either the hiding or the showing is named by one of the loops.
        foreach (var name in new[] { "Playbtn", "RateBtn", "Morebtn", "ExitBtn", "PrivacyButton" }) Assert.False(host.IsShown(name));
        host.Tap("PrivacyOnline");
        host.Tap("PrivacyClose");
        Assert.False(host.IsShown("PrivacyScrollView"));
        foreach (var name in new[] { "Playbtn", "RateBtn", "Morebtn", "ExitBtn", "PrivacyButton" }) Assert.True(host.CanTap(name));
        host.Tap("RateBtn");
        host.Tap("Morebtn");
        // The device lists the links in the order they were opened: the privacy page from the
        // panel, then the store page, then the developer page.
        Assert.Equal([Game.GameSettings.PrivacyPolicyLink, Game.GameSettings.StoreLink, Game.GameSettings.DeveloperPage], host.Device.Opened);
    }

    /// <summary>RATE and MORE say what they opened, or that nothing could open it; the line goes after a few seconds.</summary>
    [Theory]
    [InlineData("RateBtn", true, "Opened the game's store page in your browser")]
    [InlineData("Morebtn", true, "Opened our other games in your browser")]
    [InlineData("RateBtn", false, "No browser could open the game's store page")]
    [InlineData("Morebtn", false, "No browser could open our other games: https://")]
    public void Rate_and_more_say_what_they_opened(string button, bool opens, string said)
    {
        // The links are static settings shared with other tests, so they are kept here and put
        // back in the finally block even when an assertion fails.
        var kept = (Game.GameSettings.StoreLink, Game.GameSettings.DeveloperPage);
        try
        {
            // The headless device opens what the game may hand on, and refuses the rest as no browser would take it.
            if (!opens) (Game.GameSettings.StoreLink, Game.GameSettings.DeveloperPage) = ("market", "https://");
            using var host = Menu();
            Assert.False(host.IsShown("LinkNote"));
            host.Tap(button);
            Assert.True(host.IsShown("LinkNote"));
            // Only the start of the line is compared, because the refused case goes on with the
            // link itself.
            Assert.StartsWith(said, host.Text("LinkNoteText"));
            Assert.Equal(opens ? 1 : 0, host.Device.Opened.Count);
            // A tenth of a second beyond the shown time is enough to see the note gone without
            // depending on the exact frame.
            host.RunFor(Game.shell.LinkNote.ShownFor + 0.1);
            Assert.False(host.IsShown("LinkNote"));
        }
        finally
        {
            (Game.GameSettings.StoreLink, Game.GameSettings.DeveloperPage) = kept;
        }
    }

    [Fact]
    public void Remove_ads_stores_two_and_the_menu_remembers_it()
    {
        using var host = Menu();
        host.Tap("RemoveAdsBtn");
        // The stored value is 2, not 1, and the reloaded menu below has to recognise that same
        // number to disable the button and change its caption.
        Assert.Equal(2, Keys.RemoveAds.Get(host.Store));
        host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        host.Steps(2);
        MenuDriver.SkipDailyReward(host);
        Assert.Equal(2, Keys.RemoveAds.Get(host.Store));
        Assert.Contains("not tappable", host.WhyNotTappable("RemoveAdsBtn"));
        Assert.Equal("ADS REMOVED", host.Engine.Find("RemoveAdsBtn")!.FindChild("Text")!.GetComponent<Runtime.Ui.Text>()!.Value);
    }

    [Fact]
    public void The_rate_button_is_disabled_once_rated()
    {
        using var host = Menu(h => Keys.Rated.Set(h.Store, 1));
        Assert.Contains("not tappable", host.WhyNotTappable("RateBtn"));
    }

    /// <summary>
    /// The number is the wait in seconds before the scene opens. For 4 the menu must still be
    /// current after 3.8 seconds and the new scene must follow within one more; for 0 the loading
    /// screen check is skipped.
    /// </summary>
    [Theory]
    [InlineData("CityBtn", 0, SceneNames.LevelselectionCity)]
    [InlineData("OffRoadBtn", 4, SceneNames.LevelSelectionOffRaod)]
    [InlineData("DirtBtn", 4, SceneNames.LevelSelectionDirtOffRoad)]
    [InlineData("RacingBtn", 4, SceneNames.BikeSelection)]
    public void Each_mode_button_shows_the_loading_screen_and_opens_its_scene(string button, double delay, string scene)
    {
        using var host = Menu();
        host.Tap("Playbtn");
        host.Tap(button);
        if (delay > 0)
        {
            Assert.True(host.IsShown("loading"));
            host.RunFor(delay - 0.2);
            Assert.Equal(SceneNames.MainMenu, host.SceneName);
        }
        MenuDriver.RunUntilScene(host, scene, 1);
    }

    [Fact]
    public void Every_panel_has_a_way_back()
    {
        using var host = Menu();
        host.Tap("Playbtn");
        host.Tap("BackFromModes");
        Assert.True(host.CanTap("Playbtn"));
        host.Tap("Playbtn");
        host.Tap("MissionsBtn");
        Assert.True(host.IsShown("LevelSelection_"));
        host.Tap("Mission1");
        // The mission panel has two ways back: BackMissions closes the chosen mission and returns
        // to the list, BackFromMissions leaves the list for the mode panel.
        host.Tap("BackMissions");
        Assert.True(host.CanTap("Mission1"));
        host.Tap("BackFromMissions");
        host.Tap("ShowroomBtn");
        host.Tap("BackFromShowroom");
        Assert.True(host.CanTap("ShowroomBtn"));
        host.Tap("BackFromModes");
        Assert.True(host.CanTap("Playbtn"));
        Assert.True(host.IsShown("mainBiker"));
    }

    [Fact]
    public void LevelReward_pays_one_hundred_coins_and_new_game_resets_the_mission()
    {
        // Starting from 40 and not 0 shows that the reward is added: 40 becomes 140, and the
        // second reward makes it 240.
        using var host = Menu(h => Keys.Score.Set(h.Store, 40));
        MainScene.instance!.LevelReward();
        Assert.Equal(140, Keys.Score.Get(host.Store));

        // Missions and dirt levels pay through the menu's instance while their own scene runs.
        var menu = MainScene.instance;
        host.Engine.Scenes.LoadScene(SceneNames.LevelSelectionDirtOffRoad);
        host.Steps(2);
        MainScene.instance!.LevelReward();
        Assert.Equal(240, Keys.Score.Get(host.Store));
        host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        host.Steps(2);
        MenuDriver.SkipDailyReward(host);
        // The menu loaded last must have replaced the instance, since the score text checked below
        // belongs to the new scene.
        Assert.NotSame(menu, MainScene.instance);
        Keys.Score.Set(host.Store, 140);
        MainScene.instance.shocoin();
        // The two leading spaces are part of the text the menu shows, so the comparison includes
        // them.
        Assert.Equal("  140", host.Text("Score"));
        Assert.DoesNotContain(host.Logs, l => l.StartsWith("SCORE", StringComparison.Ordinal));
        // Any index other than 0 would do; it has to differ so that the reset by NewGameBtn can be
        // seen.
        GlobalScripts.CurrLevelIndex = 5;
        host.Tap("Playbtn");
        host.Tap("MissionsBtn");
        host.Tap("NewGameBtn");
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Equal(SceneNames.MissionIndex, host.SceneIndex);
    }
}
