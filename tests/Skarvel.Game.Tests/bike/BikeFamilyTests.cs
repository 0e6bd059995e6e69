/*
 * Builds bikes of three styles and compares the names of their frame parts, then checks that the
 * rider's right hand meets the handlebar grip of each style. The test track serves only as a live
 * scene to build in; nothing is ridden.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.Tests.world;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.bike;

public class BikeFamilyTests
{
    [Fact]
    public void Trail_street_and_sports_bikes_have_their_own_parts_and_the_rider_holds_each_ones_grips()
    {
        using var host = Ride.TestTrack();
        var b = new SceneBuilder(host.Engine, host.Engine.Scenes.ActiveScene);
        string[] Parts(BikeSpec spec)
        {
            // Each frame gets its own root, so the direct children listed below belong to one bike
            // alone.
            var root = b.Create("Frame of " + spec.Name);
            BikeModels.BuildFrame(b, spec, root, 0f);
            return [.. root.Children.Select(c => c.Name).Distinct()];
        }
        var trail = Parts(BikeCatalog.OffRoad[0]);
        var street = Parts(BikeCatalog.City[0]);
        var sports = Parts(BikeCatalog.City[3]);
        Assert.Contains("Plate", trail);
        Assert.Contains("Lamp", street);
        Assert.Contains("Fairing", sports);
        Assert.DoesNotContain("Fairing", street);
        Assert.DoesNotContain("Fairing", trail);
        Assert.Contains("ClipOn", sports);

        foreach (var spec in new[] { BikeCatalog.OffRoad[0], BikeCatalog.City[0], BikeCatalog.City[3] })
        {
            var holder = b.Create("Rider of " + spec.Name);
            var rider = BikeModels.BuildRider(b, spec, holder, null);
            var grip = BikeModels.Grip(spec.Style);
            // The hand sits at the end of the arm's own axis, half its length from the arm's middle.
            var arm = rider.ArmR.Transform;
            var mesh = arm.Owner.FindChild("ArmRMesh")!.Transform;
            // The arm reaches down its own Y axis from its middle, so a mesh 0.6 long puts the
            // hand 0.3 below it before the arm's rotation is applied. The result must lie within 2
            // cm of the grip.
            var hand = arm.LocalPosition + Vector3.Transform(new Vector3(0, -mesh.LocalScale.Y / 2, 0), arm.LocalRotation);
            Assert.True(Vector3.Distance(hand, grip) < 0.02f, $"{spec.Name}: hand at {hand}, grip at {grip}");
        }
        // Guards the loop above: with one grip shared by all styles it would prove little.
        Assert.NotEqual(BikeModels.Grip(BikeStyle.Dirt), BikeModels.Grip(BikeStyle.Sport));
    }
}
