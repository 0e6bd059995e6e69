/*
 * Drives the garage, where vehicles are bought with points and one is chosen for a race. Open
 * seeds the points, loads the scene, installs the ads and runs a frame; the tests then tap buttons
 * or call CarChange directly. Ownership sits in the keys Vehicle1 to Vehicle4, counted from one,
 * while ActiveIndex counts from zero. NextBtn buys a vehicle that is not owned and opens the race
 * choice for one that is. Labels are read after a further frame, because they may lag behind the
 * keys.
 */
using Skarvel.Game.ads;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.stores;

public class GarageTests
{
    /// <summary>
    /// The extra callback runs after the points are set, so it can override them. The caller owns
    /// the returned host and has to dispose it.
    /// </summary>
    private static HeadlessHost Open(int points = 0, Action<HeadlessHost>? before = null)
    {
        var host = MenuDriver.Open(SceneNames.BikeSelection, h =>
        {
            Keys.TotalEarning.Set(h.Store, points);
            before?.Invoke(h);
        });
        MenuDriver.InstallAds(host);
        host.Step();
        return host;
    }

    /// <summary>
    /// Counts taps from the current vehicle, so index is only a true position in a freshly opened
    /// garage, which starts at 0. The final frame lets the labels catch up.
    /// </summary>
    private static void StepTo(HeadlessHost host, int index)
    {
        for (var i = 0; i < index; i++) host.Tap("rightButton");
        host.Step();
    }

    [Fact]
    public void Vehicle_one_is_always_owned_and_the_arrows_hide_at_the_ends()
    {
        // The store claims that vehicle 1 is not owned; opening the garage has to correct the key
        // to 1.
        using var host = Open(before: h => h.Store.SetInt("Vehicle1", 0));
        Assert.Equal(1, host.Store.GetInt("Vehicle1"));
        Assert.Equal("0 XP", host.Text("totalEarningTxt"));
        Assert.False(host.IsShown("leftButton"));
        Assert.True(host.CanTap("rightButton"));
        Assert.Equal("OWNED", host.Engine.Find("Price1")!.FindChild("PriceText")!.GetComponent<Runtime.Ui.Text>()!.Value);
        StepTo(host, 3);
        Assert.False(host.IsShown("rightButton"));
        Assert.True(host.CanTap("leftButton"));
        Assert.True(host.IsShown("Price4"));
        Assert.False(host.IsShown("Price1"));
        Assert.Equal("3000 XP", host.Text("PriceText"));
        Assert.Equal("BUY", UiText(host, "NextBtn"));
    }

    private static string UiText(HeadlessHost host, string button) =>
        host.Engine.Find(button)!.FindChild("Text")!.GetComponent<Runtime.Ui.Text>()!.Value;

    [Theory]
    [InlineData(1, 1500)]
    [InlineData(2, 2000)]
    [InlineData(3, 3000)]
    public void A_vehicle_costs_its_own_price_whatever_is_owned_before_it_and_the_notice_hides_after_four_seconds(int index, int price)
    {
        // The spare 7 points tell a correct charge from an emptied balance: 1507 less 1500 leaves
        // 7.
        using var host = Open(price + 7);
        StepTo(host, index);
        host.Tap("NextBtn");
        Assert.True(host.IsShown("owned"));
        Assert.Equal(7, Keys.TotalEarning.Get(host.Store));
        Assert.Equal(1, host.Store.GetInt("Vehicle" + (index + 1)));
        // Starts at 2 because vehicle 1 is owned in every garage; the rest must stay unowned, so
        // no purchase depends on or grants another.
        for (var other = 2; other <= 4; other++)
            if (other != index + 1) Assert.Equal(0, host.Store.GetInt("Vehicle" + other));
        host.Step();
        Assert.Equal("7 XP", host.Text("totalEarningTxt"));
        Assert.Equal("RIDE THIS BIKE", UiText(host, "NextBtn"));
        // Buying does not also choose: the bare key stays absent until the owned vehicle is
        // confirmed.
        Assert.False(host.Store.HasKey("Vehicle"));
        // Checks both sides of the limit, 0.1 before and 0.1 after. A frame has already run since
        // the purchase, and the margin has to absorb it.
        host.RunFor(CarChange.OwnedShownFor - 0.1);
        Assert.True(host.IsShown("owned"));
        host.RunFor(0.2);
        Assert.False(host.IsShown("owned"));
    }

    [Theory]
    [InlineData(1, 1500)]
    [InlineData(3, 3000)]
    public void Two_taps_on_buy_in_one_frame_charge_once(int index, int price)
    {
        // Enough for two purchases, so a double charge would succeed and show: 3007 must end at
        // 1507, not 7.
        using var host = Open(2 * price + 7);
        StepTo(host, index);
        var garage = host.Find<CarChange>()!;
        // Direct calls leave no frame between them, so the second one arrives before the screen
        // has been refreshed.
        garage.NextBtnFun();
        garage.NextBtnFun();
        Assert.Equal(price + 7, Keys.TotalEarning.Get(host.Store));
        Assert.Equal(1, host.Store.GetInt("Vehicle" + (index + 1)));
        host.Step();
        Assert.Equal($"{price + 7} XP", host.Text("totalEarningTxt"));
    }

    [Fact]
    public void Too_few_points_change_nothing_and_the_message_hides_after_three_seconds()
    {
        // One point under the price of the second vehicle, the closest balance that must be
        // refused.
        using var host = Open(1499);
        StepTo(host, 1);
        var keys = host.Store.Snapshot();
        host.Tap("NextBtn");
        Assert.True(host.IsShown("insuficientCash"));
        Assert.False(host.IsShown("mode"));
        Assert.Equal(keys, host.Store.Snapshot());
        host.RunFor(CarChange.ShortageShownFor - 0.1);
        Assert.True(host.IsShown("insuficientCash"));
        host.RunFor(0.2);
        Assert.False(host.IsShown("insuficientCash"));
    }

    [Fact]
    public void Choosing_an_owned_vehicle_writes_its_number_from_one_and_opens_the_race_choice()
    {
        using var host = Open(before: h =>
        {
            for (var n = 1; n <= 4; n++) h.Store.SetInt("Vehicle" + n, 1);
        });
        for (var index = 0; index < 4; index++)
        {
            host.Tap("NextBtn");
            Assert.Equal(index + 1, Keys.Vehicle.Get(host.Store));
            Assert.True(host.IsShown("mode"));
            host.Tap("CloseMode");
            Assert.False(host.IsShown("mode"));
            // No step after the fourth vehicle, which is the last; the loop writes 1, 2, 3 and 4
            // in turn.
            if (index < 3) host.Tap("rightButton");
            host.Step();
        }
        var garage = host.Find<CarChange>()!;
        // Two more steps at the end must neither wrap nor pass index 3, so the confirmed number is
        // still 4.
        garage.RightFun();
        garage.RightFun();
        Assert.Equal(3, garage.ActiveIndex);
        garage.NextBtnFun();
        Assert.Equal(4, Keys.Vehicle.Get(host.Store));
    }

    [Theory]
    [InlineData("CircuitBtn", SceneNames.LevelSelection, false)]
    [InlineData("OffRoadRaceBtn", SceneNames.LevelSelectionRacing, false)]
    [InlineData("RacingMenuBtn", SceneNames.BikeMenu, true)]
    public void Each_race_choice_shows_loading_and_opens_its_screen_three_seconds_later(string button, string scene, bool asksForAd)
    {
        using var host = Open();
        var ads = AdsManager_ZL.instance!;
        host.Tap("NextBtn");
        // Read after the race choice is open, so that only a request made by the tapped button is
        // counted.
        var requests = ads.RequestCount;
        host.Tap(button);
        Assert.True(host.IsShown("loading"));
        Assert.Equal(asksForAd ? requests + 1 : requests, ads.RequestCount);
        if (asksForAd) Assert.Equal(nameof(AdsManager_ZL.Callapplovin), ads.LastRequest);
        host.RunFor(CarChange.LeaveDelay - 0.1);
        Assert.Equal(SceneNames.BikeSelection, host.SceneName);
        // The first wait stopped 0.1 short of the delay; a limit of 0.3 leaves room for the rest
        // and the scene change.
        MenuDriver.RunUntilScene(host, scene, 0.3);
    }

    [Fact]
    public void Exit_asks_before_quitting_with_an_interstitial()
    {
        using var host = Open();
        var ads = AdsManager_ZL.instance!;
        host.Tap("ExitBtn");
        Assert.True(host.IsShown("Exitpanel"));
        // The ad is requested when the question opens, before the player has answered it.
        Assert.Equal(nameof(AdsManager_ZL.Callapplovin), ads.LastRequest);
        host.Tap("ExitNo");
        Assert.False(host.IsShown("Exitpanel"));
        host.Tap("ExitBtn");
        host.Tap("ExitYes");
        // A count of one also shows that the first exit tap and the "no" did not quit.
        Assert.Equal(1, host.Device.QuitCount);
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void The_garage_is_no_trap_back_and_Esc_lead_to_the_main_menu_and_Esc_first_closes_what_is_open()
    {
        using (var host = Open())
        {
            host.Tap("BackToMenu");
            host.Step();
            Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        }
        using (var host = Open())
        {
            // Vehicle 1 is owned, so this opens the race choice instead of buying. Each Esc then
            // closes one open panel, and only with none left does it leave the garage.
            host.Tap("NextBtn");
            host.Press(Key.Escape);
            Assert.False(host.IsShown("mode"));
            Assert.Equal(SceneNames.BikeSelection, host.SceneName);
            host.Tap("ExitBtn");
            host.Press(Key.Escape);
            Assert.False(host.IsShown("Exitpanel"));
            host.Press(Key.Escape);
            host.Step();
            Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        }
    }

    [Fact]
    public void A_step_off_either_end_stays_on_the_list_and_a_lock_past_the_fourth_never_opens()
    {
        // More than the 6500 points that all three priced vehicles cost together, so a refusal
        // below comes from the index and not from the balance.
        using var host = Open(10000);
        var garage = host.Find<CarChange>()!;
        garage.LeftFun();
        Assert.Equal(0, garage.ActiveIndex);
        for (var i = 0; i < 6; i++) garage.RightFun();
        Assert.Equal(3, garage.ActiveIndex);
        Assert.False(garage.LockFree(4));
        Assert.False(garage.LockFree(-1));
    }
}
