/*
 * Checks when the exit dialog offers a full-screen promotion and when it falls back to the native
 * slot. PromoRig supplies a host, a local server for the feed and images, and a data folder.
 * FuLLInster_ImageSaver goes through the feed and stores images there; the promotion is offered
 * once a first image is available and the pass over the feed is done. Tests interrupt that path
 * with no feed, a failing server or an unanswered request, then open the dialog from the menu.
 */
using Skarvel.Game.promo;
using Skarvel.Game.shell;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.promo;

public class FullScreenPromoTests
{
    private static void OpenExitDialog(PromoRig rig)
    {
        rig.Host.Tap("ExitBtn");
        Assert.True(rig.Host.IsShown("ExitPanel"));
    }

    /// <summary>
    /// The rating and promotion buttons are checked together with the slot, since they belong to
    /// the other form of the dialog.
    /// </summary>
    private static void AssertNativeSlotOnly(PromoRig rig)
    {
        Assert.True(rig.Host.IsShown("FBnative"));
        Assert.False(rig.Host.IsShown("ExitRate"));
        Assert.False(rig.Host.IsShown("ExitPromo"));
    }

    [Fact]
    public void The_exit_dialog_opened_before_any_saver_exists_shows_the_native_slot_only()
    {
        // The menu is opened directly, without the rig, so no saver has been created and the
        // dialog has to cope with a null instance.
        using var host = MenuDriver.OpenMenu();
        Assert.Null(FuLLInster_ImageSaver.instance);
        host.Tap("ExitBtn");
        Assert.True(host.IsShown("FBnative"));
        Assert.False(host.IsShown("ExitRate"));
        Assert.False(host.IsShown("ExitPromo"));
    }

    [Fact]
    public void Without_a_feed_the_exit_dialog_shows_the_native_slot_and_nothing_is_fetched()
    {
        using var rig = new PromoRig(withFeed: false);
        rig.StartToMenu();
        OpenExitDialog(rig);
        AssertNativeSlotOnly(rig);
        Assert.Empty(rig.Web.Requested);
        Assert.False(FuLLInster_ImageSaver.instance!.is_iterationdone);
    }

    [Fact]
    public void A_first_image_on_disk_is_not_enough_while_the_saver_is_still_going_through_the_feed()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one", "com.maker.two");
        // The second image never comes: the saver keeps waiting for it.
        rig.Web.Unanswered.Add(rig.Server.Url("/image/com.maker.two.png"));
        rig.Host.Start();
        rig.Pump();
        var saver = FuLLInster_ImageSaver.instance!;
        Assert.True(saver.is_firstAvailable);
        Assert.False(saver.is_iterationdone);
        rig.Host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        rig.Host.Steps(2);
        // The reward popup may or may not be up on this visit, and it would stand in the way of
        // the exit button.
        if (rig.Host.CanTap("RewardLater")) rig.Host.Tap("RewardLater");
        rig.Host.Tap("ExitBtn");
        AssertNativeSlotOnly(rig);
    }

    [Fact]
    public void With_the_feed_through_the_exit_dialog_offers_the_promotion_which_opens_on_top_and_closes_again()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one", "com.maker.two");
        rig.StartToMenu();
        var saver = FuLLInster_ImageSaver.instance!;
        Assert.True(saver.is_firstAvailable && saver.is_iterationdone);
        // Stored images are named by package id followed by %fullinster.png, so two apps keep
        // separate files.
        Assert.True(File.Exists(Path.Combine(rig.Data, "com.maker.one%fullinster.png")));
        Assert.True(File.Exists(Path.Combine(rig.Data, "com.maker.two%fullinster.png")));

        OpenExitDialog(rig);
        Assert.False(rig.Host.IsShown("FBnative"));
        Assert.True(rig.Host.CanTap("ExitRate"));
        rig.Host.Tap("ExitPromo");
        // The promotion scene loads over several frames, so the test waits up to two seconds for
        // its box.
        Assert.True(rig.Host.RunUntil(() => rig.Host.IsShown("AdiconFullBox"), 2));
        rig.Host.Step();
        // The promotion sits on top of the menu: the menu remains the active scene, but its exit
        // dialog cannot be tapped through it.
        Assert.Equal(SceneNames.MainMenu, rig.Host.SceneName);
        Assert.False(rig.Host.CanTap("ExitYes"));
        var picture = rig.Host.Engine.Find("FullInsterImage")!.GetComponent<Image>()!;
        Assert.True(picture.Enabled);
        Assert.Equal((320, 180), (picture.Sprite!.Width, picture.Sprite.Height));
        // The displayed size has to keep the image's proportions: 320 by 180 is 16 to 9, about
        // 1.778.
        Assert.Equal(16f / 9f, picture.Size.X / picture.Size.Y, 3);
        Assert.Equal(0, rig.Web.Outstanding);

        rig.Host.Tap("AdiconFullGet");
        Assert.Equal(["market://details?id=com.maker.one"], rig.Host.Device.Opened);
        rig.Host.Tap("AdiconFullClose");
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.FindLoaded(SceneNames.AdiconFullScene) is null, 2));
        // A null reason means the button can be tapped, so the exit dialog is usable again after
        // the promotion unloads.
        Assert.Null(rig.Host.WhyNotTappable("ExitNo"));
    }

    [Fact]
    public void Tapping_the_promotion_twice_while_it_comes_up_opens_one_copy()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        rig.StartToMenu();
        OpenExitDialog(rig);
        // Clicking the button object itself delivers the second click while the scene is still
        // loading. One frame passes in between, so the loading state has to last across frames.
        var button = rig.Host.Engine.Ui.FindButton("ExitPromo")!;
        button.Click();
        rig.Host.Step();
        button.Click();
        rig.Host.RunFor(2);
        var copies = new List<FullInster_ImageController>();
        rig.Host.Engine.FindComponents(copies);
        Assert.Single(copies);
    }

    [Fact]
    public void A_feed_that_does_not_answer_leaves_the_menu_as_it_is_without_one()
    {
        using var rig = new PromoRig();
        rig.Server.ServeStatus(PromoRig.FeedPath, 500, "Internal Server Error");
        rig.StartToMenu();
        Assert.Contains("Promotion feed not loaded: HTTP 500 Internal Server Error", rig.Host.Logs);
        rig.OpenMenu(); // a second visit asks nothing again
        // The menu was opened twice, yet there is a single request: a failed feed is not asked for
        // again on the next visit.
        Assert.Single(rig.Web.Requested);
        Assert.False(rig.Host.IsShown("MiniADdIcon"));
        OpenExitDialog(rig);
        AssertNativeSlotOnly(rig);
    }

    [Fact]
    public void Promotion_images_already_on_disk_count_as_available_without_any_network_access()
    {
        // Both rigs share this folder, which stands in for two runs of the game on one device. The
        // random name keeps parallel or earlier runs apart.
        var data = Path.Combine(Path.GetTempPath(), "skarvel-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first rig is disposed before the second one starts on the same folder.
            using (var first = new PromoRig(dataFolder: data))
            {
                first.ServeApps("com.maker.one");
                first.StartToMenu();
            }
            using var again = new PromoRig(dataFolder: data);
            again.ServeApps("com.maker.one");
            // The image now fails on the server, so it can come from disk alone. Zero hits shows
            // that it was not even requested.
            again.Server.ServeStatus("/image/com.maker.one.png", 503, "Unavailable");
            again.StartToMenu();
            Assert.Equal(0, again.Server.Hits("/image/com.maker.one.png"));
            Assert.True(FuLLInster_ImageSaver.instance!.is_firstAvailable);
            OpenExitDialog(again);
            Assert.True(again.Host.IsShown("ExitPromo"));
        }
        finally
        {
            // The second rig is disposed when the try block ends, before this delete runs.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Failed_image_downloads_log_the_texts_and_leave_the_native_slot()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        rig.Server.ServeStatus("/image/com.maker.one.png", 404, "Not Found");
        rig.StartToMenu();
        Assert.Contains("Internet not connected-- couldnot find icon", rig.Host.Logs);
        Assert.False(FuLLInster_ImageSaver.instance!.is_firstAvailable);
        // A failed download still ends the pass. What holds the promotion back here is that no
        // first image is available.
        Assert.True(FuLLInster_ImageSaver.instance.is_iterationdone);
        OpenExitDialog(rig);
        AssertNativeSlotOnly(rig);
    }

    [Fact]
    public void The_full_screen_scene_opened_with_nothing_to_show_refuses_the_store_link_and_closes()
    {
        using var rig = new PromoRig(withFeed: false);
        rig.StartToMenu();
        // Loads the scene directly, since the exit dialog offers no way in without an image.
        rig.Host.Engine.Scenes.LoadSceneAdditiveAsync(SceneNames.AdiconFullScene);
        Assert.True(rig.Host.RunUntil(() => rig.Host.IsShown("AdiconFullBox"), 2));
        Assert.Equal("Nothing to show right now.", rig.Host.Text("AdiconFullEmpty"));
        rig.Host.Tap("AdiconFullGet");
        // The tap must log a message instead of opening a store address with no package id in it.
        Assert.Empty(rig.Host.Device.Opened);
        Assert.Contains("No store page to open: the promotion has no package id", rig.Host.Logs);
        rig.Host.Press(Runtime.Input.Key.Escape);
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.FindLoaded(SceneNames.AdiconFullScene) is null, 2));
    }
}
