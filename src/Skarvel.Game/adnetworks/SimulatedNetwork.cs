using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.adnetworks;

/// <summary>
/// What both simulated ad networks share: one live copy for the run, a start a short while after
/// the game's, then their ads and banner loading on unscaled time (ads load while the game is frozen).
/// </summary>
public abstract class SimulatedNetwork<TSelf> : Behaviour where TSelf : SimulatedNetwork<TSelf>
{
    public static TSelf? instance;

    /// <summary>Canvas the banners are drawn on.</summary>
    public SceneObject? bannerLayer;
    public AdConfig Config = AdConfig.Shipped;
    public float InitDelay = AdConfig.Shipped.InitDelay;

    private float initLeft;
    private bool starting;

    public SimulatedBanner? Banner { get; protected set; }
    public bool IsInitialised { get; protected set; }

    /// <summary>The network's full-screen ads, serviced every frame once it has started.</summary>
    protected abstract SimulatedAd[] Ads { get; }

    /// <summary>Reads the identifiers from the facade and starts the first loads; sets <see cref="IsInitialised"/> on success.</summary>
    protected abstract void Initialise();

    /// <summary>Sets the load delay and fill rate of every full-screen ad of the network.</summary>
    public void Configure(float loadDelay, float fillRate)
    {
        foreach (var ad in Ads)
        {
            ad.LoadDelay = loadDelay;
            ad.FillRate = fillRate;
        }
    }

    protected override void Awake()
    {
        if (instance is { } other && other != this && other.SceneObject.IsAlive) return;
        instance = (TSelf)this;
        Engine.DontDestroyOnLoad(SceneObject);
        Configure(Config.LoadDelay, Config.FillRate);
    }

    protected override void Start()
    {
        if (instance != this) return;
        initLeft = InitDelay;
        starting = true;
    }

    protected override void Update()
    {
        if (instance != this) return;
        var dt = Time.UnscaledDeltaTime;
        if (starting && (initLeft -= dt) <= 0f)
        {
            starting = false;
            Initialise();
        }
        if (!IsInitialised) return;
        var ads = Ads;
        for (var i = 0; i < ads.Length; i++) ads[i].Tick(dt, Engine);
        Banner?.Tick(dt, Engine);
    }
}
