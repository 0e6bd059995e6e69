using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.play;

/// <summary>The city's blocks are solid where a bike that leaves the street meets them; the windows and lamps are drawn only.</summary>
public class CityWallTests
{
    private static readonly Level City1 = LevelLoader.LoadLevel("city.json", 1);

    /// <summary>The first block beside the first street, to its right or left: where the street passes it and how far off its face is.</summary>
    private static (float S, float Face, CityBlock Block) Beside(float way)
    {
        var path = City1.MainPath();
        var first = path.Spans[0];
        var straight = path.Spans.First(sp => sp.Piece.Kind == TrackKinds.Turn).From;
        var right = TrackPath.Right(first.StartHeading);
        foreach (var b in City1.Streets!.Blocks)
        {
            var off = b.Pos - first.Start;
            var s = Vector3.Dot(off, TrackPath.Forward(first.StartHeading));
            var across = Vector3.Dot(off, right) * way;
            // Blocks stand square to the grid; the street runs along one of its axes.
            var half = MathF.Abs(right.X) > 0.5f ? b.Size.X / 2 : b.Size.Z / 2;
            if (s > 20 && s < straight - 20 && across > 0 && across < 40) return (s, across - half, b);
        }
        throw new InvalidOperationException("no block beside city 1's first street");
    }

    // From the middle of the street a ray to the side meets the wall of the block there, at the pavement's
    // far edge or a little past it (half the street and the pavement off, a lot a few metres deeper), and passes over its roof.
    [Theory]
    [InlineData(1f, 1.5f, true)]
    [InlineData(-1f, 1.5f, true)]
    [InlineData(-1f, 0.4f, true)]
    [InlineData(1f, 0f, false)] // over the roof
    public void A_sideways_ray_from_the_street_meets_a_wall_and_passes_over_the_roof(float way, float up, bool hits)
    {
        var (s, face, block) = Beside(way);
        Assert.InRange(face, City1.Width / 2 + City1.Streets!.Pavement - 0.01f, City1.Width / 2 + City1.Streets.Pavement + 5f);
        using var host = new HeadlessHost(() => new SceneList().Add("Track", b => TrackBuilder.Build(b, City1)));
        host.Start();
        host.Step();
        var (p, h) = City1.MainPath().FrameAt(s);
        var height = hits ? up : block.Size.Y + 1f;
        var met = host.Engine.Physics.Raycast(p + new Vector3(0, height, 0), TrackPath.Right(h) * way, out var hit, face + 4f);
        if (!hits) Assert.False(met, $"met something {hit.Distance:0.0} m off at {hit.Point}");
        else
        {
            Assert.True(met, "rode through the wall");
            Assert.InRange(hit.Distance, face - 0.15f, face + 0.15f);
        }
    }

    // Hands on the throttle only: the bike rides straight on over the first bend's junction and meets the
    // block beyond it (the street's end at the city's edge), never a drop.
    [Fact]
    public void A_bike_ridden_straight_on_at_a_bend_stops_at_the_wall()
    {
        var path = City1.MainPath();
        var bend = path.Spans.First(sp => sp.Piece.Kind == TrackKinds.Turn);
        var ahead = TrackPath.Forward(bend.StartHeading);
        var blocks = City1.Streets!.Blocks.Select(StreetGeometry.Box.Of).ToArray();
        var face = 0f;
        while (!blocks.Any(b => b.Overlaps(StreetGeometry.Box.Along(bend.Start + ahead * face, bend.Start + ahead * (face + 0.01f), 0.3f), 0))) face += 0.1f;
        using var host = CityRides.City(1);
        var foot = bend.Start + ahead * (face - 0.4f) + new Vector3(0, 2, 0);
        Assert.True(host.Engine.Physics.Raycast(foot, -Vector3.UnitY, out var under, 3) && under.Point.Y > -0.1f, "nothing under the foot of the wall");
        var furthest = float.MinValue;
        host.Hold(Key.W, true);
        var crashed = host.RunUntil(() =>
        {
            var at = RiderState.OfPlayer!.Transform.Position;
            furthest = MathF.Max(furthest, Vector3.Dot(at - bend.Start, ahead));
            return JointedBike.crash;
        }, 60);
        host.Hold(Key.W, false);
        Assert.True(crashed, $"no crash; {furthest:0.0} m past the bend's start");
        Assert.InRange(furthest, face - 3f, face);
    }
}
