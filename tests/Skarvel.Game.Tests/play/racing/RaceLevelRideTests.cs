using Skarvel.Game.play.racing;

namespace Skarvel.Game.Tests.play.racing;

/// <summary>
/// Every race is won by the path bot ahead of every opponent and within its limit, and from level 5 on the
/// same bot held to 80 % throttle loses it. All forty ride in the ride tests' own process
/// (tests/Skarvel.Game.RideTests), beside the rest of the suite.
/// </summary>
public class RaceLevelRideTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public const int HeldBackFrom = 5;

    public static TheoryData<bool, int> Wins()
    {
        var data = new TheoryData<bool, int>();
        foreach (var a in new[] { true, false })
            for (var n = 1; n <= 20; n++)
                data.Add(a, n);
        return data;
    }

    public static TheoryData<bool, int> HeldBack()
    {
        var data = new TheoryData<bool, int>();
        foreach (var a in new[] { true, false })
            for (var n = HeldBackFrom; n <= 20; n++)
                data.Add(a, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Wins))]
    public void The_bot_wins_every_race_ahead_of_every_opponent_within_the_limit(bool offRoad, int level)
    {
        var v = offRoad ? RaceVariant.OffRoad : RaceVariant.Circuit;
        var end = RaceRides.Ride(v, level);
        output.WriteLine($"{v.LevelFile}:{level}: {end}");
        Assert.True(end.Won, $"{v.LevelFile}:{level}: {end}");
        Assert.True(end.TimeLeft > 0f);
    }

    [Theory]
    [MemberData(nameof(HeldBack))]
    public void The_same_bot_at_80_percent_throttle_loses_every_race_from_level_5(bool offRoad, int level)
    {
        var v = offRoad ? RaceVariant.OffRoad : RaceVariant.Circuit;
        var end = RaceRides.Ride(v, level, throttle: 0.8f);
        output.WriteLine($"{v.LevelFile}:{level} at 80 %: {end}");
        Assert.False(end.Won, $"{v.LevelFile}:{level} at 80 %: {end}");
    }
}
