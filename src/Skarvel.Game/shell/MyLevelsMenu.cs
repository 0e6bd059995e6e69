using Skarvel.Game.rides;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>The MY LEVELS screen: rides a listed level of the player's own on the free-ride bike, or goes back to the modes.</summary>
public sealed class MyLevelsMenu : Behaviour
{
    /// <summary>The lines as the screen lists them (the builder reads the folder once).</summary>
    public List<PlayerLevel> levels = [];

    public void Ride(int index)
    {
        if (index < 0 || index >= levels.Count || levels[index].Ride is not { } ride) return;
        PlayerLevels.Chosen = ride;
        Scenes.LoadScene(SceneNames.MyLevel);
    }

    /// <summary>Back one screen, to the mode panel that opened this one.</summary>
    public void Back()
    {
        MainScene.OpenOnModes = true;
        Scenes.LoadScene(SceneNames.MainMenuIndex);
    }
}
