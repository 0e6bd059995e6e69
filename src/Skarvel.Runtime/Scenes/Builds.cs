namespace Skarvel.Runtime.Scenes;

/// <summary>
/// A scene or a template being built: its creation hooks wait until it is whole, and if its code
/// throws half-way, everything it made is taken back — the objects and the components it added —
/// before any of them woke, so no half-built scene ever runs (nor its bodies reach the physics).
/// </summary>
internal sealed class Builds(Engine engine)
{
    // Objects made while a build is under way; a nested build keeps its own start in it.
    private readonly List<SceneObject> made = [];
    private int depth;

    public readonly record struct Mark(int Objects, int Deferred, long Sequence);

    public Mark Begin()
    {
        depth++;
        engine.Lifecycle.BeginDefer();
        return new Mark(made.Count, engine.Lifecycle.DeferredCount, engine.Lifecycle.NextSequence);
    }

    public void Created(SceneObject o)
    {
        if (depth > 0) made.Add(o);
    }

    /// <summary>The build is whole: its components wake (when the outermost build ends).</summary>
    public void Commit()
    {
        if (--depth == 0) made.Clear();
        engine.Lifecycle.EndDefer();
    }

    /// <summary>The build threw: its objects and components go, none of them having woken.</summary>
    public void Abandon(Mark mark)
    {
        engine.Lifecycle.DropDeferred(mark.Deferred, mark.Sequence);
        for (var i = made.Count - 1; i >= mark.Objects; i--)
        {
            var o = made[i];
            if (!o.IsDestroyed) engine.DestroyNow(o);
        }
        made.RemoveRange(mark.Objects, made.Count - mark.Objects);
        Commit();
    }
}
