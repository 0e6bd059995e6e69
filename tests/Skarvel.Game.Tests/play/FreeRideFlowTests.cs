/*
 * Plays through the end of a free ride on the test track: finishing, crashing, respawning and
 * restarting. The tests place the bike shortly before the spot of interest, hold the throttle key
 * and run the simulation until a flag flips or a time limit passes. Those flags and the score are
 * static members of BodyTrigger, JointedBike and Checkpoint, so they outlive a single bike, and
 * the tests check that a restart clears them.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Game.Tests.world;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.play;

public class FreeRideFlowTests
{
    private static void RideToTheFinish(HeadlessHost host)
    {
        // The track runs towards negative Z, so adding 12 puts the bike 12 m before the line. Five
        // seconds are allowed to cross it.
        Ride.Place(host, new Vector3(0, 0, TestTrackScene.FinishZ + 12));
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => BodyTrigger.finish, 5));
        host.Hold(Key.W, false);
        host.Step();
    }

    /// <summary>
    /// Holds the button for one step and leaves it up for another, so the game sees a complete
    /// press and a later one counts as new.
    /// </summary>
    private static void PressPad(HeadlessHost host, GamepadButton button)
    {
        host.Input.SetButton(button, true);
        host.Step();
        host.Input.SetButton(button, false);
        host.Step();
    }

    [Fact]
    public void The_free_ride_finish_offers_ride_again_and_menu_and_neither_goes_through_the_splash()
    {
        using var host = Ride.TestTrack();
        var track = host.SceneIndex;
        JointedBike.score = 350;
        RideToTheFinish(host);
        Assert.Equal("CONGRATULATIONS, YOU WON! \n YOUR SCORE IS: 350", host.Text("win text"));
        Assert.True(host.CanTap("RideAgainBtn"));
        Assert.True(host.CanTap("FinishMenuBtn"));
        Assert.Equal(1, Keys.LevelsFinished.Get(host.Store));

        // The old "space for the first level" no longer sends the player to the start-up screen.
        host.Press(Key.Space);
        host.TapAt(new Vector2(100, 400));
        Assert.Equal(track, host.SceneIndex);

        var first = Ride.Bike(host);
        host.Tap("RideAgainBtn");
        host.Step();
        Assert.Equal(track, host.SceneIndex);
        Assert.NotSame(first, Ride.Bike(host));
        Assert.False(BodyTrigger.finish);
        Assert.Equal(0, JointedBike.score);
        Assert.False(host.IsShown("FinishPanel"));

        RideToTheFinish(host);
        host.Tap("FinishMenuBtn");
        Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        // The second finish raises the stored count from 1 to 2, so it survives riding again.
        Assert.Equal(2, Keys.LevelsFinished.Get(host.Store));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_respawn_one_bike_rides_on_and_it_keeps_the_scene_connections(bool withPad)
    {
        using var host = Ride.TestTrack();
        Ride.Place(host, new Vector3(0, 0, TestTrackScene.Checkpoint1Z + 8));
        host.Hold(Key.W, true);
        // The checkpoint has to be reached before the crash, because the respawn needs a last
        // point to return to.
        Assert.True(host.RunUntil(() => Checkpoint.HasLastPoint, 5));
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        Assert.True(host.RunUntil(() => JointedBike.crashed, 8));
        host.Hold(Key.W, false);
        var respawned = new List<JointedBike>();
        // Subscribes to the crashed bike, since it is the one that raises the event; its argument
        // must be the new bike, delivered once.
        Ride.Bike(host).Respawned += respawned.Add;

        if (withPad) PressPad(host, GamepadButton.South);
        else host.Press(Key.C);
        var bikes = new List<JointedBike>();
        // Includes inactive objects, so an old bike that was merely hidden would be counted too.
        host.Engine.FindComponents(bikes, includeInactive: true);
        var fresh = Assert.Single(bikes);
        Assert.Equal([fresh], respawned);
        Assert.Null(host.Text("crash text"));
        // After the second crash 3.2 s are enough for the panel to show, so 3.5 s without it prove
        // that the respawn called off the first one.
        host.RunFor(3.5);
        Assert.False(host.IsShown("LevelFailedPanel"));

        // The respawned bike reports its crash like the first one did.
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        host.Hold(Key.W, true);
        Assert.True(host.RunUntil(() => JointedBike.crashed, 8));
        host.Hold(Key.W, false);
        host.RunFor(3.2);
        Assert.True(host.IsShown("LevelFailedPanel"));

        if (withPad) PressPad(host, GamepadButton.North);
        else host.Press(Key.R);
        Assert.False(JointedBike.crashed);
        Assert.NotSame(fresh, Ride.Bike(host));
    }
}
