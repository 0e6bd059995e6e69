using Skarvel.Bench;
using Skarvel.Game.content;

namespace Skarvel.Game.Tests.bike;

/// <summary>Grip by ground and by bike, and the wall throw, through the bench's feel probe (the figures of the notes).</summary>
public class FeelTests
{
    public static TheoryData<string> Bikes()
    {
        var d = new TheoryData<string>();
        foreach (var b in FeelProbe.AllBikes) d.Add(b.Name);
        return d;
    }

    private static BikeSpec Spec(string name) => FeelProbe.AllBikes.First(b => b.Name == name);

    // A loose ground's sideways grip at 50 km/h as a share of asphalt's, by tyre: knobbly dirt tyres lose
    // least, street tyres most; the racers' tyres hold on all their race tracks are made of.
    private static readonly Dictionary<BikeStyle, (string Ground, float Lo, float Hi)[]> Shares = new()
    {
        [BikeStyle.Dirt] = [("dirt", 0.85f, 1f), ("grass", 0.6f, 0.82f), ("mud", 0.3f, 0.48f)],
        [BikeStyle.Street] = [("dirt", 0.78f, 0.96f), ("grass", 0.45f, 0.68f), ("mud", 0.18f, 0.32f)],
        [BikeStyle.Sport] = [("dirt", 0.78f, 0.96f), ("grass", 0.45f, 0.68f), ("mud", 0.18f, 0.32f)],
        [BikeStyle.Racer] = [("dirt", 0.9f, 1.06f), ("grass", 0.9f, 1.06f), ("mud", 0.9f, 1.06f)],
    };

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Asphalt_holds_a_fast_bend_and_loose_ground_lets_it_run_wide_by_the_tyres(string name)
    {
        var spec = Spec(name);
        var road = FeelProbe.FullLock(spec, "asphalt", 50f);
        Assert.InRange(road.G, 0.85f, 1.25f);
        var slow = FeelProbe.FullLock(spec, "asphalt", 20f);
        Assert.InRange(slow.Radius, 3.5f, 5f);
        foreach (var (ground, lo, hi) in Shares[spec.Style])
        {
            var share = FeelProbe.FullLock(spec, ground, 50f).G / road.G;
            Assert.True(share >= lo && share <= hi, $"{name} on {ground}: {share:F2} of asphalt's grip, wanted {lo:F2}-{hi:F2}");
        }
        if (spec.Style == BikeStyle.Racer) return;
        // Mud: a walking-pace turn is twice as wide as on asphalt, or near it.
        var mud = FeelProbe.FullLock(spec, "mud", 20f);
        Assert.True(mud.Radius > 1.6f * slow.Radius, $"{name}: {mud.Radius:F1} m on mud against {slow.Radius:F1} m on asphalt");
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_head_on_hit_at_60_throws_the_rider_on_over_a_low_wall_and_a_high_one_stops_him_on_its_near_side(string name)
    {
        var spec = Spec(name);
        Assert.InRange(FeelProbe.LowWallThrow(spec, 60f), 4f, 16f);
        var (_, near) = FeelProbe.WallThrow(spec, 60f);
        Assert.True(near, "the rider went into the wall");
    }
}
