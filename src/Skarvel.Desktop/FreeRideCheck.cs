using Skarvel.Game;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Desktop;

/// <summary>One level ridden by the ride bot in its own ride scene on the jointed bike, as the every-level test rides it.</summary>
internal static class FreeRideCheck
{
    public static LevelRideCheck.Outcome Ride(string fileName, Level level, double limit)
    {
        var ride = new RideLevel(fileName, level.Number, level);
        using var host = new HeadlessHost(() => GameSceneList.Create().Add(ride.Scene, b => LevelScene.Build(b, level)), RunStatics.Reset);
        host.FrameTime = 1f / 60;
        host.Start();
        var session = RideSession.Begin(host.Engine, ride, new RideBot(ride.BotPath()));
        var (_, stuck, at) = LevelRideCheck.Watch(host, level.MainPath(), () => host.Find<JointedBike>()?.Transform.Position, () => session.Finished || session.Crashed, limit);
        var how = session.Crashed ? "crashed" : stuck ? "stopped" : $"out of time ({limit:0.#} s)";
        return new LevelRideCheck.Outcome(session.Finished, session.Seconds, how, at);
    }
}
