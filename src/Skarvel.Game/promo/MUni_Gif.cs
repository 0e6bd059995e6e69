using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.promo;

/// <summary>The small controller of the GIF promotion panel: its tap, its exit, and the icon shown in its place.</summary>
public sealed class MUni_Gif : Behaviour
{
    /// <summary>The panel's GIF player; set by the scene, else the first one below the panel.</summary>
    internal GifPlayer? player;
    public SceneObject? switchAdicon;

    protected override void Awake() => player ??= SceneObject.GetComponentInChildren<GifPlayer>(includeInactive: true);

    protected override void OnEnable()
    {
        switchAdicon?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void OnGifaddicon()
    {
        if (player is null) Log("No Gif to Click");
        else player.OnTap();
    }

    public void OnSceneExitbtn() => Scenes.UnloadSceneAsync(SceneNames.AdiconFullGif);
}
