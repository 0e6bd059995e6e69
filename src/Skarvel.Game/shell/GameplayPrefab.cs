namespace Skarvel.Game.shell;

/// <summary>Normal speed whenever one of the play screen's panels is shown.</summary>
public sealed class GameplayPrefab : NormalSpeedPanel
{
}
