/*
 * Checks how the best run on the test track is stored and shown again as a ghost. A headless host
 * opens the track, keys or a bot ride the bike, and the outcome is read from the best-time key,
 * the ghost file in the host's data folder and the GhostRun component. OpenTestTrack comes first,
 * so that the bike and GhostRun exist; RideToFinish then rides and returns the path a later ghost
 * is compared with. The last two tests need no finished ride: one writes and parses a ghost track,
 * the other thins the mesh of the bike's frame.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.rides;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.Tests.rides;

public class GhostRunTests
{
    /// <summary>
    /// The level id that the best time and the ghost file are stored under; the track's scene and
    /// RideLevels.TestTrack share it.
    /// </summary>
    private const string Id = "test.json:1";

    /// <summary>
    /// Loads the track on the given host, or on a new one that the caller must dispose. The one
    /// frame afterwards brings the scene up before a test looks for its objects.
    /// </summary>
    private static HeadlessHost OpenTestTrack(HeadlessHost? host = null)
    {
        host ??= Rides.Host();
        host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
        host.Step();
        return host;
    }

    /// <summary>Rides the free ride's test track by keys (a slower run brakes now and then); returns the bike's position by step of the run.</summary>
    private static Dictionary<int, Vector3> RideToFinish(HeadlessHost host, bool slow = false)
    {
        var at = new Dictionary<int, Vector3>();
        var bike = host.Find<JointedBike>()!;
        var run = host.Find<GhostRun>()!;
        // Keyed by the run's own step count, not by frame, so a later run can look up where this
        // one was at the same step.
        void Take() => at[run.Steps] = bike.Transform.Position;
        host.Engine.Physics.AfterStep += Take;
        Rides.RideTestTrackByKeys(host, slow ? 90 : 0);
        // Detached here so that steps after the finish add nothing to the path.
        host.Engine.Physics.AfterStep -= Take;
        Assert.True(BodyTrigger.finish, $"the ride did not finish: {bike.Transform.Position}");
        // Two more frames let the game act on the finish before callers read the best time and the
        // ghost file.
        host.Steps(2);
        return at;
    }

    [Fact]
    public void The_best_run_is_kept_and_rides_again_as_a_translucent_ghost_beside_the_next_run()
    {
        using var host = OpenTestTrack();
        Assert.Null(host.Find<GhostRun>()!.Model);
        var path = RideToFinish(host);
        var best = Keys.BestTime[Id].Get(host.Store);
        Assert.InRange(best, 10f, 30f);
        Assert.True(host.DataFolder.Exists(GhostRun.FileName(Id)));

        // The next run, after the game was closed and opened again.
        host.Restart();
        host.Start();
        OpenTestTrack(host);
        var ghost = host.Find<GhostRun>()!.Model!;
        Assert.NotNull(ghost);
        var renderers = new List<MeshRenderer>();
        ghost.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers.Where(r => r.Enabled), r => Assert.InRange(r.Color.A, 0.2f, 0.8f));
        // Assert.All passes on an empty sequence, so one enabled renderer is asked for separately.
        Assert.Contains(renderers, r => r.Enabled);
        // Standing still, the player sees the ghost ride off where the best run went.
        var run = host.Find<GhostRun>()!;
        for (var s = 0; s < 5; s++)
        {
            host.RunFor(1);
            // The lookup throws for a step the best run never reached; five seconds stay well
            // inside a best time of at least 10.
            var was = path[run.Steps];
            // The bike's position lies RideHeight above the point where the ghost model is placed,
            // so that height is taken off.
            var expected = was - new Vector3(0, BikeRig.RideHeight, 0);
            Assert.True(Vector3.Distance(expected, ghost.Transform.Position) < 0.5f, $"second {s + 1}: ghost at {ghost.Transform.Position}, the run was at {was}");
        }
        // Riding forward lowers Z: the ghost must be past -40 while the player's bike, given no
        // gas, is still near the start.
        Assert.True(ghost.Transform.Position.Z < -40, "the ghost rode on");
        Assert.True(ghost.ActiveInHierarchy);
        Assert.True(host.Find<JointedBike>()!.Transform.Position.Z > -2f);
    }

    [Fact]
    public void A_slower_run_leaves_the_best_and_its_ghost_alone()
    {
        using var host = OpenTestTrack();
        RideToFinish(host);
        var best = Keys.BestTime[Id].Get(host.Store);
        var file = host.DataFolder.ReadAllBytes(GhostRun.FileName(Id));

        OpenTestTrack(host);
        // Braking for about 20 of every 90 frames makes this run slower than the first, so neither
        // the stored time nor a byte of the file may change.
        RideToFinish(host, slow: true);
        Assert.False(host.Find<GhostRun>()!.Saved);
        Assert.Equal(best, Keys.BestTime[Id].Get(host.Store));
        Assert.Equal(file, host.DataFolder.ReadAllBytes(GhostRun.FileName(Id)));
    }

    [Fact]
    public void A_ride_played_back_or_ridden_by_the_bot_is_not_the_players_best()
    {
        using var host = Rides.Host();
        var level = RideLevels.TestTrack;
        var end = Rides.Ride(host, level, new RideBot(level.BotPath()), 60);
        Assert.True(end.Finished);
        // Zero is what the key reads when no best time was stored, though the bot did finish.
        Assert.Equal(0f, Keys.BestTime[Id].Get(host.Store));
        Assert.False(host.DataFolder.Exists(GhostRun.FileName(Id)));
    }

    /// <summary>
    /// Three damaged shapes: no bytes at all, and two that begin with the letters SKGH but break
    /// off after a few bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'S', (byte)'K', (byte)'G', (byte)'H', 9, 0, 0 })]
    [InlineData(new byte[] { (byte)'S', (byte)'K', (byte)'G', (byte)'H', 1, 200, 0, 1, 2 })]
    public void A_damaged_ghost_file_is_skipped_with_a_message_and_the_level_rides_without_it(byte[] bytes)
    {
        using var host = Rides.Host();
        host.DataFolder.WriteAllBytes(GhostRun.FileName(Id), bytes);
        OpenTestTrack(host);
        Assert.Null(host.Find<GhostRun>()!.Model);
        Assert.Contains(host.Logs, l => l.Contains(GhostRun.FileName(Id)) && l.Contains("riding without it"));
        // The damaged file must not block the next save: a finished ride replaces it with one that
        // parses.
        RideToFinish(host);
        Assert.True(host.Find<GhostRun>()!.Saved);
        Assert.True(GhostTrack.Parse(host.DataFolder.ReadAllBytes(GhostRun.FileName(Id)), "x").Count > 100);
    }

    [Fact]
    public void Ghost_poses_read_back_and_are_interpolated_between_samples()
    {
        // One sample per 4 steps, so the three poses added below belong to steps 0, 4 and 8.
        var g = new GhostTrack(Id, 3, 120, 4) { Steps = 8 };
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        g.Add(Vector3.Zero, Quaternion.Identity);
        g.Add(new Vector3(0, 0, -4), turn);
        g.Add(new Vector3(0, 0, -8), turn);
        var back = GhostTrack.Parse(g.Write(), "x.ghost");
        Assert.Equal((Id, 3, 120, 4, 8, 3), (back.Level, back.Bike, back.StepsPerSecond, back.StepsPerSample, back.Steps, back.Count));
        // Step 2 is halfway between the samples at 0 and 4: Z goes from 0 to -4, giving -2, and
        // the turn is half done.
        var (p, q) = back.PoseAt(2);
        Assert.Equal(new Vector3(0, 0, -2), p);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Quaternion.Slerp(Quaternion.Identity, turn, 0.5f))) > 0.9999f);
        // Past the last sample the pose stays at that sample.
        Assert.Equal(new Vector3(0, 0, -8), back.PoseAt(100).Position);
    }

    [Fact]
    public void The_ghost_bike_is_a_coarser_pale_blue_copy_of_the_bike()
    {
        using var host = OpenTestTrack();
        var bike = new List<MeshRenderer>();
        host.Find<JointedBike>()!.SceneObject.GetComponentsInChildren(bike);
        // The frame: the bike's biggest mesh.
        var frame = bike.Where(r => r.Enabled && r.Mesh is not null).MaxBy(r => r.Mesh!.TriangleCount)!.Mesh!;
        Assert.True(frame.TriangleCount > 300, frame.ToString());
        var ghost = GhostRun.Ghostly(frame);
        // The ridden frame's round parts are already coarse for the chase camera, so the grid takes a quarter or more.
        Assert.InRange(ghost.TriangleCount, frame.TriangleCount / 6, frame.TriangleCount * 3 / 4);
        // The coarser mesh has its own vertex array, and an index outside it would break drawing.
        Assert.All(ghost.Indices, i => Assert.InRange(i, 0, ghost.Vertices.Length - 1));
        Assert.All(ghost.Colors!, c => Assert.True(c.B >= c.G && c.G >= c.R && c.B > 0.55f, c.ToString()));
    }
}
