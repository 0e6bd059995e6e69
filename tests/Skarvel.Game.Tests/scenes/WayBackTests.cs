using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.scenes;

public class WayBackTests
{
    // Back has other work on these: the menu asks whether to quit, a stunt, city or mission level or a
    // race pauses, a promotion closes over the screen it was opened on.
    private static readonly HashSet<string> BackStaysPut =
        [SceneNames.MainMenu, SceneNames.Off_RoadMode, SceneNames.DirtMode, SceneNames.AdiconFullGif, SceneNames.AdiconFullScene,
         SceneNames.City_Mode, SceneNames.City_Scene, SceneNames.Gameplay, SceneNames.scene1, SceneNames.GameplayDifficultMode,
         SceneNames.OffroadRacing, SceneNames.GamePlay];

    [Fact]
    public void Back_leads_out_of_every_other_screen_of_the_build()
    {
        var list = GameSceneList.Create();
        var stuck = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            if (BackStaysPut.Contains(list[i].Name)) continue;
            using var host = GameHost.Create().Start(i);
            host.RunFor(0.5);
            var name = host.SceneName;
            host.Press(Key.Escape);
            if (!host.RunUntil(() => host.SceneName != name, 8)) stuck.Add(name);
        }
        Assert.Empty(stuck);
    }

    /// <summary>Esc from a screen the mode panel opened goes back to the mode panel, one screen, as its back button does.</summary>
    [Theory]
    [InlineData("ShowroomBtn", "PlayPanel", "SelectionPanel")]
    [InlineData("MissionOneBtn", "PlayPanel", "MainMenuPanel")]
    [InlineData("MissionsBtn", "PlayPanel", "LevelSelection_")]
    [InlineData("", "MainMenuPanel", "PlayPanel")]
    [InlineData("MissionsBtn Mission1 MissionLevel1", "LevelSelection_", "SelectionPanel")]
    public void Esc_from_a_screen_of_the_mode_panel_goes_back_to_the_mode_panel(string open, string shown, string hidden)
    {
        using var host = MenuDriver.OpenMenu(null, "Playbtn");
        foreach (var tap in open.Split(' ', StringSplitOptions.RemoveEmptyEntries)) host.Tap(tap);
        host.RunFor(0.5);
        host.Press(Key.Escape);
        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.MainMenu && host.IsShown(shown), 5), $"Esc after {open} left {host.SceneName} without {shown}");
        host.Step();
        Assert.True(host.IsShown(shown));
        Assert.False(host.IsShown(hidden));
    }
}
