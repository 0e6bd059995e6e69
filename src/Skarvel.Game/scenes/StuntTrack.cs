using System.Globalization;
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// The track of one stunt level, laid from its start pose by the level builder. Until the stunt
/// levels are written as data, every level is the same straight run with two checkpoints.
/// </summary>
public static class StuntTrack
{
    public sealed record Built(SceneObject Root, SceneObject? Finish, SceneObject[] Checkpoints);

    public const float FinishDistance = 220f;

    public static Built Build(SceneBuilder b, SceneObject env, int level, (Vector3 Position, Quaternion Rotation) start, string finishTag, bool dirtLook)
    {
        var track = TrackBuilder.Build(b, LevelFor(level, start, finishTag, dirtLook), bike: null, parent: env);
        return new Built(track.Root, track.FinishObject, [.. track.CheckpointObjects]);
    }

    /// <summary>The stand-in level: a straight run from the start pose, checkpoints at a third and two thirds, the finish at 220 m.</summary>
    public static Level LevelFor(int level, (Vector3 Position, Quaternion Rotation) start, string finishTag, bool dirtLook)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, start.Rotation);
        var heading = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        return new Level
        {
            Number = Math.Max(1, level),
            Name = "Level " + level.ToString(CultureInfo.InvariantCulture),
            Spawn = new Pose { Pos = start.Position, Heading = heading },
            RunUp = 40,
            Width = 10,
            Path = [new TrackPiece { Kind = TrackKinds.Flat, Length = FinishDistance + 30 }],
            Checkpoints = [new Marker { At = FinishDistance / 3, Every = FinishDistance / 3, Repeat = 2 }],
            Finish = new FinishLine { At = FinishDistance, Tag = finishTag },
            Theme = new LevelTheme { Terrain = dirtLook ? "dirt" : "grass", Scenery = 0.7f, SceneryOffset = 14, Stripes = !dirtLook },
        };
    }
}
