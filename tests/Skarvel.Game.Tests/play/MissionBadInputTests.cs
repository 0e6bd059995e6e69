/*
 * Feeds the scenes stored numbers outside their tables and feeds the loader level texts that break
 * a rule. Scenes are expected to fall back to the first level and bike and to log the refused
 * number, while the loader throws with a list of faults. Wins are triggered through GameManager
 * instead of ridden, which leaves only the unlock numbers to check. The last test holds the
 * shipped level files against the time and target tables that the loader's rules refer to.
 */
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

/// <summary>Stored numbers no level or bike has, and level files that break a family's table: never a crash.</summary>
public class MissionBadInputTests
{
    /// <summary>
    /// City levels run from 1 to 15, so 0 and 16 lie just past either end; the bike numbers are
    /// indexes from 0.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(16, -1)]
    [InlineData(99, 4)]
    [InlineData(-5, 1000)]
    public void A_city_scene_plays_level_1_on_the_first_bike_for_numbers_it_does_not_have(int levelNo, int bike)
    {
        using var host = CityRides.City(levelNo, h => Keys.CitycurrentSelectedPlayer.Set(h.Store, bike));
        Assert.Equal(1, host.Find<GamePlayControllerScript>()!.level_no);
        Assert.Equal(BikeCatalog.City[0].Name, RiderState.OfPlayer!.GetComponent<JointedBike>()!.spec.Name);
        // The fallback must not be silent: the log names the number that was refused.
        Assert.Contains(host.Logs, l => l.Contains($"no city level {levelNo}"));
        Assert.Contains(host.Logs, l => l.Contains($"no city bike {bike}"));
        // The tracker shows the city level's objectives, not a mission's.
        Assert.Equal(0, host.Find<ObjectiveTracker>()!.CurrentLevel);
        Assert.Equal("REACH THE FINISH", host.Text("Objectives"));
    }

    /// <summary>
    /// Mission indexes run from 0 to 9, so 10 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(12, 7)]
    [InlineData(-3, -1)]
    [InlineData(10, 4)]
    public void A_mission_scene_plays_the_first_mission_on_the_first_bike_for_numbers_it_does_not_have(int index, int bike)
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, index, h => Keys.SelectedBike.Set(h.Store, bike));
        // The shared index itself is put back to 0, so whatever reads it later finds a mission
        // that exists.
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Equal(1, host.Find<MissionController>()!.Needed);
        Assert.Equal(BikeCatalog.Showroom[0].Name, RiderState.OfPlayer!.GetComponent<JointedBike>()!.spec.Name);
        Assert.Contains(host.Logs, l => l.Contains($"no mission {index}"));
        Assert.Contains(host.Logs, l => l.Contains($"no showroom bike {bike}"));
    }

    [Theory]
    [InlineData(-4, 0, 1)]
    [InlineData(50, 0, 50)]
    [InlineData(0, 3, 1)]
    public void A_won_mission_with_UL_or_Tank1_out_of_range_moves_on_without_a_crash(int ul, int index, int ulAfter)
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, index, h => { Keys.UL.Set(h.Store, ul); Keys.Tank1.Set(h.Store, -7); });
        CityRides.PastIntro(host);
        // Reports the win directly; the intro has to be passed first, and the panel follows within
        // 6 s.
        host.Find<GameManager>()!.OnSuccessAfter();
        Assert.True(host.RunUntil(() => host.IsShown("successPanel"), 6));
        // UL moves up by one when the won index has reached it, even from below zero: -4 becomes
        // -3, and 0 with index 3 becomes 1. An index below UL leaves it alone, as 50 stays 50.
        Assert.Equal(index >= ul ? ul + 1 : ulAfter, Keys.UL.Get(host.Store));
    }

    /// <summary>
    /// The rows fit the larger of Tank1 and index + 2: -7 with index 0 gives 2, 99 with index 3
    /// stays 99, and 0 with index 9 gives 11. Unlike UL, it does not climb one step at a time.
    /// </summary>
    [Theory]
    [InlineData(-7, 0, 2)]
    [InlineData(99, 3, 99)]
    [InlineData(0, 9, 11)]
    public void A_won_mission_one_level_with_Tank1_out_of_range_opens_from_the_level_won(int tank, int index, int after)
    {
        using var host = CityRides.Mission(SceneNames.scene1, index, h => Keys.Tank1.Set(h.Store, tank));
        CityRides.PastIntro(host);
        host.Find<GameManager>()!.OnSuccessAfter();
        Assert.True(host.RunUntil(() => host.IsShown("successPanel"), 6));
        Assert.Equal(after, Keys.Tank1.Get(host.Store));
    }

    /// <summary>
    /// Gives the text of a one-level file with a path of 200 m. With two dollar signs, single
    /// braces are plain JSON and double ones are filled in. The time is written in the current
    /// culture, which makes no difference to whole numbers such as 90.
    /// </summary>
    private static string Level(string family, string hazards, float timeLimit) => $$"""
        {"family": "{{family}}", "levels": [{"number": 1, "spawn": {"pos": [0, 0, 0]}, "path": [{"kind": "flat", "length": 200}],
          "finish": {"at": 180}, "hazards": [{{hazards}}], "timeLimit": {{timeLimit}}}]}
        """;

    /// <summary>
    /// The first row gives the wrong time, the second one target too many, and the third the right
    /// count but a target at 260, past the path's end.
    /// </summary>
    [Theory]
    [InlineData("city", "", 100, "x.json: level 1: timeLimit: is 100 s; level 1 of its family gives 120 s")]
    [InlineData("missions", "{\"kind\": \"target\", \"at\": 50}, {\"kind\": \"target\", \"at\": 90}", 90, "x.json: level 1: hazards: hold 2 target(s); level 1 of its family needs 1")]
    [InlineData("mission-one", "{\"kind\": \"target\", \"at\": 260}", 90, "x.json: level 1: hazards[0].at: ")]
    public void The_loader_refuses_a_file_that_breaks_its_familys_table_or_puts_a_target_off_its_path(string family, string hazards, float time, string fault)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("x.json", Level(family, hazards, time)));
        // Only the start of the message is matched, so the third row pins the place of the fault
        // and leaves its wording free.
        Assert.Contains(e.Faults, f => f.Message.StartsWith(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_city_file_entry_keeps_the_city_time_table_and_every_mission_file_the_target_table()
    {
        foreach (var l in LevelLoader.LoadFamily("city.json").Levels)
            Assert.Equal(GamePlayControllerScript.TimeLimitOf(l.Number), l.TimeLimit);
        // Spelled out because the loop above would still pass if the method and the file changed
        // together.
        Assert.Equal([120f, 120, 120, 120, 120, 120, 120, 120, 120, 180, 120, 150, 150, 120, 120], [.. Enumerable.Range(1, 15).Select(GamePlayControllerScript.TimeLimitOf)]);
        foreach (var file in new[] { "missions.json", "missionone.json" })
            foreach (var l in LevelLoader.LoadFamily(file).Levels)
                Assert.Equal(MissionController.Missions[l.Number - 1].Targets, LevelCheckerTargets(l));
        Assert.Equal([1, 2, 3, 3, 4, 9, 15, 15, 15, 15], MissionController.Missions.Select(m => m.Targets));
    }

    /// <summary>
    /// A target with a repeat of 0 or less still counts once: repeats of 0 and 3 make 4 targets.
    /// </summary>
    private static int LevelCheckerTargets(Level l) => l.Hazards.Where(h => h.Kind == "target").Sum(h => Math.Max(1, h.Repeat));
}
