namespace Skarvel.Game.shell;

/// <summary>The off-road stunt level menu.</summary>
public sealed class MainMenus() : LevelButtonMenu(Off)
{
    public static readonly LevelMenuConfig Off = new(Keys.level, Keys.UnlockLevel, SceneNames.Off_PlayerSelection);
}
