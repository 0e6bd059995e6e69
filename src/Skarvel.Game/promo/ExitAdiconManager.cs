using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.promo;

/// <summary>Chooses what the exit dialog offers each time it opens: the full-screen promotion and the rate button, or the native-ad slot.</summary>
public sealed class ExitAdiconManager : Behaviour
{
    public SceneObject? FBnative;
    public SceneObject? Rate;
    public SceneObject? fullscreenAdicon;

    protected override void OnEnable()
    {
        var promote = FuLLInster_ImageSaver.instance is { IsActiveAndEnabled: true, is_firstAvailable: true, is_iterationdone: true };
        Rate?.SetActive(promote);
        fullscreenAdicon?.SetActive(promote);
        FBnative?.SetActive(!promote);
    }
}
