using Skarvel.Game;
using Skarvel.Game.play;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// The city and mission scenes: scene load + first frame ("City_Mode", index 2 "Gameplay", "scene1"),
/// and whole headless frames (60 Hz) while the ride bot rides the level, the result dialogs included.
/// `city [SECONDS] [LEVELS]`: seconds timed per level (default 30); LEVELS "all" times every level,
/// otherwise the heaviest of each family (city 15, mission 10, mission-one 10).
/// </summary>
public static class CityBench
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 30;
        var all = args.Length > 1 && args[1] == "all";
        GameSettings.StuntBot = true;
        try
        {
            Console.WriteLine("city bench: City_Mode");
            foreach (var n in all ? Enumerable.Range(1, 15) : [15]) Level(SceneNames.City_Mode, h => Keys.LevelNo.Set(h.Store, n), "level " + n, seconds * 60);
            foreach (var scene in new[] { SceneNames.Gameplay, SceneNames.scene1 })
            {
                Console.WriteLine($"city bench: {scene}");
                foreach (var i in all ? Enumerable.Range(0, 10) : [9]) Level(scene, _ => GlobalScripts.CurrLevelIndex = i, "mission " + (i + 1), seconds * 60);
            }
        }
        finally
        {
            GameSettings.StuntBot = false;
        }
        return 0;
    }

    private static void Level(string scene, Action<HeadlessHost> pick, string name, int frames) =>
        SceneRides.Measure(new SceneRides.Ride($"{name,-10}", scene, pick, h => h.Engine.FindComponent<GameManager>() is not null, PressPlay), frames);

    // The mission's PLAY button after the intro: pressed as a player would.
    private static void PressPlay(HeadlessHost host)
    {
        if (host.CanTap("PlayBtn")) host.Tap("PlayBtn");
    }
}
