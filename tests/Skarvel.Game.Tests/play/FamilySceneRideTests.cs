using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

/// <summary>
/// Every city, menu-mission and mission-one level is won in its own scene, on its family's bike: the
/// bot rides it and the success panel shows (a mission's after its last target). One class per family,
/// so the three run side by side.
/// </summary>
internal static class FamilySceneRides
{
    public static TheoryData<int> Numbers(string file)
    {
        var data = new TheoryData<int>();
        foreach (var l in LevelLoader.LoadFamily(file).Levels) data.Add(l.Number);
        return data;
    }

    public static void Win(string file, string scene, int number, Action<MissionController>? check = null, int cityBike = 0)
    {
        using var host = scene == SceneNames.City_Mode ? CityRides.City(number, h => Keys.CitycurrentSelectedPlayer.Set(h.Store, cityBike)) : CityRides.Mission(scene, number - 1);
        if (scene != SceneNames.City_Mode) CityRides.PastIntro(host);
        CityRides.Bot(host, file, number);
        var won = CityRides.RideToResult(host);
        var mission = host.Find<MissionController>();
        Assert.True(won, $"{file}:{number} in {scene}: {GameDialogs.instance?.Result} at {Game.bike.RiderState.OfPlayer?.Transform.Position}" +
            (mission is null ? "" : $", {mission.Reached} of {mission.Needed} targets"));
        if (mission is not null) check?.Invoke(mission);
    }
}

public class CitySceneRideTests
{
    public static TheoryData<int> Levels() => FamilySceneRides.Numbers("city.json");

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_city_level_is_won_in_City_Mode(int number) => FamilySceneRides.Win("city.json", SceneNames.City_Mode, number);

    // The Viper (40 m/s) comes into the bends and the roof jumps fastest: the bot brakes for the bends from
    // its line, and the streets leave it the room (city 8's second bend threw it into a wall on the old line).
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_city_level_is_won_on_the_fastest_city_bike(int number) =>
        FamilySceneRides.Win("city.json", SceneNames.City_Mode, number, cityBike: Game.content.BikeCatalog.City.Length - 1);
}

public class MissionSceneRideTests
{
    public static TheoryData<int> Levels() => FamilySceneRides.Numbers("missions.json");

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_menu_mission_is_won_at_index_2(int number) => FamilySceneRides.Win("missions.json", SceneNames.Gameplay, number);
}

public class HardMissionSceneRideTests
{
    public static TheoryData<int> Levels() => FamilySceneRides.Numbers("missions.json");

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_menu_mission_is_won_played_harder(int number) =>
        FamilySceneRides.Win("missions.json", SceneNames.GameplayDifficultMode, number, m =>
        {
            Assert.Equal(HardTargets.Count(MissionController.Missions[number - 1].Targets), m.Needed);
            Assert.Equal(m.Needed, m.Reached);
        });
}

public class MissionOneSceneRideTests
{
    public static TheoryData<int> Levels() => FamilySceneRides.Numbers("missionone.json");

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_mission_one_level_is_won_in_scene1(int number) => FamilySceneRides.Win("missionone.json", SceneNames.scene1, number);
}
