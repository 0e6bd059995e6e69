/*
 * Checks missions from the intro to the result: targets, the chosen bike, the clock, the HUD and
 * the harder variant. A mission opens on a fly-through during which the bike and clock stand
 * still, and CityRides.PastIntro carries a test beyond it. Expected values come from the same
 * level files and mission table that the game uses, so editing a level does not break the tests.
 * Scenes count missions from 0 while the level files count from 1, hence the index + 1 throughout.
 */
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

public class MissionTests
{
    /// <summary>
    /// The score is read once the success panel is up and compared after a further target, so a
    /// second payment for the same mission would show.
    /// </summary>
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

    // PlayerTransform once moved bike 0 whatever was chosen.
    [Theory]
    [InlineData(SceneNames.Gameplay, 3, 2)]
    [InlineData(SceneNames.scene1, 4, 3)]
    [InlineData(SceneNames.GameplayDifficultMode, 0, 1)]
    public void A_mission_rides_the_showrooms_chosen_bike_from_the_missions_spawn(string scene, int index, int bike)
    {
        // The cases use bikes 1 to 3 and not 0, as a scene that ignored the stored choice and fell
        // back on the first bike would otherwise pass.
        using var host = CityRides.Mission(scene, index, h => Keys.SelectedBike.Set(h.Store, bike));
        var ridden = Game.bike.RiderState.OfPlayer!.GetComponent<Game.bike.JointedBike>()!;
        Assert.Equal(Game.content.BikeCatalog.Showroom[bike].Name, ridden.spec.Name);
        Assert.Equal(bike, host.Find<MissionController>()!.PlayerNo);
        var file = scene == SceneNames.scene1 ? "missionone.json" : "missions.json";
        var spawn = LevelLoader.LoadLevel(file, index + 1).Spawn.Pos;
        // Two units of slack allow for the bike settling after it is placed on the spawn point.
        Assert.True(System.Numerics.Vector3.Distance(spawn, ridden.Transform.Position) < 2f, $"bike at {ridden.Transform.Position}, spawn {spawn}");
    }

    /// <summary>
    /// Plays whole missions with a bot at the controls. The targets reached must equal the
    /// mission's own number, so success cannot come from another path.
    /// </summary>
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

public class MissionClockTests
{
    // The clock once ran through the fly-through (the intro cost the rider four of his seconds), and the bike could ride off meanwhile.
    [Theory]
    [InlineData(SceneNames.Gameplay, 0, 1f)]
    [InlineData(SceneNames.GameplayDifficultMode, 2, 0.75f)]
    [InlineData(SceneNames.scene1, 4, 1f)]
    public void A_missions_clock_and_rider_wait_through_the_intro_and_start_at_PLAY(string scene, int index, float share)
    {
        using var host = CityRides.Mission(scene, index);
        var file = scene == SceneNames.scene1 ? "missionone.json" : "missions.json";
        // The hard scene gives three quarters of the level's time: a limit of 100 s would become
        // 75 s.
        var limit = LevelLoader.LoadLevel(file, index + 1).TimeLimit * share;
        host.Step();
        // The clock reads the limit already; it shows from the PLAY wait on.
        Assert.Equal(TimeScript.Display(limit), host.Find<TimeScript>()!.timebar!.Value);
        // Through the fly-through the bike stands, throttle or not.
        var bike = Game.bike.RiderState.OfPlayer!.Transform;
        var at = bike.Position;
        // The throttle is held from here to the end of the test. The same input must do nothing in
        // the intro and move the bike after PLAY.
        host.Hold(Runtime.Input.Key.W, true);
        host.RunFor(3);
        Assert.True(System.Numerics.Vector3.Distance(at, bike.Position) < 0.5f, $"the bike rode off in the intro: {at} -> {bike.Position}");
        CityRides.PastIntro(host);
        var timer = host.Find<TimeScript>()!;
        Assert.InRange(timer.timeLeft, limit - 0.1f, limit);
        host.RunFor(2);
        // Two seconds of riding must cost two seconds of clock, give or take a tenth.
        Assert.InRange(timer.timeLeft, limit - 2.1f, limit - 1.9f);
        Assert.True(System.Numerics.Vector3.Distance(at, bike.Position) > 3f, "the bike did not ride after PLAY");
    }

    // The HUD and its pause button once showed over the fly-through, and the pause could be tapped before PLAY.
    [Theory]
    [InlineData(SceneNames.Gameplay, 0)]
    [InlineData(SceneNames.GameplayDifficultMode, 2)]
    [InlineData(SceneNames.scene1, 4)]
    public void The_fly_through_shows_no_HUD_the_PLAY_wait_the_objectives_and_PLAY_the_pause(string scene, int index)
    {
        using var host = CityRides.Mission(scene, index);
        // PauseBtn has to stay last: hud[..4] below takes the four that already show beside PLAY
        // and leaves out the pause.
        string[] hud = ["Timer", "Objectives", "MissionStatement", "Controls", "PauseBtn"];
        host.Step();
        // Looks at the start and after one and two seconds, so a HUD that appears partway through
        // the fly-through is caught as well.
        for (var t = 0; t < 3; t++)
        {
            foreach (var name in hud) Assert.False(host.IsShown(name), $"{name} shows in the fly-through");
            host.RunFor(1);
        }
        Assert.True(host.RunUntil(() => host.CanTap("PlayBtn"), 6), "no PLAY after the intro");
        foreach (var name in hud[..4]) Assert.True(host.IsShown(name), $"{name} missing beside PLAY");
        Assert.False(host.IsShown("PauseBtn"), "the pause shows before PLAY");
        host.Tap("PlayBtn");
        host.Step();
        foreach (var name in hud) Assert.True(host.IsShown(name), $"{name} missing in the ride");
        Assert.True(host.CanTap("PauseBtn"));
    }

    /// <summary>A city level has no fly-through: its HUD is up from the first frame, the clock running.</summary>
    [Fact]
    public void A_city_level_starts_with_its_HUD_and_pause_up()
    {
        using var host = CityRides.City(1);
        host.Step();
        Assert.True(host.CanTap("PauseBtn"));
        Assert.NotNull(host.Text("Timer"));
        Assert.Null(host.Engine.Find("PlayBtn"));
    }
}

/// <summary>
/// Follows hard mode from the menu button to the scene it opens, while HardTargetTests checks the
/// target placement on level data alone.
/// </summary>
public class HardModeTests
{
    [Fact]
    public void Hard_mode_opens_from_the_mission_panel_once_a_mission_is_won_with_three_quarters_of_the_time_and_more_targets()
    {
        // With nothing stored the button must be hidden; this is the counterpart to the seeded
        // menu that follows.
        using (var fresh = MenuDriver.OpenMenu(null, "Playbtn", "MissionsBtn"))
            Assert.False(fresh.IsShown("HardModeBtn"));
        // CurrentMission 1 is the zero-based index of mission 2, whose time limit is read from
        // level 2 further down.
        using var host = MenuDriver.OpenMenu(h => { Keys.UL.Set(h.Store, 2); Keys.CurrentMission.Set(h.Store, 1); }, "Playbtn", "MissionsBtn");
        host.Tap("HardModeBtn");
        MenuDriver.RunUntilScene(host, SceneNames.GameplayDifficultMode, 3);
        host.Step();
        host.Step();
        // Mission 2's two targets and one more, each a volume of its own.
        Assert.Equal(3, host.Find<MissionController>()!.Needed);
        var targets = new List<Game.world.MissionTarget>();
        host.Engine.FindComponents(targets);
        Assert.Equal(3, targets.Count);
        var limit = Game.levels.LevelLoader.LoadLevel("missions.json", 2).TimeLimit;
        Assert.InRange(host.Find<TimeScript>()!.leveltime, limit * 0.75f - 0.01f, limit * 0.75f + 0.01f);
        // Its task sequence shows in this scene too.
        Assert.True(host.Find<TaskHandeler>()!.InMissionScene);
    }
}

/// <summary>
/// Works without a scene: HardTargets.With turns a loaded level into its harder form, and the two
/// are compared.
/// </summary>
public class HardTargetTests
{
    /// <summary>
    /// Level numbers from 1 to 10; the mission table is read at number - 1.
    /// </summary>
    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= 10; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_harder_mission_has_a_third_more_targets_one_per_entry_in_riding_order_on_flat_road(int number)
    {
        var level = LevelLoader.LoadLevel("missions.json", number);
        var needed = HardTargets.Count(MissionController.Missions[number - 1].Targets);
        var hard = HardTargets.With(level, needed);
        var at = hard.Hazards.Where(h => h.Kind == "target").Select(h => h.At).ToArray();
        // Counts hazard entries, not repeats, so an entry that stood for several targets must have
        // been split into one entry each.
        Assert.Equal(needed, at.Length);
        Assert.True(needed > MissionController.Missions[number - 1].Targets);
        Assert.Equal(at.Order(), at);
        var path = hard.MainPath();
        // Only the added targets are held to the distance and road rules. Those of the original
        // level are taken out first, with repeats unrolled, and may stand wherever the level put
        // them.
        foreach (var s in at.Except(Expanded(level)))
        {
            Assert.InRange(s, HardTargets.FromStart, level.Finish!.At - HardTargets.BeforeFinish);
            Assert.Contains(path.SpanAt(s).Piece.Kind, new[] { "flat", "turn" });
        }
        // The other hazards stay as they were.
        Assert.Equal(level.Hazards.Count(h => h.Kind != "target"), hard.Hazards.Count(h => h.Kind != "target"));
    }

    /// <summary>
    /// Unrolls repeated targets into single positions: At 40 with Repeat 3 and Every 10 gives 40,
    /// 50 and 60. A Repeat of 0 still counts as one target, thanks to the Max.
    /// </summary>
    private static IEnumerable<float> Expanded(Level l) =>
        l.Hazards.Where(h => h.Kind == "target").SelectMany(h => Enumerable.Range(0, Math.Max(1, h.Repeat)).Select(k => h.At + k * h.Every));
}
