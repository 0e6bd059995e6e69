using Skarvel.Game.adnetworks;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play.stunt;

/// <summary>The watch-video button: the loading text runs, and a watched rewarded video grants the respawn.</summary>
public sealed class RewardedRespawn : Behaviour
{
    public StuntLevelController? controller;

    public void Watch()
    {
        if (controller is null) return;
        controller.WatchVideoButtonfun();
        AdMobAds.instance?.ShowRewardedVideo(controller.RespawnButtonfun, null);
    }
}
