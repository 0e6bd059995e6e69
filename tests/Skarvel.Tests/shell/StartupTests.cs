/*
 * Runs the splash scene on the host's clock and checks its fill image, the sleep setting and the
 * moment the menu scene replaces it.
 */
using Skarvel.Game;
using Skarvel.Game.shell;
using Skarvel.Runtime.Ui;

namespace Skarvel.Tests.shell;

public class StartupTests
{
    [Fact]
    public void Splash_fills_over_load_time_and_opens_the_menu_at_four_seconds()
    {
        using var host = GameHost.Create().Start();
        Assert.Equal(SceneNames.StartUp, host.SceneName);
        var fill = host.Engine.Find("FillImage")!.GetComponent<Image>()!;
        host.RunFor(2.0);
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        Assert.Equal(0, host.SceneIndex);
        Assert.True(host.Device.NeverSleep);
        var lastFill = 0f;
        // The fill is sampled only while scene 0 is active, because the image is destroyed with
        // that scene; lastFill keeps the final value.
        Assert.True(host.RunUntil(() =>
        {
            if (host.SceneIndex == 0) lastFill = fill.FillAmount;
            return host.SceneIndex == 1;
        }, 3));
        Assert.InRange(host.Engine.Time.Time, 3.99, 4.04);
        Assert.True(lastFill >= 0.995f, $"fill was {lastFill} when the menu opened");
        Assert.True(fill.SceneObject.IsDestroyed);
    }
}
