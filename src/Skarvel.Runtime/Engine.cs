using System.Collections.Concurrent;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Device;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Storage;
using Skarvel.Runtime.Timing;
using Skarvel.Runtime.Ui;
using Skarvel.Runtime.Web;

namespace Skarvel.Runtime;

/// <summary>What an engine is built from: the scene list and the back ends of its host.</summary>
public sealed class EngineOptions
{
    public required SceneList Scenes { get; init; }
    public required ProgressStore Store { get; init; }
    public IDeviceServices Device { get; init; } = new NullDevice();
    public IWebClient Web { get; init; } = new NullWebClient();

    /// <summary>The writable data folder; none for engines that keep nothing on disk.</summary>
    public DataFolder? Data { get; init; }
    public IAudioBackend Audio { get; init; } = new NullAudioBackend();
    public IDateSource Dates { get; init; } = new ManualDateSource(new DateOnly(2026, 1, 1));
    public Action<string> Log { get; init; } = Console.WriteLine;
    public int RandomSeed { get; init; } = 1234;

    /// <summary>Log and carry on when a component hook throws (the game); tests want the exception.</summary>
    public bool CatchHookErrors { get; init; } = true;
}

/// <summary>
/// The runtime: scene objects and their hooks, clock, timed steps and tasks, scenes, store, input,
/// audio, UI and physics. One <see cref="Tick"/> is one frame.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly Action<string> log;
    private readonly ConcurrentQueue<Action> mainThread = new();
    // Room from the start: the first object destroyed in a ride would grow it in that frame.
    private readonly List<SceneObject> toDestroy = new(32);
    private readonly List<Behaviour> scratch = [];
    private readonly List<Behaviour> visiting = [];
    private readonly List<Behaviour> fixedVisiting = [];
    private bool quitting;

    public Engine(EngineOptions options)
    {
        log = options.Log;
        CatchHookErrors = options.CatchHookErrors;
        HookErrors = new HookErrors(log);
        Time = new GameClock();
        Scheduler = new Scheduler(Time);
        Tasks = new TaskRunner(Time);
        Lifecycle = new Lifecycle(this);
        Builds = new Builds(this);
        Scenes = new SceneManager(this, options.Scenes);
        Store = options.Store;
        Device = options.Device;
        Web = options.Web;
        Data = options.Data;
        Audio = new AudioSystem(options.Audio);
        Dates = options.Dates;
        Input = new InputState();
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        Random = new Random(options.RandomSeed);
    }

    public GameClock Time { get; }
    public SceneManager Scenes { get; }
    public ProgressStore Store { get; }
    public IDeviceServices Device { get; }
    public IWebClient Web { get; }
    public DataFolder? Data { get; }
    public AudioSystem Audio { get; }
    public IDateSource Dates { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Colours read back from the drawn frame, for the platform to answer.</summary>
    public Rendering.ScreenReads ScreenReads { get; } = new();

    /// <summary>Render scale, fullscreen, vsync and shadows, as the player set them.</summary>
    public Rendering.DisplaySettings Display { get; } = new();

    /// <summary>Seeded, so a run can be replayed.</summary>
    public Random Random { get; }

    public bool CatchHookErrors { get; }
    public bool QuitRequested { get; private set; }

    internal Scheduler Scheduler { get; }
    internal TaskRunner Tasks { get; }
    internal Lifecycle Lifecycle { get; }
    internal HookErrors HookErrors { get; }
    internal Builds Builds { get; }

    public void Log(string line) => log(line);

    /// <summary>Queues work for the main thread (web answers, pings); runs at the start of the next frame.</summary>
    public void Post(Action work) => mainThread.Enqueue(work);

    /// <summary>Opens build index 0, as the application does when it starts.</summary>
    public void Boot(int buildIndex = 0)
    {
        Scenes.BuildBootObjects();
        Scenes.LoadScene(buildIndex);
        Scenes.ApplyPending();
    }

    /// <summary>One frame: input → starts → physics → frame hooks → timed steps and tasks → late → end of frame → pending load → asked-for save.</summary>
    public void Tick(float dt)
    {
        Time.Advance(dt);
        while (mainThread.TryDequeue(out var work)) work();
        Ui.ProcessInput();
        Lifecycle.RunStarts();
        Physics.Simulate(Time.DeltaTime);
        Lifecycle.Updaters.CopyTo(visiting);
        for (var i = 0; i < visiting.Count; i++)
        {
            var b = visiting[i];
            if (b.Started && b.IsActiveAndEnabled) Lifecycle.Guard(b, Hooks.Update, "Update");
        }
        Scheduler.Run();
        Tasks.Resume(endOfFrame: false);
        Lifecycle.LateUpdaters.CopyTo(visiting);
        for (var i = 0; i < visiting.Count; i++)
        {
            var b = visiting[i];
            if (b.Started && b.IsActiveAndEnabled) Lifecycle.Guard(b, Hooks.LateUpdate, "LateUpdate");
        }
        visiting.Clear();
        Tasks.Resume(endOfFrame: true);
        Scenes.AdvanceBackground(Time.UnscaledDeltaTime);
        FlushDestroyed();
        Scenes.ApplyPending();
        Lifecycle.Compact();
        Ui.BuildDrawList();
        Input.EndFrame();
        // Before the frame is shown: a purchase the player sees is a purchase on disk.
        Store.SaveIfDue();
    }

    /// <summary>Called by the physics world for each fixed step, before it simulates.</summary>
    internal void RunFixedUpdate()
    {
        // Its own list: fixed steps run inside the frame, not inside another visit.
        Lifecycle.FixedUpdaters.CopyTo(fixedVisiting);
        for (var i = 0; i < fixedVisiting.Count; i++)
        {
            var b = fixedVisiting[i];
            if (b.Started && b.IsActiveAndEnabled) Lifecycle.Guard(b, Hooks.FixedUpdate, "FixedUpdate");
        }
        fixedVisiting.Clear();
    }

    /// <summary>The enabled cameras, in creation order (the renderer picks the one that draws).</summary>
    public EnabledSet<Rendering.Camera> Cameras => Lifecycle.Cameras;

    /// <summary>The enabled mesh renderers, in creation order.</summary>
    public EnabledSet<Rendering.MeshRenderer> Renderers => Lifecycle.Renderers;

    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        CreateObject(name, parent, parent?.Scene ?? Scenes.ActiveScene);

    internal SceneObject CreateObject(string name, SceneObject? parent, Scene scene)
    {
        var o = new SceneObject(this, scene, name);
        scene.RootList.Add(o);
        Builds.Created(o);
        if (parent is not null) o.SetParent(parent);
        return o;
    }

    /// <summary>
    /// Builds a fresh copy of a template in the active scene; its creation hooks run once it is
    /// whole. A template that throws leaves nothing behind, and the exception goes to the caller.
    /// </summary>
    public SceneObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var mark = Builds.Begin();
        SceneObject root;
        try
        {
            root = prefab.Build(new SceneBuilder(this, Scenes.ActiveScene));
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        catch
        {
            Builds.Abandon(mark);
            throw;
        }
        Builds.Commit();
        return root;
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o is null || !o.IsAlive) return;
        o.DestroyPending = true;
        toDestroy.Add(o);
    }

    public void Destroy(Behaviour b)
    {
        Lifecycle.Destroy(b);
        b.SceneObject.RemoveComponent(b);
    }

    public void DontDestroyOnLoad(SceneObject o)
    {
        var root = o.Root;
        if (root.Scene == Scenes.Persistent) return;
        root.Scene.RootList.Remove(root);
        root.MoveToScene(Scenes.Persistent);
        Scenes.Persistent.RootList.Add(root);
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        for (var i = o.ChildList.Count - 1; i >= 0; i--) DestroyNow(o.ChildList[i]);
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) Lifecycle.Destroy(comps[i]);
        o.IsDestroyed = true;
        if (o.Parent is { } p) p.DetachChild(o);
        else o.Scene.RootList.Remove(o);
    }

    private void FlushDestroyed()
    {
        for (var i = 0; i < toDestroy.Count; i++) DestroyNow(toDestroy[i]);
        toDestroy.Clear();
    }

    /// <summary>Finds an active object by name in every loaded scene, the surviving ones included.</summary>
    public SceneObject? Find(string name)
    {
        for (var s = 0; s <= Scenes.Loaded.Count; s++)
        {
            var roots = SearchScene(s).RootList;
            for (var i = 0; i < roots.Count; i++)
                if (FindActive(roots[i], name) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>Finds an object by name, active or not.</summary>
    public SceneObject? FindAny(string name)
    {
        for (var s = 0; s <= Scenes.Loaded.Count; s++)
        {
            var roots = SearchScene(s).RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var r = roots[i];
                if (r.Name == name && r.IsAlive) return r;
                if (r.FindChild(name) is { IsAlive: true } c) return c;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (var s = 0; s <= Scenes.Loaded.Count; s++)
        {
            var roots = SearchScene(s).RootList;
            for (var i = 0; i < roots.Count; i++)
                if (FindActiveTag(roots[i], tag) is { } hit) return hit;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (var s = 0; s <= Scenes.Loaded.Count; s++)
        {
            var roots = SearchScene(s).RootList;
            for (var i = 0; i < roots.Count; i++) CollectTag(roots[i], tag, into);
        }
    }

    /// <summary>The loaded scenes in order, then the surviving objects' scene; no iterator, so finds never allocate.</summary>
    private Scene SearchScene(int i) => i < Scenes.Loaded.Count ? Scenes.Loaded[i] : Scenes.Persistent;

    /// <summary>First live component of a type in the loaded scenes (active objects only).</summary>
    public T? FindComponent<T>() where T : class
    {
        // Every live component, not only the enabled set: a component waking with its scene
        // finds the others before they are enabled.
        var all = Lifecycle.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is T t && all[i].IsActiveAndEnabled) return t;
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        var all = Lifecycle.All;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is T t && !all[i].IsDestroyed && (includeInactive || all[i].IsActiveAndEnabled)) into.Add(t);
    }

    /// <summary>Calls each scene's roots in draw order: loaded scenes first, then the surviving objects.</summary>
    public void ForEachRoot(Action<SceneObject> visit)
    {
        for (var s = 0; s < Scenes.Loaded.Count; s++)
        {
            var roots = Scenes.Loaded[s].RootList;
            for (var i = 0; i < roots.Count; i++) visit(roots[i]);
        }
        var p = Scenes.Persistent.RootList;
        for (var i = 0; i < p.Count; i++) visit(p[i]);
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        if (o.Name == name) return o;
        var c = o.ChildList;
        for (var i = 0; i < c.Count; i++)
            if (FindActive(c[i], name) is { } hit) return hit;
        return null;
    }

    private static SceneObject? FindActiveTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return null;
        if (o.Tag == tag) return o;
        var c = o.ChildList;
        for (var i = 0; i < c.Count; i++)
            if (FindActiveTag(c[i], tag) is { } hit) return hit;
        return null;
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return;
        if (o.Tag == tag) into.Add(o);
        var c = o.ChildList;
        for (var i = 0; i < c.Count; i++) CollectTag(c[i], tag, into);
    }

    /// <summary>An orderly end: quit hooks run, then the store saves.</summary>
    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        QuitRequested = true;
        scratch.Clear();
        scratch.AddRange(Lifecycle.All);
        foreach (var b in scratch)
            if (!b.IsDestroyed && b.Awoken) Lifecycle.Guard(b, Hooks.OnApplicationQuit, "OnApplicationQuit");
        Store.Save();
    }

    /// <summary>Asks the host to end the run after this frame (the game's quit buttons).</summary>
    public void RequestQuit() => QuitRequested = true;

    public void Dispose()
    {
        Quit();
        Scenes.UnloadAll();
        Physics.Dispose();
        Audio.Dispose();
        Store.Dispose();
    }
}
