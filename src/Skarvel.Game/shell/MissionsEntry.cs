using Skarvel.Game.stores;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>The way into the menu's missions from the mode panel, and back out to the garage.</summary>
public sealed class MissionsEntry : Behaviour
{
    public MainScene? menu;
    public SceneObject? modes;
    public SceneObject? missions;
    public SceneObject? rider;

    public void Open()
    {
        modes?.SetActive(false);
        missions?.SetActive(true);
        // Opening does not rebuild an all-owned panel: come in on the mission list, not on the page left last time.
        missions?.GetComponent<LevelSelection>()?.OnBackToMissions();
        rider?.SetActive(false);
    }

    public void Close()
    {
        missions?.SetActive(false);
        rider?.SetActive(true);
        menu?.OnStore();
    }
}
