using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play.racing;
using Skarvel.Game.rides;

namespace Skarvel.Game.Tests.play.racing;

public class RaceRecoveryTests
{
    // The ground runs on past the road everywhere: with no edge a rider cut the circuit's bends across the grass and led the race.
    [Theory]
    [InlineData(6f + 10f, false)]
    [InlineData(6f + 14f, false)]
    [InlineData(6f + 16f, true)]
    [InlineData(6f + 60f, true)]
    public void A_rider_far_off_the_road_is_put_back_on_the_course_and_told_so(float sideways, bool putBack)
    {
        using var host = RaceRides.Open(RaceVariant.Circuit, 1);
        var race = RaceRides.PastGrid(host);
        var level = LevelLoader.LoadLevel(RaceVariant.Circuit.LevelFile, 1);
        Assert.Equal(12f, level.Width);
        var bike = race.line.Rider!.GetComponent<GearedBike>()!;
        bike.pilot = new HeldPilot();
        host.RunFor(0.5);
        var path = level.MainPath();
        var (on, heading) = path.FrameAt(40f);
        var off = on + TrackPath.Right(heading) * sideways;
        bike.PlaceUpright(off, bike.Transform.Rotation);
        host.Step();
        var recovery = race.line.Rider.GetComponent<RaceRecovery>()!;
        Assert.Equal(putBack ? 1 : 0, recovery.Recoveries);
        var from = LineTracker.Flat(bike.Transform.Position) - LineTracker.Flat(on);
        Assert.Equal(putBack, from.Length() < 6f);
        Assert.Equal(putBack, host.IsShown("BackOnTrack"));
        host.RunFor(RaceRecovery.NoteShown + 0.2);
        Assert.False(host.IsShown("BackOnTrack"));
    }

    // Lying on its side with the gas and the steering held, the spinning wheel pushed the bike round on the ground faster than "still": it never got up.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, -1f)]
    public void A_bike_on_its_side_gets_up_even_with_the_gas_held(float throttle, float steer)
    {
        using var host = RaceRides.Open(RaceVariant.Circuit, 1);
        var race = RaceRides.PastGrid(host);
        var bike = race.line.Rider!.GetComponent<GearedBike>()!;
        bike.pilot = new HeldPilot { Controls = new BikeControls { Throttle = throttle, Steer = steer } };
        var path = LevelLoader.LoadLevel(RaceVariant.Circuit.LevelFile, 1).MainPath();
        var (on, heading) = path.FrameAt(40f);
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        bike.PlaceUpright(on + Vector3.UnitY * 0.1f, side);
        host.RunFor(0.3);
        Assert.True(bike.Rig!.Up.Y < 0.4f, "the bike did not lie down");
        host.RunFor(RaceRecovery.GetUpAfter + 1.5);
        Assert.True(race.line.Rider.GetComponent<RaceRecovery>()!.Recoveries >= 1, $"still down, moving at {bike.Rig.Chassis.Velocity.Length():F1} m/s");
        // Stood up; with the bars still at full lock he leans into a tight circle, as he would.
        if (steer == 0f) Assert.True(bike.Rig.Up.Y > 0.9f);
    }
}
