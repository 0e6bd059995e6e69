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
