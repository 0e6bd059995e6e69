/*
 * Checks when the offers to unlock everything appear and what the menu's unlock does to the stored
 * level count. Progress is written to the store before the scene opens, so the menu or store
 * decides from it at once. Bikes and levels are owned separately, and an offer goes away only when
 * nothing it would give is left.
 */
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.Tests.shell;

public class UnlockOfferTests
{
    /// <summary>
    /// Three groups of keys are filled, since the showroom, city and off-road bikes are each
    /// recorded under keys of their own.
    /// </summary>
    private static void OwnEveryBike(ProgressStore s)
    {
        for (var i = 0; i < BikeCatalog.Showroom.Length; i++) Keys.Owned[i].Set(s, 1);
        for (var i = 0; i < BikeCatalog.City.Length; i++) Keys.CityUnlockedPlayer[i].Set(s, 1);
        for (var i = 0; i < BikeCatalog.OffRoad.Length; i++) Keys.OffUnlockedPlayer[i].Set(s, 1);
    }

    private static void OpenEveryLevel(ProgressStore s)
    {
        Keys.OwnedLevels.Set(s, 1);
        Keys.UnlockLevel.Set(s, 10);
        Keys.UnlockedLevelNumber.Set(s, 10);
    }

    [Fact]
    public void With_every_bike_owned_and_every_level_open_no_offer_is_shown_in_the_menu()
    {
        using var host = MenuDriver.OpenMenu(h => { OwnEveryBike(h.Store); OpenEveryLevel(h.Store); });
        Assert.False(host.IsShown("UnlockAllBtn"));
        host.Tap("Playbtn");
        host.Tap("ShowroomBtn");
        Assert.False(host.IsShown("unlockBikes"));
        host.Tap("BackFromShowroom");
        // With the opening above, these make openings two to four, which takes in 2 and 4, where
        // the bike offer comes up for a player who still lacks bikes.
        for (var i = 0; i < 3; i++)
        {
            host.Tap("ShowroomBtn");
            Assert.False(host.IsShown("UnlockBickPanel"));
            host.Tap("BackFromShowroom");
        }
        host.Tap("MissionsBtn");
        Assert.False(host.IsShown("UnlockMissionLevels"));
    }

    [Fact]
    public void Bought_bikes_alone_take_the_bike_offers_away_while_the_everything_offer_stays_for_the_levels()
    {
        using var host = MenuDriver.OpenMenu(h => OwnEveryBike(h.Store));
        Assert.True(host.IsShown("UnlockAllBtn"));
        host.Tap("Playbtn");
        host.Tap("ShowroomBtn");
        Assert.False(host.IsShown("unlockBikes"));
    }

    [Fact]
    public void A_store_stops_offering_its_unlock_once_its_last_bike_is_bought()
    {
        using var host = MenuDriver.Open(SceneNames.Dirt_PlayerSelection, h =>
        {
            Keys.FirstTimeComing_1.Set(h.Store, 1);
            Keys.Score.Set(h.Store, 100000);
            // All dirt bikes but the last are owned, so a single purchase completes the set and
            // must remove the offer without reloading the scene.
            for (var i = 0; i < BikeCatalog.Dirt.Length - 1; i++) Keys.DirtUnlockedPlayer[i].Set(h.Store, 1);
        });
        Assert.True(host.IsShown("UnlockAllBikes"));
        // The selection starts at the first bike, so one tap fewer than the number of bikes lands
        // on the last.
        for (var i = 1; i < BikeCatalog.Dirt.Length; i++) host.Tap("rightButton");
        host.Tap("buyPlayer");
        host.Step();
        Assert.False(host.IsShown("UnlockAllBikes"));
    }

    // Writing ten lost levels 11-12 of a store that held 12.
    [Theory]
    [InlineData(12, 15)]
    [InlineData(0, 15)]
    [InlineData(99, 99)]
    public void The_main_menus_unlock_opens_all_fifteen_city_levels_and_never_lowers_the_count(int stored, int after)
    {
        using var host = MenuDriver.OpenMenu(h => Keys.UnlockedLevelNumber.Set(h.Store, stored));
        // Called directly, so no advertisement is involved. The result is the larger of the stored
        // count and 15: 12 rises to 15, while 99 stays 99.
        host.Find<MainScene>()!.UnlockLevels();
        Assert.Equal(after, Keys.UnlockedLevelNumber.Get(host.Store));
    }
}
