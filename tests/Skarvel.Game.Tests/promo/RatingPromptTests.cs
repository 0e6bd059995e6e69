/*
 * Drives the main menu on a headless host and checks when the rating prompt and the daily reward
 * may show, and how the rating stars are drawn. Loading the menu again stays within one run, while
 * Restart followed by Start begins a new one. The tests rest on that difference: a panel put off
 * with its LATER button stays away in the first case and comes back in the second.
 */
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.promo;

public class RatingPromptTests
{
    /// <summary>
    /// Loads the menu scene without restarting the host, so whatever the game remembers for the
    /// current run is kept.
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
        // Goes three openings past the threshold, so the count alone would be enough to ask. The
        // last assert proves the count got there, which leaves the missing finished ride as what
        // holds the prompt back.
        for (var open = 0; open < GameSettings.RateReminderThreshold + 3; open++)
        {
            OpenMenu(host);
            Assert.False(host.IsShown("RatePanel"));
        }
        Assert.True(Keys.gameOpenCounter.Get(host.Store) > GameSettings.RateReminderThreshold);
    }

    [Fact]
    public void After_a_finished_ride_it_asks_once_a_run_and_waits_for_the_daily_reward_to_close()
    {
        using var host = MenuDriver.Open(SceneNames.MainMenuIndex, h =>
        {
            // Both values are stored before the menu starts: the count is already at its threshold
            // and one ride is finished, so only the open reward panel still holds the prompt back.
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
        // Putting the reward off pays nothing, neither at the tap nor at the restart.
        Assert.Equal(0, Keys.Score.Get(host.Store));
    }

    [Fact]
    public void The_rating_stars_are_drawn_stars_lit_up_to_the_one_chosen()
    {
        using var host = GameHost.Create().Start(SceneNames.MainMenuIndex);
        MenuDriver.SkipDailyReward(host);
        var dialog = host.Find<RateDialog>()!;
        // Opened directly, so neither the open count nor a finished ride matters here.
        dialog.panel!.SetActive(true);
        host.Step();
        // Runs for 0 and 3 only. At 0 no star is tapped and all five must be off; at 3, stars 1 to
        // 3 are on and 4 and 5 off.
        for (var chosen = 0; chosen <= 5; chosen += 3)
        {
            if (chosen > 0) host.Tap("Star" + chosen);
            for (var n = 1; n <= 5; n++)
            {
                var star = host.Engine.Find("Star" + n)!.GetComponent<Runtime.Ui.Button>()!;
                Assert.Equal("", Skarvel.Game.scenes.UiKit.LabelOf(star)!.Value);
                Assert.Same(n <= chosen ? Skarvel.Game.content.StarArt.On : Skarvel.Game.content.StarArt.Off, star.Icon);
            }
        }
        // A star: solid in the middle and at its top point, clear between two points.
        var px = Skarvel.Game.content.StarArt.On;
        // Pixels lie row by row, four bytes each with alpha last: in an image 10 wide, pixel (2,
        // 1) has its alpha at (1 * 10 + 2) * 4 + 3 = 51.
        byte Alpha(int x, int y) => px.Rgba[(y * px.Width + x) * 4 + 3];
        Assert.Equal(255, Alpha(px.Width / 2, px.Height / 2));
        Assert.True(Alpha(px.Width / 2, (int)(px.Height * 0.1f)) > 128);
        Assert.Equal(0, Alpha(px.Width / 8, (int)(px.Height * 0.15f)));
    }
}
