/*
 * Checks that TrackBuilder turns a Level into a world that agrees with the level's own path. The
 * tests build a level in a headless scene, keep the BuiltTrack the builder returns, and probe the
 * result with downward rays, component lookups and simulated time. TrackPath serves as the
 * reference for where surfaces should be, and its turn geometry is tested separately against a
 * circle worked out by hand. StuntPropBuilderTests does the same for a level with its own ground
 * height and moving props.
 */
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.scenes;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Game.world;

namespace Skarvel.Game.Tests.levels;

public class TrackBuilderTests
{
    /// <summary>
    /// The scene callback sets built while the host brings the scene up, so it may be read only
    /// after Start. The caller owns the returned host and must dispose it.
    /// </summary>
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
        // Samples the path at 5, 8.7, 12.4 m and so on, staying 5 m clear of both ends.
        for (var s = 5f; s < path.Length - 5; s += 3.7f)
        {
            var kind = path.SpanAt(s).Piece.Kind;
            if (kind is TrackKinds.Water or TrackKinds.Gap) continue;
            var (pos, heading) = path.FrameAt(s);
            // The surface height is relative to the path's frame, so the two are added; mud is
            // expected 3 cm higher.
            var expect = pos.Y + path.SurfaceAt(s) + (kind == TrackKinds.Mud ? 0.03f : 0);
            // Beside the centre line, clear of coins and gates' posts.
            var from = pos + TrackPath.Right(heading) * 1.3f + new Vector3(0, 30, 0);
            // Starts 30 m above the path and reaches 30 m below it, so a surface at the wrong
            // height is still hit and reported with its number.
            Assert.True(host.Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, 60), $"nothing under {s:F1} m ({kind})");
            Assert.True(MathF.Abs(hit.Point.Y - expect) < 0.15f, $"{kind} at {s:F1} m: surface {hit.Point.Y:F2}, path says {expect:F2}");
            if (expect > 0.5f) checkedRaised++;
        }
        // Keeps the loop from passing on flat ground alone: more than 20 samples must have been on
        // surfaces above half a metre.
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
        // The third span starts where the turn ends. For 90 degrees and radius 20 the turn enters
        // at (0, 0, -10) round the centre (-20, 0, -10) and leaves at (-20, 0, -30), which is 20
        // from the centre.
        var turnEnd = path.Spans[2].Start;
        // A left turn's centre lies to the left of the entry point; the exit lies on the circle round it.
        var centre = new Vector3(angle > 0 ? -radius : radius, 0, -10);
        Assert.Equal(radius, Vector3.Distance(turnEnd, centre), 3);
        Assert.Equal(a, path.Spans[2].StartHeading, 4);
        // The turn counts by its arc, angle in radians times radius: for 90 degrees and radius 20
        // about 31.42, so 51.42 with both straights. The absolute value keeps a right turn, whose
        // angle is negative, from shortening the path.
        Assert.Equal(10 + MathF.Abs(a) * radius + 10, path.Length, 3);
        var (end, heading) = path.FrameAt(path.Length);
        // This comparison has no tolerance.
        Assert.Equal(turnEnd + TrackPath.Forward(a) * 10, end);
        Assert.Equal(a, heading, 4);
    }
}

public class StuntPropBuilderTests
{
    /// <summary>
    /// Lies at height -23, far from the origin and with the heading turned by 180 degrees, so a
    /// builder that assumed zero for any of these would fail the test.
    /// </summary>
    private static readonly Level Low = new()
    {
        Number = 1,
        Ground = -23,
        Spawn = new Pose { Pos = new Vector3(70, -23, 727), Heading = 180 },
        Path = [new TrackPiece { Kind = TrackKinds.Flat, Length = 120 }],
        Finish = new FinishLine { At = 110, Tag = "EndPoints" },
        Props =
        [
            new Prop { Kind = "container", Name = "Container", At = 30, Side = 7 },
            new Prop { Kind = "dropramp", Name = "Dropping Ramp", At = 50 },
            new Prop { Kind = "box", Name = "Sliding Gate", At = 80, Size = new Vector3(7, 1.6f, 0.6f), Slide = new Vector3(8, 0, 0), Trigger = 20 },
        ],
    };

    [Fact]
    public void A_level_on_ground_of_its_own_height_is_laid_there_and_its_props_are_wired()
    {
        BuiltTrack? built = null;
        using var host = new HeadlessHost(() => new SceneList().Add("Track", b => built = TrackBuilder.Build(b, Low)));
        host.Start();
        host.Steps(2);
        var track = built!;
        Assert.Equal(Low.Spawn.Pos, track.SpawnPosition);
        Assert.True(MathF.Abs(track.FinishPosition.Y - Low.Ground) < 1e-3f);
        // Ground under the spawn and under the finish, at the level's own height.
        foreach (var at in new[] { track.SpawnPosition, track.FinishPosition })
        {
            // The ray begins 5 m above the point and is 20 m long, and the ground may be off by at
            // most 5 cm.
            Assert.True(host.Engine.Physics.Raycast(at + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 20f), $"no ground under {at}");
            Assert.True(MathF.Abs(hit.Point.Y - Low.Ground) < 0.05f, $"ground at {hit.Point.Y}");
        }
        Assert.Equal("EndPoints", track.FinishObject!.Tag);
        var container = host.Engine.Find("Container")!;
        Assert.NotNull(container.GetComponent<ContainerRotateAnimationControl>());
        Assert.NotNull(container.GetComponent<ContainerSpin>());
        Assert.NotNull(container.GetComponent<Skarvel.Runtime.Animation.Animator>());
        // The control sits on a child of the named prop, and its rampDown reference must lead to
        // an object that carries the clip.
        var ramp = host.Engine.Find("Dropping Ramp")!.GetComponentInChildren<RampDownAnimatorControl>()!;
        Assert.NotNull(ramp.rampDown!.GetComponent<Skarvel.Runtime.Animation.ClipAnimation>());
        // The gate slides aside once a bike on the props layer reaches its trigger 20 m before it.
        var gate = host.Engine.Find("Sliding Gate")!;
        var trigger = host.Engine.Find("Slide Trigger")!;
        Assert.NotNull(trigger.GetComponent<ObjectTween>());
        // Read before any time runs, as the distance at the end is measured from here. The gate is
        // at 80 with a trigger distance of 20, so the trigger stands 60 m along the path.
        var before = gate.Transform.Position;
        var ball = host.Engine.CreateObject("Bike");
        ball.Layer = Skarvel.Runtime.Physics.Layers.Props;
        // Released 3 m above the trigger, the ball falls into it by physics, so the trigger sees a
        // real contact.
        ball.Transform.Position = trigger.Transform.Position + new Vector3(0, 3, 0);
        ball.AddComponent<Skarvel.Runtime.Physics.SphereCollider>(c => c.Radius = 0.4f);
        ball.AddComponent<Skarvel.Runtime.Physics.Rigidbody>(r => r.Mass = 5);
        host.RunFor(3);
        // The trigger must be gone once used, and the gate must have covered more than 7.5 m of
        // its 8 m slide.
        Assert.False(trigger.IsAlive);
        Assert.True(Vector3.Distance(before, gate.Transform.Position) > 7.5f, $"the gate stayed at {gate.Transform.Position}");
        Assert.Equal("game", gate.FindChild("Mesh")!.Tag);
    }
}
