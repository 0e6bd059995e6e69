/*
 * Drives the whole game headless against a loopback promotion server and checks the main menu's
 * icon panel by what is shown, requested, opened and left on disk. A test that needs answers
 * registers them on the rig first and then calls StartToMenu, which starts the game, settles the
 * downloads and opens the menu; answers registered later would miss the fetch of the feed. The
 * feed address is a static game setting that a rig sets on creation and clears on disposal, so two
 * rigs must not be alive at once.
 */
using Skarvel.Game.promo;
using Skarvel.Game.shell;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.promo;

public class IconPanelTests
{
    /// <summary>
    /// The first lookup returns null while the panel's object is inactive, so a second search that
    /// includes inactive objects lets a test reach a hidden panel.
    /// </summary>
    private static MiniADdIcon_script Panel(PromoRig rig) =>
        rig.Host.Engine.FindComponent<MiniADdIcon_script>() ?? FindInactive(rig);

    private static MiniADdIcon_script FindInactive(PromoRig rig)
    {
        var all = new List<MiniADdIcon_script>();
        rig.Host.Engine.FindComponents(all, includeInactive: true);
        return Assert.Single(all);
    }

    [Fact]
    public void Without_a_feed_the_panel_stays_hidden_and_nothing_is_downloaded()
    {
        using var rig = new PromoRig(withFeed: false);
        rig.StartToMenu();
        Assert.Empty(rig.Web.Requested);
        Assert.False(rig.Host.IsShown("MiniADdIcon"));
        Assert.False(rig.Host.IsShown("PromoIconClose"));
        Assert.True(rig.Host.CanTap("Playbtn"));
    }

    [Fact]
    public void Without_a_feed_no_frame_of_the_way_into_the_menu_shows_an_empty_panel()
    {
        using var rig = new PromoRig(withFeed: false);
        var host = rig.Host.Start();
        // Frames are stepped by hand because StartToMenu returns only after several menu frames,
        // and a panel that flashed up during those would go unnoticed. The check below comes
        // before Step, so frame 0 is the one in which the menu scene became active.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene?.Name == SceneNames.MainMenu));
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.False(host.IsShown("PromoIconClose"), $"frame {frame} of the menu shows the panel's close button");
            host.Step();
        }
    }

    [Fact]
    public void A_feed_icon_is_downloaded_once_cached_and_shown_and_its_tap_opens_the_store_page()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        rig.StartToMenu();
        Assert.Equal(1, rig.Server.Hits("/icon/com.maker.one.png"));
        Assert.True(rig.Host.IsShown("MiniADdIcon"));
        var image = rig.Host.Engine.Find("MiniADdIcon")!.GetComponent<Image>()!;
        Assert.True(image.Enabled);
        Assert.Equal((64, 64), (image.Sprite!.Width, image.Sprite.Height));
        // Matches the bytes ServeApps gives the first app, whose red value is 40 + 60 * 0 = 40:
        // the cache has to hold the download itself, unchanged.
        Assert.Equal(PromoRig.Png(64, 64, 40, 90, 200), File.ReadAllBytes(Path.Combine(rig.Data, "com.maker.one.png")));

        rig.Host.Tap("MiniADdIcon");
        Assert.Equal(["market://details?id=com.maker.one"], rig.Host.Device.Opened);
    }

    [Fact]
    public void A_cached_icon_is_used_without_any_network_access()
    {
        var data = Path.Combine(Path.GetTempPath(), "skarvel-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new PromoRig(dataFolder: data))
            {
                first.ServeApps("com.maker.one");
                first.StartToMenu();
                Assert.Equal(1, first.Server.Hits("/icon/com.maker.one.png"));
            }
            using var again = new PromoRig(dataFolder: data);
            again.ServeApps("com.maker.one");
            // Replaces the good icon ServeApps has just registered, so it has to come after that
            // call. With the server answering 500, the panel can only show a picture from the
            // folder the first rig filled.
            again.Server.ServeStatus("/icon/com.maker.one.png", 500, "Server Error");
            again.StartToMenu();
            Assert.Equal(0, again.Server.Hits("/icon/com.maker.one.png"));
            Assert.True(again.Host.IsShown("MiniADdIcon"));
            Assert.Equal("com.maker.one", Panel(again).CurrentPackage);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void An_icon_that_fails_to_download_prints_this_run_and_keeps_the_panel_hidden()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        rig.Server.ServeStatus("/icon/com.maker.one.png", 404, "Not Found");
        rig.StartToMenu();
        // Logs is a list of entries, so this asks for an entry that reads exactly "this run", not
        // for one that contains it.
        Assert.Contains("this run", rig.Host.Logs);
        Assert.False(rig.Host.IsShown("MiniADdIcon"));
        Assert.False(File.Exists(Path.Combine(rig.Data, "com.maker.one.png")));
    }

    [Fact]
    public void Close_twice_quickly_hides_the_panel_and_it_comes_back_11_s_after_the_first_press()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        rig.StartToMenu();
        var panel = Panel(rig);
        var start = rig.Host.Engine.Time.Time;
        rig.Host.Tap("PromoIconClose");
        Assert.False(rig.Host.IsShown("MiniADdIcon"));
        rig.Host.RunFor(0.5);
        panel.OnCrossbtn(); // the second press finds the panel hidden and does nothing
        // Time already spent is subtracted, so the wait ends 10.9 s after the first press: with
        // 0.5 s gone it runs 11 - 0.5 - 0.1 = 10.4 s. The next 0.2 s reach 11.1 s, and the last
        // second passes the 11.5 s at which a countdown begun by the second press would run out.
        rig.Host.RunFor(11 - (rig.Host.Engine.Time.Time - start) - 0.1);
        Assert.False(rig.Host.IsShown("MiniADdIcon"));
        rig.Host.RunFor(0.2);
        Assert.True(rig.Host.IsShown("MiniADdIcon"));
        rig.Host.RunFor(1);
        Assert.True(rig.Host.IsShown("MiniADdIcon"));
    }

    [Fact]
    public void With_two_apps_the_next_icon_slides_in_and_the_tap_follows_it()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one", "com.maker.two");
        rig.StartToMenu();
        var panel = Panel(rig);
        Assert.Equal("com.maker.one", panel.CurrentPackage);
        rig.Host.RunFor(1.5);
        rig.Pump(); // the next icon is fetched ahead of the slide
        Assert.Equal(1, rig.Server.Hits("/icon/com.maker.two.png"));
        // Waits for the start first: a wait for the end alone would be met at once, before the
        // slide has begun.
        Assert.True(rig.Host.RunUntil(() => panel.IsSliding, MiniADdIcon_script.RotateEvery + 1));
        Assert.True(rig.Host.RunUntil(() => !panel.IsSliding, 2));
        Assert.Equal("com.maker.two", panel.CurrentPackage);
        var image = rig.Host.Engine.Find("MiniADdIcon")!.GetComponent<Image>()!;
        Assert.Equal(System.Numerics.Vector2.Zero, image.Offset);
        rig.Host.Tap("MiniADdIcon");
        Assert.Equal(["market://details?id=com.maker.two"], rig.Host.Device.Opened);
    }

    [Fact]
    public void A_panel_with_nothing_to_show_an_image_on_stays_up_and_takes_no_promotion()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        rig.StartToMenu();
        var b = new Runtime.Scenes.SceneBuilder(rig.Host.Engine, rig.Host.Engine.Scenes.ActiveScene);
        var bare = b.Create("BarePanel");
        var panel = bare.AddComponent<MiniADdIcon_script>();
        rig.Host.Steps(2);
        Assert.True(bare.ActiveSelf);
        // The menu's own panel has already caused requests, so only the growth from here on tells
        // whether Promote asked for anything.
        var asked = rig.Web.Requested.Count;
        panel.Promote(PromoFeed.instance!.Apps);
        rig.Host.Steps(2);
        Assert.Equal(asked, rig.Web.Requested.Count);
        Assert.Equal("", panel.CurrentPackage);
    }

    /// <summary>
    /// A bare id keeps its dots: com.maker.game must not lose .game as if it were an extension,
    /// whereas pkg.one.png loses only .png. An address ending in a slash has an empty last segment
    /// and so gives an empty id.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/icons/pkg.one.png", "pkg.one")]
    [InlineData("com.maker.game", "com.maker.game")]
    [InlineData("https://cdn.example/icons/pkgone", "pkgone")]
    [InlineData("https://cdn.example/icons/", "")]
    [InlineData("icons/pkg.png", "pkg")]
    [InlineData("", "")]
    public void The_package_id_of_an_address_is_its_last_segment_without_the_extension(string address, string id) =>
        Assert.Equal(id, MiniADdIcon_script.GetProductName(address));

    [Fact]
    public void A_tap_before_any_icon_is_refused_instead_of_opening_an_empty_address()
    {
        using var rig = new PromoRig(withFeed: false);
        rig.StartToMenu();
        Panel(rig).OnMiniaddicon();
        Assert.Empty(rig.Host.Device.Opened);
        Assert.Contains(rig.Host.Logs, l => l.StartsWith("No store page to open", StringComparison.Ordinal));
    }
}
