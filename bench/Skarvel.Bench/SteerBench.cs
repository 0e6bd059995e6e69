using System.Globalization;
using System.Numerics;
using Skarvel.Game;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Bench;

/// <summary>
/// steer: degrees of heading a held A key turns every bike of the catalogue at 40 and 60 km/h, for holds
/// of 0.15-0.5 s, through the player's own pilot on the test track's open grass, read a second after the
/// release (as the steering test reads it). Prints a markdown table. It names only what the game had
/// before the keys ramped too, so it measures an older tree as well.
/// </summary>
internal static class SteerBench
{
    private static readonly float[] Holds = [0.15f, 0.2f, 0.3f, 0.4f, 0.5f];
    private static readonly float[] Speeds = [40f, 60f];
    private static readonly Vector3 OpenGround = new(-12, 0, -60);

    public static int Run()
    {
        var ci = CultureInfo.InvariantCulture;
        var head = "| bike |" + string.Concat(Speeds.SelectMany(k => Holds.Select(h => string.Create(ci, $" {k:0} km/h {h:0.00} s |"))));
        Console.WriteLine(head);
        Console.WriteLine("|---|" + string.Concat(Enumerable.Repeat("---:|", Speeds.Length * Holds.Length)));
        var bikes = BikeCatalog.OffRoad.Concat(BikeCatalog.Dirt).Concat(BikeCatalog.City).Concat(BikeCatalog.Racing).Concat(BikeCatalog.Showroom).DistinctBy(b => b.Name);
        foreach (var spec in bikes)
        {
            using var host = TrackWith(spec);
            var bike = host.Find<JointedBike>()!;
            bike.pilot = new PlayerPilot(host.Input, new BikeInput());
            var row = "| " + spec.Name + " |";
            foreach (var kmh in Speeds)
                foreach (var hold in Holds)
                {
                    var turn = Turn(host, bike, kmh, hold);
                    row += JointedBike.crash ? " crash |" : string.Create(ci, $" {turn:F1} |");
                }
            Console.WriteLine(row);
        }
        return 0;
    }

    private static HeadlessHost TrackWith(BikeSpec spec)
    {
        var host = GameHost.Create();
        host.Start();
        host.Engine.Scenes.LoadScene(SceneNames.TestTrack);
        host.Step();
        host.Step();
        var old = host.Find<JointedBike>()!;
        var at = old.Transform.Position;
        host.Engine.Destroy(old.SceneObject);
        host.Engine.Instantiate(BikePrefabs.Jointed(spec), at - Vector3.UnitY * BikeRig.RideHeight, Quaternion.Identity);
        host.Step();
        host.Step();
        return host;
    }

    private static float Heading(JointedBike b) => MathF.Atan2(-b.Transform.Forward.X, -b.Transform.Forward.Z);

    private static float Kmh(JointedBike b) => b.Rig!.ForwardSpeed * 3.6f;

    private static float Turn(HeadlessHost host, JointedBike bike, float kmh, float hold)
    {
        bike.PlaceAt(OpenGround, Quaternion.Identity);
        host.RunFor(0.2);
        for (var t = 0f; t < 8f && Kmh(bike) < kmh; t += host.FrameTime) { host.Hold(Key.W, true); host.Step(); }
        var h0 = Heading(bike);
        host.Hold(Key.A, true);
        var frames = (int)MathF.Round(hold / host.FrameTime);
        for (var i = 0; i < frames + 60; i++)
        {
            if (i == frames) host.Hold(Key.A, false);
            host.Hold(Key.W, Kmh(bike) < kmh);
            host.Step();
        }
        host.Hold(Key.W, false);
        return (Heading(bike) - h0) * 180f / MathF.PI;
    }
}
