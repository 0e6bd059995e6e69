/*
 * Counts the visible dust puffs while a bike rides, to check that paved streets raise none and
 * that open ground does unless the player's setting is off. Puffs are found among the engine's
 * renderers by object name and alpha.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.content;

public class WheelDustTests
{
    /// <summary>
    /// A renderer whose alpha is 0 is skipped, so a puff that can't be seen does not count.
    /// </summary>
    private static int Puffs(Skarvel.Runtime.Hosting.HeadlessHost host)
    {
        var n = 0;
        var renderers = host.Engine.Renderers;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].SceneObject.Name == "Dust" && renderers[i].Color.A > 0) n++;
        return n;
    }

    [Fact]
    public void A_bike_on_a_paved_city_street_throws_no_dust()
    {
        using var host = play.CityRides.City(1);
        play.CityRides.Bot(host, "city.json", 1);
        // Keeps the peak over 480 steps, since a puff may be gone by the last one.
        var most = 0;
        for (var t = 0; t < 8 * 60; t++)
        {
            host.Step();
            most = Math.Max(most, Puffs(host));
        }
        // A slow bike might raise no dust anyway, so the zero only counts at speed.
        Assert.True(host.Find<JointedBike>()!.Body!.Velocity.Length() > 8f);
        Assert.Equal(0, most);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fast_bike_on_the_ground_throws_dust_behind_its_rear_wheel_unless_the_setting_is_off(bool on)
    {
        using var host = GameHost.Create();
        host.Start();
        // The setting is made before the ride begins, so it covers the whole ride.
        PlayerSettings.SetDust(host.Engine, on);
        DemoRide.Begin(host.Engine);
        host.RunFor(DemoRide.ShotTimes[0]);
        var bike = host.Find<JointedBike>()!;
        Assert.True(bike.Body!.Velocity.Length() > 8f);
        var rear = bike.SceneObject.FindChild("RearWheel")!.Transform.Position;
        var puffs = new List<Vector3>();
        var renderers = host.Engine.Renderers;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].SceneObject.Name == "Dust" && renderers[i].Color.A > 0) puffs.Add(renderers[i].Transform.Position);
        if (!on)
        {
            Assert.Empty(puffs);
            return;
        }
        Assert.True(puffs.Count > 5, $"{puffs.Count} puffs");
        // Behind the wheel, along the way it came, low over the ground.
        var back = -Vector3.Normalize(bike.Body.Velocity with { Y = 0 });
        foreach (var p in puffs)
        {
            // Measured along back, a puff 2 units behind the wheel gives 2; down to -0.5 is
            // allowed for puffs level with it.
            var d = p - rear;
            Assert.True(Vector3.Dot(d, back) > -0.5f, $"a puff {d} ahead of the wheel");
            Assert.InRange(d.Y, -0.4f, 1.5f);
        }
    }
}
