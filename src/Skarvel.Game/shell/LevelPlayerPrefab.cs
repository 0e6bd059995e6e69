namespace Skarvel.Game.shell;

/// <summary>Normal speed whenever one of the level list's panels is shown.</summary>
public sealed class LevelPlayerPrefab : NormalSpeedPanel
{
}
