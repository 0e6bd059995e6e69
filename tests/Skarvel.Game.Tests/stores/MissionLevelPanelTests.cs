/*
 * Tests the mission panel of the main menu, where UL decides which missions and levels can be
 * tapped. The Missions helper seeds UL and goes in through the play and missions buttons. UL
 * counts from zero, as does the stored level index, while the button names count from one: UL 5
 * makes level 6 playable. OwnedLevels set to 1 opens everything whatever UL holds.
 */
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.stores;

public class MissionLevelPanelTests
{
    /// <summary>
    /// The callback runs after UL is written and before the menu opens, so it can add keys or
    /// replace UL.
    /// </summary>
    private static HeadlessHost Missions(int ul, Action<HeadlessHost>? before = null) =>
        MenuDriver.OpenMenu(h =>
        {
            Keys.UL.Set(h.Store, ul);
            before?.Invoke(h);
        }, "Playbtn", "MissionsBtn");

    /// <summary>
    /// The rows sit on both sides of each threshold: mission 2 opens at 4 and not at 3, mission 3
    /// at 7 and not at 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    public void Missions_open_as_the_levels_before_them_are_reached(int ul, int open)
    {
        using var host = Missions(ul);
        for (var m = 1; m <= 3; m++)
        {
            Assert.Equal(m <= open, host.CanTap("Mission" + m));
            // The shown check comes first, so the lock is looked up only on a visible button. It
            // must be active exactly on the closed missions.
            Assert.Equal(m > open, host.IsShown("Mission" + m) && host.Engine.Find("Mission" + m)!.FindChild("Lock")!.ActiveSelf);
        }
    }

    [Fact]
    public void A_fresh_panel_opens_level_one_of_mission_one_only()
    {
        using var host = Missions(0);
        host.Tap("Mission1");
        Assert.True(host.CanTap("BackMissions"));
        Assert.False(host.IsShown("Mission2"));
        Assert.True(host.CanTap("MissionLevel1"));
        for (var n = 2; n <= 4; n++) Assert.False(host.CanTap("MissionLevel" + n));
    }

    [Fact]
    public void UL_above_the_level_count_is_written_back_as_the_count_less_one_and_opens_everything()
    {
        using var host = Missions(25);
        // Opening the panel corrects the stored value itself, not just what is displayed.
        Assert.Equal(Game.scenes.MainMenuScene.MissionLevelCount - 1, Keys.UL.Get(host.Store));
        host.Tap("Mission3");
        Assert.True(host.CanTap("MissionLevel10"));
        Assert.True(host.CanTap("MissionLevel8"));
    }

    [Fact]
    public void A_level_tap_stores_the_index_and_opens_the_bike_panel()
    {
        using var host = Missions(5);
        host.Tap("Mission2");
        host.Tap("MissionLevel6");
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        Assert.True(host.IsShown("SelectionPanel"));
        Assert.False(host.IsShown("LevelSelection_"));
        Assert.False(host.IsShown("PlayPanel"));
        // ActiveInHierarchy also requires the parents to be active, so this fails if the bikes are
        // on inside a hidden panel.
        Assert.All(MainScene.instance!.Bikes, bike => Assert.True(bike.ActiveInHierarchy));
        Assert.False(host.IsShown("mainBiker"));
    }

    [Fact]
    public void Owned_levels_open_every_mission_and_level()
    {
        // UL 0 alone would open only mission 1, so the access below comes from ownership.
        using var host = Missions(0, h => Keys.OwnedLevels.Set(h.Store, 1));
        Assert.True(host.CanTap("Mission3"));
        host.Tap("Mission3");
        Assert.True(host.CanTap("MissionLevel10"));
    }

    // With every level owned the panel is not rebuilt on opening, so the way in puts it back on the mission list.
    [Theory]
    [InlineData(0, "BackFromMissions")]
    [InlineData(1, "BackFromMissions")]
    [InlineData(0, "MissionLevel5")]
    [InlineData(1, "MissionLevel5")]
    public void Coming_back_to_the_panel_shows_the_mission_list(int owned, string leaveBy)
    {
        // UL 9 opens all missions even without ownership, so both values of owned can follow the
        // same path.
        using var host = Missions(9, h => Keys.OwnedLevels.Set(h.Store, owned));
        // Leaves the panel on the page of mission 2, the state that must be gone on return.
        host.Tap("Mission2");
        host.Tap(leaveBy);
        if (leaveBy == "MissionLevel5")
        {
            // Back one screen: the missions that opened the showroom, then out to the modes.
            host.Tap("BackFromShowroom");
            Assert.True(host.IsShown("LevelSelection_"));
            host.Tap("BackFromMissions");
        }
        host.Tap("MissionsBtn");
        Assert.False(host.IsShown("BackMissions"));
        Assert.False(host.IsShown("MissionPage2"));
        for (var m = 1; m <= 3; m++) Assert.True(host.CanTap("Mission" + m), "mission " + m);
    }

    [Fact]
    public void The_unlock_levels_button_writes_ten_and_brings_the_menu_back()
    {
        using var host = Missions(0);
        MenuDriver.InstallAds(host);
        host.Tap("UnlockMissionLevels");
        MenuDriver.WatchVideo(host);
        Assert.Equal(10, Keys.UL.Get(host.Store));
        Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        // A reward panel may be covering the play button when the menu comes back, so either state
        // is accepted.
        Assert.True(host.CanTap("Playbtn") || host.IsShown("rewardPanelCanvas"));
    }
}
