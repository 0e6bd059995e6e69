namespace Skarvel.Runtime.Scenes;

/// <summary>A background load or unload: its fraction rises while the old scene keeps running.</summary>
public sealed class LoadHandle : Timing.IWaitable
{
    internal LoadHandle(int buildIndex, bool additive, bool unload)
    {
        BuildIndex = buildIndex;
        Additive = additive;
        Unload = unload;
    }

    internal int BuildIndex { get; }
    internal bool Additive { get; }
    internal bool Unload { get; }
    internal double Elapsed { get; set; }

    /// <summary>0..1; the switch happens once it reaches 0.9, as the last step of the load.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
