using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>The track of one stunt level, built from its family's level file.</summary>
public static class StuntTrack
{
    /// <summary>The off-road family's ten levels.</summary>
    public static readonly string OffRoadFile = PlayFamilies.OffRoad.LevelFile;

    /// <summary>The dirt levels: both dirt designs ride these ten tracks.</summary>
    public static readonly string DirtFile = PlayFamilies.DirtB.LevelFile;

    public sealed record Built(SceneObject Root, SceneObject? Finish, SceneObject[] Checkpoints, BuiltTrack Track);

    /// <summary>
    /// Builds level <paramref name="level"/> of <paramref name="file"/> under <paramref name="env"/>. A level
    /// number the file does not have builds level 1, so the bike has ground under it wherever it stands.
    /// </summary>
    public static Built Build(SceneBuilder b, SceneObject env, string file, int level)
    {
        var levels = LevelLoader.LoadFamily(file).Levels;
        var data = Array.Find(levels, l => l.Number == level) ?? levels[0];
        var track = TrackBuilder.Build(b, data, bike: null, parent: env);
        return new Built(track.Root, track.FinishObject, [.. track.CheckpointObjects], track);
    }
}
