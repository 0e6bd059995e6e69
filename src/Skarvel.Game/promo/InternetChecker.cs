using Skarvel.Runtime.Device;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.promo;

/// <summary>Shows the no-network panel whenever the device reports no network; lives for the whole run.</summary>
public sealed class InternetChecker : Behaviour
{
    public SceneObject? internetPanel;
    public static InternetChecker? instance;

    protected override void Start()
    {
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    protected override void Update() => CheckInternetConn();

    public void CheckInternetConn()
    {
        if (internetPanel is { IsAlive: true } panel)
            panel.SetActive(Engine.Device.Reachability == NetworkReachability.NotReachable);
    }
}

/// <summary>Counts the openings of its scene across runs and hands the count to the rating dialog.</summary>
public sealed class StarRate : Behaviour
{
    public services.RateDialog? rateGame;

    protected override void Start() => Init();

    public void Init()
    {
        var n = shell.Keys.gameOpenCounter.Get(Store) + 1;
        shell.Keys.gameOpenCounter.Set(Store, n);
        rateGame?.Init(n);
    }
}
