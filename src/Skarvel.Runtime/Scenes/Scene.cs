namespace Skarvel.Runtime.Scenes;

/// <summary>A loaded scene: its root objects, in creation order.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    internal List<SceneObject> RootList { get; } = [];
    public IReadOnlyList<SceneObject> Roots => RootList;

    public override string ToString() => $"{Name} (#{BuildIndex})";
}

/// <summary>One entry of the build's scene list: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<SceneBuilder> Build);

/// <summary>The ordered scene list; a scene's build index is its position.</summary>
public sealed class SceneList
{
    private readonly List<SceneDefinition> scenes = [];

    /// <summary>Objects built once at boot among the surviving objects, whatever scene the run starts in.</summary>
    public Action<SceneBuilder>? BuildAtBoot { get; set; }

    public SceneList Add(string name, Action<SceneBuilder> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene '{name}' is listed twice");
        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    /// <summary>Replaces the builder of a listed scene, keeping its build index.</summary>
    public SceneList Replace(string name, Action<SceneBuilder> build)
    {
        var i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"scene '{name}' is not listed");
        scenes[i] = new SceneDefinition(name, build);
        return this;
    }

    public int Count => scenes.Count;
    public SceneDefinition this[int index] => scenes[index];
    public IReadOnlyList<SceneDefinition> All => scenes;

    public int IndexOf(string name)
    {
        for (var i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }
}

/// <summary>What a scene builder gets: the engine and the scene being filled.</summary>
public sealed class SceneBuilder(Engine engine, Scene scene)
{
    public Engine Engine { get; } = engine;
    public Scene Scene { get; } = scene;

    public SceneObject Create(string name, SceneObject? parent = null) => Engine.CreateObject(name, parent, Scene);

    /// <summary>Builds a copy of a template into the scene being built, placed at a pose.</summary>
    public SceneObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var root = prefab.Build(this);
        root.Transform.SetPositionAndRotation(position, rotation);
        return root;
    }
}

/// <summary>An object template: code that builds a fresh copy of an object tree.</summary>
public sealed class Prefab(string name, Func<SceneBuilder, SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build(SceneBuilder b) => build(b);

    public override string ToString() => Name;
}
