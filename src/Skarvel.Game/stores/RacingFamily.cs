using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>
/// One racing family: its two level keys, the scene that plays its levels and how many levels
/// its selection offers.
/// </summary>
public sealed record RacingFamily(IntKey CurrentLevel, IntKey UnlockedCount, string PlayScene, int LevelCount)
{
    /// <summary>Races on the off-road course ("offroad racing").</summary>
    public static readonly RacingFamily A = new(Keys.Levels, Keys.UnlockedLevels, SceneNames.OffroadRacing, 20);

    /// <summary>Races on the circuit ("Game Play").</summary>
    public static readonly RacingFamily B = new(Keys.Level, Keys.UnlockedLevel, SceneNames.GamePlay, 20);
}
