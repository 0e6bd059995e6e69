using Skarvel.Runtime;

namespace Skarvel.Game.adnetworks;

/// <summary>
/// The one log line, at the first network's start, that says the ad networks are the game's own
/// stand-ins: "AdMob" and "AppLovin" in the log must not read as real ad traffic.
/// </summary>
public static class SimulatedNotice
{
    public const string Line = "Ads: the game's own simulated AdMob and AppLovin networks draw every ad; nothing is sent anywhere";

    /// <summary>Said this run.</summary>
    public static bool Said;

    public static void Say(Engine engine)
    {
        if (Said) return;
        Said = true;
        engine.Log(Line);
    }
}
