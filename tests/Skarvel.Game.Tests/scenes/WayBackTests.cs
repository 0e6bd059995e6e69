using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.scenes;

public class WayBackTests
{
    // Back has other work on these: the menu asks whether to quit, a stunt level pauses, a
    // promotion closes over the screen it was opened on, a race pauses.
    private static readonly HashSet<string> BackStaysPut =
        [SceneNames.MainMenu, SceneNames.Off_RoadMode, SceneNames.DirtMode, SceneNames.AdiconFullGif, SceneNames.AdiconFullScene,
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
}
