using Skarvel.Game.play.stunt;
using Skarvel.Game.shell;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.Tests.play;

/// <summary>The stunt book without a ride: what each part pays, and that a ride is paid once.</summary>
public class StuntEarningsTests
{
    [Theory]
    // reward, coins, trick points, respawns, cleared before -> level, clean, first clear, coins, tricks
    [InlineData(100, 0, 0, 0, false, 100, 100, 100, 0, 0)]
    [InlineData(250, 12, 250, 0, true, 250, 250, 0, 120, 25)]
    [InlineData(150, 5, 100, 2, false, 150, 0, 150, 50, 10)]
    [InlineData(120, 3, 159, 1, true, 120, 0, 0, 30, 15)]
    public void A_finish_pays_its_parts(int reward, int coins, int tricks, int respawns, bool clearedBefore,
        int level, int clean, int first, int coinPay, int trickPay)
    {
        using var store = ProgressStore.InMemory();
        Keys.Score.Set(store, 250);
        if (clearedBefore) Keys.DirtCleared[3].Set(store, 1);
        var e = new StuntEarnings();
        for (var i = 0; i < coins; i++) e.CoinTaken();
        if (tricks > 0) e.TrickLanded(tricks);
        for (var i = 0; i < respawns; i++) e.Respawned();
        e.Pay(store, Keys.DirtCleared, 3, reward);
        Assert.Equal((level, clean, first, coinPay, trickPay), (e.LevelPay, e.CleanPay, e.FirstClearPay, e.CoinPay, e.TrickPay));
        Assert.Equal(250 + level + clean + first + coinPay + trickPay, Keys.Score.Get(store));
        Assert.Equal(Keys.Score.Get(store), e.Balance);
        // The first clear is kept per family: the other family's level 3 still pays its bonus.
        Assert.Equal((1, 0), (Keys.DirtCleared[3].Get(store), Keys.OffCleared[3].Get(store)));
    }

    [Fact]
    public void A_ride_is_paid_once_and_counts_nothing_after()
    {
        using var store = ProgressStore.InMemory();
        var e = new StuntEarnings();
        e.CoinTaken();
        e.Pay(store, Keys.OffCleared, 1, 100);
        var paid = Keys.Score.Get(store);
        e.CoinTaken();
        e.TrickLanded(150);
        e.Pay(store, Keys.OffCleared, 1, 100);
        Assert.Equal((310, 310, 1), (paid, Keys.Score.Get(store), e.Coins));
    }
}
