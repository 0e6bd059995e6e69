using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Ui;

namespace Skarvel.Runtime.Scenes;

/// <summary>
/// Calls the component hooks in order. While a scene or a template is being built, creation
/// hooks wait until the builder has assigned every reference, as loaded scene data would.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    private readonly List<Behaviour> all = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> deferred = [];
    // Read for every component that joins or leaves the frame (thousands on a track's load and unload): no lock to read.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HookSet> HooksByType = new();
    private int deferDepth;
    private int destroyedCount;
    private long nextSequence;

    [Flags]
    private enum HookSet { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    /// <summary>Every live component, enabled or not.</summary>
    public IReadOnlyList<Behaviour> All => all;

    // Components join these when enabled and leave when disabled, so a frame visits only them.
    public EnabledSet<Behaviour> Enabled { get; } = new();
    public EnabledSet<Behaviour> Updaters { get; } = new();
    public EnabledSet<Behaviour> LateUpdaters { get; } = new();
    public EnabledSet<Behaviour> FixedUpdaters { get; } = new();
    public EnabledSet<Canvas> Canvases { get; } = new();
    public EnabledSet<Camera> Cameras { get; } = new();
    public EnabledSet<MeshRenderer> Renderers { get; } = new();

    public void BeginDefer() => deferDepth++;

    public int DeferredCount => deferred.Count;
    public long NextSequence => nextSequence;

    /// <summary>
    /// A build that threw: the components it added (numbered from <paramref name="sequence"/> on)
    /// are destroyed unwoken; older ones it showed stay deferred and wake as usual.
    /// </summary>
    public void DropDeferred(int from, long sequence)
    {
        for (var i = deferred.Count - 1; i >= from; i--)
        {
            var b = deferred[i];
            if (b.Sequence < sequence) continue;
            deferred.RemoveAt(i);
            Destroy(b);
            b.SceneObject.RemoveComponent(b);
        }
    }

    public void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Awake every new component first, then enable them, like a scene load does.
        for (var i = 0; i < deferred.Count; i++) TryAwake(deferred[i]);
        for (var i = 0; i < deferred.Count; i++) TryEnable(deferred[i]);
        deferred.Clear();
        SizeSets();
    }

    // Room in every set for all the components that could join it, made with the scene: a set
    // growing when a hidden HUD first shows would allocate in that frame.
    private void SizeSets()
    {
        int updaters = 0, late = 0, fixedOnes = 0, canvases = 0, cameras = 0, renderers = 0, widgets = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            var hooks = HooksOf(b.GetType());
            if ((hooks & HookSet.Update) != 0) updaters++;
            if ((hooks & HookSet.LateUpdate) != 0) late++;
            if ((hooks & HookSet.FixedUpdate) != 0) fixedOnes++;
            if (b is Widget) widgets++;
            if (b is Canvas) canvases++;
            else if (b is Camera) cameras++;
            else if (b is MeshRenderer) renderers++;
        }
        Enabled.EnsureCapacity(all.Count);
        Updaters.EnsureCapacity(updaters);
        LateUpdaters.EnsureCapacity(late);
        FixedUpdaters.EnsureCapacity(fixedOnes);
        Canvases.EnsureCapacity(canvases);
        Cameras.EnsureCapacity(cameras);
        Renderers.EnsureCapacity(renderers);
        // The UI's draw list too: the result panels or a PLAY button shown mid-ride would grow it.
        engine.Ui.EnsureRoom(widgets, canvases);
    }

    public void Register(Behaviour b)
    {
        b.Sequence = nextSequence++;
        all.Add(b);
        pendingStart.Add(b);
        if (deferDepth > 0) { deferred.Add(b); return; }
        TryAwake(b);
        TryEnable(b);
    }

    public void OnObjectActivated(Behaviour b)
    {
        // Shown while a template is being built: wakes with the template's own components.
        if (deferDepth > 0) { deferred.Add(b); return; }
        TryAwake(b);
        TryEnable(b);
    }

    public void OnObjectDeactivated(Behaviour b) => TryDisable(b);

    public void OnEnabledChanged(Behaviour b)
    {
        if (b.Enabled) TryEnable(b);
        else TryDisable(b);
    }

    private void TryAwake(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        b.Awoken = true;
        Guard(b, Hooks.Awake, "Awake");
    }

    private void TryEnable(Behaviour b)
    {
        if (!b.Awoken || b.EnabledCalled || !b.IsActiveAndEnabled) return;
        b.EnabledCalled = true;
        Join(b);
        Guard(b, Hooks.OnEnable, "OnEnable");
    }

    private void TryDisable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Leave(b);
        engine.Tasks.StopAll(b);
        Guard(b, Hooks.OnDisable, "OnDisable");
    }

    private void Join(Behaviour b)
    {
        Enabled.Add(b);
        var hooks = HooksOf(b.GetType());
        if ((hooks & HookSet.Update) != 0) Updaters.Add(b);
        if ((hooks & HookSet.LateUpdate) != 0) LateUpdaters.Add(b);
        if ((hooks & HookSet.FixedUpdate) != 0) FixedUpdaters.Add(b);
        if (b is Canvas c) Canvases.Add(c);
        else if (b is Camera cam) Cameras.Add(cam);
        else if (b is MeshRenderer r) Renderers.Add(r);
    }

    private void Leave(Behaviour b)
    {
        Enabled.Remove(b);
        var hooks = HooksOf(b.GetType());
        if ((hooks & HookSet.Update) != 0) Updaters.Remove(b);
        if ((hooks & HookSet.LateUpdate) != 0) LateUpdaters.Remove(b);
        if ((hooks & HookSet.FixedUpdate) != 0) FixedUpdaters.Remove(b);
        if (b is Canvas c) Canvases.Remove(c);
        else if (b is Camera cam) Cameras.Remove(cam);
        else if (b is MeshRenderer r) Renderers.Remove(r);
    }

    /// <summary>The frame hooks a component type overrides; the others never need a visit.</summary>
    private static HookSet HooksOf([DynamicallyAccessedMembers(HookLookup)] Type type)
    {
        if (HooksByType.TryGetValue(type, out var known)) return known;
        var hooks = HookSet.None;
        if (Overrides(type, nameof(Behaviour.Update))) hooks |= HookSet.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= HookSet.LateUpdate;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= HookSet.FixedUpdate;
        HooksByType[type] = hooks;
        return hooks;
    }

    private const DynamicallyAccessedMemberTypes HookLookup = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static bool Overrides([DynamicallyAccessedMembers(HookLookup)] Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    public void RunStarts()
    {
        // Index loop: a Start may create components, whose own Start runs in this same pass.
        var n = 0;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled || !b.Awoken) { pendingStart[n++] = b; continue; }
            b.Started = true;
            Guard(b, Hooks.Start, "Start");
        }
        pendingStart.RemoveRange(n, pendingStart.Count - n);
    }

    public void Destroy(Behaviour b)
    {
        if (b.IsDestroyed) return;
        TryDisable(b);
        b.IsDestroyed = true;
        destroyedCount++;
        engine.Scheduler.Cancel(b, null);
        engine.Tasks.StopAll(b);
        if (b.Awoken) Guard(b, Hooks.OnDestroy, "OnDestroy");
    }

    public void Compact()
    {
        if (destroyedCount == 0) return;
        all.RemoveAll(Hooks.IsDestroyed);
        destroyedCount = 0;
    }

    public void Guard(Behaviour b, Action<Behaviour> hook, string what)
    {
        try { hook(b); }
        catch (Exception e) when (engine.CatchHookErrors) { engine.HookErrors.Report(b, what, e); }
    }

    /// <summary>The same for a step that needs nothing passed, so callers need no closure to reach it.</summary>
    public void Guard(Behaviour b, Action step, string what)
    {
        try { step(); }
        catch (Exception e) when (engine.CatchHookErrors) { engine.HookErrors.Report(b, what, e); }
    }
}
