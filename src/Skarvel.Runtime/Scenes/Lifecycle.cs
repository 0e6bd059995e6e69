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
    private int deferDepth;
    private int destroyedCount;

    public IReadOnlyList<Behaviour> All => all;

    public void BeginDefer() => deferDepth++;

    public void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Awake every new component first, then enable them, like a scene load does.
        for (var i = 0; i < deferred.Count; i++) TryAwake(deferred[i]);
        for (var i = 0; i < deferred.Count; i++) TryEnable(deferred[i]);
        deferred.Clear();
    }

    public void Register(Behaviour b)
    {
        all.Add(b);
        pendingStart.Add(b);
        if (deferDepth > 0) { deferred.Add(b); return; }
        TryAwake(b);
        TryEnable(b);
    }

    public void OnObjectActivated(Behaviour b)
    {
        if (deferDepth > 0) return;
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
        Guard(b, static x => x.Awake(), "Awake");
    }

    private void TryEnable(Behaviour b)
    {
        if (!b.Awoken || b.EnabledCalled || !b.IsActiveAndEnabled) return;
        b.EnabledCalled = true;
        Guard(b, static x => x.OnEnable(), "OnEnable");
    }

    private void TryDisable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        engine.Tasks.StopAll(b);
        Guard(b, static x => x.OnDisable(), "OnDisable");
    }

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
            Guard(b, static x => x.Start(), "Start");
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
        if (b.Awoken) Guard(b, static x => x.OnDestroy(), "OnDestroy");
    }

    public void Compact()
    {
        if (destroyedCount == 0) return;
        all.RemoveAll(static b => b.IsDestroyed);
        destroyedCount = 0;
    }

    public void Guard(Behaviour b, Action<Behaviour> hook, string what)
    {
        try { hook(b); }
        catch (Exception e) when (engine.CatchHookErrors)
        {
            engine.Log($"{b.GetType().Name} on '{b.SceneObject.Name}' failed in {what}: {e.Message}");
        }
    }

    /// <summary>The same for a step that needs nothing passed, so callers need no closure to reach it.</summary>
    public void Guard(Behaviour b, Action step, string what)
    {
        try { step(); }
        catch (Exception e) when (engine.CatchHookErrors)
        {
            engine.Log($"{b.GetType().Name} on '{b.SceneObject.Name}' failed in {what}: {e.Message}");
        }
    }
}
