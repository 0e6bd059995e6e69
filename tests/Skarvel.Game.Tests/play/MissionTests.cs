using Skarvel.Game.play;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

public class MissionTests
{
    [Fact]
    public void Mission_0_succeeds_on_its_first_target_and_a_second_does_nothing()
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, 0);
        CityRides.PastIntro(host);
        var mission = host.Find<MissionController>()!;
        Assert.Equal(1, mission.Needed);
        Assert.Equal(MissionController.Missions[0].Statement, host.Text("MissionStatement"));
        mission.Counter_enemy();
        Assert.True(host.RunUntil(() => host.IsShown("successPanel"), 6));
        var paid = Keys.Score.Get(host.Store);
        mission.Counter_enemy();
        host.Steps(10);
        Assert.Equal(paid, Keys.Score.Get(host.Store));
    }

    [Theory]
    [InlineData(SceneNames.Gameplay, 0)]
    [InlineData(SceneNames.Gameplay, 5)]
    [InlineData(SceneNames.scene1, 2)]
    public void The_bot_rides_a_mission_through_its_targets_to_the_success_panel(string scene, int index)
    {
        using var host = CityRides.Mission(scene, index);
        CityRides.PastIntro(host);
        CityRides.Bot(host, scene == SceneNames.scene1 ? "missionone.json" : "missions.json", index + 1);
        Assert.True(CityRides.RideToResult(host), $"no success: {GameDialogs.instance?.Result}, {host.Find<MissionController>()!.Reached} of {host.Find<MissionController>()!.Needed} targets");
        Assert.Equal(MissionController.Missions[index].Targets, host.Find<MissionController>()!.Reached);
    }
}

public class HardModeTests
{
    [Fact]
    public void Hard_mode_opens_from_the_mission_panel_once_a_mission_is_won_and_gives_three_quarters_of_the_time()
    {
        using (var fresh = MenuDriver.OpenMenu(null, "Playbtn", "MissionsBtn"))
            Assert.False(fresh.IsShown("HardModeBtn"));
        using var host = MenuDriver.OpenMenu(h => { Keys.UL.Set(h.Store, 2); Keys.CurrentMission.Set(h.Store, 1); }, "Playbtn", "MissionsBtn");
        host.Tap("HardModeBtn");
        MenuDriver.RunUntilScene(host, SceneNames.GameplayDifficultMode, 3);
        host.Step();
        host.Step();
        Assert.Equal(2, host.Find<MissionController>()!.Needed);
        var limit = Game.levels.LevelLoader.LoadLevel("missions.json", 2).TimeLimit;
        Assert.InRange(host.Find<TimeScript>()!.leveltime, limit * 0.75f - 0.01f, limit * 0.75f + 0.01f);
        // Its task sequence shows in this scene too.
        Assert.True(host.Find<TaskHandeler>()!.InMissionScene);
    }
}
