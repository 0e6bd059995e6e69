using System.Numerics;
using Skarvel.Game.content;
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
        Paddock(b);
    }

    /// <summary>Where the line-up of the bike families stands, between the wall lane and the main lane.</summary>
    public static readonly Vector3 PaddockAt = new(-8f, 0, -2f);

    /// <summary>A trail, a street and a sports bike parked side by side at the start, riders aboard.</summary>
    private static void Paddock(SceneBuilder b)
    {
        BikeSpec[] line = [BikeCatalog.OffRoad[0], BikeCatalog.City[0], BikeCatalog.City[3]];
        for (var i = 0; i < line.Length; i++)
        {
            var bike = BikeModels.Build(b, line[i]);
            // Nose to tail, broadside to the view from the start, so their outlines show.
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.62f);
            bike.Transform.Position = PaddockAt + Vector3.Transform(-Vector3.UnitZ, facing) * (i * 2.3f - 2.3f);
            bike.Transform.Rotation = facing;
        }
    }
}
