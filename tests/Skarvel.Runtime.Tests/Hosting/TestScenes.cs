using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;

namespace Skarvel.Runtime.Tests.Hosting;

/// <summary>Records what happened to it, so a test can check the runtime's order of hooks and timers.</summary>
public sealed class Probe : Behaviour
{
    public readonly List<string> Events = [];
    public static readonly List<string> Fired = [];

    protected internal override void Awake() => Events.Add("awake");
    protected internal override void OnEnable() => Events.Add("enable");
    protected internal override void OnDisable() => Events.Add("disable");
    protected internal override void Start() => Events.Add("start");
    protected internal override void OnDestroy() => Events.Add("destroy");

    public void Ping() => Fired.Add(Name + ":ping");

    public System.Collections.IEnumerator Waits(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Fired.Add(Name + ":task");
    }
}

/// <summary>Two bare scenes for runtime tests: each holds one probe named after the scene.</summary>
public static class TestScenes
{
    public static SceneList Create() => new SceneList()
        .Add("A", b => b.Create("A").AddComponent<Probe>())
        .Add("B", b => b.Create("B").AddComponent<Probe>())
        .Add("C", b => b.Create("C").AddComponent<Probe>());

    public static HeadlessHost Host() => new HeadlessHost(Create, () => Probe.Fired.Clear());
}
