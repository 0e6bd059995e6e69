namespace Skarvel.Game.shell;

/// <summary>Values that live for the whole run and carry the mission level between scenes.</summary>
public static class GlobalScripts
{
    /// <summary>0-based index of the current menu-mission or mission-one level.</summary>
    public static int CurrLevelIndex;
}
