using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.stores;

/// <summary>A mission level's button: the garage rider steps aside and the selection opens the level.</summary>
public sealed class MissionLevelButton : Behaviour
{
    public LevelSelection? selection;
    public SceneObject? rider;
    public int level;

    public void Open()
    {
        rider?.SetActive(false);
        selection?.SelectLevel(level);
    }
}
