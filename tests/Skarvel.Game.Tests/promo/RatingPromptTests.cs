/*
 * Opens the main menu repeatedly and checks when the rating prompt and the daily reward panel
 * show. The open count and the finished rides live in the store, which a test can seed or read;
 * Restart followed by Start begins a new run, in which a panel dismissed earlier may show again.
 * The reward panel comes first, so a test has to close it before the prompt can appear.
 */
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.promo;

public class RatingPromptTests
{
    /// <summary>
    /// Loads the menu again within the same run, so anything dismissed earlier in that run still
    /// counts.
    /// </summary>
    private static void OpenMenu(HeadlessHost host)
    {
        host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        host.Steps(2);
    }

    [Fact]
    public void Before_any_finished_ride_the_prompt_never_asks_however_often_the_menu_opens()
    {
        using var host = MenuDriver.OpenMenu();
        for (var open = 0; open < GameSettings.RateReminderThreshold + 3; open++)
        {
            OpenMenu(host);
            Assert.False(host.IsShown("RatePanel"));
        }
        // Proves that the count did pass the threshold, so a low count is not what kept the prompt
        // away.
        Assert.True(Keys.gameOpenCounter.Get(host.Store) > GameSettings.RateReminderThreshold);
    }

    [Fact]
    public void After_a_finished_ride_it_asks_once_a_run_and_waits_for_the_daily_reward_to_close()
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex, h =>
        {
            Keys.gameOpenCounter.Set(h.Store, GameSettings.RateReminderThreshold);
            Keys.LevelsFinished.Set(h.Store, 1);
        });
        Assert.True(host.IsShown("rewardPanelCanvas"));
        Assert.False(host.IsShown("RatePanel"));
        host.Tap("RewardLater");
        host.Step();
        Assert.True(host.IsShown("RatePanel"));
        host.Tap("RateLater");
        Assert.False(host.IsShown("RatePanel"));

        OpenMenu(host);
        OpenMenu(host);
        Assert.False(host.IsShown("RatePanel"));

        // A new run may ask again.
        host.Restart();
        host.Start(SceneNames.MainMenuIndex);
        host.Step();
        MenuDriver.SkipDailyReward(host);
        host.Step();
        Assert.True(host.IsShown("RatePanel"));
    }

    [Fact]
    public void LATER_keeps_the_daily_reward_away_until_the_game_starts_again()
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex);
        Assert.True(host.IsShown("rewardPanelCanvas"));
        host.Tap("RewardLater");
        Assert.False(host.IsShown("rewardPanelCanvas"));
        OpenMenu(host);
        Assert.False(host.IsShown("rewardPanelCanvas"));
        Assert.True(host.CanTap("Playbtn"));

        host.Restart();
        host.Start(SceneNames.MainMenuIndex);
        host.Step();
        Assert.True(host.IsShown("rewardPanelCanvas"));
        // LATER must only put the reward off: a score of 0 shows that it paid nothing.
        Assert.Equal(0, Keys.Score.Get(host.Store));
    }
}
