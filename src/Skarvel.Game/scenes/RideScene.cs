using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>The scene of a ride of one level: the level as its family scene builds it, with its ghost.</summary>
public static class RideScene
{
    /// <summary>Adds the scene of a ride of <paramref name="level"/> to a scene list (once).</summary>
    public static SceneList Add(SceneList list, RideLevel level)
    {
        // A stunt level rides in its family's scene, which the list already has.
        if (level.Stunt is null && list.IndexOf(level.Scene) < 0)
            list.Add(level.Scene, b =>
            {
                LevelScene.Build(b, LevelLoader.LoadLevel(level.File, level.Number));
                GhostRun.Attach(b, level);
            });
        return list;
    }

    /// <summary>Adds a ride scene for every level of every level file.</summary>
    public static SceneList AddAll(SceneList list)
    {
        foreach (var l in RideLevels.All()) Add(list, l);
        return list;
    }
}
