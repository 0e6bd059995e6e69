using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>One task of a level's sequence: what it asks, and the objects that make it up (shown while it is current).</summary>
public sealed class LevelTask
{
    public string TaskDiscription = "";
    public SceneObject? Tasks;
}
