/*
 * Runs the city, off-road and dirt bike stores in a headless host and checks what they show, which
 * keys they write and which scene they load. The shared theories receive a scene name and a short
 * mode string, which Mode turns into that store's config and bike list, so one test body serves
 * all three stores. A test seeds its keys in the callback given to MenuDriver.Open, taps buttons
 * by name, then reads the host and its store. The mode flags and the store scripts are static, so
 * unlike the keys they do not belong to one host.
 */
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.stores;

public class BikeStoreTests
{
    public static TheoryData<string, string> Stores => new()
    {
        { SceneNames.City_PlayerSelection, "city" },
        { SceneNames.Off_PlayerSelection, "off" },
        { SceneNames.Dirt_PlayerSelection, "dirt" },
    };

    /// <summary>
    /// The last arm takes every string other than "city" and "off", so a mistyped mode would
    /// quietly test the dirt store.
    /// </summary>
    private static (StoreConfig Config, BikeSpec[] Bikes) Mode(string mode) => mode switch
    {
        "city" => (SelectionStoreHandler.City, BikeCatalog.City),
        "off" => (OffSelectionStoreHandler.Off, BikeCatalog.OffRoad),
        _ => (DirtSelectionStoreHandlen.Dirt, BikeCatalog.Dirt),
    };

    /// <summary>
    /// The order city, off, dirt has to match the expected array in the confirming test, which
    /// compares place by place.
    /// </summary>
    private static bool[] Flags() => [SelectionStoreHandler.CityMode, OffSelectionStoreHandler.OffMode, DirtSelectionStoreHandlen.DirtMode];

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_steps_stop_at_both_ends_and_only_owned_bikes_can_be_ridden(string scene, string mode)
    {
        var (config, bikes) = Mode(mode);
        using var host = MenuDriver.Open(scene);
        Assert.False(host.IsShown("leftButton"));
        Assert.True(host.CanTap("selectPlayer"));
        // The store opens on bike 0, so after tap i bike i is shown and bike i - 1 is gone. Length
        // - 1 taps end on the last bike, where the right step must be hidden.
        for (var i = 1; i < bikes.Length; i++)
        {
            host.Tap("rightButton");
            Assert.True(host.IsShown(bikes[i].Name));
            Assert.False(host.IsShown(bikes[i - 1].Name));
            Assert.Equal(bikes[i].Price.ToString(), host.Text("PriceText"));
            Assert.True(host.CanTap("buyPlayer"));
            Assert.False(host.IsShown("selectPlayer"));
        }
        Assert.False(host.IsShown("rightButton"));
        Assert.True(host.CanTap("leftButton"));
        // Looking at a bike must not grant it: the last one is on screen, yet its key still reads
        // 0.
        Assert.Equal(0, config.OwnedKey[bikes.Length - 1].Get(host.Store));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Confirming_a_bike_makes_this_mode_the_only_current_one_and_loads_its_level(string scene, string mode)
    {
        var (config, _) = Mode(mode);
        using var host = MenuDriver.Open(scene, h =>
        {
            // All three flags start as true, so the test fails if the store only sets its own flag
            // and leaves the other two alone.
            SelectionStoreHandler.CityMode = OffSelectionStoreHandler.OffMode = DirtSelectionStoreHandlen.DirtMode = true;
            // Owning bike 1 beforehand makes the select button available without a purchase.
            config.OwnedKey[1].Set(h.Store, 1);
        });
        host.Tap("rightButton");
        host.Tap("selectPlayer");
        Assert.True(host.IsShown("loadingPanel"));
        Assert.Equal(1, config.SelectedKey.Get(host.Store));
        // Just one place is true, the one for config.Mode: the off-road store expects [false,
        // true, false].
        Assert.Equal([config.Mode == StoreMode.City, config.Mode == StoreMode.Off, config.Mode == StoreMode.Dirt], Flags());
        MenuDriver.RunUntilScene(host, config.PlayScene, 2);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_unlock_all_video_owns_every_bike_and_the_back_button_loads_in_the_background(string scene, string mode)
    {
        var (config, bikes) = Mode(mode);
        using var host = MenuDriver.Open(scene);
        MenuDriver.InstallAds(host);
        host.Tap("rightButton");
        host.Tap("UnlockAllBikes");
        MenuDriver.WatchVideo(host);
        // The reward has to cover the whole list, including bikes that were never stepped to, not
        // just the one on screen.
        for (var i = 0; i < bikes.Length; i++) Assert.Equal(1, config.OwnedKey[i].Get(host.Store));
        Assert.True(host.CanTap("selectPlayer"));
        host.Tap("BackBtn");
        // The old scene is still active right after the tap, since the load has only begun; the
        // next line runs the host until it completes.
        Assert.Equal(scene, host.SceneName);
        MenuDriver.RunUntilScene(host, config.BackScene, 2);
    }

    public static TheoryData<string, string, int> Purchases
    {
        get
        {
            var data = new TheoryData<string, string, int>();
            // Three stores with a gap of 1 and of 0 give six cases, the two sides of the price
            // boundary for each store.
            foreach (var (scene, mode) in new[] { (SceneNames.City_PlayerSelection, "city"), (SceneNames.Off_PlayerSelection, "off"), (SceneNames.Dirt_PlayerSelection, "dirt") })
                foreach (var gap in new[] { 1, 0 }) data.Add(scene, mode, gap);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_balance_below_the_price_changes_no_key_and_exactly_the_price_leaves_nothing(string scene, string mode, int shortBy)
    {
        var (config, bikes) = Mode(mode);
        var price = bikes[1].Price;
        using var host = MenuDriver.Open(scene, h =>
        {
            // Marks the starting grant as already paid. Without it, opening the store could
            // replace the balance seeded on the next line.
            Keys.FirstTimeComing_1.Set(h.Store, 1);
            Keys.Score.Set(h.Store, price - shortBy);
        });
        host.Tap("rightButton");
        // Taken after the step to the right, so a difference can only come from the buy tap.
        var before = host.Store.Snapshot();
        host.Tap("buyPlayer");
        if (shortBy > 0)
        {
            Assert.True(host.IsShown("notEnoughCoins"));
            Assert.Equal(before, host.Store.Snapshot());
            Assert.True(host.CanTap("notEnoughCoinsOk"));
            return;
        }
        Assert.False(host.IsShown("notEnoughCoins"));
        Assert.Equal(0, Keys.Score.Get(host.Store));
        Assert.Equal(1, config.OwnedKey[1].Get(host.Store));
        Assert.Equal("0", host.Text("UserCoinsText"));
        Assert.False(host.IsShown("buyPlayer"));
        Assert.True(host.CanTap("selectPlayer"));
    }

    [Theory]
    [InlineData("city")]
    [InlineData("off")]
    [InlineData("dirt")]
    public void A_store_with_one_bike_hides_both_steps_and_owns_it_on_the_first_visit(string mode)
    {
        var (config, _) = Mode(mode);
        // The catalogue stores all have at least two bikes, so a store with a single one is built
        // by hand inside another screen's scene.
        using var host = MenuDriver.Open(SceneNames.LevelSelectionOffRaod);
        var b = new SceneBuilder(host.Engine, host.Engine.Scenes.ActiveScene);
        var o = b.Create("OneBikeStore");
        // Takes the base type, so the same method can wire whichever of the three handlers is
        // added below.
        void Wire(BikeStoreHandler h)
        {
            h.objectSelected = [b.Create("OnlyBike", o)];
            h.leftButton = b.Create("OnlyLeft", o);
            h.rightButton = b.Create("OnlyRight", o);
            h.selectPlayer = b.Create("OnlySelect", o);
            h.buyPlayer = b.Create("OnlyBuy", o);
            h.costOfPlayer = b.Create("OnlyCost", o);
        }
        BikeStoreHandler store = mode switch
        {
            "city" => o.AddComponent<SelectionStoreHandler>(Wire),
            "off" => o.AddComponent<OffSelectionStoreHandler>(Wire),
            _ => o.AddComponent<DirtSelectionStoreHandlen>(Wire),
        };
        // Adding the component writes nothing yet; the first bike is granted during the first
        // frame, which Step runs.
        Assert.Equal(0, config.OwnedKey[0].Get(host.Store));
        host.Step();
        Assert.Equal(1, config.OwnedKey[0].Get(host.Store));
        // The only bike is both first and last, so both end rules apply at once.
        Assert.False(store.leftButton!.ActiveSelf);
        Assert.False(store.rightButton!.ActiveSelf);
        Assert.True(store.selectPlayer!.ActiveSelf);
        Assert.False(store.buyPlayer!.ActiveSelf);
        Assert.False(store.costOfPlayer!.ActiveSelf);
    }

    [Fact]
    public void The_starting_grant_comes_once_and_the_book_outlives_its_store()
    {
        using var host = MenuDriver.Open(SceneNames.Off_PlayerSelection);
        // Kept to compare by reference after two scene changes.
        var book = OffStoreScriptHandler.storeScript!;
        Assert.Equal(StoreGrant.Amount, Keys.Score.Get(host.Store));
        Assert.Equal("  " + StoreGrant.Amount, host.Text("Score"));
        Assert.Equal(1, Keys.FirstTimeComing_1.Get(host.Store));
        Assert.Equal(BikeCatalog.OffRoad[2].Price, book.returnCostOfProduct(2));
        Assert.Equal(StoreGrant.LevelRewards(PlayFamilies.OffRoad)[0], book.getRewardOfLevel(0));

        // An odd balance exposes a second grant: if a later visit paid again, the score would no
        // longer read 10.
        Keys.Score.Set(host.Store, 10);
        host.Engine.Scenes.LoadScene(SceneNames.Dirt_PlayerSelection);
        host.Steps(2);
        Assert.Equal(10, Keys.Score.Get(host.Store));
        host.Engine.Scenes.LoadScene(SceneNames.Off_PlayerSelection);
        host.Steps(2);
        Assert.Same(book, OffStoreScriptHandler.storeScript);
        var books = new List<OffStoreScriptHandler>();
        // Coming back to the scene must not leave a second script beside the surviving one, so
        // exactly one may be found.
        host.Engine.FindComponents(books);
        Assert.Single(books);
        Assert.NotNull(DirtStoreScriptHandler.storeScript);
    }

    [Fact]
    public void After_a_purchase_the_new_balance_shows_beside_the_opening_one()
    {
        using var host = MenuDriver.Open(SceneNames.City_PlayerSelection, h =>
        {
            Keys.FirstTimeComing_1.Set(h.Store, 1);
            Keys.Score.Set(h.Store, 5000);
        });
        host.Tap("rightButton");
        host.Tap("buyPlayer");
        var left = 5000 - BikeCatalog.City[1].Price;
        Assert.Equal(left, Keys.Score.Get(host.Store));
        Assert.Equal(left.ToString(), host.Text("UserCoinsText"));
        // This label keeps the balance from when the store opened, with its two leading spaces,
        // while UserCoinsText follows the purchase.
        Assert.Equal("  5000", host.Text("Score"));
        Assert.False(host.IsShown("buyPlayer"));
        Assert.False(host.IsShown("costOfPlayer"));
        // The log counts bikes from one, so index 1 appears as bike 2.
        Assert.Contains("Bought bike 2 for " + BikeCatalog.City[1].Price + " coins, " + left + " left", host.Logs);
        Assert.Equal(1, Keys.CityUnlockedPlayer[1].Get(host.Store));
    }
}
