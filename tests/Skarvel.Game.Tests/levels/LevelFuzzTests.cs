using Skarvel.Bench;
using Skarvel.Game.levels;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.levels;

/// <summary>
/// Hostile copies of the shipped level files (bench/LevelMutations: huge, negative and out-of-range
/// numbers, nulls, wrong types, lists repeated to 20,000, fields removed, text cut short): each loads
/// or is refused with a LevelFileException, nothing else, and what loads builds no more than the
/// loader reckoned. `dotnet run -c Release --project bench/Skarvel.Bench -- level-fuzz` runs 3,000.
/// </summary>
public class LevelFuzzTests
{
    private const int Seed = 20270103;
    private const int Mutations = 300;

    [Fact]
    public void Every_hostile_copy_of_a_shipped_file_loads_or_is_refused_and_what_loads_builds_within_its_reckoning()
    {
        var paths = Directory.GetFiles(LevelLoader.Folder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        var texts = paths.Select(File.ReadAllText).ToArray();
        Level? building = null;
        BuiltTrack? built = null;
        using var host = new HeadlessHost(() => new SceneList().Add("Empty", _ => { }).Add("Track", b => built = TrackBuilder.Build(b, building!)));
        host.Start();
        var mutations = new LevelMutations(Seed);
        int refused = 0, builds = 0;
        for (var i = 0; i < Mutations; i++)
        {
            var name = Path.GetFileName(paths[i % paths.Length]);
            var text = mutations.Next(texts[i % paths.Length]);
            LevelFile file;
            try
            {
                file = LevelLoader.Parse(name, text);
            }
            catch (LevelFileException e)
            {
                refused++;
                Assert.All(e.Faults, f => Assert.StartsWith(name + ": ", f.Message));
                Assert.True(e.Faults.Count <= LevelLoader.MostFaults + 1, $"#{i} ({mutations.Last}): {e.Faults.Count} faults told");
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"#{i} {name} ({mutations.Last}): {e}");
                return;
            }
            if (file.Levels.Length == 0) continue;
            var index = mutations.LevelIndex;
            building = file.Levels[index >= 0 && index < file.Levels.Length ? index : 0];
            built = null;
            host.Engine.Scenes.LoadScene("Track");
            host.Steps(3);
            Assert.NotNull(built);
            var reckoned = TrackBudget.Of(building, building.Paths()).Total;
            var made = TrackBudget.Count(built);
            Assert.True(made <= reckoned, $"#{i} {name} ({mutations.Last}): built {made} triangles, the loader reckoned {reckoned}");
            Assert.True(reckoned <= LevelLimits.Triangles, $"#{i} ({mutations.Last}): {reckoned} triangles passed the loader");
            builds++;
        }
        // The mix is hostile enough to refuse most, and mild enough that some still load and build.
        Assert.InRange(refused, Mutations / 2, Mutations - 20);
        Assert.True(builds >= 20, $"{builds} built");
    }
}
