/*
 * Holds the compile-time strings and build indexes that menu, splash and garage code hands to the
 * scene loader. Screens either pass a constant straight to a load call or keep it in a config
 * record, as the city and dirt level selections do, and load it on a later tap. The values are
 * lookup keys, so their odd spacing, casing and spelling must stay as they are.
 */
namespace Skarvel.Game.shell;

/// <summary>Every scene name the game loads, unloads or recognises, spelled as the game uses them.</summary>
public static class SceneNames
{
    public const string StartUp = "Splash Screen";
    public const string MainMenu = "Main Menu";
    public const string Gameplay = "Gameplay";
    /// <summary>
    /// Differs from LevelSelectionCity only in the case of one letter; the two are distinct strings
    /// under C#'s ordinal comparison.
    /// </summary>
    public const string LevelselectionCity = "LevelselectionCity";
    public const string LevelSelectionOffRaod = "LevelSelectionOffRaod";
    public const string LevelSelectionCity = "LevelSelectionCity";
    /// <summary>
    /// Reached through LockedLevelSelection.Select, which stores the tapped level before loading
    /// it.
    /// </summary>
    public const string City_PlayerSelection = "City_PlayerSelection";
    public const string City_Mode = "City_Mode";
    public const string City_Scene = "City_Scene";
    public const string Off_PlayerSelection = "Off_PlayerSelection";
    public const string Off_RoadMode = "Off_RoadMode";
    public const string LevelSelectionDirtOffRoad = "LevelSelectionDirt Off road";
    public const string Dirt_PlayerSelection = "Dirt_PlayerSelection";
    public const string DirtMode = "Dirt Mode";
    public const string BikeSelection = "Bike Selection";
    public const string BikeMenu = "BikeMenu";
    public const string LevelSelection = "Level Selection";
    public const string LevelSelectionRacing = "Level Selection racing";
    /// <summary>
    /// Not interchangeable with Gameplay, whose value has no space.
    /// </summary>
    public const string GamePlay = "Game Play";
    public const string GameOverScene = "Game Over";
    public const string OffroadRacing = "offroad racing";
    public const string GameOverRacing = "Game Over_racing";
    public const string scene1 = "scene1";
    public const string GameplayDifficultMode = "GameplayDifficultMode";
    public const string AdiconFullGif = "AdiconFullGif";
    public const string AdiconFullScene = "AdiconFullScene";
    public const string TestTrack = "Test Track";
    public const string MissionOneMenu = "Mission One";
    public const string MissionOneLevels = "Mission One Levels";
    public const string RiderCustomisation = "Rider Customisation";
    public const string Settings = "Settings";
    public const string MyLevels = "My Levels";
    public const string MyLevel = "My Level";

    /// <summary>Build indexes the game loads by number.</summary>
    public const int StartUpIndex = 0;
    /// <summary>
    /// Loaded by number from the splash, garage and level screens, so it must follow the menu's
    /// place in the build order.
    /// </summary>
    public const int MainMenuIndex = 1;
    public const int MissionIndex = 2;
    public const int OffRoadSelectionIndex = 4;
}
