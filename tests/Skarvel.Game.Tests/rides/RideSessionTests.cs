/*
 * Checks a ride session from its start to a saved tape, and that a session's bike does not replace
 * the player's choice. The first test crashes a recorded take, restarts with R, finishes, then
 * loads the written tape and replays it on a new host. The second rides with the bot on another
 * bike and reads the stored choice back.
 */
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.rides;

public class RideSessionTests
{
    [Fact]
    public void A_crash_ends_the_take_and_the_restarted_level_records_a_fresh_ride_that_replays_to_the_finish()
    {
        var file = Path.Combine(Path.GetTempPath(), "skarvel-ride-" + Guid.NewGuid().ToString("N") + RideTape.Extension);
        try
        {
            using var host = Rides.Host();
            var level = RideLevels.TestTrack;
            // The recorder is given no other driver, so what it records comes from the keys held
            // on the host.
            var session = RideSession.Begin(host.Engine, level, new TapeRecorder(new RideTape(level.Id)), savePath: file);
            host.Steps(3);
            // Into the wall of the wall lane.
            host.Find<JointedBike>()!.PlaceAt(TestTrackScene.WallLaneSpawn, System.Numerics.Quaternion.Identity);
            host.Hold(Key.W, true);
            Assert.True(host.RunUntil(() => session.Crashed, 8));
            host.Hold(Key.W, false);
            Assert.Contains(host.Logs, l => l.Contains("this take is not kept"));
            host.Press(Key.R);
            // The same session lives on through the restart: its crash flag clears and its step
            // count begins again.
            Assert.False(session.Crashed);
            Assert.True(session.Steps < 5, $"{session.Steps} steps after the restart");

            Rides.RideTestTrackByKeys(host);
            // One more frame lets the session see the finish and write the tape.
            host.Step();
            Assert.True(session.Finished, $"{session.Steps} steps, crashed {session.Crashed}, at {host.Find<JointedBike>()!.Transform.Position}");
            var tape = RideTape.Load(file);
            // Equal counts show that no step of the crashed take is on the tape.
            Assert.Equal(session.Steps, tape.StepCount);
            Assert.Contains(host.Logs, l => l.Contains("recorded to " + file));

            var replay = Rides.Ride(level, new TapeDriver(tape), tape.Seconds + 5);
            Assert.True(replay.Finished, replay.ToString());
            Assert.Equal(tape.StepCount, replay.Steps);
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so a test that failed before
            // saving still reports its own failure.
            File.Delete(file);
        }
    }

    [Fact]
    public void A_ride_on_another_bike_leaves_the_players_own_choice_as_it_was()
    {
        using var host = Rides.Host();
        Keys.OffcurrentSelectedPlayer.Set(host.Store, 1);
        var session = RideSession.Begin(host.Engine, RideLevels.TestTrack, new RideBot(RideLevels.TestTrack.BotPath()), bikeIndex: 2);
        host.RunFor(1);
        // Without this, a session that never rode would pass the check on the stored choice.
        Assert.True(session.Steps > 0);
        Assert.Equal(BikeCatalog.OffRoad[2].Name, host.Find<JointedBike>()!.spec.Name);
        Assert.Equal(1, Keys.OffcurrentSelectedPlayer.Get(host.Store));
    }
}
