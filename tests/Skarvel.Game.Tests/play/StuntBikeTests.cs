using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.play;

/// <summary>The geared bike of the stunt levels: it lands by the jointed bike's rule, a crash costs health, its flips pay, and the best run rides as a ghost.</summary>
public class StuntBikeTests
{
    private static (HeadlessHost Host, StuntLevelController C, GearedBike Bike, HeldPilot Hands) Level1()
    {
        var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var c = host.Find<StuntLevelController>()!;
        Assert.True(host.RunUntil(() => c.timer2 < 0 && !c.gotext!.ActiveSelf, 6));
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        var hands = new HeldPilot();
        bike.pilot = hands;
        host.RunFor(0.5);
        return (host, c, bike, hands);
    }

    [Theory]
    [InlineData(35f, true)]
    [InlineData(-35f, true)]
    [InlineData(5f, false)]
    [InlineData(-5f, false)]
    public void A_landing_35_degrees_off_crashes_and_costs_a_hit_and_one_5_off_rides_on(float noseDown, bool crashes)
    {
        var (host, c, bike, _) = Level1();
        using (host)
        {
            var crashed = 0;
            bike.Crashed += _ => crashed++;
            var ground = bike.Transform.Position - Vector3.UnitY * BikeRig.RideHeight;
            var pose = bike.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -noseDown * MathX.Deg2Rad);
            // The lower tyre a hand's breadth above the road: too short a fall for the air assist.
            bike.PlaceUpright(ground + new Vector3(0, 0.3f + 0.68f * MathF.Sin(MathF.Abs(noseDown) * MathX.Deg2Rad), 0), pose);
            var v = Vector3.Normalize(bike.Rig!.Forward with { Y = 0 }) * 9f;
            bike.Rig.Chassis.Velocity = bike.FrontWheel!.Velocity = bike.RearWheelBody!.Velocity = v;
            host.RunFor(2);
            Assert.Equal(crashes ? 1 : 0, crashed);
            // A hit's cost, once: a tenth of the bar.
            Assert.InRange(c.Health, crashes ? 0.88f : 0.99f, crashes ? 0.92f : 1f);
        }
    }

    [Theory]
    [InlineData(1f, "BACK FLIP +100", 100)]
    [InlineData(-1f, "FRONT FLIP +150", 150)]
    public void A_landed_flip_is_called_out_and_its_points_are_paid_a_tenth_at_the_finish(float lean, string callout, int points)
    {
        var (host, c, bike, hands) = Level1();
        using (host)
        {
            var ground = bike.Transform.Position - Vector3.UnitY * BikeRig.RideHeight;
            bike.PlaceUpright(ground + new Vector3(0, 22f, 0), bike.Transform.Rotation);
            hands.Controls = new BikeControls { Lean = lean };
            // Leaned round once, let go half a radian short: the turn runs on that far and it lands near level.
            Assert.True(host.RunUntil(() => MathF.Abs(bike.FlipAngle) > MathF.Tau - 0.5f, 3), $"turned {bike.FlipAngle:F2} rad");
            hands.Controls = default;
            Assert.True(host.RunUntil(() => bike.Rig!.Grounded, 3));
            host.Steps(2);
            Assert.False(bike.crash);
            Assert.Equal(1, bike.FlipsScored);
            Assert.Equal(points, c.Earnings.TrickPoints);
            var text = host.Engine.FindAny("Trick")!.GetComponent<Text>()!;
            Assert.True(text.SceneObject.ActiveSelf);
            Assert.Equal(callout, text.Value);
            host.RunFor(StuntLevelController.TrickSeconds + 0.2);
            Assert.False(text.SceneObject.ActiveSelf);
            c.Earnings.Pay(host.Store, Keys.OffCleared, 1, 100);
            Assert.Equal(points / 10, c.Earnings.TrickPay);
        }
    }

    /// <summary>The player's hands, as far as the ghost knows: a run ridden through it is the player's.</summary>
    private sealed class Hands(IBikePilot inner) : IBikePilot
    {
        public BikeControls Drive(BikeRig rig, Transform bike) => inner.Drive(rig, bike);
    }

    [Fact]
    public void The_best_run_of_a_stunt_level_rides_as_its_ghost_and_its_time_shows_in_the_selection()
    {
        using var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var id = RideLevel.IdOf(StuntTrack.OffRoadFile, 1);
        var level = LevelLoader.LoadLevel(StuntTrack.OffRoadFile, 1);
        var c = host.Find<StuntLevelController>()!;
        Assert.Null(host.Engine.FindAny("Ghost Bike"));
        c.Bike!.GetComponent<GearedBike>()!.pilot = new Hands(PathPilot.ForStunt(level));
        Assert.True(host.RunUntil(() => c.Won, 120));
        host.Steps(2);
        var best = Keys.BestTime[id].Get(host.Store);
        Assert.InRange(best, 15f, 120f);
        Assert.True(File.Exists(host.DataFolder.File(GhostRun.FileName(id))));

        // The next ride of the level has the ghost beside the bike, on the line it rode.
        host.Engine.Scenes.LoadScene(SceneNames.Off_RoadMode);
        host.Step();
        host.Step();
        c = host.Find<StuntLevelController>()!;
        var ghost = host.Engine.FindAny("Ghost Bike")!;
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        bike.pilot = new Hands(PathPilot.ForStunt(level));
        Assert.True(host.RunUntil(() => ghost.ActiveSelf, 8), "the ghost never showed");
        host.RunFor(5);
        Assert.True(ghost.ActiveSelf);
        Assert.True(Vector3.Distance(ghost.Transform.Position, bike.Transform.Position) < 3f, $"ghost at {ghost.Transform.Position}, bike at {bike.Transform.Position}");

        host.Engine.Scenes.LoadScene(SceneNames.LevelSelectionOffRaod);
        host.Step();
        host.Step();
        var label = host.Engine.Find("Level1")!.FindChild("BestTime")!.GetComponent<Text>()!;
        Assert.Equal(LevelMenuScene.BestText(best), label.Value);
        Assert.Null(host.Engine.Find("Level2")!.FindChild("BestTime"));
    }
}
