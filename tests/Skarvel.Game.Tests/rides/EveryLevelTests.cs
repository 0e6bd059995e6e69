using Skarvel.Game.rides;
using Xunit.Abstractions;

namespace Skarvel.Game.Tests.rides;

/// <summary>Every level of every level file is ridden to its finish: by a ride recorded for it, or by the bot.</summary>
public class EveryLevelTests(ITestOutputHelper output)
{
    private const double MaxSeconds = 600;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var l in RideLevels.All()) data.Add(l.Id);
        return data;
    }

    // A level passes when one ride reaches its finish: its recorded rides first, then the bot. A
    // recorded ride that misses (the level or the bike changed since) is named in the output, so it
    // can be ridden again; it fails the build only when nothing else finishes the level either.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_ridden_to_its_finish(string id)
    {
        var level = RideLevels.Find(id)!;
        var tried = new List<string>();
        foreach (var (file, tape) in RideLevels.Tapes().Where(t => t.Tape.Level == id))
        {
            var end = Rides.Ride(level, new TapeDriver(tape), tape.Seconds + 5, tape.FramesPerSecond, tape.Bike);
            if (end.Finished) return;
            tried.Add($"the ride {file} {end}");
            output.WriteLine($"{id}: the ride {file} no longer reaches the finish: it {end}");
        }
        var bot = Rides.Ride(level, new RideBot(level.BotPath()), MaxSeconds);
        if (bot.Finished) return;
        tried.Add($"the ride bot {bot}");
        var record = $"dotnet src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll --level {id} --record src/Skarvel.Game/levels/data/{level.File[..^5]}.{level.Number}.ride";
        Assert.Fail($"no ride finishes level {id} ({level.Title}): {string.Join("; ", tried)}. Record one with: {record}");
    }

    // The rides ship beside the game (--replay plays them): one that no longer finishes shows a
    // player a crash, so it is ridden again rather than left to the bot.
    [Fact]
    public void Every_shipped_ride_still_reaches_the_finish()
    {
        foreach (var (file, tape) in RideLevels.Tapes())
        {
            // A stunt level's ride wins in its own scene (StuntTapeTests); here the free-ride scenes' rides.
            if (RideLevels.Find(tape.Level) is not { Stunt: null } level) continue;
            var end = Rides.Ride(level, new TapeDriver(tape), tape.Seconds + 5, tape.FramesPerSecond, tape.Bike);
            Assert.True(end.Finished, $"the ride {file} no longer reaches the finish of {tape.Level}: it {end}. Ride it again with: " +
                $"dotnet src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll --level {tape.Level} --record src/Skarvel.Game/levels/data/{file} --bot");
        }
    }

    [Fact]
    public void Every_recorded_ride_is_of_a_level_that_exists()
    {
        var ids = RideLevels.All().Concat(RideLevels.Stunts()).Select(l => l.Id).ToHashSet();
        Assert.Contains("test.json:1", ids);
        foreach (var (file, tape) in RideLevels.Tapes())
            Assert.True(ids.Contains(tape.Level), $"{file} rides level '{tape.Level}', which no level file has");
    }
}
