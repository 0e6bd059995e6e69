using Skarvel.Game.play.racing;

namespace Skarvel.Game.Tests.play.racing;

/// <summary>
/// Every race is won by the path bot ahead of every opponent and within its limit, and from level 5 on the
/// same bot held to 80 % throttle loses it. A run of the suite rides a sample; all forty (and their 80 %
/// rides) ride with SKARVEL_ALL_RACES=1: <c>SKARVEL_ALL_RACES=1 dotnet test --filter Category=AllRaces</c>.
/// </summary>
public class RaceLevelRideTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly bool All = Environment.GetEnvironmentVariable("SKARVEL_ALL_RACES") == "1";

    /// <summary>The sample a plain run rides: a short and a long race of each variant.</summary>
    private static readonly (bool OffRoad, int Level)[] Sample = [(true, 2), (true, 7), (false, 1), (false, 6)];

    public const int HeldBackFrom = 5;

    public static TheoryData<bool, int> Wins()
    {
        var data = new TheoryData<bool, int>();
        foreach (var a in new[] { true, false })
            for (var n = 1; n <= 20; n++)
                if (All || Sample.Contains((a, n))) data.Add(a, n);
        return data;
    }

    public static TheoryData<bool, int> HeldBack()
    {
        var data = new TheoryData<bool, int>();
        foreach (var a in new[] { true, false })
            for (var n = HeldBackFrom; n <= 20; n++)
                if (All || Sample.Contains((a, n))) data.Add(a, n);
        return data;
    }

    [Theory]
    [Trait("Category", "AllRaces")]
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
    [Trait("Category", "AllRaces")]
    [MemberData(nameof(HeldBack))]
    public void The_same_bot_at_80_percent_throttle_loses_every_race_from_level_5(bool offRoad, int level)
    {
        var v = offRoad ? RaceVariant.OffRoad : RaceVariant.Circuit;
        var end = RaceRides.Ride(v, level, throttle: 0.8f);
        output.WriteLine($"{v.LevelFile}:{level} at 80 %: {end}");
        Assert.False(end.Won, $"{v.LevelFile}:{level} at 80 %: {end}");
    }
}
