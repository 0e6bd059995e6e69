using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>The garage's door to the rider's wardrobe, and the wardrobe's way back.</summary>
public sealed class RiderScreenLink : Behaviour
{
    public void Open()
    {
        MenuClick.Play(Engine);
        Scenes.LoadScene(SceneNames.RiderCustomisation);
    }

    public void BackToGarage() => Scenes.LoadScene(SceneNames.BikeSelection);
}
