/*
 * Starts each scene on its own host and, where a placeholder note is shown, checks that the title
 * is in capitals without underscores, differs from the scene's name, and that the back button
 * opens the menu.
 */
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.scenes;

public class PlaceholderTests
{
    [Fact]
    public void Every_stand_in_screen_names_what_it_will_be_in_players_words_and_leads_back_to_the_menu()
    {
        var list = GameSceneList.Create();
        var standIns = 0;
        for (var i = 0; i < list.Count; i++)
        {
            using var host = GameHost.Create().Start(i);
            host.Step();
            if (!host.IsShown("PlaceholderNote")) continue;
            standIns++;
            var name = host.SceneName;
            var title = host.Text("SceneTitle")!;
            Assert.True(title == title.ToUpperInvariant() && !title.Contains('_') && title != name, $"'{name}' is titled '{title}'");
            host.Tap("BackBtn");
            host.Step();
            Assert.Equal(SceneNames.MainMenuIndex, host.SceneIndex);
        }
        // With no placeholder found, the loop would have checked nothing.
        Assert.True(standIns > 0);
    }
}
