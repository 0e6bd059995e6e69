namespace Skarvel.Game.shell;

/// <summary>Every play family of the game, with its keys, scenes, level count and lock rule.</summary>
public static class PlayFamilies
{
    public static readonly PlayFamily City = new("city", "CITY", Keys.LevelNo, Keys.UnlockedLevelNumber,
        SceneNames.LevelselectionCity, SceneNames.City_PlayerSelection, SceneNames.City_Mode,
        LevelCount: 15, Buttons: 15, LockRule.Count, FirstVisit: 0, UnlockAll: 15, LevelFile: "city.json")
    { TimeLimits = [120, 120, 120, 120, 120, 120, 120, 120, 120, 180, 120, 150, 150, 120, 120] };

    /// <summary>Targets of the ten menu missions (and of the mission-one level of the same index).</summary>
    public static readonly int[] MissionTargets = [1, 2, 3, 3, 4, 9, 15, 15, 15, 15];

    /// <summary>Eleven buttons, ten levels: the eleventh button only ever shows its lock.</summary>
    public static readonly PlayFamily OffRoad = new("offroad", "OFF-ROAD STUNTS", Keys.level, Keys.UnlockLevel,
        SceneNames.LevelSelectionOffRaod, SceneNames.Off_PlayerSelection, SceneNames.Off_RoadMode,
        LevelCount: 10, Buttons: 11, LockRule.Count, FirstVisit: 1, UnlockAll: 10, LevelFile: "offroad.json");

    /// <summary>Rides the ten tracks of <see cref="DirtB"/>'s file, placed by spawn markers.</summary>
    public static readonly PlayFamily DirtA = new("dirt-a", "DIRT STUNTS", Keys.LevelNoDirt, Keys.UnlockedLevelNumberDirt,
        SceneNames.LevelSelectionDirtOffRoad, SceneNames.Dirt_PlayerSelection, SceneNames.DirtMode,
        LevelCount: 10, Buttons: 10, LockRule.Count, FirstVisit: 0, UnlockAll: 10, LevelFile: "");

    public static readonly PlayFamily DirtB = new("dirt-b", "DIRT STUNTS", Keys.levels, Keys.UnlockLevels,
        SceneNames.LevelSelectionDirtOffRoad, SceneNames.Dirt_PlayerSelection, SceneNames.DirtMode,
        LevelCount: 10, Buttons: 11, LockRule.Count, FirstVisit: 1, UnlockAll: 10, LevelFile: "dirt.json");

    public static readonly PlayFamily RacingA = new("racing-a", "OFF-ROAD RACING", Keys.Levels, Keys.UnlockedLevels,
        SceneNames.LevelSelectionRacing, "", SceneNames.OffroadRacing,
        LevelCount: 20, Buttons: 20, LockRule.Count, FirstVisit: 1, UnlockAll: 10, LevelFile: "racing-a.json");

    public static readonly PlayFamily RacingB = new("racing-b", "RACING", Keys.Level, Keys.UnlockedLevel,
        SceneNames.LevelSelection, "", SceneNames.GamePlay,
        LevelCount: 20, Buttons: 20, LockRule.Count, FirstVisit: 1, UnlockAll: 10, LevelFile: "racing-b.json");

    /// <summary>Ten levels in three missions (levels 1-4, 5-7, 8-10), played at build index 2.</summary>
    public static readonly PlayFamily Missions = new("missions", "MISSIONS", null, Keys.UL,
        "", "", "",
        LevelCount: 10, Buttons: 10, LockRule.HighestIndex, FirstVisit: 0, UnlockAll: 10, LevelFile: "missions.json")
    { Groups = [0, 4, 7], Targets = MissionTargets };

    public static readonly PlayFamily MissionOne = new("mission-one", "MISSION ONE", null, Keys.Tank1,
        "", "", SceneNames.scene1,
        LevelCount: 10, Buttons: 15, LockRule.Count, FirstVisit: 1, UnlockAll: 10, LevelFile: "missionone.json")
    { Targets = MissionTargets };

    /// <summary>The free ride's proving ground; not a family of the menus' progress.</summary>
    public static readonly PlayFamily Test = new("test", "FREE RIDE", null, null,
        "", "", SceneNames.TestTrack,
        LevelCount: 1, Buttons: 0, LockRule.Count, FirstVisit: 0, UnlockAll: 0, LevelFile: "test.json");

    public static readonly PlayFamily[] All = [City, OffRoad, DirtA, DirtB, RacingA, RacingB, Missions, MissionOne, Test];

    public static PlayFamily? ById(string id)
    {
        foreach (var f in All) if (f.Id == id) return f;
        return null;
    }
}
