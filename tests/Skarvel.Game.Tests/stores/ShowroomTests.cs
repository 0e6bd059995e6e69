/*
 * Drives the bike showroom headless: each test opens it through the Showroom helper, acts by
 * tapping buttons or calling BikeRotate, then checks the stored keys and which UI objects are up.
 * The store carries score, ownership and selection, while BikeRotate holds the bike on show. Bikes
 * are numbered from 0 in the catalogue and keys, but the BikeStats panels count from 1.
 * BikeRotate.instance is static, so it is read only once a host has opened the showroom.
 */
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.stores;

public class ShowroomTests
{
    /// <summary>
    /// The score is written first and the hook runs after it, so a test's hook can override the
    /// score.
    /// </summary>
    private static HeadlessHost Showroom(int score = 0, Action<HeadlessHost>? before = null) =>
        MenuDriver.OpenMenu(h =>
        {
            Keys.Score.Set(h.Store, score);
            before?.Invoke(h);
        }, "Playbtn", "ShowroomBtn");

    [Fact]
    public void The_coin_label_reads_Coins_after_start_and_spaced_after_the_first_step()
    {
        using var host = Showroom(score: 1234);
        Assert.Equal("Coins: 1234", host.Text("BikeNameUI"));
        host.Tap("right");
        // The format depends on having stepped, not on the bike: it stays spaced after stepping
        // back to the first one. Two spaces precede the number.
        Assert.Equal("C o i n s:  1234", host.Text("BikeNameUI"));
        host.Tap("left");
        Assert.Equal("C o i n s:  1234", host.Text("BikeNameUI"));
    }

    [Fact]
    public void A_free_bike_is_owned_when_shown_and_a_priced_one_offers_its_price()
    {
        using var host = Showroom();
        // No purchase is made and the score is 0, so showing the free bike is by itself enough to
        // store it as owned.
        Assert.Equal(1, Keys.Owned[0].Get(host.Store));
        Assert.True(host.CanTap("selectCarButton"));
        Assert.False(host.IsShown("buyCarButton"));
        host.Tap("right");
        Assert.Equal(1, Keys.SelectedBike.Get(host.Store));
        Assert.Equal(0, Keys.Owned[1].Get(host.Store));
        Assert.True(host.IsShown("purchaseBike"));
        Assert.Equal(BikeCatalog.Showroom[1].Price.ToString(), host.Engine.Find("buyCarButton")!.FindChild("Text")!.GetComponent<Runtime.Ui.Text>()!.Value);
        Assert.True(host.IsShown("BikeStats2"));
        Assert.False(host.IsShown("BikeStats1"));
    }

    [Fact]
    public void Two_taps_on_buy_in_one_frame_charge_once()
    {
        var price = BikeCatalog.Showroom[1].Price;
        // The score covers two purchases, so a second charge would go through and leave 5 instead
        // of price + 5.
        using var host = Showroom(score: 2 * price + 5);
        host.Tap("right");
        var showroom = host.Find<BikeRotate>()!;
        // Both calls run with no step between them, which puts them in the same frame.
        showroom.BuyCar();
        showroom.BuyCar();
        Assert.Equal(price + 5, Keys.Score.Get(host.Store));
        Assert.Equal(1, Keys.Owned[1].Get(host.Store));
    }

    [Fact]
    public void An_unlocked_bike_is_owned_when_shown()
    {
        using var host = Showroom(before: h => MainScene.UnlockAllBikes = true);
        Assert.Equal(1, Keys.checkbike.Get(host.Store));
        Assert.False(host.IsShown("unlockBikes"));
        // Three steps from bike 0 reach bike 3, the 70000 one. With a score of 0 its ownership can
        // only come from the unlock.
        for (var i = 0; i < 3; i++) host.Tap("right");
        Assert.Equal(3, Keys.SelectedBike.Get(host.Store));
        Assert.Equal(1, Keys.Owned[3].Get(host.Store));
        Assert.True(host.CanTap("selectCarButton"));
    }

    /// <summary>
    /// The two sides of the price: 70000 buys and leaves 0, while 69999 is one coin short, keeps
    /// every coin and brings up the shortage message.
    /// </summary>
    [Theory]
    [InlineData(70000, 0, true)]
    [InlineData(69999, 69999, false)]
    public void The_top_bike_costs_exactly_its_price(int score, int left, bool bought)
    {
        using var host = Showroom(score);
        for (var i = 0; i < 3; i++) host.Tap("right");
        Assert.Equal(70000, BikeCatalog.Showroom[3].Price);
        host.Tap("buyCarButton");
        Assert.Equal(left, Keys.Score.Get(host.Store));
        Assert.Equal(bought ? 1 : 0, Keys.Owned[3].Get(host.Store));
        Assert.Equal(!bought, host.IsShown("shortageCoins"));
        Assert.Equal(bought, host.IsShown("selectCarButton"));
        // Only a refused purchase opens the shortage message, so only that path has an OK to tap.
        if (!bought) host.Tap("shortageCoinsOk");
        host.Tap("BackFromShowroom");
        host.Tap("BackFromModes");
        Assert.Equal("  " + left, host.Text("Score"));
    }

    [Fact]
    public void Stepping_wraps_both_ways_and_the_view_glides_to_the_bike_on_show()
    {
        using var host = Showroom();
        var cam = host.Engine.Find("Main Camera")!.Transform;
        var start = cam.Position;
        host.Tap("right");
        // Time for the glide to finish; one step moves the camera by one stand along x and leaves
        // its height alone.
        host.RunFor(1.5);
        Assert.Equal(start.X + Game.scenes.MainMenuScene.StandSpacing, cam.Position.X, 2);
        Assert.Equal(start.Y, cam.Position.Y, 4);
        Assert.True(host.IsShown("left"));
        host.Tap("right");
        host.Tap("right");
        Assert.Equal(3, BikeRotate.instance!.currentBike);
        Assert.False(host.IsShown("right"));
        // Left() takes the last bike on to the first, 3 to 0. The right button is hidden at that
        // end, so the wrap has to be called directly.
        BikeRotate.instance.Left();
        Assert.Equal(0, BikeRotate.instance.carIndex);
        host.Step();
        Assert.False(host.IsShown("left"));
        host.Tap("BackFromShowroom");
        // Compared without a tolerance: leaving puts the camera back exactly where it stood when
        // the showroom opened.
        Assert.Equal(start, cam.Position);
    }

    // ">" and "<" are the buttons; "wrap<" and "wrap>" step past an end, which only code can do
    // (the buttons hide there); "reopen" goes back to the main panel and opens the showroom again.
    [Theory]
    [InlineData(2, ">")]
    [InlineData(1, ">", "<")]
    [InlineData(4, "wrap<")]
    [InlineData(1, "wrap<", "wrap>")]
    [InlineData(1, ">", "reopen")]
    [InlineData(1, ">", ">", ">", "reopen")]
    public void Only_the_stats_of_the_bike_on_show_are_up(int shown, params string[] steps)
    {
        using var host = Showroom();
        foreach (var step in steps)
        {
            switch (step)
            {
                case ">": host.Tap("right"); break;
                case "<": host.Tap("left"); break;
                case "wrap<": BikeRotate.instance!.Right(); break;
                case "wrap>": BikeRotate.instance!.Left(); break;
                // Reopening starts again at the first bike: three steps reach bike 3, yet after
                // "reopen" the panel expected is BikeStats1.
                default:
                    host.Tap("BackFromShowroom");
                    host.Tap("ShowroomBtn");
                    break;
            }
            host.Step();
        }
        Assert.Equal(shown - 1, BikeRotate.instance!.currentBike);
        for (var n = 1; n <= BikeCatalog.Showroom.Length; n++) Assert.Equal(n == shown, host.IsShown("BikeStats" + n));
    }

    [Fact]
    public void Selecting_a_bike_leaves_for_the_mission_ten_seconds_later()
    {
        using var host = Showroom();
        host.Tap("selectCarButton");
        Assert.True(host.IsShown("loading"));
        Assert.False(host.IsShown("SelectionPanel"));
        // 9.9 s and then 0.2 s more bracket the ten-second wait, so a change that comes too early
        // fails as well as one too late.
        host.RunFor(9.9);
        Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        host.RunFor(0.2);
        Assert.Equal(SceneNames.MissionIndex, host.SceneIndex);
    }
}
