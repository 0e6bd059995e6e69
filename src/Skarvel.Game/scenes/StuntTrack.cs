using Skarvel.Game.levels;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>The track of one stunt level, built from its family's level file.</summary>
public static class StuntTrack
{
    /// <summary>The off-road family's ten levels.</summary>
    public const string OffRoadFile = "offroad.json";

    /// <summary>The dirt levels: both dirt designs ride these ten tracks.</summary>
    public const string DirtFile = "dirt.json";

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
