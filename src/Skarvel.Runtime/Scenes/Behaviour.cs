using System.Diagnostics.CodeAnalysis;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Timing;

namespace Skarvel.Runtime.Scenes;

/// <summary>
/// Base of every component. Hooks follow the frame order of <see cref="Engine.Tick"/>:
/// created → activated → scene started (first frame) → physics step → every frame → late.
/// </summary>
// The engine asks each component type which frame hooks it overrides (Lifecycle.HooksOf); a
// trimmed native build keeps those methods' metadata only because of this.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour
{
    private bool enabled = true;
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool IsDestroyed { get; set; }

    /// <summary>Creation order; the enabled sets keep their components in it.</summary>
    internal long Sequence { get; set; }

    /// <summary>Disabled components get no frame hooks; their tasks stop.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is not null) Engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, attached, alive and active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true, IsAlive: true } && !IsDestroyed;

    internal void Attach(SceneObject o) => owner = o;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroy() { }

    // Shortcuts to the engine's services, so controllers read like the game's own code.
    protected GameClock Time => Engine.Time;
    protected Storage.ProgressStore Store => Engine.Store;
    protected Input.InputState Input => Engine.Input;
    protected SceneManager Scenes => Engine.Scenes;

    protected void Log(string line) => Engine.Log(line);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    // Timed steps, named after the method they call.
    public void Invoke(Action step, float delay) => Engine.Scheduler.Add(this, step.Method.Name, step, delay, -1f, false);
    public void Invoke(string name, Action step, float delay) => Engine.Scheduler.Add(this, name, step, delay, -1f, false);
    public void InvokeUnscaled(Action step, float delay) => Engine.Scheduler.Add(this, step.Method.Name, step, delay, -1f, true);
    public void InvokeRepeating(Action step, float delay, float interval) =>
        Engine.Scheduler.Add(this, step.Method.Name, step, delay, MathF.Max(interval, 1e-4f), false);
    public void CancelInvoke(string name) => Engine.Scheduler.Cancel(this, name);
    public void CancelInvoke() => Engine.Scheduler.Cancel(this, null);
    public bool IsInvoking(string name) => Engine.Scheduler.IsPending(this, name);

    // Resumable tasks.
    public GameTask StartTask(System.Collections.IEnumerator routine) => Engine.Tasks.Start(this, routine);
    public void StopTask(GameTask task) => Engine.Tasks.Stop(task);
    public void StopAllTasks() => Engine.Tasks.StopAll(this);
}
