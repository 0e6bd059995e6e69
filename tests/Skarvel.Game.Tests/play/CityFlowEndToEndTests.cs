using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

/// <summary>The city road as a player takes it: menu, level, store, the ride, the result, the next level open.</summary>
public class CityFlowEndToEndTests
{
    [Fact]
    public void City_then_a_level_then_a_bike_then_the_ride_to_the_success_panel_pays_and_opens_the_next_level()
    {
        using var host = MenuDriver.OpenMenu(h => { Keys.Score.Set(h.Store, 0); Keys.CityUnlockedPlayer[1].Set(h.Store, 1); }, "Playbtn", "CityBtn");
        MenuDriver.RunUntilScene(host, SceneNames.LevelselectionCity, 3);
        host.Tap("Level1");
        MenuDriver.RunUntilScene(host, SceneNames.City_PlayerSelection, 3);
        host.Tap("rightButton");
        host.Tap("selectPlayer");
        MenuDriver.RunUntilScene(host, SceneNames.City_Mode, 3);
        host.Step();
        Assert.Equal(BikeCatalog.City[1].Name, RiderState.OfPlayer!.GetComponent<JointedBike>()!.spec.Name);
        CityRides.Bot(host, "city.json", 1);
        Assert.True(CityRides.RideToResult(host, 120));
        Assert.True(Keys.Score.Get(host.Store) >= GameDialogs.WinCoins + 100);
        Assert.Equal(2, Keys.UnlockedLevelNumber.Get(host.Store));
        // Esc on the success panel leads out of the level, as every screen's way back does.
        host.Press(Runtime.Input.Key.Escape);
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu, 3);
    }
}
