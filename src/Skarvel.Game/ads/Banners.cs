using Skarvel.Game.adnetworks;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.ads;

/// <summary>Places the banner kit's two banners when its scene starts.</summary>
public sealed class Banners : Behaviour
{
    protected override void Start()
    {
        var kit = BannerKit.instance ?? throw new NullReferenceException("no banner kit in the scene");
        kit.AddBanner(BannerKitType.Standard, BannerKitPosition.Bottom);
        kit.AddBanner(BannerKitType.ThreeDimensional, BannerKitPosition.Top);
    }
}
