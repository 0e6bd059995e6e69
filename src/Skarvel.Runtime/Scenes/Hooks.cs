namespace Skarvel.Runtime.Scenes;

/// <summary>
/// The component hooks as delegates made once, when the engine first runs a hook. A lambda's
/// delegate is made the first time that line runs: the first object destroyed in a ride (or the
/// first quit) would allocate in its frame.
/// </summary>
internal static class Hooks
{
    public static readonly Action<Behaviour> Awake = static x => x.Awake();
    public static readonly Action<Behaviour> OnEnable = static x => x.OnEnable();
    public static readonly Action<Behaviour> OnDisable = static x => x.OnDisable();
    public static readonly Action<Behaviour> Start = static x => x.Start();
    public static readonly Action<Behaviour> Update = static x => x.Update();
    public static readonly Action<Behaviour> LateUpdate = static x => x.LateUpdate();
    public static readonly Action<Behaviour> FixedUpdate = static x => x.FixedUpdate();
    public static readonly Action<Behaviour> OnDestroy = static x => x.OnDestroy();
    public static readonly Action<Behaviour> OnApplicationQuit = static x => x.OnApplicationQuit();
    public static readonly Predicate<Behaviour> IsDestroyed = static b => b.IsDestroyed;
}
