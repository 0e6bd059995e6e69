/*
 * Checks that the patch under the bike follows the shadow setting in both directions, one step
 * after each change. The ride runs for a second first, so that the bike stands on the ground.
 */
using Skarvel.Game.bike;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.bike;

public class BlobShadowTests
{
    [Fact]
    public void The_bike_casts_its_shadow_only_while_shadows_are_on_in_the_settings()
    {
        using var host = MenuDriver.Open(SceneNames.TestTrack);
        host.RunFor(1);
        var shadow = host.Find<BlobShadow>()!;
        Assert.True(shadow.patch!.Enabled, "no shadow under a bike on the ground");
        PlayerSettings.SetShadows(host.Engine, false);
        host.Step();
        Assert.False(shadow.patch.Enabled);
        PlayerSettings.SetShadows(host.Engine, true);
        host.Step();
        Assert.True(shadow.patch.Enabled);
    }
}
