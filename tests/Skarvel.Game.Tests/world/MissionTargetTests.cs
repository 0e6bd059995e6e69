/*
 * Rides a bike under a held throttle along flat ground and through a checkpoint volume, then
 * checks how often the crossing was counted. The test passes its data through two statics: the
 * scene builder reads the role to spawn the bike and adds to the counter on Reached. Both must
 * therefore be set before the host starts the scene.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.world;

/// <summary>A target volume is entered by a bike's chassis, both wheels and its rider's body: it counts the crossing once, and only the player's.</summary>
public class MissionTargetTests
{
    private static int reached;
    private static RiderRole role;

    private static void Mission(SceneBuilder b)
    {
        var g = b.Create("Ground");
        // The box is 1 high, so its top lies at y = 0; it runs from z = 20 to z = −100, well past
        // the finish.
        g.Transform.Position = new Vector3(0, -0.5f, -40);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(20, 1, 120));
        b.Create("Main Camera").AddComponent<FollowCamera>();
        RideLayers.Apply(b.Engine.Physics);
        var pilot = new HeldPilot { Controls = new BikeControls { Throttle = 0.6f } };
        RideKit.Spawn(b, Vector3.Zero, Quaternion.Identity, [new RideKit.Entrant(BikePrefabs.Jointed(BikeCatalog.City[0], role: role), pilot)]);
        var target = b.Create("Target");
        target.Tag = "Checkpoint";
        target.Transform.Position = new Vector3(0, 0, -14);
        // Raised by half its height, the volume stands on the ground, from z = −13 to z = −15.
        target.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(8, 3.5f, 2); c.Center = new Vector3(0, 1.75f, 0); });
        target.AddComponent<MissionTarget>().Reached += () => reached++;
    }

    [Theory]
    [InlineData(RiderRole.PlayerRider, 1)]
    [InlineData(RiderRole.Opponent, 0)]
    public void A_bike_riding_through_a_target_counts_once_and_only_the_players(RiderRole rider, int counted)
    {
        (reached, role) = (0, rider);
        using var host = new HeadlessHost(() => new SceneList().Add("Start-up", _ => { }).Add("Mission", Mission), RunStatics.Reset);
        // Index 1 is the Mission scene; index 0 is the empty start-up scene.
        host.Start(1);
        var bike = host.Find<JointedBike>()!;
        // z = −24 lies 9 units past the volume's far face, so the trailing parts have had their
        // chance to be counted too.
        Assert.True(host.RunUntil(() => bike.Transform.Position.Z < -24f, 8), $"the bike stopped at {bike.Transform.Position}");
        Assert.False(bike.State.Crash);
        Assert.Equal(counted, reached);
        Assert.Equal(counted, host.Find<MissionTarget>()!.Crossings);
    }
}
