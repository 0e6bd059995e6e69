/*
 * Checks that the speed text on the stunt hud equals the value SpeedReadout.Kmh gives for the
 * ridden bike's own forward speed, first at rest when the countdown ends and then after five
 * seconds under a path pilot.
 */
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

public class StuntHudTests
{
    /// <summary>The stunt hud's speedometer follows the ridden bike, in both families.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_speed_shows_what_the_ridden_bike_does(bool dirt)
    {
        using var host = MenuDriver.Open(dirt ? SceneNames.DirtMode : SceneNames.Off_RoadMode, h =>
        {
            Keys.level.Set(h.Store, 2);
            Keys.LevelNoDirt.Set(h.Store, 2);
        });
        var c = host.Find<StuntLevelController>()!;
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        Assert.True(host.RunUntil(() => c.timer2 < 0, 6));
        Assert.Equal("0 km/h", host.Text("Speed"));
        bike.pilot = PathPilot.ForStunt(LevelLoader.LoadLevel(dirt ? StuntTrack.DirtFile : StuntTrack.OffRoadFile, 2));
        host.RunFor(5);
        var kmh = SpeedReadout.Kmh(bike.Rig!.ForwardSpeed);
        // Without this floor the comparison below would also pass for a bike that never moved,
        // since both sides would then read 0.
        Assert.True(kmh > 30, $"{kmh} km/h after five seconds of gas");
        Assert.Equal(kmh + " km/h", host.Text("Speed"));
    }
}
