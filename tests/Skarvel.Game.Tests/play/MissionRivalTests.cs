/*
 * Checks the computer riders of the menu missions: how many there are, where they stand, when they
 * start and how they recover from a fall. Each MissionRival owns a bike that it replaces after a
 * crash, so a test must read rival.bike again after a recovery instead of keeping the old
 * reference. Movement is judged by distance from a recorded position, with the intro as the
 * dividing line.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.play;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Physics;

namespace Skarvel.Game.Tests.play;

/// <summary>The menu missions' riders: real bikes on the opponents' layer, on the races' pilot, set off after the intro.</summary>
public class MissionRivalTests
{
    /// <summary>
    /// Index 0 is the case without riders and ends after the count, as there is nothing to place or
    /// move.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 3)]
    [InlineData(0, 0)]
    public void A_missions_riders_stand_ahead_on_the_opponents_layer_and_set_off_after_the_intro(int index, int riders)
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, index);
        var rivals = new List<MissionRival>();
        host.Engine.FindComponents(rivals);
        Assert.Equal(riders, rivals.Count);
        if (riders == 0) return;
        var player = RiderState.OfPlayer!;
        foreach (var r in rivals)
        {
            Assert.NotNull(r.GetComponent<SpwanPositions>());
            Assert.Equal(Layers.Opponent, r.bike!.SceneObject.Layer);
            Assert.False(r.bike.State.IsPlayer);
            // Twenty units keep the riders clear of the player's bike at the start. Only the
            // distance is measured, not the direction.
            Assert.True(Vector3.Distance(r.bike.Transform.Position, player.Transform.Position) > 20f);
        }
        var starts = rivals.Select(r => r.bike!.Transform.Position).ToArray();
        // The intro flies: nobody rides yet.
        host.RunFor(3);
        // One unit of tolerance lets a bike settle on its wheels without counting as riding off.
        for (var k = 0; k < riders; k++) Assert.True(Vector3.Distance(starts[k], rivals[k].bike!.Transform.Position) < 1f, $"{rivals[k].riderName} rode off in the intro: {starts[k]} -> {rivals[k].bike!.Transform.Position} crash {rivals[k].bike!.State.Crash} ts {host.Engine.Time.TimeScale} clock {host.Find<TimeScript>()!.timeStart}");
        CityRides.PastIntro(host);
        host.RunFor(6);
        for (var k = 0; k < riders; k++) Assert.True(Vector3.Distance(starts[k], rivals[k].bike!.Transform.Position) > 20f, $"{rivals[k].riderName} stayed at his start");
        // The player's targets are his alone: nothing was counted for a rider.
        Assert.Equal(0, host.Find<MissionController>()!.Reached);
    }

    /// <summary>
    /// The crash flag is set by hand, so the fall happens at a known moment and the rest time can
    /// be measured from it.
    /// </summary>
    [Fact]
    public void A_fallen_rider_is_back_on_a_fresh_bike_on_the_road_after_his_rest_time()
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, 2);
        CityRides.PastIntro(host);
        host.RunFor(4);
        var rival = host.Find<MissionRival>()!;
        var fallen = rival.bike!;
        fallen.State.Crash = true;
        // The two runs bracket the rest time: 0.3 s before its end the fallen bike is still in
        // place, and 0.3 s after it the bike has been replaced.
        host.RunFor(rival.RestSeconds - 0.3f);
        Assert.Same(fallen, rival.bike);
        host.RunFor(0.6f);
        Assert.NotSame(fallen, rival.bike);
        // The old object must be destroyed, or wrecks would pile up on the road with each
        // recovery.
        Assert.False(fallen.SceneObject.IsAlive);
        Assert.Equal(1, rival.Recoveries);
        var fresh = rival.bike!;
        Assert.False(fresh.State.Crash);
        Assert.Equal(Layers.Opponent, fresh.SceneObject.Layer);
        var at = fresh.Transform.Position;
        host.RunFor(4);
        Assert.True(Vector3.Distance(at, fresh.Transform.Position) > 10f, "the fresh bike did not ride on");
        Assert.False(fresh.State.Crash);
    }
}
