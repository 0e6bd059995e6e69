namespace Skarvel.Game.shell;

/// <summary>The dirt stunt level menu.</summary>
public sealed class DirtLevels() : LevelButtonMenu(PlayFamilies.DirtB);
