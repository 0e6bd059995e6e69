using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.scenes;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.levels;

public class TrackBuilderTests
{
    private static HeadlessHost Open(Level level, out BuiltTrack track)
    {
        BuiltTrack? built = null;
        var host = new HeadlessHost(() => new SceneList().Add("Track", b => built = TrackBuilder.Build(b, level)));
        host.Start();
        host.Step();
        track = built!;
        return host;
    }

    [Fact]
    public void The_stress_level_is_drawn_and_collided_in_areas_no_larger_than_a_square_and_its_surfaces_lie_where_its_path_says()
    {
        var level = StressLevel.Create();
        using var host = Open(level, out var track);
        Assert.True(track.Areas.Count > 20, $"{track.Areas.Count} areas");
        foreach (var area in track.Areas)
        {
            // Pieces may reach a little past their square; no area spans the level, so far ones can be culled.
            Assert.True(area.Radius < TrackBuilder.AreaSize * 1.2f, $"{area.Name} spans {area.Radius:F0} m");
            var mesh = area.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.True(mesh.TriangleCount > 0);
        }
        var path = track.Main;
        var checkedRaised = 0;
        for (var s = 5f; s < path.Length - 5; s += 3.7f)
        {
            var kind = path.SpanAt(s).Piece.Kind;
            if (kind is TrackKinds.Water or TrackKinds.Gap) continue;
            var (pos, heading) = path.FrameAt(s);
            var expect = pos.Y + path.SurfaceAt(s) + (kind == TrackKinds.Mud ? 0.03f : 0);
            // Beside the centre line, clear of coins and gates' posts.
            var from = pos + TrackPath.Right(heading) * 1.3f + new Vector3(0, 30, 0);
            Assert.True(host.Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, 60), $"nothing under {s:F1} m ({kind})");
            Assert.True(MathF.Abs(hit.Point.Y - expect) < 0.15f, $"{kind} at {s:F1} m: surface {hit.Point.Y:F2}, path says {expect:F2}");
            if (expect > 0.5f) checkedRaised++;
        }
        Assert.True(checkedRaised > 20, $"{checkedRaised} raised points checked");
    }

    [Theory]
    [InlineData(90f, 20f)]
    [InlineData(-90f, 20f)]
    [InlineData(45f, 30f)]
    public void A_turn_hands_on_its_heading_and_the_next_piece_starts_at_its_end(float angle, float radius)
    {
        TrackPiece[] pieces = [new() { Kind = TrackKinds.Flat, Length = 10 }, new() { Kind = TrackKinds.Turn, Angle = angle, Radius = radius }, new() { Kind = TrackKinds.Flat, Length = 10 }];
        var path = new TrackPath(Vector3.Zero, 0, pieces, 8, 0);
        var a = angle * MathF.PI / 180f;
        var turnEnd = path.Spans[2].Start;
        // A left turn's centre lies to the left of the entry point; the exit lies on the circle round it.
        var centre = new Vector3(angle > 0 ? -radius : radius, 0, -10);
        Assert.Equal(radius, Vector3.Distance(turnEnd, centre), 3);
        Assert.Equal(a, path.Spans[2].StartHeading, 4);
        Assert.Equal(10 + MathF.Abs(a) * radius + 10, path.Length, 3);
        var (end, heading) = path.FrameAt(path.Length);
        Assert.Equal(turnEnd + TrackPath.Forward(a) * 10, end);
        Assert.Equal(a, heading, 4);
    }
}
