using Skarvel.Game.shell;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.play.stunt;

/// <summary>
/// What a stunt ride earns, and the one place it is paid (both families): the level's reward from its
/// file, doubled by a ride without a respawn, as much again the first time the level is cleared, the coins taken
/// and the tricks' points. Coins and tricks are counted as they come and kept through a respawn; a restart
/// or a quit builds the scene anew, so they go with it.
/// </summary>
public sealed class StuntEarnings
{
    public const int CoinWorth = 10;
    public const int TrickPointsPerCoin = 10;

    public int Coins { get; private set; }
    public int TrickPoints { get; private set; }
    public int Respawns { get; private set; }

    /// <summary>The lines paid at the finish (zero until then), and the balance after them.</summary>
    public int LevelPay, CleanPay, FirstClearPay, CoinPay, TrickPay, Balance;
    public bool Paid { get; private set; }

    public int Total => LevelPay + CleanPay + FirstClearPay + CoinPay + TrickPay;

    /// <summary>Raised when a coin is taken (the hud writes the count then, not every frame).</summary>
    public event Action<int>? CoinsChanged;

    public void CoinTaken()
    {
        if (Paid) return;
        Coins++;
        CoinsChanged?.Invoke(Coins);
    }

    /// <summary>A landed trick's points; a tenth of them is paid in coins.</summary>
    public void TrickLanded(int points)
    {
        if (!Paid && points > 0) TrickPoints += points;
    }

    public void Respawned() => Respawns++;

    /// <summary>
    /// Pays the ride once into "Score" and marks the level cleared; the caller's commit saves both.
    /// </summary>
    public void Pay(ProgressStore store, IndexedKey cleared, int level, int reward)
    {
        if (Paid) return;
        Paid = true;
        LevelPay = reward;
        CleanPay = Respawns == 0 ? reward : 0;
        var first = cleared[level];
        FirstClearPay = first.Get(store) == 0 ? reward : 0;
        first.Set(store, 1);
        CoinPay = Coins * CoinWorth;
        TrickPay = TrickPoints / TrickPointsPerCoin;
        Balance = Keys.Score.Get(store) + Total;
        Keys.Score.Set(store, Balance);
    }
}
