using Skarvel.Game.play.stunt;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

/// <summary>Every off-road level is ridden to its level-complete panel by the path bot.</summary>
public class OffRoadLevelRideTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, StuntLevelController.LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_off_road_level(int level)
    {
        var end = StuntRides.Ride(SceneNames.Off_RoadMode, level, StuntTrack.OffRoadFile);
        Assert.True(end.Won, $"off-road level {level}: {end}");
    }
}

/// <summary>Every dirt level is ridden to its level-complete panel by the path bot, in both dirt designs.</summary>
public class DirtLevelRideTests
{
    public static TheoryData<DirtVariant, int> Levels()
    {
        var data = new TheoryData<DirtVariant, int>();
        foreach (var v in new[] { DirtVariant.B, DirtVariant.A })
            for (var n = 1; n <= StuntLevelController.LevelCount; n++) data.Add(v, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_dirt_level_in_both_designs(DirtVariant variant, int level)
    {
        GameSettings.DirtScreens = variant;
        try
        {
            var end = StuntRides.Ride(SceneNames.DirtMode, level, StuntTrack.DirtFile);
            Assert.True(end.Won, $"dirt {variant} level {level}: {end}");
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}
