namespace Skarvel.Game.shell;

/// <summary>The off-road stunt level menu.</summary>
public sealed class MainMenus() : LevelButtonMenu(PlayFamilies.OffRoad);
