/*
 * Walks one new player along the off-road path in a single host: splash, main menu, level menu,
 * store, loading, level one. Each stage starts from the keys and the scene the one before it left,
 * so the steps cannot be reordered. Key snapshots taken before a refused tap prove that the
 * refusal wrote nothing.
 */
using System.Text.RegularExpressions;
using Skarvel.Game;
using Skarvel.Game.ads;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;

namespace Skarvel.Game.Tests.shell;

public class FreshInstallTests
{
    [Fact]
    public void A_new_player_rides_from_the_splash_through_the_off_road_menu_and_store_into_level_one()
    {
        using var host = GameHost.Create().Start();
        // The instance is static and can carry over from another test, so it is cleared before
        // InstallAds sets up the one whose requests are counted below.
        AdsManager_ZL.instance = null;
        var ads = MenuDriver.InstallAds(host);
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu);
        Assert.Equal("  0", host.Text("Score"));

        MenuDriver.SkipDailyReward(host);
        host.Tap("Playbtn");
        host.Tap("OffRoadBtn");
        Assert.Equal(1, ads.RequestCount);
        Assert.Equal(nameof(AdsManager_ZL.CallInterstitialAd), ads.LastRequest);
        MenuDriver.RunUntilScene(host, SceneNames.LevelSelectionOffRaod, 5);

        // Only level 1 is open; the other taps ask for an ad and change nothing else.
        Assert.Equal(1, Keys.UnlockLevel.Get(host.Store));
        var keysBefore = host.Store.Snapshot();
        for (var n = 2; n <= 11; n++)
        {
            // Read again for each level, so every tap must add exactly one request of its own.
            var requests = ads.RequestCount;
            host.Tap("Level" + n);
            Assert.Equal(requests + 1, ads.RequestCount);
            Assert.Equal(SceneNames.LevelSelectionOffRaod, host.SceneName);
            Assert.Equal(0, Keys.level.Get(host.Store));
            Assert.Equal(1, Keys.UnlockLevel.Get(host.Store));
            Assert.Equal(keysBefore, host.Store.Snapshot());
            Assert.False(host.IsShown("LoadingTex"));
        }
        host.Tap("Level1");
        Assert.Equal(1, Keys.level.Get(host.Store));
        MenuDriver.RunUntilScene(host, SceneNames.Off_PlayerSelection, 1);

        // The store: bike 0 is owned, bike 1 shows its price.
        Assert.Equal(1, Keys.OffUnlockedPlayer[0].Get(host.Store));
        Assert.True(host.CanTap("selectPlayer"));
        Assert.False(host.IsShown("buyPlayer"));
        host.Tap("rightButton");
        var price = BikeCatalog.OffRoad[1].Price;
        Assert.Equal(price.ToString(), host.Text("PriceText"));
        Assert.False(host.IsShown("selectPlayer"));

        // The starting grant does not cover the second bike: nothing changes and the message shows.
        var grant = Keys.Score.Get(host.Store);
        // Guards the premise of the steps that follow: the grant is above zero yet at least one
        // coin short of the price.
        Assert.InRange(grant, 1, price - 1);
        keysBefore = host.Store.Snapshot();
        host.Tap("buyPlayer");
        Assert.True(host.IsShown("notEnoughCoins"));
        Assert.Equal(keysBefore, host.Store.Snapshot());
        host.Tap("notEnoughCoinsOk");

        // Exactly the price buys it and leaves nothing.
        Keys.Score.Set(host.Store, price);
        host.Tap("buyPlayer");
        Assert.Equal(0, Keys.Score.Get(host.Store));
        Assert.Equal(1, Keys.OffUnlockedPlayer[1].Get(host.Store));
        Assert.Equal("0", host.Text("UserCoinsText"));

        // Confirm: the percentage grows in whole numbers, the bar filled to the same fraction,
        // until the level replaces the store.
        host.Tap("selectPlayer");
        var bar = host.Find<OffSelectionStoreHandler>()!.LoadingBar!;
        var shown = new List<int>();
        // The cap of 600 frames ends the loop if the level never loads; the scene check after it
        // then fails and the test does not hang.
        while (host.SceneName == SceneNames.Off_PlayerSelection && shown.Count < 600)
        {
            var text = host.Text("loading_Text");
            Assert.NotNull(text);
            Assert.Matches(new Regex(@"^\d{1,3}%$"), text);
            // The range drops the percent sign, so "37%" is parsed as 37.
            shown.Add(int.Parse(text[..^1]));
            // The cast cuts off the fraction: a fill of 0.379 must read 37%, not 38%.
            Assert.Equal(shown[^1], (int)(bar.FillAmount * 100f));
            host.Step();
        }
        Assert.Equal(SceneNames.Off_RoadMode, host.SceneName);
        Assert.True(shown.Count > 3, $"only {shown.Count} frames of progress");
        // Equal neighbours pass, since several frames can fall within one whole percent; only a
        // step back fails.
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], $"{shown[i - 1]}% then {shown[i]}%");
        Assert.True(shown[^1] > shown[0]);
        Assert.Equal(1, Keys.level.Get(host.Store));
        // Index 1 is the bike just bought, so confirming stored the bike on show and not bike 0,
        // which was owned from the start.
        Assert.Equal(1, Keys.OffcurrentSelectedPlayer.Get(host.Store));
        // The mode flags are static and sit in three classes, so setting the off-road one must
        // leave the other two clear.
        Assert.True(OffSelectionStoreHandler.OffMode);
        Assert.False(SelectionStoreHandler.CityMode);
        Assert.False(DirtSelectionStoreHandlen.DirtMode);
    }
}
