/*
 * Builds levels in a headless host and checks the meshes, vertex colours and camera settings that
 * come out, without comparing images. Each test gets its track and camera from Open, which starts
 * the host and runs one step; the test disposes the host. Two tests read the stress level as
 * created, one comparing each area's near, far and collider meshes, the other the shading baked
 * into its ground. The third changes the theme before opening and reads what reached the camera.
 */
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.scenes;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.levels;

public class AreaLookTests
{
    private static HeadlessHost Open(Level level, out BuiltTrack track, out Camera cam)
    {
        // A lambda cannot capture out parameters, so the build callback fills these locals and
        // they are copied out once the host has run.
        BuiltTrack? built = null;
        Camera? camera = null;
        var host = new HeadlessHost(() => new SceneList().Add("Track", b =>
        {
            // The camera and its fog are set up before the track is built; the camera test expects
            // this fog colour back as the background.
            camera = UiKit.Camera(b, new Vector3(0, 3, 8), Vector3.Zero);
            camera.Fog = Color.Hex(0xBFD9EE);
            built = TrackBuilder.Build(b, level);
        }));
        host.Start();
        host.Step();
        track = built!;
        cam = camera!;
        return host;
    }

    [Fact]
    public void Every_area_is_drawn_with_pattern_weights_near_and_a_coarser_copy_far_while_its_collider_keeps_the_whole_tiles()
    {
        var level = StressLevel.Create();
        var path = level.Paths()[0];
        using var host = Open(level, out var track, out _);
        var offPath = 0;
        foreach (var area in track.Areas)
        {
            var r = area.SceneObject.GetComponent<MeshRenderer>()!;
            var near = r.Mesh!;
            var far = r.FarMesh!;
            if (ReferenceEquals(near, far))
            {
                // Open ground with no path in it or beside it is only seen from afar: whole tiles near too.
                // (Behaviour changed on purpose: such areas had the grid as well.)
                offPath++;
                var (min, max) = (area.Min, area.Max);
                // The path is sampled every 5 m, and each sample must lie clear of the area.
                for (var s = 0f; s <= path.Length; s += 5f)
                {
                    var p = path.FrameAt(s).Pos;
                    // Gap between the path point and the area's rectangle on each axis, 0 when the
                    // point is within its span: for X from 40 to 80, a point at 30 gives max(10,
                    // -50, 0) = 10.
                    var dx = MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), 0f);
                    var dz = MathF.Max(MathF.Max(min.Z - p.Z, p.Z - max.Z), 0f);
                    // The larger gap decides, so the point must lie outside the rectangle grown by
                    // half an area on every side.
                    Assert.True(MathF.Max(dx, dz) > TrackBuilder.AreaSize * 0.5f, $"{area.Name} is off-path but {s} m along the path is beside it");
                }
                Assert.All(far.Surface!, w => Assert.Equal(Vector4.Zero, w));
                continue;
            }
            Assert.Equal(near.Vertices.Length, near.Surface!.Length);
            Assert.Contains(near.Surface, w => w != Vector4.Zero);
            Assert.Equal(far.Vertices.Length, far.Surface!.Length);
            Assert.All(far.Surface, w => Assert.Equal(Vector4.Zero, w));
            Assert.True(near.TriangleCount > far.TriangleCount, $"{area.Name}: near {near.TriangleCount}, far {far.TriangleCount}");
            // The ground's grid is for the eye: the collider is the far copy's solid part, tiles whole (and,
            // in an area with trees, their trunks: a box each, fewer triangles than the trees' own mesh draws).
            var solid = area.SceneObject.GetComponent<MeshCollider>()!.Mesh!;
            var renderers = new List<MeshRenderer>();
            area.SceneObject.GetComponentsInChildren(renderers);
            // Counts on the area's own renderer being listed first, with the trees' mesh second;
            // an area with one renderer gets no allowance.
            var trunks = renderers.Count > 1 ? renderers[1].Mesh!.TriangleCount : 0;
            Assert.True(solid.TriangleCount < near.TriangleCount + trunks, $"{area.Name}: collider {solid.TriangleCount}, drawn {near.TriangleCount}");
        }
        // Needs at least one area of each sort, so neither branch of the loop can go unchecked.
        Assert.InRange(offPath, 1, track.Areas.Count - 1);
    }

    [Fact]
    public void Ground_beside_raised_pieces_is_baked_darker_and_open_ground_keeps_its_colour()
    {
        var level = StressLevel.Create();
        using var host = Open(level, out var track, out _);
        var ground = LevelColors.For(level.Theme.Terrain).Ground;
        // Every raised point of what is drawn (pieces, props, trees), on a 2 m grid.
        var raised = new HashSet<(int, int)>();
        var renderers = new List<MeshRenderer>();
        foreach (var area in track.Areas) area.SceneObject.GetComponentsInChildren(renderers);
        // Floor, not a plain cast, picks the cell: a cast would put X = -1 and X = 1 both in cell
        // 0. Only vertices count, so a wide raised face is known by its corners.
        foreach (var r in renderers)
            if (r.Mesh is { } m)
                foreach (var v in m.Vertices)
                    if (v.Y > 0.3f) raised.Add(((int)MathF.Floor(v.X / 2), (int)MathF.Floor(v.Z / 2)));
        // Searches a square of cells round the point's own: 26 m gives 13 cells each way, 28 m
        // gives 14. The square's corners reach further than the distance asked for.
        bool Raised(Vector3 p, float within)
        {
            var n = (int)MathF.Ceiling(within / 2);
            int cx = (int)MathF.Floor(p.X / 2), cz = (int)MathF.Floor(p.Z / 2);
            for (var z = -n; z <= n; z++)
                for (var x = -n; x <= n; x++)
                    if (raised.Contains((cx + x, cz + z))) return true;
            return false;
        }
        int darker = 0, open = 0;
        foreach (var area in track.Areas)
        {
            var mesh = area.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var p = mesh.Vertices[i];
                // Keeps only ground vertices: at height 0, facing up and fully opaque.
                if (MathF.Abs(p.Y) > 1e-4f || mesh.Normals[i].Y < 0.99f || mesh.Colors![i].A < 1f) continue;
                var c = mesh.Colors[i];
                // Baked shade scales red and green alike. A vertex at 0.8 of both is shaded
                // ground; one at 0.8 of red and 0.9 of green has another hue and is skipped.
                if (MathF.Abs(c.G / ground.G - c.R / ground.R) > 0.01f) continue;
                var shade = c.G / ground.G;
                if (shade < 0.9f)
                {
                    darker++;
                    Assert.True(Raised(p, 26f), $"ground at {p} darkened to {shade:F2} with nothing standing near");
                }
                // The open check looks one cell further than the darkened one. Ground with
                // something near that is not darkened meets neither check, as a raised point need
                // not shade all round it.
                if (!Raised(p, 28f))
                {
                    open++;
                    Assert.Equal(1f, shade, 3);
                }
            }
        }
        // Without these counts the test would pass if the filters above let no vertex through.
        Assert.True(darker > 10, $"{darker} darkened ground vertices");
        Assert.True(open > 10, $"{open} open ground vertices");
    }

    [Fact]
    public void The_track_gives_the_scenes_camera_its_themes_sun_clouds_hills_and_a_sky_that_meets_the_fog()
    {
        var level = StressLevel.Create();
        // The theme must be set before Open, which builds the track from it.
        level.Theme.SunHeading = 90;
        level.Theme.SunHeight = 30;
        level.Theme.Clouds = 0.6f;
        using var host = Open(level, out _, out var cam);
        // From the east (+X), 30 degrees up: it shines west and down.
        Assert.Equal(-MathF.Cos(MathF.PI / 6), cam.LightDirection.X, 3);
        // The sine of 30 degrees is 0.5 and the cosine about 0.866; their squares add up to 1, so
        // a unit direction has nothing left for Z.
        Assert.Equal(-0.5f, cam.LightDirection.Y, 3);
        Assert.Equal(0.6f, cam.Clouds, 3);
        Assert.True(cam.Horizon.A > 0);
        Assert.True(cam.FarGround.A > 0);
        Assert.Equal(CameraClear.Skybox, cam.Clear);
        Assert.Equal(Color.Hex(0xBFD9EE), cam.Background);
    }

}
