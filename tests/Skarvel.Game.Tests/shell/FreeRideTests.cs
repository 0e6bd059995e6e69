/*
 * Opens the test track from the play panel and leaves it again, once by Escape and once by
 * MenuBtn, expecting the main menu both times.
 */
using Skarvel.Game.shell;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.shell;

public class FreeRideTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_panel_opens_the_test_track_and_both_menu_button_and_Escape_lead_back(bool withEscape)
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex);
        MenuDriver.SkipDailyReward(host);
        host.Tap("Playbtn");
        host.Tap("FreeRideBtn");
        MenuDriver.RunUntilScene(host, SceneNames.TestTrack, 1);
        // Ride for a moment first, so that leaving is tried during a running ride.
        host.RunFor(1);
        if (withEscape) host.Press(Key.Escape);
        else host.Tap("MenuBtn");
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu, 1);
    }
}
