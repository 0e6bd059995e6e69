/*
 * Plays the menus and rides with gamepad buttons and checks what each one does in its place. On a
 * menu South activates the focused button and East goes back; on a ride South is the throttle,
 * East must not leave the scene, and Start pauses. The tests follow the focused control by name,
 * as it shows what the next South will activate. SetButton holds a button until it is released,
 * which matters wherever a ride turns into a menu.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.play;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Game.Tests.play;
using Skarvel.Game.Tests.world;
using Skarvel.Game.world;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.shell;

public class GamepadTests
{
    [Fact]
    public void The_pad_alone_goes_from_the_daily_reward_through_the_menu_to_a_level_menu_and_back()
    {
        using var host = AdRigStart();
        var ui = host.Engine.Ui;
        // The first press brings the focus to the reward panel's button; South then has something
        // to act on.
        host.Press(GamepadButton.DpadDown);
        Assert.Equal("ClaimReward", ui.Focused?.Name);
        host.Press(GamepadButton.South);
        Assert.False(host.IsShown("rewardPanelCanvas"));
        Assert.Equal("Playbtn", ui.Focused?.Name);
        host.Press(GamepadButton.South);
        Assert.True(host.IsShown("PlayPanel"));
        Assert.Equal("CityBtn", ui.Focused?.Name);
        host.Press(GamepadButton.DpadRight);
        Assert.Equal("OffRoadBtn", ui.Focused?.Name);
        host.Press(GamepadButton.East);
        Assert.False(host.IsShown("PlayPanel"));
        // Opens the panel again after East closed it. The focus starts over at CityBtn, so one
        // step right reaches OffRoadBtn.
        host.Press(GamepadButton.South);
        host.Press(GamepadButton.DpadRight);
        host.Press(GamepadButton.South);
        MenuDriver.RunUntilScene(host, SceneNames.LevelSelectionOffRaod, 6);
        Assert.Equal("Level1", ui.Focused?.Name);
        host.Press(GamepadButton.East);
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu, 2);
    }

    /// <summary>
    /// Waits until the main menu is up, then passes the host on; the caller has to dispose it.
    /// </summary>
    private static Runtime.Hosting.HeadlessHost AdRigStart()
    {
        var host = Skarvel.Game.Tests.ads.AdRig.StartWithoutAds();
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu);
        return host;
    }

    [Fact]
    public void On_the_ride_A_and_B_drive_the_bike_Start_pauses_and_at_the_finish_A_rides_again()
    {
        using var host = Ride.TestTrack();
        var track = host.SceneIndex;
        var bike = Ride.Bike(host);
        host.Input.SetButton(GamepadButton.South, true);
        host.RunFor(1.5);
        // East is pressed with the throttle held. The scene must stay, and no control may take the
        // focus during the ride.
        host.Press(GamepadButton.East);
        Assert.Equal(track, host.SceneIndex);
        // Bikes ride towards negative Z, so going forward makes Z smaller.
        Assert.True(bike.Transform.Position.Z < -3, "A is the throttle");
        Assert.Null(host.Engine.Ui.Focused);

        host.Press(GamepadButton.Start);
        Assert.True(host.IsShown("PausePanel"));
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.Equal("ResumeBtn", host.Engine.Ui.Focused?.Name);
        host.Press(GamepadButton.East);
        Assert.False(host.IsShown("PausePanel"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        host.Input.SetButton(GamepadButton.South, false);
        // Twelve units before the finish line, since the ride runs towards negative Z. The
        // throttle is released for the move and then held to cross the line.
        Ride.Place(host, new Vector3(0, 0, TestTrackScene.FinishZ + 12));
        host.Input.SetButton(GamepadButton.South, true);
        Assert.True(host.RunUntil(() => BodyTrigger.finish, 5));
        // Released before the finish menu is used, so that the South below is a new press and not
        // the throttle still held.
        host.Input.SetButton(GamepadButton.South, false);
        host.Step();
        Assert.Equal("RideAgainBtn", host.Engine.Ui.Focused?.Name);
        host.Press(GamepadButton.South);
        host.Step();
        // Riding again builds a new bike in the same scene, and the static finish flag must be
        // cleared or the new ride would count as finished.
        Assert.NotSame(bike, Ride.Bike(host));
        Assert.False(BodyTrigger.finish);
        Assert.Equal(track, host.SceneIndex);
    }

    [Fact]
    public void On_a_stunt_level_Start_pauses_B_resumes_and_the_respawn_offer_takes_A()
    {
        using var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var c = host.Find<Skarvel.Game.play.stunt.StuntLevelController>()!;
        // Waits for the level's timer to run below zero before the throttle is tried.
        Assert.True(host.RunUntil(() => c.timer2 < 0, 6));
        host.Input.SetButton(GamepadButton.South, true);
        host.RunFor(1);
        host.Press(GamepadButton.East);
        Assert.False(c.PausePanel!.ActiveSelf);

        host.Press(GamepadButton.Start);
        Assert.True(c.PausePanel.ActiveSelf);
        Assert.Equal("ResumeBtn", host.Engine.Ui.Focused?.Name);
        host.Press(GamepadButton.East);
        Assert.False(c.PausePanel.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        StuntRides.SetHealth(host, 0.05f);
        // South is still held as the throttle when the offer appears. It is released first, so
        // that the press below is a fresh one that accepts the offer.
        Assert.True(host.RunUntil(() => c.RespawnDialogue!.ActiveSelf, 4));
        host.Input.SetButton(GamepadButton.South, false);
        host.Step();
        Assert.Equal("RespawnButton", host.Engine.Ui.Focused?.Name);
        host.Press(GamepadButton.South);
        Assert.False(c.RespawnDialogue!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_ride_from_the_pause_does_not_freeze_the_menu()
    {
        using var host = Ride.TestTrack();
        host.Press(Key.P);
        Assert.True(host.Find<RidePause>()!.IsPaused);
        host.Tap("PauseMenuBtn");
        host.Step();
        Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        // Time scale and audio belong to the engine and outlive the scene, so leaving while paused
        // has to set both going again.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(host.Engine.Audio.Paused);
    }
}
