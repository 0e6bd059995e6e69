using Skarvel.Game.shell;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.play.racing;

/// <summary>Everything that tells the two races apart: their family, scenes, finish tag and how their buttons leave.</summary>
/// <param name="RestartAfter">seconds the restart waits behind the loading cover (0: at once, with an interstitial)</param>
/// <param name="HomeAfter">seconds before the home button leaves (0: at once)</param>
public sealed record RaceVariant(
    PlayFamily Family,
    string ResultsScene,
    string FinishTag,
    float RestartAfter,
    float HomeAfter,
    bool Rates)
{
    public IntKey LevelKey => Family.CurrentLevel!.Value;
    public IntKey UnlockedKey => Family.UnlockedCount!.Value;
    public string PlayScene => Family.PlayScene;
    public string LevelFile => Family.LevelFile;

    /// <summary>The off-road races ("offroad racing"): <c>Game_Managerracing</c>, <c>UIManagerracing</c>, <c>GameOver_racing</c>.</summary>
    public static readonly RaceVariant OffRoad = new(PlayFamilies.RacingA, SceneNames.GameOverRacing, "EndPoints",
        RestartAfter: 0f, HomeAfter: 0f, Rates: true);

    /// <summary>The circuit races ("Game Play"): <c>Game_Manager</c>, <c>UIManager</c>, the results of "Game Over".</summary>
    public static readonly RaceVariant Circuit = new(PlayFamilies.RacingB, SceneNames.GameOverScene, "EndPoint",
        RestartAfter: 3f, HomeAfter: 1.5f, Rates: false);

    public int TimeLimit(int level) => RaceTables.TimeLimit(Family, level);

    /// <summary>
    /// The stored current level, brought into 1..the family's count (logged and written back when it was
    /// not), so the race, its results and the next button agree on the level played.
    /// </summary>
    public int CurrentLevel(ProgressStore store, Action<string> log)
    {
        var stored = LevelKey.Get(store);
        var n = Math.Clamp(stored, 1, Family.LevelCount);
        if (n == stored) return n;
        log($"{Family.Title}: stored level {stored} is not one of 1..{Family.LevelCount}; playing level {n}");
        LevelKey.Set(store, n);
        return n;
    }

    /// <summary>The stored vehicle (1..4), brought into range; an out-of-range value is logged.</summary>
    public static int Vehicle(ProgressStore store, int count, Action<string> log)
    {
        var stored = Keys.Vehicle.Get(store);
        var v = Math.Clamp(stored, 1, count);
        if (v != stored) log($"stored vehicle {stored} is not one of 1..{count}; riding vehicle {v}");
        return v;
    }
}
