using Skarvel.Game.shell;
using Skarvel.Runtime;

namespace Skarvel.Game.play;

/// <summary>The mission manager's level advances of the city, off-road and mission families, from the level really played.</summary>
public static class LevelAdvance
{
    /// <summary>"LevelNo" moves to the next city level (after 15 comes 1) and "City_Scene" plays it.</summary>
    public static void NextCityLevel(Engine engine)
    {
        var n = GamePlayControllerScript.LevelNumber(engine);
        Keys.LevelNo.Set(engine.Store, n >= GamePlayControllerScript.CityLevels ? 1 : n + 1);
        engine.Time.TimeScale = 1f;
        engine.Scenes.LoadSceneAsync(SceneNames.City_Scene);
    }

    /// <summary>A won city level opens the next one when it was the highest open (15 opens nothing).</summary>
    public static void OpenNextCityLevel(Engine engine)
    {
        var n = GamePlayControllerScript.LevelNumber(engine);
        if (Keys.UnlockedLevelNumber.Get(engine.Store) == n && n < GamePlayControllerScript.CityLevels) Keys.UnlockedLevelNumber.Set(engine.Store, n + 1);
    }

    /// <summary>The off-road advance: 1..9 move on one, 10 stays; the unlocked count follows; the audio plays again.</summary>
    public static void NextOffRoadLevel(Engine engine)
    {
        var store = engine.Store;
        var n = Keys.level.Get(store);
        if (n < 1 || n > 10) return;
        engine.Audio.Paused = false;
        var next = n < 10 ? n + 1 : 10;
        engine.Time.TimeScale = 1f;
        Keys.level.Set(store, next);
        if (Keys.UnlockLevel.Get(store) < next) Keys.UnlockLevel.Set(store, next);
    }

    /// <summary>A won menu mission opens the next; a won mission-one level opens the one after it (never lowering "Tank1").</summary>
    public static void MissionWon(Engine engine, PlayFamily? family)
    {
        var store = engine.Store;
        var i = GlobalScripts.CurrLevelIndex;
        var build = engine.Scenes.ActiveScene.BuildIndex;
        if (family == PlayFamilies.Missions)
        {
            var ul = Keys.UL.Get(store);
            if (i >= ul) Keys.UL.Set(store, ul + 1);
            if (Keys.Playerselect1.Get(store) >= i) Keys.Playerselect1.Set(store, i + 1);
            var horse = Keys.UnlockedHorse.Get(store);
            if (horse < i + 1) Keys.UnlockedHorse.Set(store, horse + 1);
        }
        else if (family == PlayFamilies.MissionOne) MissionProgress.MissionOneWon(store, i);
        if (family is not null && Keys.LevelOpen.Get(store, 4) < build + 1) Keys.LevelOpen.Set(store, build + 4);
    }
}
