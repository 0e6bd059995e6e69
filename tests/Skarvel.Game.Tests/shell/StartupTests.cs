/*
 * Times the splash scenes on the simulated clock of a headless host. The startup splash is checked
 * for a fill that grows with time and for its handover at four seconds. The racing splashes run in
 * a small scene list built for the test, so only their own wait and the background load count.
 */
using Skarvel.Game;
using Skarvel.Game.shell;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.shell;

public class StartupTests
{
    [Fact]
    public void Splash_fills_over_load_time_and_opens_the_menu_at_four_seconds()
    {
        using var host = GameHost.Create().Start();
        Assert.Equal(SceneNames.StartUp, host.SceneName);
        var fill = host.Engine.Find("FillImage")!.GetComponent<Image>()!;
        host.RunFor(2.0);
        // Two of four seconds have passed, so the fill should be near one half.
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        Assert.Equal(0, host.SceneIndex);
        Assert.True(host.Device.NeverSleep);
        var lastFill = 0f;
        Assert.True(host.RunUntil(() =>
        {
            // The fill is sampled only while the splash scene is current, because its object is
            // destroyed with the change. The last sample kept is thus the one just before the menu
            // opened.
            if (host.SceneIndex == 0) lastFill = fill.FillAmount;
            return host.SceneIndex == 1;
        }, 3));
        Assert.InRange(host.Engine.Time.Time, 3.99, 4.04);
        Assert.True(lastFill >= 0.995f, $"fill was {lastFill} when the menu opened");
        Assert.True(fill.SceneObject.IsDestroyed);
    }
}

public class RacingSplashTests
{
    [Theory]
    [InlineData(true, 3.5, SceneNames.BikeSelection)]
    [InlineData(false, 2.5, SceneNames.BikeMenu)]
    public void The_racing_splashes_hand_over_in_the_background_after_their_wait(bool garage, double wait, string next)
    {
        var list = () =>
        {
            var scenes = new Skarvel.Runtime.Scenes.SceneList().Add("First", b =>
            {
                var o = b.Create("Splash");
                // Splash and splash are two separate types that differ only in case, with waits of
                // 3.5 and 2.5 seconds.
                if (garage) o.AddComponent<Splash>();
                else o.AddComponent<splash>();
            });
            scenes.Add(next, b => b.Create(next));
            return scenes;
        };
        using var host = new Skarvel.Runtime.Hosting.HeadlessHost(list).Start();
        host.RunFor(wait - 0.1);
        Assert.Equal("First", host.SceneName);
        Assert.True(host.RunUntil(() => host.SceneName == next, 1.5));
        Assert.InRange(host.Engine.Time.Time, wait + 0.3, wait + 1.2); // the background load takes a moment
    }
}
