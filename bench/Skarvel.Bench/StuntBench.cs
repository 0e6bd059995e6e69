using Skarvel.Game;
using Skarvel.Game.play.stunt;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// The stunt levels: "Off_RoadMode" and "Dirt Mode" scene load + first frame for each of the ten
/// levels, and whole headless frames (60 Hz) while the path bot rides each level, heaviest first.
/// `stunt [SECONDS]`: seconds of riding timed per level (default 40).
/// </summary>
public static class StuntBench
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 40;
        GameSettings.StuntBot = true;
        try
        {
            foreach (var (scene, key) in new[] { (SceneNames.Off_RoadMode, Keys.level), (SceneNames.DirtMode, Keys.levels) })
            {
                Console.WriteLine($"stunt bench: {scene}");
                for (var n = 1; n <= PlayFamilies.OffRoad.LevelCount; n++) Level(scene, key, n, seconds * 60);
            }
        }
        finally
        {
            GameSettings.StuntBot = false;
        }
        return 0;
    }

    private static void Level(string scene, IntKey key, int n, int frames) =>
        SceneRides.Measure(new SceneRides.Ride($"level {n,2}", scene, h => key.Set(h.Store, n), h => h.Engine.FindComponent<StuntLevelController>() is not null), frames);
}
