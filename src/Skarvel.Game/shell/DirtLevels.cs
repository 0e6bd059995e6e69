namespace Skarvel.Game.shell;

/// <summary>The dirt stunt level menu.</summary>
public sealed class DirtLevels() : LevelButtonMenu(Dirt)
{
    public static readonly LevelMenuConfig Dirt = new(Keys.levels, Keys.UnlockLevels, SceneNames.Dirt_PlayerSelection);
}
