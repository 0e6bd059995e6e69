/*
 * Runs four variants of the race level selection through shared scenarios: opening, tapping locked
 * and open levels, cancelling a load and going back. Two variants belong to the circuit scene and
 * two to the off-road one, and a static setting decides which of them a scene builds. Open
 * switches that setting for the length of the load, while the rows in Selections state what each
 * variant should store, load and request. Separate tests cover the cached interstitial, the banner
 * and stored counts beyond the usual range.
 */
using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.stores;

public class RacingSelectionTests
{
    /// <summary>One row per selection: the scene it sits in, its keys, where an open level goes, and its ad calls.</summary>
    public static TheoryData<RacingSelectionKind, string, string, string, string, float, string, string> Selections => new()
    {
        { RacingSelectionKind.LevelSelectionoff, SceneNames.LevelSelectionRacing, "UnlockedLevels", "Levels", SceneNames.OffroadRacing, 3f, "CallInterstitialAd", "" },
        { RacingSelectionKind.LevelSelectionsracing, SceneNames.LevelSelectionRacing, "UnlockedLevels", "Levels", SceneNames.OffroadRacing, 0f, "Callapplovin", "CallInterstitialAd" },
        { RacingSelectionKind.LevelSelections, SceneNames.LevelSelection, "UnlockedLevel", "Level", SceneNames.GamePlay, 3f, "CallInterstitialAd", "CallInterstitialAd" },
        { RacingSelectionKind.LevelSelectionss, SceneNames.LevelSelection, "UnlockedLevel", "Level", SceneNames.GamePlay, 0f, "", "" },
    };

    /// <summary>The selection scene holding <paramref name="kind"/>, opened directly with the ad facade installed.</summary>
    private static HeadlessHost Open(RacingSelectionKind kind, string scene, Action<HeadlessHost>? before = null)
    {
        // These settings are static and outlive the host, so both are remembered and put back in
        // the finally block. Otherwise a later test would open whichever variant ran last.
        var savedCircuit = GameSettings.LevelSelectionScreen;
        var savedOffRoad = GameSettings.LevelSelectionRacingScreen;
        try
        {
            // Each scene reads its own setting, and it has to be set before the scene is opened.
            // Any scene other than the circuit one is treated as off-road.
            if (scene == SceneNames.LevelSelection) GameSettings.LevelSelectionScreen = kind;
            else GameSettings.LevelSelectionRacingScreen = kind;
            var host = MenuDriver.Open(scene, h =>
            {
                before?.Invoke(h);
            });
            MenuDriver.InstallAds(host);
            return host;
        }
        finally
        {
            GameSettings.LevelSelectionScreen = savedCircuit;
            GameSettings.LevelSelectionRacingScreen = savedOffRoad;
        }
    }

    private static TaggedLevelSelection Selection(HeadlessHost host) => host.Find<TaggedLevelSelection>()!;

    /// <summary>
    /// A running total from the camera's audio source, so callers compare it before and after a tap
    /// instead of expecting a fixed number.
    /// </summary>
    private static int TapSounds(HeadlessHost host) => host.Engine.FindWithTag("MainCamera")!.GetComponent<AudioSource>()!.PlayCount;

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_scene_holds_the_set_selection_with_twenty_buttons_and_a_fresh_install_opens_level_one_only(
        RacingSelectionKind kind, string scene, string unlocked, string current, string play, float delay, string tapAd, string backAd)
    {
        using var host = Open(kind, scene);
        var selection = Selection(host);
        // The class name is compared with the enum member's name, so renaming one without the
        // other breaks this check.
        Assert.Equal(kind.ToString(), selection.GetType().Name);
        Assert.Equal(20, selection.buttonsList.Count);
        Assert.Equal(1, host.Store.GetInt(unlocked));
        Assert.Equal(1, selection.unlockLevelNum);
        Assert.True(host.CanTap("Level1"));
        for (var n = 2; n <= 20; n++) Assert.False(host.CanTap("Level" + n), "level " + n);
        Assert.False(host.Store.HasKey(current));
        // All theories share the same rows and must accept every column; this discard marks the
        // ones not needed here as used.
        _ = (play, delay, tapAd, backAd);
    }

    [Theory]
    [MemberData(nameof(Selections))]
    public void A_locked_level_plays_the_tap_stores_its_number_and_asks_for_the_ad_but_loads_nothing_and_the_next_open_tap_overwrites_it(
        RacingSelectionKind kind, string scene, string unlocked, string current, string play, float delay, string tapAd, string backAd)
    {
        // With three levels open, 7 is clearly locked, 3 is the last open button and 4 the first
        // closed one.
        using var host = Open(kind, scene, h => h.Store.SetInt(unlocked, 3));
        var ads = AdsManager_ZL.instance!;
        var requests = ads.RequestCount;
        var sounds = TapSounds(host);
        // The locked button cannot be tapped, so the handler is called directly to reach the
        // locked path.
        Selection(host).LevelButton(7);
        host.Steps(2);
        Assert.Equal(sounds + 1, TapSounds(host));
        // The number is stored even though the level is locked, so the key alone does not prove
        // that a level was opened.
        Assert.Equal(7, host.Store.GetInt(current));
        Assert.False(host.IsShown("loading"));
        Assert.Equal(scene, host.SceneName);
        // A row that names no tap ad expects the request count to stay where it was.
        Assert.Equal(tapAd == "" ? requests : requests + 1, ads.RequestCount);
        if (tapAd != "") Assert.Equal(tapAd, ads.LastRequest);

        Assert.True(host.CanTap("Level3"));
        Assert.False(host.CanTap("Level4"));
        host.Tap("Level3");
        Assert.Equal(3, host.Store.GetInt(current));
        // Variants without a delay load straight away, so there is no loading screen or waiting
        // time to check.
        if (delay > 0)
        {
            Assert.True(host.IsShown("loading"));
            host.RunFor(delay - 0.1);
            Assert.Equal(scene, host.SceneName);
        }
        // The delayed variants have a tenth of a second left at this point; the half second
        // allowed covers that and the scene change.
        MenuDriver.RunUntilScene(host, play, 0.5);
        _ = backAd;
    }

    [Theory]
    [MemberData(nameof(Selections))]
    public void Back_returns_to_the_garage_with_the_variants_ad_and_drops_a_pending_delayed_load(
        RacingSelectionKind kind, string scene, string unlocked, string current, string play, float delay, string tapAd, string backAd)
    {
        using var host = Open(kind, scene);
        var ads = AdsManager_ZL.instance!;
        host.Tap("Level1");
        // Without a delay nothing is pending that Back could drop, so the case ends once the play
        // scene has loaded.
        if (delay == 0)
        {
            MenuDriver.RunUntilScene(host, play, 0.2);
            return;
        }
        host.RunFor(1);
        // Read after the level tap, which may have made its own request, so that only the one from
        // cancelling is counted.
        var requests = ads.RequestCount;
        // The loading screen covers the back button; its cancel is the same back.
        host.Tap("CancelLoading");
        host.Step();
        Assert.Equal(SceneNames.BikeSelection, host.SceneName);
        Assert.Equal(backAd == "" ? requests : requests + 1, ads.RequestCount);
        // For a three-second variant this runs four more seconds, well past the time the cancelled
        // load was due.
        host.RunFor(delay + 1);
        Assert.Equal(SceneNames.BikeSelection, host.SceneName);
        _ = (unlocked, current, tapAd);
    }

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_back_button_and_Esc_lead_to_the_garage(
        RacingSelectionKind kind, string scene, string unlocked, string current, string play, float delay, string tapAd, string backAd)
    {
        using var host = Open(kind, scene);
        var ads = AdsManager_ZL.instance!;
        var requests = ads.RequestCount;
        host.Tap("BackButton");
        host.Step();
        Assert.Equal(SceneNames.BikeSelection, host.SceneName);
        Assert.Equal(backAd == "" ? requests : requests + 1, ads.RequestCount);
        if (backAd != "") Assert.Equal(backAd, ads.LastRequest);

        // The first host has already left for the garage, so Esc is tried on a newly opened
        // selection.
        using var again = Open(kind, scene);
        again.Press(Runtime.Input.Key.Escape);
        again.Step();
        Assert.Equal(SceneNames.BikeSelection, again.SceneName);
        _ = (unlocked, current, play, delay, tapAd);
    }

    [Fact]
    public void The_interstitial_kit_selection_shows_a_cached_main_menu_ad_on_back_and_caches_the_next()
    {
        using var host = Open(RacingSelectionKind.LevelSelectionss, SceneNames.LevelSelection);
        var kit = InterstitialKit.instance!;
        // The ad has to be in the cache before Back is pressed; it arrives after the load delay,
        // and one spare second is allowed.
        kit.CacheInterstitial(InterstitialKit.MainMenu);
        Assert.True(host.RunUntil(() => kit.HasInterstitial(InterstitialKit.MainMenu), AdConfig.Shipped.LoadDelay + 1));
        var requests = AdsManager_ZL.instance!.RequestCount;
        host.Tap("BackButton");
        Assert.True(AdOverlay.instance!.IsShowing);
        // This variant shows the kit's own cached ad and bypasses the ads manager, whose request
        // count therefore stays the same.
        Assert.Equal(requests, AdsManager_ZL.instance.RequestCount);
        // Showing the ad uses up the cached one, and the final wait proves that a replacement was
        // requested without another call from the test.
        Assert.False(kit.HasInterstitial(InterstitialKit.MainMenu));
        Assert.True(host.RunUntil(() => kit.HasInterstitial(InterstitialKit.MainMenu), AdConfig.Shipped.LoadDelay + 1));
    }

    [Fact]
    public void LevelSelectionsracing_hides_the_banner_and_asks_for_an_interstitial_when_it_starts_even_before_the_banner_exists()
    {
        using var host = ads.AdRig.StartWithoutAds();
        // At once: the simulated AdMob is still starting and has no banner to hide.
        host.Engine.Scenes.LoadScene(SceneNames.LevelSelectionRacing);
        host.Steps(2);
        Assert.Equal(SceneNames.LevelSelectionRacing, host.SceneName);
        // The log line shows that hiding was attempted without a banner and that the selection
        // carried on to its interstitial request.
        Assert.Contains(host.Logs, l => l.Contains("no banner to hide", StringComparison.Ordinal));
        Assert.Equal(nameof(AdsManager_ZL.CallInterstitialAd), AdsManager_ZL.instance!.LastRequest);

        ads.AdRig.LetAdsLoad(host);
        var admob = AdMobAds.instance!;
        // The banner is brought up first, so that the hiding checked below has something to act
        // on.
        admob.ShowBanner();
        Assert.True(admob.Banner!.IsShown);
        // Loading the same scene again starts a new selection, which must hide the banner this
        // time.
        host.Engine.Scenes.LoadScene(SceneNames.LevelSelectionRacing);
        host.Steps(2);
        Assert.False(admob.Banner.IsShown);
    }

    [Fact]
    public void A_stored_count_opens_that_many_buttons_and_never_more_than_there_are()
    {
        // A count of 5 opens buttons 1 to 5, and the lock marker changes between the fifth and the
        // sixth.
        using (var host = Open(RacingSelectionKind.LevelSelections, SceneNames.LevelSelection, h => h.Store.SetInt("UnlockedLevel", 5)))
        {
            for (var n = 1; n <= 20; n++) Assert.Equal(n <= 5, host.CanTap("Level" + n));
            Assert.False(host.Engine.Find("Level5")!.FindChild("Lock")!.ActiveSelf);
            Assert.True(host.Engine.Find("Level6")!.FindChild("Lock")!.ActiveSelf);
        }
        // Twice as many as the twenty buttons: all of them open, and nothing is looked up past the
        // end of the list.
        using (var host = Open(RacingSelectionKind.LevelSelectionoff, SceneNames.LevelSelectionRacing, h => h.Store.SetInt("UnlockedLevels", 40)))
        {
            for (var n = 1; n <= 20; n++) Assert.True(host.CanTap("Level" + n));
        }
    }
}
