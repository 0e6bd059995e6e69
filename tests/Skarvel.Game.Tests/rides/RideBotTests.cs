using Skarvel.Game.rides;

namespace Skarvel.Game.Tests.rides;

public class RideBotTests
{
    [Fact]
    public void The_bot_rides_the_test_track_to_the_finish_and_its_tape_replays_to_the_same_step()
    {
        var level = RideLevels.TestTrack;
        var recorder = new TapeRecorder(new RideTape(level.Id), new RideBot(level.BotPath()));
        var first = Rides.Ride(level, recorder, 60);
        Assert.True(first.Finished, first.ToString());
        Assert.Equal(first.Steps, recorder.Tape.StepCount);

        var again = Rides.Ride(level, new TapeDriver(RideTape.Parse(recorder.Tape.Write(), "bot.ride")), 60);
        Assert.True(again.Finished, again.ToString());
        Assert.Equal(first.Steps, again.Steps);
    }
}

