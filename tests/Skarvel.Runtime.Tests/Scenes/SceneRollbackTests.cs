/*
 * Checks that a scene whose builder throws halfway leaves nothing behind. Broken makes one of each
 * kind of thing that could leak and then throws; the tests reach it by a replacing load, an
 * additive load and as the starting scene. The first two note the body and component counts
 * beforehand and pass them to a shared check, which lets time run and compares. Part's counters
 * and Probe.Fired are static, so Host hands over a callback that clears them.
 */
using System.Numerics;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Tests.Hosting;

namespace Skarvel.Runtime.Tests.Scenes;

public class SceneRollbackTests
{
    /// <summary>Counts the hooks of the broken scene's objects: none may ever run.</summary>
    private sealed class Part : Behaviour
    {
        /// <summary>
        /// Static, because the instances belong to objects that are taken back and cannot be asked
        /// afterwards.
        /// </summary>
        public static int Woken, Ticks;

        protected internal override void Awake() => Woken++;
        protected internal override void Update() => Ticks++;
    }

    private static readonly Prefab Crate = new("Crate", b =>
    {
        var o = b.Create("Broken crate");
        o.AddComponent<BoxCollider>();
        o.AddComponent<Rigidbody>();
        o.AddComponent<Part>();
        return o;
    });

    // Half a scene: bodies, a child, a template copy, an object kept across loads, a component
    // added to a surviving object and a timed step, then the builder throws.
    private static void Broken(SceneBuilder b)
    {
        var ground = b.Create("Broken ground");
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 20));
        var rider = b.Create("Broken rider", ground);
        rider.AddComponent<SphereCollider>();
        rider.AddComponent<Rigidbody>();
        var part = rider.AddComponent<Part>();
        // Due after 0.1 s, well inside the 2 s the shared check runs, so a timer that outlived its
        // component would show up in Probe.Fired.
        part.Invoke(() => Probe.Fired.Add("broken step"), 0.1f);
        b.Engine.Instantiate(Crate, new Vector3(0, 2, 0), Quaternion.Identity);
        var kept = b.Create("Broken keeper");
        kept.AddComponent<Part>();
        // An object marked to outlive scene loads would escape a cleanup that just unloads the
        // scene, so it has to be taken back separately.
        b.Engine.DontDestroyOnLoad(kept);
        // Boot comes from BuildAtBoot and is not part of the broken scene. Its new Part must be
        // removed while Boot itself stays.
        b.Engine.FindAny("Boot")!.AddComponent<Part>();
        throw new InvalidOperationException("level data missing");
    }

    /// <summary>
    /// The order gives the build indices: A is 0, B is 1 and Broken is 2, which the test starting
    /// on index 2 relies on.
    /// </summary>
    private static SceneList Scenes() => new SceneList { BuildAtBoot = b => b.Create("Boot") }
        .Add("A", b =>
        {
            b.Create("A").AddComponent<Probe>();
            var floor = b.Create("Floor");
            floor.AddComponent<BoxCollider>();
        })
        .Add("B", b => b.Create("B").AddComponent<Probe>())
        .Add("Broken", Broken);

    private static HeadlessHost Host(bool catchErrors) => new(Scenes, () => { Probe.Fired.Clear(); Part.Woken = Part.Ticks = 0; }, catchHookErrors: catchErrors);

    private static void AssertNothingOfTheBrokenSceneRemains(HeadlessHost host, int bodies, int components)
    {
        foreach (var name in new[] { "Broken ground", "Broken rider", "Broken crate", "Broken keeper" })
            Assert.Null(host.Engine.FindAny(name));
        Assert.Null(host.Engine.FindAny("Boot")!.GetComponent<Part>());
        // Runs before the counts are compared, so that leftover timers, Awake or Update calls get
        // their chance to show.
        host.RunFor(2);
        Assert.Equal(bodies, host.Engine.Physics.BodyCount);
        Assert.Equal(components, host.Engine.Lifecycle.All.Count);
        Assert.Equal(0, Part.Woken);
        Assert.Equal(0, Part.Ticks);
        Assert.DoesNotContain("broken step", Probe.Fired);
    }

    [Theory, InlineData(true), InlineData(false)]
    public void A_scene_whose_builder_throws_is_taken_back_and_the_player_stays_on_the_scene_they_were_on(bool catchErrors)
    {
        using var host = Host(catchErrors).Start();
        var before = host.Engine.Find("A")!.GetComponent<Probe>()!;
        // Taken while A is loaded. A is built again after the failure, so the same numbers must
        // come back although the objects are new.
        var (bodies, components) = (host.Engine.Physics.BodyCount, host.Engine.Lifecycle.All.Count);
        host.Engine.Scenes.LoadScene("Broken");
        // LoadScene itself does not throw; the build happens in the next step. With errors let
        // through, that step throws the builder's exception, yet the checks below still hold, so
        // the rollback must be complete before it leaves.
        if (catchErrors) host.Step();
        else Assert.Equal("level data missing", Assert.Throws<InvalidOperationException>(host.Step).Message);
        // The scene it was on, built afresh: the load replaced it before the builder failed.
        Assert.Equal("A", host.SceneName);
        Assert.True(before.SceneObject.IsDestroyed);
        // Just these two events show a new Probe that has woken once and has not yet gone further.
        Assert.Equal(["awake", "enable"], host.Engine.Find("A")!.GetComponent<Probe>()!.Events);
        Assert.Contains(host.Logs, l => l.Contains("scene 'Broken' failed") && l.Contains("level data missing") && l.Contains(nameof(Broken)));
        AssertNothingOfTheBrokenSceneRemains(host, bodies, components);
        // Loads go on working.
        host.Engine.Scenes.LoadScene("B");
        host.Step();
        Assert.Equal("B", host.SceneName);
    }

    [Fact]
    public void A_broken_scene_shown_on_top_is_taken_back_and_the_scene_below_runs_on_untouched()
    {
        using var host = Host(catchErrors: true).Start();
        var a = host.Engine.Find("A")!;
        var (bodies, components) = (host.Engine.Physics.BodyCount, host.Engine.Lifecycle.All.Count);
        var load = host.Engine.Scenes.LoadSceneAdditiveAsync("Broken");
        // A failed load must still report IsDone, or code waiting for it would hang.
        Assert.True(host.RunUntil(() => load.IsDone, 2));
        Assert.Null(host.Engine.Scenes.FindLoaded("Broken"));
        // The reference was taken before the load, so this proves the same object lives on, unlike
        // the replacing load, which rebuilds A.
        Assert.True(a.IsAlive);
        AssertNothingOfTheBrokenSceneRemains(host, bodies, components);
    }

    [Fact]
    public void A_run_that_starts_on_a_broken_scene_lands_on_the_first_scene()
    {
        using var host = Host(catchErrors: true).Start(buildIndex: 2);
        Assert.Equal("A", host.SceneName);
        Assert.Contains(host.Logs, l => l.Contains("Opening 'A' instead of 'Broken'"));
        host.RunFor(1);
        Assert.Equal(0, Part.Ticks);
    }
}
