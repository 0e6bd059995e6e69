/*
 * Runs the scripted demo ride in the full game and checks the bike at each shot time: moving fast,
 * then airborne, then crashed.
 */
using Skarvel.Game.bike;
using Skarvel.Game;

namespace Skarvel.Game.Tests.world;

public class DemoRideTests
{
    [Fact]
    public void The_demo_rides_at_the_first_shot_jumps_at_the_second_and_has_crashed_by_the_third()
    {
        using var host = GameHost.Create();
        host.Start();
        DemoRide.Begin(host.Engine);
        var t0 = host.Engine.Time.UnscaledTime;
        // Times count from the start of the demo, so only the remainder is run: with 2 seconds
        // elapsed, RunTo(5) runs 3 more.
        void RunTo(float t) => host.RunFor(t - (host.Engine.Time.UnscaledTime - t0));

        RunTo(DemoRide.ShotTimes[0]);
        var bike = host.Find<JointedBike>()!;
        Assert.False(JointedBike.crash);
        Assert.True(bike.Body!.Velocity.Length() > 8f);

        RunTo(DemoRide.ShotTimes[1]);
        Assert.False(JointedBike.crash);
        Assert.False(bike.Rig!.Grounded);

        RunTo(DemoRide.ShotTimes[2]);
        Assert.True(JointedBike.crashed);
        Assert.NotNull(host.Text("crash text"));
    }
}
