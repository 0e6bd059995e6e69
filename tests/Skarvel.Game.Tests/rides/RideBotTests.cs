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

    public static TheoryData<int> Bikes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Skarvel.Game.content.BikeCatalog.OffRoad.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void The_bot_rides_the_test_track_to_the_finish_on_every_off_road_bike(int bike)
    {
        var level = RideLevels.TestTrack;
        var end = Rides.Ride(level, new RideBot(level.BotPath()), 60, bike: bike);
        Assert.True(end.Finished, $"{Skarvel.Game.content.BikeCatalog.OffRoad[bike].Name}: {end}");
    }
}
