/*
 * Checks which components the engine keeps in its per-frame sets and in what order. `Host`
 * describes a scene of updating, idle, disabled and hidden objects, and the test changes their
 * state and reads both `Lifecycle.Updaters` and the names that `Ticker.Update` logged.
 */
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Tests.Scenes;

public class EnabledSetTests
{
    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Static, so it is shared by all tickers and outlives a host. The test clears it before
        /// the part it measures.
        /// </summary>
        public static readonly List<string> Visits = [];
        public Ticker? Wake;

        protected internal override void Update()
        {
            Visits.Add(Name);
            // Enables another component in the middle of the update pass, so the set changes while
            // it is being walked.
            if (Wake is { Enabled: false } w) w.Enabled = true;
        }
    }

    private sealed class Quiet : Behaviour;

    private static HeadlessHost Host() => new(() => new SceneList().Add("S", b =>
    {
        var a = b.Create("a").AddComponent<Ticker>();
        var c = b.Create("c").AddComponent<Ticker>(t => t.Enabled = false);
        a.Wake = c;
        b.Create("b").AddComponent<Ticker>();
        // `Quiet` has no `Update`, so these fifty must not appear among the updaters although they
        // are enabled.
        for (var i = 0; i < 50; i++) b.Create("quiet" + i).AddComponent<Quiet>();
        var hidden = b.Create("hidden");
        hidden.AddComponent<Ticker>();
        hidden.AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        b.Create("shown").AddComponent<MeshRenderer>();
    }));

    [Fact]
    public void A_frame_visits_only_enabled_components_that_have_the_hook_in_creation_order()
    {
        Ticker.Visits.Clear();
        using var host = Host().Start();
        var lifecycle = host.Engine.Lifecycle;
        // "c" starts disabled and is enabled by "a" in the first frame: it joins in its creation place.
        Assert.Equal(["a", "c", "b"], Names(lifecycle.Updaters));
        Assert.Equal(1, host.Engine.Renderers.Count);
        Ticker.Visits.Clear();
        host.Step();
        Assert.Equal(["a", "c", "b"], Ticker.Visits);

        host.Engine.FindAny("hidden")!.SetActive(true);
        host.Engine.Find("a")!.SetActive(false);
        // Switching objects on or off changes the sets at once, without a step. "hidden" comes
        // last because it was created after the others.
        Assert.Equal(["c", "b", "hidden"], Names(lifecycle.Updaters));
        Assert.Equal(2, host.Engine.Renderers.Count);
        host.Engine.Destroy(host.Engine.Find("b"));
        // The set is checked only after this step has carried out the destruction.
        host.Step();
        Assert.Equal(["c", "hidden"], Names(lifecycle.Updaters));
    }

    private static List<string> Names(EnabledSet<Behaviour> set)
    {
        var names = new List<string>();
        for (var i = 0; i < set.Count; i++) names.Add(set[i].Name);
        return names;
    }
}
