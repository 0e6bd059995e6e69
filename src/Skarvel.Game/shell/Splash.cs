using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>Splash that hands over to the racing garage.</summary>
public sealed class Splash : Behaviour
{
    protected override void Start() => Invoke(Wait, 3.5f);

    public void Wait() => Scenes.LoadSceneAsync(SceneNames.BikeSelection);
}
