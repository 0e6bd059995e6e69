using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// A ride-able proving ground for the jointed bike: a main lane with ramps, a big kicker for flips, bumps,
/// two checkpoints and a finish; a wall lane and a quarter-pipe lane beside it. Built from levels/test.json;
/// the figures below are where that file puts things (a test holds them to it).
/// </summary>
public static class TestTrackScene
{
    public static readonly Vector3 Spawn = Vector3.Zero;
    public static readonly Vector3 WallLaneSpawn = new(-16, 0, 0);
    public static readonly Vector3 PipeLaneSpawn = new(16, 0, 0);
    public const float WallZ = -30f;
    public const float Checkpoint1Z = -60f;
    public const float BigKickerZ = -140f;
    public const float Checkpoint2Z = -215f;
    public const float FinishZ = -270f;
    public const int GateCount = 27;

    /// <summary>The level file the track is built from.</summary>
    public const string File = "test.json";

    public static void Build(SceneBuilder b)
    {
        var level = LevelLoader.LoadLevel(File, 1);
        LevelScene.Build(b, level);
        GhostRun.Attach(b, new RideLevel(File, 1, level));
    }
}
