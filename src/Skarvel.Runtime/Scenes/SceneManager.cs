using System.Runtime.ExceptionServices;

namespace Skarvel.Runtime.Scenes;

/// <summary>Loads scenes by name or build index, at once (at the end of the frame) or in the background.</summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<Scene> loaded = [];
    private readonly List<LoadHandle> background = [];
    private int pendingIndex = -1;

    internal SceneManager(Engine engine, SceneList list)
    {
        this.engine = engine;
        List = list;
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    public SceneList List { get; }

    /// <summary>Seconds of unscaled time a background load takes to reach its switch.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.6f;

    /// <summary>The scene that was loaded last by a single (non-additive) load.</summary>
    public Scene ActiveScene { get; private set; } = new("(none)", -1);

    /// <summary>Size of the build's scene list.</summary>
    public int SceneCountInBuild => List.Count;

    internal Scene Persistent { get; }
    internal IReadOnlyList<Scene> Loaded => loaded;
    public bool HasPendingLoad => pendingIndex >= 0;

    public void LoadScene(string name)
    {
        var i = Resolve(name);
        if (i >= 0) pendingIndex = i;
    }

    public void LoadScene(int buildIndex)
    {
        if (Check(buildIndex)) pendingIndex = buildIndex;
    }

    public LoadHandle LoadSceneAsync(string name) => Begin(Resolve(name), additive: false);

    public LoadHandle LoadSceneAsync(int buildIndex) => Begin(Check(buildIndex) ? buildIndex : -1, additive: false);

    /// <summary>Shows a scene on top of the current one, without replacing it.</summary>
    public LoadHandle LoadSceneAdditiveAsync(string name) => Begin(Resolve(name), additive: true);

    public LoadHandle UnloadSceneAsync(string name)
    {
        var h = new LoadHandle(List.IndexOf(name), additive: true, unload: true);
        if (FindLoaded(name) is null)
        {
            engine.Log($"Scene '{name}' is not loaded; nothing to unload");
            h.IsDone = true;
            h.Progress = 1f;
        }
        else background.Add(h);
        return h;
    }

    public Scene? FindLoaded(string name)
    {
        for (var i = 0; i < loaded.Count; i++)
            if (loaded[i].Name == name) return loaded[i];
        return null;
    }

    private LoadHandle Begin(int index, bool additive)
    {
        var h = new LoadHandle(index, additive, unload: false);
        if (index < 0) { h.IsDone = true; return h; }
        background.Add(h);
        return h;
    }

    private int Resolve(string name)
    {
        var i = List.IndexOf(name);
        if (i < 0) engine.Log($"Scene '{name}' is not in the scene list; load ignored");
        return i;
    }

    private bool Check(int index)
    {
        if (index >= 0 && index < List.Count) return true;
        engine.Log($"Scene index {index} is outside the scene list (0..{List.Count - 1}); load ignored");
        return false;
    }

    /// <summary>Advances background loads; a load that reaches its switch is applied at frame end.</summary>
    internal void AdvanceBackground(float unscaledDt)
    {
        for (var i = 0; i < background.Count; i++)
        {
            var h = background[i];
            h.Elapsed += unscaledDt;
            var f = BackgroundLoadSeconds <= 0 ? 1.0 : h.Elapsed / BackgroundLoadSeconds;
            h.Progress = (float)Math.Min(0.9, f * 0.9);
        }
    }

    /// <summary>Applies whatever load became due this frame. Called last in the frame.</summary>
    internal void ApplyPending()
    {
        ExceptionDispatchInfo? failed = null;
        for (var i = 0; i < background.Count; i++)
        {
            var h = background[i];
            if (h.Progress < 0.9f) continue;
            background.RemoveAt(i--);
            if (h.Unload)
            {
                if (FindLoaded(List[h.BuildIndex].Name) is { } s) UnloadNow(s);
            }
            else if (h.Additive) failed = TryBuildScene(h.BuildIndex).Error;
            else if (pendingIndex < 0) pendingIndex = h.BuildIndex;
            h.Progress = 1f;
            h.IsDone = true;
            if (failed is not null && !engine.CatchHookErrors) failed.Throw();
        }
        if (pendingIndex < 0) return;
        var index = pendingIndex;
        pendingIndex = -1;
        // A single load replaces every loaded scene, and cancels loads that were still under way.
        background.Clear();
        var previous = ActiveScene.BuildIndex;
        for (var i = loaded.Count - 1; i >= 0; i--) UnloadNow(loaded[i]);
        (ActiveScene, failed) = Open(index, previous);
        // Tests want the builder's exception; the engine is whole again before it is thrown.
        if (failed is not null && !engine.CatchHookErrors) failed.Throw();
    }

    internal void UnloadAll()
    {
        for (var i = loaded.Count - 1; i >= 0; i--) UnloadNow(loaded[i]);
        UnloadObjects(Persistent);
    }

    private void UnloadNow(Scene s)
    {
        UnloadObjects(s);
        s.IsLoaded = false;
        loaded.Remove(s);
    }

    private void UnloadObjects(Scene s)
    {
        for (var i = s.RootList.Count - 1; i >= 0; i--) engine.DestroyNow(s.RootList[i]);
        s.RootList.Clear();
    }

    internal void BuildBootObjects()
    {
        if (List.BuildAtBoot is not { } build) return;
        if (Build(build, Persistent, "the boot objects") is { } error && !engine.CatchHookErrors) error.Throw();
    }

    /// <summary>
    /// Builds a scene by build index. A builder that throws is rolled back and the player lands
    /// where they were (that scene built afresh), else on the first scene, else on an empty one.
    /// </summary>
    private (Scene Scene, ExceptionDispatchInfo? Error) Open(int index, int previous)
    {
        var (scene, error) = TryBuildScene(index);
        if (error is null) return (scene!, null);
        foreach (var fallback in (ReadOnlySpan<int>)[previous, 0])
        {
            if (fallback < 0 || fallback == index || fallback >= List.Count) continue;
            engine.Log($"Opening '{List[fallback].Name}' instead of '{List[index].Name}'");
            if (TryBuildScene(fallback) is ({ } instead, null)) return (instead, error);
        }
        engine.Log($"No scene could be opened after '{List[index].Name}' failed; the screen stays empty");
        return (new Scene("(none)", -1), error);
    }

    private (Scene? Scene, ExceptionDispatchInfo? Error) TryBuildScene(int index)
    {
        var def = List[index];
        var scene = new Scene(def.Name, index);
        loaded.Add(scene);
        if (Build(def.Build, scene, $"scene '{def.Name}'") is not { } error) return (scene, null);
        UnloadNow(scene);
        return (null, error);
    }

    private ExceptionDispatchInfo? Build(Action<SceneBuilder> build, Scene scene, string what)
    {
        var mark = engine.Builds.Begin();
        try { build(new SceneBuilder(engine, scene)); }
        catch (Exception e)
        {
            engine.Builds.Abandon(mark);
            engine.Log($"Building {what} failed; everything it made was taken back: {e}");
            return ExceptionDispatchInfo.Capture(e);
        }
        engine.Builds.Commit();
        return null;
    }
}
