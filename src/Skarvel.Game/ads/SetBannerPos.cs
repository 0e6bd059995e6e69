using Skarvel.Game.adnetworks;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.ads;

/// <summary>Shows the shared rectangle banner for exactly as long as its panel is active.</summary>
public sealed class SetBannerPos : Behaviour
{
    protected override void OnEnable()
    {
        if (AdMobRectangleBanner.instance is { } banner) banner.Show();
        else Log("SetBannerPos: no rectangle banner in the scene");
    }

    protected override void OnDisable() => AdMobRectangleBanner.instance?.Hide();
}
