/*
 * Checks how scenes replace, overlay and outlive each other, and what happens to timers and tasks
 * along the way. Tests start the host from `TestScenes`, whose build order is A, B, C, and take
 * the `Probe` component on A. They then move time with `Step`, `RunFor` or `RunUntil` and look at
 * `Probe.Fired`, which is shared by all probes, or at the hooks recorded in one probe's `Events`.
 */
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Tests.Hosting;
using Skarvel.Runtime.Timing;

namespace Skarvel.Runtime.Tests.Scenes;

public class SceneFlowTests
{
    [Fact]
    public void Timed_steps_and_tasks_of_a_replaced_scene_never_fire()
    {
        using var host = TestScenes.Host().Start();
        var a = host.Engine.Find("A")!.GetComponent<Probe>()!;
        a.Invoke(a.Ping, 1f);
        a.StartTask(a.Waits(1f));
        // Half a second leaves both one-second waits pending when the scene is replaced. The later
        // two seconds carry time well past their due moment.
        host.RunFor(0.5);
        host.Engine.Scenes.LoadScene("B");
        // `LoadScene` only asks for the change, and the step carries it out.
        host.Step();
        Assert.Equal("B", host.SceneName);
        Assert.True(a.SceneObject.IsDestroyed);
        host.RunFor(2);
        Assert.Empty(Probe.Fired);
        Assert.Equal(["awake", "enable", "start", "disable", "destroy"], a.Events);
    }

    [Fact]
    public void Timed_steps_repeat_cancel_and_follow_the_time_scale()
    {
        using var host = TestScenes.Host().Start();
        var a = host.Engine.Find("A")!.GetComponent<Probe>()!;
        a.InvokeRepeating(a.Ping, 0.5f, 0.5f);
        // Due at 0.5, 1.0 and 1.5 seconds, so three calls. The extra 0.01 keeps the third from
        // hanging on rounding.
        host.RunFor(1.51);
        Assert.Equal(3, Probe.Fired.Count);
        host.Engine.Time.TimeScale = 0;
        host.RunFor(2);
        Assert.Equal(3, Probe.Fired.Count);
        // At time scale 0 only the unscaled timer can run, so the fourth call is its own.
        a.InvokeUnscaled(a.Ping, 0.25f);
        host.RunFor(0.3);
        Assert.Equal(4, Probe.Fired.Count);
        host.Engine.Time.TimeScale = 1;
        // The stopped clock has held the repeating call back, not removed it.
        Assert.True(a.IsInvoking(nameof(Probe.Ping)));
        a.CancelInvoke(nameof(Probe.Ping));
        host.RunFor(2);
        Assert.Equal(4, Probe.Fired.Count);
    }

    [Fact]
    public void Tasks_wait_frames_seconds_and_end_of_frame_and_stop_with_their_owner()
    {
        using var host = TestScenes.Host().Start();
        var a = host.Engine.Find("A")!.GetComponent<Probe>()!;
        var log = new List<string>();
        System.Collections.IEnumerator Steps()
        {
            log.Add("begin");
            yield return null;
            log.Add("frame");
            yield return Wait.EndOfFrame;
            log.Add("end");
            yield return Wait.Seconds(1);
            log.Add("second");
            yield return Wait.Until(() => log.Count > 10);
            log.Add("never");
        }
        a.StartTask(Steps());
        // `StartTask` runs the body up to its first yield before it returns.
        Assert.Equal(["begin"], log);
        host.Step();
        // One step covers both waits: the task resumes during the frame and again at the end of
        // that same frame.
        Assert.Equal(["begin", "frame", "end"], log);
        host.RunFor(1.05);
        Assert.Equal("second", log[^1]);
        a.StopAllTasks();
        // The log goes from 4 to 14 entries, so the `Until` condition is now true and only the
        // stop keeps "never" out.
        log.AddRange(Enumerable.Repeat("x", 10));
        host.Step();
        Assert.DoesNotContain("never", log);
    }

    [Fact]
    public void Background_load_reports_growing_whole_percentages_while_the_old_scene_runs()
    {
        using var host = TestScenes.Host().Start();
        var a = host.Engine.Find("A")!.GetComponent<Probe>()!;
        var handle = host.Engine.Scenes.LoadSceneAsync(1);
        var seen = new List<int>();
        while (!handle.IsDone)
        {
            // Cut to whole percent, as a loading screen would show it. Equal neighbours are
            // allowed, falling values are not.
            seen.Add((int)(handle.Progress * 100));
            Assert.False(a.SceneObject.IsDestroyed);
            host.Step();
        }
        Assert.Equal("B", host.SceneName);
        Assert.True(seen.Count > 5);
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.True(seen.Distinct().Count() > 5);
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Additive_scene_shows_on_top_and_unloads_alone()
    {
        using var host = TestScenes.Host().Start();
        var h = host.Engine.Scenes.LoadSceneAdditiveAsync("C");
        Assert.True(host.RunUntil(() => h.IsDone, 2));
        Assert.NotNull(host.Engine.Find("C"));
        // The additive scene's objects are present, yet A remains the scene the host names.
        Assert.Equal("A", host.SceneName);
        var u = host.Engine.Scenes.UnloadSceneAsync("C");
        Assert.True(host.RunUntil(() => u.IsDone, 2));
        Assert.Null(host.Engine.Find("C"));
        Assert.NotNull(host.Engine.Find("A"));
    }

    [Fact]
    public void Surviving_objects_outlive_loads_and_bad_names_are_logged_not_thrown()
    {
        using var host = TestScenes.Host().Start();
        var keeper = host.Engine.CreateObject("Keeper");
        keeper.Tag = "Keep";
        keeper.AddComponent<Probe>();
        host.Engine.DontDestroyOnLoad(keeper);
        // An unknown name and an index out of range must both leave A running.
        host.Engine.Scenes.LoadScene("no such scene");
        host.Engine.Scenes.LoadScene(99);
        host.Step();
        Assert.Equal("A", host.SceneName);
        Assert.Contains(host.Logs, l => l.Contains("no such scene"));
        host.Engine.Scenes.LoadScene(2);
        host.Step();
        Assert.Equal("C", host.SceneName);
        Assert.Equal(2, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(3, host.Engine.Scenes.SceneCountInBuild);
        // The same instance is found after A has given way to C, so it was carried over and not
        // rebuilt.
        Assert.Same(keeper, host.Engine.FindWithTag("Keep"));
        Assert.True(keeper.IsAlive);
    }

    [Fact]
    public void Deactivation_stops_hooks_and_children_follow_their_parent()
    {
        using var host = TestScenes.Host().Start();
        var parent = host.Engine.CreateObject("Parent");
        var child = host.Engine.CreateObject("Child", parent);
        var p = child.AddComponent<Probe>();
        host.Step();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // `Find` passes over inactive objects, while `FindAny` returns them too.
        Assert.Null(host.Engine.Find("Child"));
        Assert.NotNull(host.Engine.FindAny("Child"));
        parent.SetActive(true);
        // Coming back gives a second "enable" but no second "start".
        Assert.Equal(["awake", "enable", "start", "disable", "enable"], p.Events);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        parent.Transform.Position = new System.Numerics.Vector3(0, 5, 0);
        // The child's local offset is added to the parent's new place: (1, 0, 0) + (0, 5, 0).
        Assert.Equal(new System.Numerics.Vector3(1, 5, 0), child.Transform.Position);
    }
}
