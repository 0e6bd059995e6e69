using System.Globalization;
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.rides;

/// <summary>
/// A level as the rides see it: its id (family file and number, "test.1": the key of its tapes and ghost),
/// the scene that plays it, the key that picks its bike, and the line the ride bot follows.
/// </summary>
public sealed record RideLevel(string File, int Number, Level Level)
{
    public string Id => Path.GetFileNameWithoutExtension(File) + "." + Number.ToString(CultureInfo.InvariantCulture);

    public string Title => Level.Name;

    /// <summary>The scene a ride of this level opens: the level alone, built as the game builds it.</summary>
    public string Scene => "Ride " + Id;

    /// <summary>The level's bike comes from the off-road selection, as in its scene.</summary>
    public IntKey BikeKey => Keys.OffcurrentSelectedPlayer;

    /// <summary>Adds the level's scene to a scene list (once).</summary>
    public SceneList AddTo(SceneList list)
    {
        if (list.IndexOf(Scene) < 0)
            list.Add(Scene, b =>
            {
                LevelScene.Build(b, LevelLoader.LoadLevel(File, Number));
                GhostRun.Attach(b, this);
            });
        return list;
    }

    /// <summary>Loads the level's scene (it must be in the scene list); it is built at the end of the frame.</summary>
    public void Open(Engine engine) => engine.Scenes.LoadScene(Scene);

    /// <summary>Points along the main path every few metres, from the spawn to a little past the finish.</summary>
    public Vector3[] BotPath(float every = 5f)
    {
        var path = new TrackPath(Level.Spawn.Pos, TrackPath.Rad(Level.Spawn.Heading), Level.Path, Level.Width, Level.RunUp);
        var end = MathF.Max(path.Length, (Level.Finish?.At ?? path.Length) + 20f);
        var points = new List<Vector3>();
        for (var s = 0f; s < end; s += every) points.Add(path.FrameAt(s).Pos);
        points.Add(path.FrameAt(end).Pos);
        return [.. points];
    }
}
