using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.levels;

/// <summary>The fifteen city levels as laid on their streets: the ride on the asphalt, a wall past every bend, harder as they go.</summary>
[Collection(TestGroups.NoRunStatics)]
public class CityStreetTests
{
    private static readonly Level[] City = LevelLoader.LoadFamily("city.json").Levels;

    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, 15)];

    private static Level Of(int n) => City.Single(l => l.Number == n);

    // The bot's line (the path) never comes nearer a street's edge than the kerb's room, bends included.
    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_ride_keeps_to_the_asphalt_of_its_streets(int n)
    {
        var level = Of(n);
        var s = level.Streets!;
        var nodes = CityStreets.Nodes(s);
        var path = level.MainPath();
        for (var d = 0f; d <= path.Length; d += 2f)
        {
            var p = path.FrameAt(d).Pos;
            var room = s.Streets.Max(st => st.Width / 2 - StreetGeometry.DistanceToSegment(p, nodes[st.From], nodes[st.To]));
            Assert.True(room >= StreetRoute.KerbRoom - 0.05f, $"city {n} at {d:0} m ({p}): {room:0.00} m inside the nearest street's edge");
        }
    }

    // The blocks hide what a junction leads to: every turn of the route is told by a chevron board of its
    // way on the pavement of its outside, well before the bend (a player rode city 1 into its first T's wall).
    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_turn_of_the_route_is_signed_before_its_junction(int n)
    {
        var level = Of(n);
        var path = level.MainPath();
        var boards = level.Decor.Where(d => d.Kind is "arrowleft" or "arrowright").ToArray();
        var turns = 0;
        var at = 0f;
        foreach (var piece in level.Path)
        {
            var length = new TrackPath(Vector3.Zero, 0, [piece], level.Width, 0).Length;
            if (piece.Kind == TrackKinds.Turn && MathF.Abs(piece.Angle ?? 0) > 1f)
            {
                turns++;
                var kind = piece.Angle > 0 ? "arrowleft" : "arrowright";
                Assert.True(boards.Any(b => b.Kind == kind && b.At < at - 5f && b.At > at - 60f && MathF.Sign(b.Side) == MathF.Sign(piece.Angle ?? 0)),
                    $"city {n}: the {kind[5..]} turn at {at:0} m has no board before it");
            }
            at += length;
        }
        Assert.True(turns > 2, $"city {n}: {turns} turns");
        Assert.True(path.Length >= at - 0.5f);
    }

    // Straight on out of every bend (a rider who misses it) the bike meets a block's wall before the city's
    // ground ends: no bend leaves a drop (city 9 and 10's second bends and city 15's first did on the old line).
    [Theory]
    [MemberData(nameof(Numbers))]
    public void Straight_on_out_of_every_bend_stands_a_wall_before_the_ground_ends(int n)
    {
        var level = Of(n);
        var (min, max) = Scenery.GroundBounds(level, level.Paths());
        var blocks = level.Streets!.Blocks.Select(StreetGeometry.Box.Of).ToArray();
        foreach (var bend in level.MainPath().Spans.Where(sp => sp.Piece.Kind == TrackKinds.Turn))
        {
            var ahead = TrackPath.Forward(bend.StartHeading);
            var walled = false;
            for (var d = 0f; d < 1000f && !walled; d += 0.5f)
            {
                var p = bend.Start + ahead * d;
                Assert.True(p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y, $"city {n}: straight on from the bend at {bend.From:0} m runs off the ground at {p}");
                var dot = StreetGeometry.Box.Along(p, p + ahead * 0.01f, 0.3f);
                walled = blocks.Any(b => b.Overlaps(dot, 0));
            }
            Assert.True(walled, $"city {n}: no wall straight on from the bend at {bend.From:0} m");
        }
    }

    // Tighter streets, longer rides and roof jumps from city 4; city 10 (three minutes) and 15 the longest of their runs.
    [Fact]
    public void The_cities_get_harder_from_1_to_10_and_on_to_15()
    {
        var widths = City.Select(l => l.Streets!.Streets.Min(st => st.Width)).ToArray();
        for (var i = 1; i < 15; i++) Assert.True(widths[i] <= widths[i - 1] + 1e-3f || i == 10, $"city {i + 1} has wider streets than city {i}");
        var lengths = City.Select(l => l.MainPath().Length).ToArray();
        for (var i = 1; i < 9; i++) Assert.True(lengths[i] > lengths[i - 1] - 5, $"city {i + 1} is shorter than city {i}");
        Assert.Equal(lengths.Max(), lengths[9]);
        Assert.True(lengths[14] > lengths[..9].Max(), "city 15 is no longer than the first nine");
        int Jumps(Level l) => l.Path.Count(p => p.Kind == TrackKinds.Gap);
        Assert.All(City.Where(l => l.Number < 4), l => Assert.Equal(0, Jumps(l)));
        Assert.All(City.Where(l => l.Number >= 4), l => Assert.InRange(Jumps(l), 1, 3));
        Assert.True(City.Where(l => l.Number >= 4).Select(l => l.Path.Where(p => p.Kind == TrackKinds.Gap).Max(p => p.Length!.Value)).Zip(City.Where(l => l.Number >= 5).Select(l => l.Path.Where(p => p.Kind == TrackKinds.Gap).Max(p => p.Length!.Value))).All(x => x.Second >= x.First), "the roof gaps narrow somewhere");
        // Streets that cross: every city has four-way junctions, and its route goes straight over some.
        Assert.All(City, l => Assert.Contains(l.Streets!.Nodes, nd => l.Streets.Streets.Count(st => st.From == nd.Name || st.To == nd.Name) == 4));
    }
}

/// <summary>A city level's blocks, lamps and cones are drawn as a few meshes at many places.</summary>
public class CityRepeatTests
{
    [Fact]
    public void Equal_blocks_lamps_and_cones_share_one_mesh_each_and_every_block_is_solid()
    {
        var level = LevelLoader.LoadLevel("city.json", 15);
        using var host = new HeadlessHost(() => new SceneList().Add("Track", b => TrackBuilder.Build(b, level)));
        host.Start();
        host.Step();
        var repeats = host.Engine.Scenes.ActiveScene.Roots.Single().FindChild("Repeats")!;
        var renderers = new List<MeshRenderer>();
        repeats.GetComponentsInChildren(renderers);
        var places = renderers.Sum(r => r.Repeats!.Length);
        var blocks = level.Streets!.Blocks.Length;
        // Blocks, lamps, skyline, cones and barriers: hundreds of places, far fewer meshes.
        Assert.True(places > blocks + 100, $"{places} places");
        Assert.True(renderers.Count * 4 < places, $"{renderers.Count} meshes for {places} places");
        Assert.Equal(renderers.Count, renderers.Select(r => (r.Mesh, r.Color)).Distinct().Count());
        // Each block's wall stops a ray from the pavement in front of it, at its face.
        foreach (var b in level.Streets.Blocks.Take(40))
        {
            var from = b.Pos + new Vector3(0, 1.5f, b.Size.Z / 2 + 1.5f);
            Assert.True(host.Engine.Physics.Raycast(from, -Vector3.UnitZ, out var hit, 3f), $"nothing solid at the block at {b.Pos}");
            Assert.InRange(hit.Distance, 1.4f, 1.6f);
        }
    }
}
