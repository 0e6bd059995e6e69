/*
 * Drives the pointer and the keyboard with taps whose press and release fall between two frames,
 * then steps the host and looks for the effect. A tap that input sampling missed would leave the
 * menu or the scene unchanged.
 */
using Skarvel.Game.shell;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.shell;

/// <summary>Touchpads and scripted input send a press and its release together, within one frame.</summary>
public class QuickTapTests
{
    [Fact]
    public void A_press_and_release_in_one_frame_taps_the_button_under_it()
    {
        using var host = MenuDriver.OpenMenu();
        Assert.False(host.CanTap("FreeRideBtn"));
        host.Input.TapPointer(host.Engine.Ui.FindButton("Playbtn")!.Rect.Center);
        host.Step();
        host.Step();
        Assert.True(host.CanTap("FreeRideBtn"));
    }

    [Fact]
    public void A_key_pressed_and_released_in_one_frame_counts_as_pressed()
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex);
        MenuDriver.SkipDailyReward(host);
        host.Tap("Playbtn");
        host.Tap("FreeRideBtn");
        MenuDriver.RunUntilScene(host, SceneNames.TestTrack, 1);
        host.RunFor(1);
        host.Input.TapKey(Key.Escape);
        host.Step();
        // The key already reads as up after the step, so the scene change below can come only from
        // the registered press.
        Assert.False(host.Input.GetKey(Key.Escape));
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu, 1);
    }
}
