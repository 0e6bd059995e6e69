// In a folder of its own: Splash.cs beside it would clash on a case-insensitive file system.
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>Splash that hands over to the racing menu.</summary>
public sealed class splash : Behaviour
{
    protected override void Start() => Invoke(Wait, 2.5f);

    public void Wait() => Scenes.LoadSceneAsync(SceneNames.BikeMenu);
}
