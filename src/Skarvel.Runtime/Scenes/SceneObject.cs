/*
 * Forms the object tree of a scene: each node holds its components and children, and a node
 * without a parent belongs in its scene's root list. SetActive and SetParent both end in
 * RefreshActive, which recomputes the cached activation from the top down and tells the engine's
 * Lifecycle which components woke or went quiet. Component searches walk the same tree.
 */
namespace Skarvel.Runtime.Scenes;

/// <summary>
/// A named object of a scene: tag, layer, activation, parent and children, a transform and its
/// components. Destroyed objects stay readable but <see cref="IsAlive"/> turns false.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Behaviour> components = [];
    private bool activeSelf = true;

    /// <summary>
    /// Links the object to no list. Its creator has to put a root object into the scene's RootList,
    /// since SetParent(null) returns early while Parent is already null.
    /// </summary>
    internal SceneObject(Engine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Turns IsAlive false ahead of IsDestroyed, which also makes the components fail
    /// IsActiveAndEnabled.
    /// </summary>
    internal bool DestroyPending { get; set; }

    /// <summary>True while the object exists; a destroyed object reads as none.</summary>
    public bool IsAlive => !IsDestroyed && !DestroyPending;

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Cached result of the object's own flag and its ancestors' flags; RefreshActive keeps it
    /// current.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<SceneObject> Children => children;
    internal List<SceneObject> ChildList => children;
    public IReadOnlyList<Behaviour> Components => components;

    /// <summary>
    /// Under an inactive parent only the own flag changes; the hooks wait until the parent becomes
    /// active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        // The world pose has to be read before Parent changes, so that it can be put back
        // afterwards.
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        // Leaves the old list while Scene still names the old scene; after MoveToScene the wrong
        // root list would be searched.
        if (Parent is { } old) old.children.Remove(this);
        else Scene.RootList.Remove(this);
        Parent = parent;
        if (parent is null) Scene.RootList.Add(this);
        else
        {
            parent.children.Add(this);
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        Transform.ForceDirty();
        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        // Runs last, so hooks that fire here see the new parent, scene and pose.
        RefreshActive();
    }

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent<T>(null);

    /// <summary>Adds a component and runs <paramref name="init"/> before its creation hook, as scene data would.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Behaviour, new()
    {
        var c = new T();
        // Attached before init, so init can reach SceneObject and Engine. Registering comes last
        // because it may run Awake at once, which must see the values init set. If init sets
        // Enabled to false, Awake still runs on an active object but OnEnable does not.
        c.Attach(this);
        components.Add(c);
        init?.Invoke(c);
        Engine.Lifecycle.Register(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order added; T may be a base class or an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public T GetRequired<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree, not just its own components.
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GetComponentInChildren<T>(includeInactive) is { } c) return c;
        return null;
    }

    /// <summary>
    /// Appends without clearing the list, so a caller can gather several roots into one, as
    /// StaticBatch.Combine does. Inactive objects are included by default, unlike in
    /// GetComponentInChildren.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
        for (var i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and ignores activation.
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// <summary>Finds a descendant by name (depth first), active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            if (c.FindChild(name) is { } deeper) return deeper;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    internal void RefreshActive()
    {
        // Reads the parent's cached value, so a parent must be refreshed before its children.
        var now = activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            // Children may still differ when only this object's own flag was toggled back.
            for (var i = 0; i < children.Count; i++) children[i].RefreshActive();
            return;
        }
        // Set before the hooks, because Lifecycle checks it before calling Awake and OnEnable.
        ActiveInHierarchy = now;
        // The count is read again on each pass, so a hook may add components; Lifecycle's Awoken
        // and EnabledCalled flags stop a second wake-up.
        for (var i = 0; i < components.Count; i++)
        {
            if (now) Engine.Lifecycle.OnObjectActivated(components[i]);
            else Engine.Lifecycle.OnObjectDeactivated(components[i]);
        }
        for (var i = 0; i < children.Count; i++) children[i].RefreshActive();
    }

    /// <summary>
    /// Only drops the list entry; the disable and destroy hooks run through Lifecycle.Destroy.
    /// </summary>
    internal void RemoveComponent(Behaviour b) => components.Remove(b);

    /// <summary>
    /// Leaves the child's Parent as it was.
    /// </summary>
    internal void DetachChild(SceneObject child) => children.Remove(child);

    /// <summary>
    /// Relabels the whole subtree but leaves the root lists to the caller.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < children.Count; i++) children[i].MoveToScene(scene);
    }
}
