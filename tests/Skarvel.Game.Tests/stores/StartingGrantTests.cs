/*
 * Follows the coin balance from a claimed daily reward through two store scenes. The first store
 * visit must add StoreGrant.Amount to the prize, and the second must add nothing.
 */
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Game.stores;

namespace Skarvel.Game.Tests.stores;

public class StartingGrantTests
{
    [Fact]
    public void Coins_claimed_before_the_first_store_visit_are_kept_and_the_grant_comes_on_top_once()
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex);
        host.Tap("ClaimReward");
        Assert.Equal(DailyReward.Prizes[0], Keys.Score.Get(host.Store));

        host.Engine.Scenes.LoadScene(SceneNames.Off_PlayerSelection);
        host.Steps(2);
        var expected = DailyReward.Prizes[0] + StoreGrant.Amount;
        Assert.Equal(expected, Keys.Score.Get(host.Store));
        Assert.Equal("  " + expected, host.Text("Score"));

        // A different store is loaded here, so the grant is shown to be given once overall and not
        // once per store.
        host.Engine.Scenes.LoadScene(SceneNames.City_PlayerSelection);
        host.Steps(2);
        Assert.Equal(expected, Keys.Score.Get(host.Store));
    }
}
