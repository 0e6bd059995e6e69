/*
 * Builds whole tracks in a headless host and compares the results, to show when a second build
 * reuses the first one's meshes and when it bakes new ones. The private Build method lays the
 * level, then gathers names, meshes and ground samples into plain lists that are still usable
 * after the host is disposed. The tests compare meshes by reference to see sharing, and by
 * vertices or ground height to see likeness. Passing the same Level object twice is what lets a
 * build find the earlier one, so what a test changes on that object between builds is the point of
 * it.
 */
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.levels;

public class TrackCacheTests
{
    /// <summary>Every area object's name, its drawn meshes and collider meshes, in the order they were made; and the ground's height along the path.</summary>
    private static (List<string> Names, List<Mesh> Meshes, List<float> Heights) Build(Level level) => Build(level, out _, out _);

    /// <summary>As <see cref="Build(Level)"/>, with the repeats' meshes and place counts and the ground's tag along the path.</summary>
    private static (List<string> Names, List<Mesh> Meshes, List<float> Heights) Build(Level level, out List<(Mesh, int)> repeats, out List<byte> surfaces)
    {
        // The scene's build callback fills this while the host runs, so it must not be read before
        // the host has started and stepped.
        BuiltTrack? built = null;
        using var host = new HeadlessHost(() => new SceneList().Add("Track", b => built = TrackBuilder.Build(b, level)));
        host.Start();
        host.Step();
        host.Step();
        var names = new List<string>();
        var meshes = new List<Mesh>();
        foreach (var area in built!.Areas)
        {
            names.Add(area.SceneObject.Name);
            var renderers = new List<MeshRenderer>();
            area.SceneObject.GetComponentsInChildren(renderers);
            // A far mesh goes straight after its near one, so the same index means the same mesh
            // in the lists of two builds.
            foreach (var r in renderers) meshes.AddRange(r.FarMesh is { } far ? [r.Mesh!, far] : [r.Mesh!]);
            var colliders = new List<MeshCollider>();
            area.SceneObject.GetComponentsInChildren(colliders);
            foreach (var c in colliders) meshes.Add(c.Mesh!);
        }
        var heights = new List<float>();
        surfaces = [];
        // Samples keep 5 m off both ends: a path of 100 m is probed at 5, 14.7 and so on up to
        // 92.3, ten places in all.
        for (var s = 5f; s < built.Main.Length - 5; s += 9.7f)
        {
            var (pos, heading) = built.Main.FrameAt(s);
            // The ray starts 30 m above the path, 1.3 m to its right, and ends 30 m below it.
            var from = pos + TrackPath.Right(heading) * 1.3f + new Vector3(0, 30, 0);
            var found = host.Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, 60);
            // A miss is kept as NaN here and as 255 in the tags, so both lists hold one entry per
            // sample and stay in step.
            heights.Add(found ? hit.Point.Y : float.NaN);
            surfaces.Add(found ? hit.Surface : (byte)255);
        }
        var all = new List<MeshRenderer>();
        built.Root.GetComponentsInChildren(all);
        repeats = [.. all.Where(r => r.Repeats is { Length: > 0 }).Select(r => (r.Mesh!, r.Repeats!.Length))];
        return (names, meshes, heights);
    }

    [Fact]
    public void A_level_built_again_lays_its_first_builds_meshes_and_a_level_whose_pieces_changed_bakes_its_own()
    {
        var level = StressLevel.Create();
        var first = Build(level);
        var again = Build(level);
        // A floor on the count, since the loops below would prove nothing on an empty list.
        Assert.True(first.Meshes.Count > 40, $"{first.Meshes.Count} meshes");
        Assert.Equal(first.Names, again.Names);
        Assert.Equal(first.Meshes.Count, again.Meshes.Count);
        for (var i = 0; i < first.Meshes.Count; i++) Assert.Same(first.Meshes[i], again.Meshes[i]);
        Assert.Equal(first.Heights, again.Heights);

        // The same pieces in a new list: another level as far as the cache can tell, so it bakes anew, alike.
        level.Path = [.. level.Path];
        var changed = Build(level);
        Assert.Equal(first.Names, changed.Names);
        Assert.Equal(first.Meshes.Count, changed.Meshes.Count);
        for (var i = 0; i < first.Meshes.Count; i++)
        {
            // New objects with equal vertices: the meshes were baked again, not handed over from
            // the first build.
            Assert.NotSame(first.Meshes[i], changed.Meshes[i]);
            Assert.Equal(first.Meshes[i].Vertices, changed.Meshes[i].Vertices);
        }
        Assert.Equal(first.Heights, changed.Heights);
    }

    [Fact]
    public void A_level_whose_ground_moved_after_a_build_stands_where_a_level_first_built_there_does()
    {
        var level = StressLevel.Create();
        var low = Build(level);
        level.Ground = 12f;
        var moved = Build(level);
        var fresh = StressLevel.Create();
        fresh.Ground = 12f;
        var there = Build(fresh);
        // If Ground had no effect on the heights, the next check would pass for nothing.
        Assert.NotEqual(low.Heights, there.Heights);
        Assert.Equal(there.Heights, moved.Heights);
    }

    [Fact]
    public void A_city_built_again_keeps_its_blocks_lamps_and_skyline_and_what_its_ground_is_made_of()
    {
        var city = LevelLoader.LoadLevel("city.json", 15);
        var first = Build(city, out var firstRepeats, out var firstSurfaces);
        var again = Build(city, out var againRepeats, out var againSurfaces);
        Assert.True(firstRepeats.Count > 5, $"{firstRepeats.Count} repeated meshes");
        Assert.Equal(firstRepeats, againRepeats);
        Assert.Equal(firstSurfaces, againSurfaces);
        // Equal lists could both have lost their tags, so one known tag is asked of the second
        // build.
        Assert.Contains((byte)Game.content.Ground.Asphalt, againSurfaces);
        Assert.Equal(first.Heights, again.Heights);
    }
}
