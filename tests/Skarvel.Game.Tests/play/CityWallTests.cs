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

    // City 1 at 25 m: a block each side, 13.9 m out and 12 deep (faces 7.9 m from the middle of the
    // road), 19 m tall on the left, 31 on the right; a lamp at 5 m, 6.1 m to the right.
    [Theory]
    [InlineData(25f, 0f, -1f, 1.5f, 14f, 7.9f)]
    [InlineData(25f, 0f, 1f, 1.5f, 14f, 7.9f)]
    [InlineData(25f, 0f, -1f, 18.5f, 14f, 7.9f)]
    [InlineData(25f, 0f, -1f, 20.5f, 14f, -1f)] // over the roof
    [InlineData(5f, 3f, 1f, 3f, 4.5f, -1f)] // through the lamp's pole
    public void A_sideways_ray_from_the_street_meets_a_wall_and_passes_lamps_and_roofs(float s, float from, float way, float up, float reach, float expected)
    {
        using var host = new HeadlessHost(() => new SceneList().Add("Track", b => TrackBuilder.Build(b, City1)));
        host.Start();
        host.Step();
        var (p, h) = City1.MainPath().FrameAt(s);
        var right = TrackPath.Right(h);
        var hits = host.Engine.Physics.Raycast(p + right * from + new Vector3(0, up, 0), right * way, out var hit, reach);
        if (expected < 0) Assert.False(hits, $"met something {hit.Distance:0.0} m off at {hit.Point}");
        else
        {
            Assert.True(hits, "rode through the wall");
            Assert.InRange(hit.Distance, expected - 0.15f, expected + 0.15f);
        }
    }

    // Hands on the throttle only: the bike rides straight on at the first bend and meets the block on
    // its outside (it used to ride through the corner and off the city's ground).
    [Fact]
    public void A_bike_ridden_straight_on_at_a_bend_stops_at_the_wall()
    {
        var path = City1.MainPath();
        var bend = path.Spans.First(sp => sp.Piece.Kind == TrackKinds.Turn);
        var ahead = TrackPath.Forward(bend.StartHeading);
        var face = (bend.Piece.Radius ?? 0) + 13.9f - 6f;
        using var host = CityRides.City(1);
        // The block stands past the ground's edge: something under the foot of its wall holds a bike stopped there.
        var foot = bend.Start + ahead * (face - 0.4f) + new Vector3(0, 2, 0);
        Assert.True(host.Engine.Physics.Raycast(foot, -Vector3.UnitY, out var under, 3) && under.Point.Y > -0.1f, "nothing under the foot of the wall");
        var furthest = float.MinValue;
        host.Hold(Key.W, true);
        var crashed = host.RunUntil(() =>
        {
            var at = RiderState.OfPlayer!.Transform.Position;
            furthest = MathF.Max(furthest, Vector3.Dot(at - bend.Start, ahead));
            return JointedBike.crash;
        }, 40);
        host.Hold(Key.W, false);
        Assert.True(crashed, $"no crash; {furthest:0.0} m past the bend's start");
        Assert.InRange(furthest, face - 3f, face);
    }
}
