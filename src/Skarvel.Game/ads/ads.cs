using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.ads;

/// <summary>Lets a scene button ask for an interstitial, AppLovin first.</summary>
public sealed class ads : Behaviour
{
    public void applovinnn() => AdsManager_ZL.instance?.Callapplovin();

    public void ADSs() { }
}
