/*
 * Creates the ordered list that ties scene names to their builders. Names are added first, which
 * settles the order, and Replace then gives the placeholder names their real builders by name.
 * Order matters because some screens step to a neighbouring index, so a new scene has to go where
 * it does not part such neighbours or follow the test track.
 */
using Skarvel.Game.play.stunt;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>The build's scene list: every scene the game loads, in build-index order.</summary>
public static class GameSceneList
{
    /// <summary>
    /// Each call makes a new list, so this method can be passed as a factory to a host.
    /// </summary>
    public static SceneList Create()
    {
        var list = new SceneList()
            .Add(SceneNames.StartUp, SplashScene.Build)
            .Add(SceneNames.MainMenu, MainMenuScene.Build);
        // With the two scenes above at 0 and 1, these take the next indexes: Gameplay is 2 and
        // LevelselectionCity is 3. Inserting a name shifts the ones after it.
        string[] later =
        [
            SceneNames.Gameplay, SceneNames.LevelselectionCity, SceneNames.LevelSelectionOffRaod, SceneNames.LevelSelectionCity,
            SceneNames.City_PlayerSelection, SceneNames.City_Mode, SceneNames.City_Scene,
            SceneNames.Off_PlayerSelection, SceneNames.Off_RoadMode,
            SceneNames.LevelSelectionDirtOffRoad, SceneNames.Dirt_PlayerSelection, SceneNames.DirtMode,
            SceneNames.BikeSelection, SceneNames.BikeMenu, SceneNames.LevelSelection, SceneNames.LevelSelectionRacing,
            SceneNames.GamePlay, SceneNames.GameOverScene, SceneNames.OffroadRacing, SceneNames.GameOverRacing,
            SceneNames.scene1, SceneNames.GameplayDifficultMode, SceneNames.AdiconFullGif, SceneNames.AdiconFullScene,
        ];
        // A placeholder reserves each name's position, so the order of the Replace calls below is
        // free. Mind the letter case there: Gameplay is the missions and GamePlay the circuit
        // race, while the two city selection names share one builder.
        foreach (var name in later) list.Add(name, PlaceholderScene.For(name));
        list.Replace(SceneNames.LevelSelectionOffRaod, LevelMenuScene.BuildOffRoad)
            .Replace(SceneNames.LevelSelectionDirtOffRoad, DirtLevelMenu)
            .Replace(SceneNames.City_PlayerSelection, BikeStoreScene.BuildCity)
            .Replace(SceneNames.Off_PlayerSelection, BikeStoreScene.BuildOffRoad)
            .Replace(SceneNames.Dirt_PlayerSelection, BikeStoreScene.BuildDirt)
            .Replace(SceneNames.LevelselectionCity, CitySelectionScene.Build)
            .Replace(SceneNames.LevelSelectionCity, CitySelectionScene.Build)
            .Replace(SceneNames.BikeSelection, GarageScene.Build)
            .Replace(SceneNames.BikeMenu, BikeMenuScene.Build)
            .Replace(SceneNames.LevelSelection, RacingSelectionScene.BuildCircuit)
            .Replace(SceneNames.LevelSelectionRacing, RacingSelectionScene.BuildOffRoad)
            .Replace(SceneNames.Gameplay, MissionScene.BuildMissions)
            .Replace(SceneNames.GameplayDifficultMode, MissionScene.BuildHard)
            .Replace(SceneNames.scene1, MissionScene.BuildMissionOne)
            .Replace(SceneNames.City_Mode, CityScene.Build)
            .Replace(SceneNames.City_Scene, CityScene.Build)
            .Replace(SceneNames.OffroadRacing, RaceScene.BuildOffRoad)
            .Replace(SceneNames.GamePlay, RaceScene.BuildCircuit)
            .Replace(SceneNames.GameOverRacing, RaceResultsScene.BuildOffRoad)
            .Replace(SceneNames.GameOverScene, RaceResultsScene.BuildCircuit)
            .Replace(SceneNames.Off_RoadMode, StuntScene.BuildOffRoad)
            .Replace(SceneNames.DirtMode, StuntScene.BuildDirt)
            .Replace(SceneNames.AdiconFullScene, PromoScene.BuildFullScene)
            .Replace(SceneNames.AdiconFullGif, PromoScene.BuildFullGif);
        // The mission-one menu steps to the next index and its selection back to the one before: they stay side by side.
        list.Add(SceneNames.MissionOneMenu, MissionOneScene.BuildMenu)
            .Add(SceneNames.MissionOneLevels, MissionOneScene.BuildLevels)
            .Add(SceneNames.RiderCustomisation, RiderScene.Build);
        list.Add(SceneNames.Settings, SettingsScene.Build);
        list.Add(SceneNames.MyLevels, MyLevelsScene.BuildList).Add(SceneNames.MyLevel, MyLevelsScene.BuildRide);
        // The test track stays last: a level with no scene after it offers the first level again.
        list.Add(SceneNames.TestTrack, TestTrackScene.Build);
        // Set as a property and not added as a scene, so it takes no index and leaves the test
        // track last.
        list.BuildAtBoot = StoreNoticeLayer.Build;
        return list;
    }

    /// <summary>
    /// The variant is read when the scene is built, not when the list is made, so a changed setting
    /// takes effect the next time this menu is built.
    /// </summary>
    private static void DirtLevelMenu(SceneBuilder b)
    {
        // Only variant A gets the lock-overlay selection; any other value falls through to the
        // level menu.
        if (GameSettings.DirtScreens == DirtVariant.A) CitySelectionScene.BuildDirt(b);
        else LevelMenuScene.BuildDirt(b);
    }
}
