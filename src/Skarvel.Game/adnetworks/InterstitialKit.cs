using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.adnetworks;

/// <summary>
/// The fourth network's interstitial kit: interstitials are cached per named location and shown
/// on the same ad screen as the others. The main-menu location is cached when the kit starts.
/// </summary>
public sealed class InterstitialKit : Behaviour
{
    public const string NetworkName = "Interstitial kit";
    public const string MainMenu = "Main Menu";
    public static readonly Color BrandColor = Color.Hex(0xD35400);

    public static InterstitialKit? instance;
    public AdConfig Config = AdConfig.Shipped;

    private readonly Dictionary<string, SimulatedAd> locations = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (instance is { } other && other != this && other.SceneObject.IsAlive) return;
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (instance == this) CacheInterstitial(MainMenu);
    }

    public bool HasInterstitial(string location) => Slot(location)?.IsReady ?? false;

    /// <summary>Starts loading an interstitial for the location, unless one is loading or waiting.</summary>
    public void CacheInterstitial(string location) => Slot(location)?.Load(location, Engine);

    /// <summary>Shows the location's cached interstitial; without one nothing happens.</summary>
    public void ShowInterstitial(string location)
    {
        if (RemovedAds.In(Store)) return;
        if (Slot(location) is not { IsReady: true } ad) { Log("Interstitial kit: nothing cached for this location"); return; }
        if (AdOverlay.instance is not { } overlay || !overlay.SceneObject.IsAlive) return;
        ad.Take();
        overlay.Show(NetworkName, AdFormat.Interstitial, Config.InterstitialSkipDelay, BrandColor, null);
    }

    protected override void Update()
    {
        if (instance != this) return;
        foreach (var ad in locations.Values) ad.Tick(Time.UnscaledDeltaTime, Engine);
    }

    private SimulatedAd? Slot(string? location)
    {
        if (string.IsNullOrWhiteSpace(location)) return null;
        if (!locations.TryGetValue(location, out var ad))
        {
            ad = new SimulatedAd(NetworkName, "interstitial", static l => !string.IsNullOrWhiteSpace(l))
            {
                LoadDelay = Config.LoadDelay,
                FillRate = Config.FillRate,
            };
            locations.Add(location, ad);
        }
        return ad;
    }
}
