namespace Skarvel.Game.adnetworks;

/// <summary>
/// How the ads of a run behave: test or production units, the connectivity ping, and the simulated
/// networks' timings (unscaled seconds). One record, built once and handed to the facade, the
/// networks and the connectivity checker by the start-up scene.
/// </summary>
public sealed record AdConfig
{
    /// <summary>What the game ships with.</summary>
    public static AdConfig Shipped { get; } = new();

    /// <summary>This build only ever shows test ads.</summary>
    public bool UseTestAds { get; init; } = true;

    /// <summary>Address the connectivity check pings; loopback, because the networks live on this machine.</summary>
    public string PingAddress { get; init; } = "127.0.0.1";

    public int PingTimeoutMs { get; init; } = 1000;

    /// <summary>Round trips up to this many milliseconds count as a good connection.</summary>
    public long PingGoodMs { get; init; } = 119;

    public float InitDelay { get; init; } = 0.5f;
    public float LoadDelay { get; init; } = 2f;

    /// <summary>Share of load requests that come back with an ad (0..1).</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialSkipDelay { get; init; } = 2f;

    /// <summary>Length of a rewarded video; closing earlier forfeits the reward.</summary>
    public float RewardedLength { get; init; } = 5f;
}
