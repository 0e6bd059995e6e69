/*
 * Drives the geared bike on a flat strip in a headless host, with a chase camera following it. One
 * test holds the throttle and checks gears, reported speed, engine sound and balance; the other
 * steers, then sets the crash flag and expects the bike to fall over. RunStatics.Reset is passed
 * to each host because ride state is kept in statics.
 */
using Skarvel.Game.scenes;
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.world;

public class GearedBikeTests
{
    private static void Scene(SceneBuilder b)
    {
        var g = b.Create("Ground");
        // The ground is 400 long and centred at -150, so it runs from Z 50 to -350 and gives the
        // bike a long way to accelerate.
        g.Transform.Position = new Vector3(0, -0.5f, -150);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 1, 400));
        var cam = b.Create("Main Camera");
        var bike = b.Instantiate(BikePrefabs.Geared(BikeCatalog.City[1]), Vector3.Zero, Quaternion.Identity);
        // The camera object is made before the bike, but its ChaseCamera is added afterwards
        // because it needs the bike as target.
        cam.AddComponent<ChaseCamera>(c => c.target = bike.GetComponent<GearedBike>());
    }

    [Fact]
    public void Throttle_shifts_up_the_gears_raises_the_revs_and_reports_speed_times_2_7()
    {
        using var host = new HeadlessHost(() => new SceneList().Add("Race", Scene), RunStatics.Reset);
        host.Start();
        var bike = host.Find<GearedBike>()!;
        // Half a second without input lets the bike settle, and it must still be in gear 0.
        host.RunFor(0.5);
        Assert.Equal(0, bike.currentGear);
        host.Hold(Key.W, true);
        host.RunFor(6);
        Assert.True(bike.currentGear >= 3, $"gear {bike.currentGear}");
        Assert.True(bike.grounded);
        Assert.False(bike.backward);
        var rb = bike.GetComponent<Rigidbody>()!;
        // Reported speed is the body's velocity times 2.7, within 0.5: at 10 units per second it
        // must read 26.5 to 27.5.
        Assert.InRange(bike.speed, rb.Velocity.Length() * 2.7f - 0.5f, rb.Velocity.Length() * 2.7f + 0.5f);
        Assert.True(bike.highEngineSound!.Volume > 0.05f, $"high {bike.highEngineSound.Volume} revs {bike.Revs} gear {bike.currentGear} v {bike.speed}");
        Assert.True(bike.lowEngineSound!.Pitch > 0.72f, $"low pitch {bike.lowEngineSound.Pitch} revs {bike.Revs} gear {bike.currentGear} v {bike.speed}");
        Assert.True(bike.Transform.Up.Y > 0.95f);
        Assert.Same(bike.mainBody, bike.SceneObject.FindChild("MainBody"));
        var cam = host.Engine.Find("Main Camera")!;
        Assert.True(Vector3.Distance(cam.Transform.Position, bike.Transform.Position) < 10f);
    }

    [Fact]
    public void Steering_turns_it_and_the_crash_flag_drops_the_self_righting_and_the_input()
    {
        using var host = new HeadlessHost(() => new SceneList().Add("Race", Scene), RunStatics.Reset);
        host.Start();
        var bike = host.Find<GearedBike>()!;
        host.Hold(Key.W, true);
        host.RunFor(3);
        host.Hold(Key.D, true);
        host.RunFor(1);
        Assert.True(bike.steer > 0.5f);
        Assert.True(bike.Transform.Forward.X > 0.1f, $"heading {bike.Transform.Forward}");
        Assert.True(bike.Transform.Up.Y > 0.8f);
        host.Hold(Key.D, false);
        host.Hold(Key.W, false);
        bike.crash = true;
        var rb = bike.GetComponent<Rigidbody>()!;
        // A small roll about the bike's forward axis starts the fall. An upright bike could
        // otherwise stay balanced even with self-righting off.
        rb.AngularVelocity += bike.Transform.Forward * 0.5f;
        host.RunFor(4);
        // An up vector with Y below 0.7 means a lean of more than about 45 degrees, well beyond
        // the 37 or so allowed while steering.
        Assert.True(bike.Transform.Up.Y < 0.7f, $"still up: {bike.Transform.Up}");
        Assert.Equal(0f, bike.Rig!.Controls.Throttle);
    }
}
