/*
 * Builds the test track in a headless host and checks it against the constants of TestTrackScene.
 * Objects are looked up by name and compared by position, while the ground is probed with downward
 * rays. Each test, and each build within the last test, opens and disposes its own host, so no run
 * leans on another's world.
 */
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.scenes;
using Skarvel.Game.Tests.world;
using Skarvel.Runtime.Physics;

namespace Skarvel.Game.Tests.levels;

public class TestTrackLevelTests
{
    [Fact]
    public void The_test_track_is_built_from_its_file_with_its_gates_checkpoints_and_finish_where_they_always_were()
    {
        using var host = Ride.TestTrack();
        Vector3 At(string name) => host.Engine.FindAny(name)!.Transform.Position;
        var bike = Ride.Bike(host).Transform.Position;
        // Only X and Z are compared, within 0.3, which leaves the bike's height free.
        Assert.InRange(Vector2.Distance(new Vector2(bike.X, bike.Z), new Vector2(TestTrackScene.Spawn.X, TestTrackScene.Spawn.Z)), 0f, 0.3f);
        Assert.Equal(new Vector3(0, 0, TestTrackScene.Checkpoint1Z), At("Checkpoint 1"));
        Assert.Equal(new Vector3(0, 0, TestTrackScene.Checkpoint2Z), At("Checkpoint 2"));
        Assert.Equal(new Vector3(0, 0, TestTrackScene.FinishZ), At("Finish Line"));
        Assert.Equal("Finish", host.Engine.FindAny("Finish Line")!.Tag);
        Assert.Equal(new Vector3(TestTrackScene.WallLaneSpawn.X, 1.5f, TestTrackScene.WallZ), At("Crash Wall"));
        // Gates run down negative Z from -10 in steps of 9.5, so gate 2 stands at -29; the
        // comparer takes up float rounding.
        for (var i = 0; i < TestTrackScene.GateCount; i++)
            Assert.Equal(new Vector3(0, 0, -10 - i * 9.5f), At("Gate " + i), new Vector3Comparer(1e-3f));
        // Gates count from 0, so a gate numbered GateCount would be one too many.
        Assert.Null(host.Engine.FindAny("Gate " + TestTrackScene.GateCount));
    }

    [Theory]
    // Where the old track's pieces stood, the surface the wheels meet: run-ups, lips, tops and flat ground.
    [InlineData(0.3f, -20f, 0f)]
    [InlineData(0.3f, -42f, 1.0f)]        // the hop's top
    [InlineData(0.3f, -87.9f, 2.2f)]       // the kicker's lip
    [InlineData(0.3f, -93f, 0f)]          // the gap behind it
    [InlineData(0.3f, -101f, 2.0f)]        // the landing's top
    [InlineData(0.3f, -149.9f, 3.8f)]      // the big kicker's lip
    [InlineData(0.3f, -170f, 3.5f)]        // the big landing's top
    [InlineData(0.3f, -229.6f, 0.3f)]      // the first whoop's crest
    [InlineData(16.3f, -46f, 5f)]         // the quarter pipe's deck, behind its vertical lip
    [InlineData(30f, -151f, 0f)]          // grass beside the lanes
    public void The_track_surface_stands_where_the_old_pieces_did(float x, float z, float height)
    {
        using var host = Ride.TestTrack();
        // The ray starts at 20, above the highest expected surface of 5, and reaches down to -20.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, out var hit, 40));
        Assert.InRange(hit.Point.Y, height - 0.12f, height + 0.12f);
    }

    [Fact]
    public void A_level_built_twice_gives_the_same_areas_and_triangles()
    {
        var level = LevelLoader.LoadLevel(TestTrackScene.File, 1);
        int Triangles()
        {
            using var host = Ride.TestTrack();
            var areas = new List<TrackArea>();
            host.Engine.FindComponents(areas);
            // Without this floor two builds with no areas would both sum to 0 triangles and pass
            // as equal.
            Assert.InRange(areas.Count, 2, 20);
            return areas.Sum(a => a.SceneObject.GetComponent<MeshCollider>()?.Mesh?.TriangleCount ?? 0);
        }
        Assert.Equal(Triangles(), Triangles());
        Assert.Equal(338f, level.MainPath().Length, 3);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
