using Skarvel.Game.rides;

namespace Skarvel.Game.Tests.rides;

/// <summary>Every level of every level file is ridden to its finish: by each ride recorded for it, or by the bot.</summary>
public class EveryLevelTests
{
    private const double MaxSeconds = 600;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var l in RideLevels.All()) data.Add(l.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_ridden_to_its_finish(string id)
    {
        var level = RideLevels.Find(id)!;
        var tapes = RideLevels.Tapes().Where(t => t.Tape.Level == id).ToList();
        var how = $"record one with: dotnet src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll --level {id} --record src/Skarvel.Game/levels/data/{level.File[..^5]}.{level.Number}.ride (add --bot to let the ride bot ride it)";
        if (tapes.Count == 0)
        {
            var bot = Rides.Ride(level, new RideBot(level.BotPath()), MaxSeconds);
            Assert.True(bot.Finished, $"level {id} ({level.Title}) has no recorded ride and the ride bot {bot}; {how}");
            return;
        }
        foreach (var (file, tape) in tapes)
        {
            var end = Rides.Ride(level, new TapeDriver(tape), tape.Seconds + 5, tape.FramesPerSecond, tape.Bike);
            Assert.True(end.Finished, $"level {id} ({level.Title}): the ride {file} no longer reaches the finish: it {end}; {how}");
        }
    }

    [Fact]
    public void Every_recorded_ride_is_of_a_level_that_exists()
    {
        var ids = RideLevels.All().Select(l => l.Id).ToHashSet();
        Assert.Contains("test.json:1", ids);
        foreach (var (file, tape) in RideLevels.Tapes())
            Assert.True(ids.Contains(tape.Level), $"{file} rides level '{tape.Level}', which no level file has");
    }
}
