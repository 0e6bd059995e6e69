using Skarvel.Game;
using Skarvel.Game.levels;
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// The races: scene load + first frame of "offroad racing", "Game Play" and both results scenes, and whole
/// headless frames (60 Hz) of the heaviest race of each variant with the bot on the player's bike and every
/// opponent riding, then of the same race with no opponents (what one opponent costs).
/// `race [SECONDS]`: seconds of riding timed per race (default 40).
/// </summary>
public static class RaceBench
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 40;
        GameSettings.StuntBot = true;
        try
        {
            foreach (var v in new[] { RaceVariant.OffRoad, RaceVariant.Circuit })
            {
                var levels = LevelLoader.LoadFamily(v.LevelFile).Levels;
                var heaviest = levels.OrderByDescending(l => l.Opponents.Length).ThenByDescending(l => l.MainPath().Length).First();
                Console.WriteLine($"race bench: {v.PlayScene}, level {heaviest.Number} ({heaviest.Opponents.Length} opponents, {heaviest.MainPath().Length:F0} m)");
                var all = Ride(v, heaviest.Number, seconds * 60, "with every opponent");
                var kept = heaviest.Opponents;
                heaviest.Opponents = [];
                var none = Ride(v, heaviest.Number, seconds * 60, "alone");
                heaviest.Opponents = kept;
                Console.WriteLine($"  one opponent costs {(all - none) / Math.Max(1, kept.Length):F3} ms a frame");
                SceneRides.Load(v.ResultsScene, h => Keys.GameOver.Set(h.Store, RaceManager.LevelCompleted));
            }
        }
        finally
        {
            GameSettings.StuntBot = false;
        }
        return 0;
    }

    private static double Ride(RaceVariant v, int n, int frames, string what) =>
        SceneRides.Measure(new SceneRides.Ride(what, v.PlayScene, h => v.LevelKey.Set(h.Store, n), h => h.Engine.FindComponent<RaceManager>() is not null), frames).Mean;
}
