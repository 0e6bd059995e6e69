/*
 * Covers the mission-one level screen, whose open count is stored under Tank1, together with its
 * delayed load and the menu leading to it. Opening the screen brings the stored count into the
 * range 1 to 10 and writes it back. A level tap stores a zero-based index and loads scene1 ten
 * seconds later, unless the player cancels first.
 */
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.stores;

public class MissionOneSelectionTests
{
    /// <summary>
    /// Null leaves the key unwritten, as on a fresh install, which is a different start from a
    /// stored 0.
    /// </summary>
    private static HeadlessHost Open(int? tank1 = null) =>
        MenuDriver.Open(SceneNames.MissionOneLevels, h => { if (tank1 is { } t) Keys.Tank1.Set(h.Store, t); });

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(4, 4)]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(25, 10)]
    public void Tank1_is_kept_within_one_to_ten_and_opens_that_many_buttons(int? stored, int open)
    {
        using var host = Open(stored);
        Assert.Equal(open, Keys.Tank1.Get(host.Store));
        Assert.Equal(open, host.Find<MissionOneSelection>()!.levelOpen);
        // There are fifteen buttons but the count stops at ten, so 11 to 15 stay locked even for a
        // stored 25.
        for (var n = 1; n <= 15; n++)
        {
            Assert.Equal(n <= open, host.CanTap("Level" + n));
            Assert.Equal(n > open, host.Engine.Find("Level" + n)!.Children[1].ActiveSelf);
        }
    }

    [Fact]
    public void A_change_of_the_open_count_shows_on_the_next_frame()
    {
        using var host = Open();
        host.Find<MissionOneSelection>()!.levelOpen = 3;
        host.Step();
        Assert.True(host.CanTap("Level3"));
        Assert.False(host.CanTap("Level4"));
    }

    [Fact]
    public void Two_taps_within_ten_seconds_load_scene1_with_the_index_of_the_last()
    {
        using var host = Open(5);
        host.Tap("Level2");
        Assert.True(host.IsShown("loading"));
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
        host.RunFor(4);
        // Called directly while the loading screen is up; only the index changes.
        host.Find<MissionOneSelection>()!.OnBtnLevel4();
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        // Now 9.9 seconds after the first tap. The load arrives within the next 0.2, so the second
        // tap did not restart the wait.
        host.RunFor(5.9);
        Assert.Equal(SceneNames.MissionOneLevels, host.SceneName);
        MenuDriver.RunUntilScene(host, SceneNames.scene1, 0.2);
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void Back_within_the_ten_seconds_steps_to_the_scene_before_and_drops_the_load()
    {
        using var host = Open(2);
        host.Tap("Level1");
        host.RunFor(3);
        host.Tap("CancelLoading");
        host.Step();
        Assert.Equal(SceneNames.MissionOneMenu, host.SceneName);
        // Eleven seconds after the tap in total, past the moment the dropped load would have
        // fired.
        host.RunFor(8);
        Assert.Equal(SceneNames.MissionOneMenu, host.SceneName);
    }

    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(5, 1, 5)]
    [InlineData(8, 8, 10)]
    public void Winning_a_level_raises_Tank1_to_the_won_index_plus_two_and_never_lowers_it(int stored, int wonIndex, int after)
    {
        using var host = Open(stored);
        // Opening the screen has already raised a stored 0 to 1, so the raw value is put back
        // before the win.
        Keys.Tank1.Set(host.Store, stored);
        // The result is the larger of the stored count and index plus two: 2 with index 1 gives 3,
        // while 5 with index 1 stays 5.
        MissionOneSelection.LevelWon(host.Store, wonIndex);
        Assert.Equal(after, Keys.Tank1.Get(host.Store));
    }

    [Fact]
    public void The_mission_one_menu_plays_into_the_selection_and_leads_back_to_the_main_menu()
    {
        using var host = MenuDriver.OpenMenu(null, "Playbtn", "MissionOneBtn");
        host.Step();
        Assert.Equal(SceneNames.MissionOneMenu, host.SceneName);
        host.Tap("play");
        host.Step();
        Assert.Equal(SceneNames.MissionOneLevels, host.SceneName);
        host.Tap("BackBtn");
        host.Step();
        Assert.Equal(SceneNames.MissionOneMenu, host.SceneName);
        host.Tap("BackBtn");
        host.Step();
        Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
    }
}
