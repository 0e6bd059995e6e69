namespace Skarvel.Game.shell;

/// <summary>Normal speed whenever one of the menu's panels is shown.</summary>
public sealed class MainMenuPrefab : NormalSpeedPanel
{
}
