using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Game;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.world;

/// <summary>Opens the test track headless and hands over the bike, as a player sitting on it.</summary>
internal static class Ride
{
    public static HeadlessHost TestTrack()
    {
        var host = GameHost.Create();
        host.Start();
        host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
        host.Step();
        host.Step();
        return host;
    }

    public static JointedBike Bike(HeadlessHost host) =>
        host.Find<JointedBike>() ?? throw new InvalidOperationException("no bike on the track");

    /// <summary>Moves the bike, at rest and facing −Z, to stand on a ground point.</summary>
    public static void Place(HeadlessHost host, Vector3 groundPoint)
    {
        Bike(host).PlaceAt(groundPoint, Quaternion.Identity);
        host.Step();
    }

    public static void Hold(HeadlessHost host, Key key, double seconds)
    {
        host.Hold(key, true);
        host.RunFor(seconds);
        host.Hold(key, false);
    }
}
