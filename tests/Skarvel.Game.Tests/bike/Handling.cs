/*
 * Lists the bikes of the catalogue for tests that run once per bike, and prepares a test track
 * with a given one. Theories pass bike names from BikeNames, and Spec turns a name back into its
 * BikeSpec.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.scenes;
using Skarvel.Game.Tests.world;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.bike;

/// <summary>The test track with any bike of the catalogue in place of the chosen one.</summary>
internal static class Handling
{
    public static IEnumerable<BikeSpec> AllBikes =>
        BikeCatalog.OffRoad.Concat(BikeCatalog.Dirt).Concat(BikeCatalog.City).Concat(BikeCatalog.Racing).Concat(BikeCatalog.Showroom);

    /// <summary>
    /// A bike listed in several groups is run once, under the first entry of its name, which is
    /// also the one Spec finds.
    /// </summary>
    public static TheoryData<string> BikeNames()
    {
        var d = new TheoryData<string>();
        foreach (var b in AllBikes.DistinctBy(b => b.Name)) d.Add(b.Name);
        return d;
    }

    public static BikeSpec Spec(string name) => AllBikes.First(b => b.Name == name);

    /// <summary>
    /// The caller owns the host and must dispose it. The new bike takes the old one's place,
    /// lowered by RideHeight because the prefab is set down by its foot and not by the position
    /// read from the bike.
    /// </summary>
    public static HeadlessHost TrackWith(BikeSpec spec)
    {
        var host = Ride.TestTrack();
        var old = Ride.Bike(host);
        var at = old.Transform.Position;
        host.Engine.Destroy(old.SceneObject);
        host.Engine.Instantiate(BikePrefabs.Jointed(spec), at - Vector3.UnitY * BikeRig.RideHeight, Quaternion.Identity);
        host.Step();
        host.Step();
        return host;
    }
}
