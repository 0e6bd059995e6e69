using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.rides;

/// <summary>How a ride ended: finished or not, after how many steps, and where the bike was.</summary>
internal sealed record RideEnd(bool Finished, bool Crashed, int Steps, Vector3 Position)
{
    public override string ToString() =>
        Finished ? $"finished after {Steps} steps" : $"{(Crashed ? "crashed" : "stopped")} after {Steps} steps at {Position}";
}

/// <summary>Rides levels headless with a driver, as the window would.</summary>
internal static class Rides
{
    public static HeadlessHost Host(int framesPerSecond = 60)
    {
        var host = new HeadlessHost(Scenes, RunStatics.Reset);
        host.FrameTime = 1f / framesPerSecond;
        host.Start();
        return host;
    }

    /// <summary>The game's scenes and one scene for each level, as the window adds for --record and --replay.</summary>
    public static SceneList Scenes()
    {
        return RideScene.AddAll(GameSceneList.Create());
    }

    /// <summary>Opens the level on a running host and rides it until it ends or <paramref name="maxSeconds"/> pass.</summary>
    public static RideEnd Ride(HeadlessHost host, RideLevel level, IBikePilot driver, double maxSeconds, int bike = -1)
    {
        var session = RideSession.Begin(host.Engine, level, driver, bike);
        host.RunUntil(() => session.Finished || session.Crashed || driver is TapeDriver { AtEnd: true } && session.Steps > 0 && JointedBike.isControllable == false, maxSeconds);
        // A tape that ran out gets a second to roll over the line.
        if (!session.Finished && !session.Crashed) host.RunUntil(() => session.Finished || session.Crashed, 1.0);
        var end = new RideEnd(session.Finished, session.Crashed, session.Steps, host.Find<JointedBike>()?.Transform.Position ?? default);
        host.Engine.Destroy(session.SceneObject);
        host.Step();
        return end;
    }

    /// <summary>
    /// Rides the test track as a player would with the keyboard: gas, down to 11 m/s for the whoops before
    /// the finish (flat out they throw the rider), and gas again. <paramref name="brakeEvery"/> frames it
    /// also brakes for a third of a second, for a slower run. Runs until the finish or a crash.
    /// </summary>
    public static void RideTestTrackByKeys(HeadlessHost host, int brakeEvery = 0)
    {
        var frames = 0;
        host.RunUntil(() =>
        {
            var bike = host.Find<JointedBike>()!;
            var z = bike.Transform.Position.Z;
            var speed = bike.Rig?.ForwardSpeed ?? 0;
            var whoops = z < TestTrackScene.Checkpoint2Z && z > TestTrackScene.Checkpoint2Z - 35;
            var brake = (whoops && speed > 11) || (brakeEvery > 0 && ++frames % brakeEvery < 20);
            host.Hold(Key.W, !brake && (!whoops || speed < 10));
            host.Hold(Key.S, brake);
            return BodyTrigger.finish || JointedBike.crash;
        }, 60);
        host.Hold(Key.W, false);
        host.Hold(Key.S, false);
    }

    public static RideEnd Ride(RideLevel level, IBikePilot driver, double maxSeconds, int framesPerSecond = 60, int bike = -1)
    {
        using var host = Host(framesPerSecond);
        return Ride(host, level, driver, maxSeconds, bike);
    }
}
