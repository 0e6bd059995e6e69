using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.play;

/// <summary>A bike that stopped against a wall is not crashed, yet it is offered the last checkpoint, as a crashed one is.</summary>
public class StuntStuckTests
{
    /// <summary>Full gas, straight on.</summary>
    private sealed class Gas : IBikePilot
    {
        public BikeControls Drive(BikeRig rig, Transform bike) => new() { Throttle = 1f };
    }

    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.R)]
    public void A_bike_held_by_a_wall_is_offered_the_last_checkpoint_and_the_key_puts_it_there(Key key)
    {
        using var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var c = host.Find<StuntLevelController>()!;
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        var level = LevelLoader.LoadLevel(StuntTrack.OffRoadFile, 1);
        var path = level.MainPath();
        var checkpoint = path.FrameAt(level.Checkpoints[0].At).Pos;
        // Past the first checkpoint, on to the flat before the second kicker.
        bike.pilot = PathPilot.ForStunt(level);
        Assert.True(host.RunUntil(() => Vector3.Distance(bike.Transform.Position, path.FrameAt(240).Pos) < 4f, 60), "the bot never got past the checkpoint");
        Assert.False(host.IsShown("StuckNote"));

        // The bike stands on the road with its nose at a wall, and the rider opens the gas into it.
        var (p, h) = path.FrameAt(255);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, h);
        var wall = host.Engine.CreateObject("Test Wall");
        wall.Transform.Position = p + new Vector3(0, 2, 0);
        wall.Transform.Rotation = facing;
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(30, 4, 1));
        bike.PlaceUpright(path.FrameAt(253).Pos, facing);
        bike.pilot = new Gas();
        var opened = host.Engine.Time.Time;
        Assert.True(host.RunUntil(() => host.IsShown("StuckNote"), 15), $"no offer; the bike is at {bike.Transform.Position}");
        Assert.InRange(host.Engine.Time.Time - opened, FallRecovery.StuckAfter, FallRecovery.StuckAfter + 0.5);
        Assert.True(Vector3.Distance(bike.Transform.Position, p) < 4f, $"the bike is at {bike.Transform.Position}, the wall at {p}");
        Assert.False(c.RespawnDialogue!.ActiveSelf);

        bike.pilot = null;
        host.Press(key);
        Assert.True(Vector3.Distance(bike.Transform.Position, checkpoint) < 2f, $"the bike is at {bike.Transform.Position}, the checkpoint at {checkpoint}");
        host.Steps(3);
        Assert.False(host.IsShown("StuckNote"));
    }

    /// <summary>Full brake until the bike stands, then hands off (held on, the brake backs the bike up).</summary>
    private sealed class Stop : IBikePilot
    {
        public BikeControls Drive(BikeRig rig, Transform bike) => new() { Brake = rig.ForwardSpeed > 0.3f ? 1f : 0f };
    }

    [Fact]
    public void Only_riding_time_away_from_the_way_back_counts()
    {
        using var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var c = host.Find<StuntLevelController>()!;
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        var level = LevelLoader.LoadLevel(StuntTrack.OffRoadFile, 1);
        // At the start, where the way back would put it anyway, the bike is never offered it.
        Assert.True(host.RunUntil(() => c.timer2 < 0, 6));
        host.RunFor(FallRecovery.StuckAfter + 2);
        Assert.False(host.IsShown("StuckNote"));

        // Stopped on the flat past the first checkpoint and paused at once: the pause does not count.
        var path = level.MainPath();
        bike.pilot = PathPilot.ForStunt(level);
        Assert.True(host.RunUntil(() => Vector3.Distance(bike.Transform.Position, path.FrameAt(205).Pos) < 4f, 60));
        bike.pilot = new Stop();
        Assert.True(host.RunUntil(() => bike.Rig!.Chassis.Velocity.Length() < 0.2f, 10));
        c.onPause();
        host.RunFor(FallRecovery.StuckAfter + 3);
        c.onResume();
        host.Steps(3);
        Assert.False(host.IsShown("StuckNote"));
        Assert.True(host.RunUntil(() => host.IsShown("StuckNote"), FallRecovery.StuckAfter + 1));
    }
}
