/*
 * Checks the daily prize on the main menu by moving the host's own date and loading the menu
 * again, so one run covers several days. All stages share one host and store, so each expected
 * score builds on the claims before it.
 */
using Skarvel.Game.services;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.services;

public class DailyRewardTests
{
    [Fact]
    public void One_prize_a_day_growing_while_the_days_follow_each_other()
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex);
        Assert.True(host.IsShown("rewardPanelCanvas"));
        Assert.Equal("DAY 1", host.Text("RewardDay"));
        host.Tap("ClaimReward");
        Assert.Equal(DailyReward.Prizes[0], Keys.Score.Get(host.Store));
        Assert.Equal("  " + DailyReward.Prizes[0], host.Text("Score"));
        Assert.False(host.IsShown("rewardPanelCanvas"));

        // Loading the menu again on the same date must not bring the offer back.
        host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        host.Steps(2);
        Assert.False(host.IsShown("rewardPanelCanvas"));

        void ReopenDaysLater(int days)
        {
            host.Dates.Today = host.Dates.Today.AddDays(days);
            host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
            host.Steps(2);
            // RateLater may be up after a reload; tapping it only when it can be tapped lets the
            // helper work either way.
            if (host.CanTap("RateLater")) host.Tap("RateLater");
        }

        ReopenDaysLater(1);
        Assert.Equal("DAY 2", host.Text("RewardDay"));
        host.Tap("ClaimReward");
        Assert.Equal(DailyReward.Prizes[0] + DailyReward.Prizes[1], Keys.Score.Get(host.Store));

        // A missed day starts the week again.
        ReopenDaysLater(2);
        Assert.Equal("DAY 1", host.Text("RewardDay"));
        // RewardLater closes the panel without paying, so the score stays at the sum of two
        // prizes.
        host.Tap("RewardLater");
        Assert.False(host.IsShown("rewardPanelCanvas"));
        Assert.Equal(DailyReward.Prizes[0] + DailyReward.Prizes[1], Keys.Score.Get(host.Store));
    }
}
