/*
 * Builds three markdown tables in memory and prints them to standard output after the last probe
 * has run. The loop over the bikes fills the grip and wall tables together from FeelProbe's turns
 * and crashes; a second loop has the stunt bot ride levels 1 to 10 of two scenes. The return value
 * is 0 whatever the figures say, so a lost ride shows only as NO in its row.
 */
using System.Globalization;
using System.Text;

namespace Skarvel.Bench;

/// <summary>`feel`: every bike's grip on each surface (full lock at 20 and 50 km/h) and its wall throw at 60 km/h, as markdown tables.</summary>
public static class FeelBench
{
    public static int Run(string[] args)
    {
        var ci = CultureInfo.InvariantCulture;
        var grip = new StringBuilder("| bike | grip |");
        foreach (var s in FeelProbe.Surfaces) grip.Append(ci, $" {s} g@20 | {s} R@20 m | {s} g@50 | {s} slip@50 ° |");
        grip.AppendLine();
        // Must match the header's column count: two fixed columns plus four per surface, so four
        // surfaces give 2 + 4 × 4 = 18.
        grip.Append("|---|---|").Append(string.Concat(Enumerable.Repeat("---|---|---|---|", FeelProbe.Surfaces.Length))).AppendLine();
        var wall = new StringBuilder("| bike | 3 m wall: throw @60 m | stays on its near side | 1 m wall: throw @60 m |\n|---|---|---|---|\n");
        foreach (var bike in FeelProbe.AllBikes)
        {
            grip.Append(ci, $"| {bike.Name} | {bike.Grip:F2} |");
            foreach (var s in FeelProbe.Surfaces)
            {
                var slow = FeelProbe.FullLock(bike, s, 20f);
                var fast = FeelProbe.FullLock(bike, s, 50f);
                grip.Append(ci, $" {slow.G:F2} | {slow.Radius:F1} | {fast.G:F2} | {fast.SlipDeg:F1} |");
            }
            grip.AppendLine();
            var (thrown, near) = FeelProbe.WallThrow(bike, 60f);
            wall.Append(ci, $"| {bike.Name} | {thrown:F1} | {(near ? "yes" : "no")} | {FeelProbe.LowWallThrow(bike, 60f):F1} |\n");
            // Progress goes to standard error, which keeps redirected tables clean.
            Console.Error.WriteLine(bike.Name);
        }
        var stunt = new StringBuilder("| level | bot won | landing crashes (z) | flips | health left | s |\n|---|---|---|---|---|---|\n");
        foreach (var (scene, key, name) in new[] { (Skarvel.Game.shell.SceneNames.Off_RoadMode, Skarvel.Game.shell.Keys.level, "off-road"), (Skarvel.Game.shell.SceneNames.DirtMode, Skarvel.Game.shell.Keys.levels, "dirt") })
            for (var n = 1; n <= 10; n++)
            {
                // Where starts with a space for each crash, or is empty, so it can follow the
                // count directly.
                var r = FeelProbe.StuntRide(scene, key, n);
                stunt.Append(ci, $"| {name} {n} | {(r.Won ? "yes" : "NO")} | {r.Crashes}{r.Where} | {r.Flips} | {r.Health:F2} | {r.Seconds:F0} |\n");
            }
        Console.WriteLine(stunt.ToString());
        Console.WriteLine(grip.ToString());
        Console.WriteLine(wall.ToString());
        return 0;
    }
}
