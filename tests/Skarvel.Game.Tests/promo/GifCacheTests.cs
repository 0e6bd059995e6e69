/*
 * Checks how promotion GIFs are kept in memory and on disk, fetched from a URL and played.
 * MyGifHandler.Gifs holds the loaded list; behind it the data folder has one text record and one
 * PNG per frame for each package id. Tests add a GIF, clear the list to force a read from disk,
 * and compare what comes back. Others damage the files, serve bad downloads or open the GIF scene.
 * Start builds the rig and pumps it until the handler exists.
 */
using System.Globalization;
using Skarvel.Game.promo;
using Skarvel.Game.services;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.promo;

public class GifCacheTests
{
    /// <summary>
    /// The feed is off unless asked for, so the list and data folder begin empty. The caller owns
    /// the returned rig and has to dispose it.
    /// </summary>
    private static (PromoRig Rig, MyGifHandler Handler) Start(bool withFeed = false)
    {
        var rig = new PromoRig(withFeed);
        rig.Host.Start();
        rig.Pump();
        return (rig, MyGifHandler.instance!);
    }

    /// <summary>
    /// This helper hides the File class inside the test class, which is why file calls below are
    /// written as System.IO.File.
    /// </summary>
    private static string File(PromoRig rig, string name) => Path.Combine(rig.Data, name);

    [Fact]
    public void A_three_frame_record_writes_three_frames_and_an_eight_line_record_and_writing_it_again_changes_nothing()
    {
        var (rig, handler) = Start();
        // A deconstructed variable cannot be declared with using, so a second name takes over the
        // disposal.
        using var _ = rig;
        handler.Gifs.AddGif("pkg.one", 7, PromoRig.Frames(3), 0, 4, 3);
        Assert.Equal(["pkg.one_gif_.txt", "pkg.one_gif_0.png", "pkg.one_gif_1.png", "pkg.one_gif_2.png"], rig.DataFiles());
        var text = System.IO.File.ReadAllText(File(rig, "pkg.one_gif_.txt"));
        // Five header lines hold name, id, loop count, width and height, then comes one delay per
        // frame: 5 + 3 = 8 lines, with no line break at the end.
        Assert.Equal("pkg.one\n7\n0\n4\n3\n0.1\n0.15\n0.2", text);
        Assert.Equal(8, text.Split('\n').Length);
        // Write times are kept as well as bytes, because rewriting a file with equal content would
        // go unnoticed otherwise.
        var before = rig.DataFiles().ToDictionary(n => n, n => (System.IO.File.ReadAllBytes(File(rig, n)), System.IO.File.GetLastWriteTimeUtc(File(rig, n))));

        // Every value except the name and frame count differs from the first call, so an overwrite
        // would show. The files stay as they were, while the list in memory takes the second
        // entry.
        handler.Gifs.AddGif("pkg.one", 8, PromoRig.Frames(3, 6, 6), 2, 6, 6);
        foreach (var (name, (bytes, time)) in before)
        {
            Assert.Equal(bytes, System.IO.File.ReadAllBytes(File(rig, name)));
            Assert.Equal(time, System.IO.File.GetLastWriteTimeUtc(File(rig, name)));
        }
        Assert.Equal(4, rig.DataFiles().Length);
        Assert.Equal(2, handler.Gifs.allGifs.Count);
    }

    [Fact]
    public void A_record_read_back_has_its_frames_delays_and_values_even_when_it_loops_forever()
    {
        var (rig, handler) = Start();
        using var _ = rig;
        handler.Gifs.AddGif("pkg.one", 7, PromoRig.Frames(3), 0, 4, 3);
        // With the list empty, Get has to rebuild the GIF from its files.
        handler.Gifs.allGifs.Clear();

        var back = handler.Gifs.Get("pkg.one");
        Assert.NotNull(back);
        Assert.Equal((7, 0, 4, 3), (back.ID, back.LoopCount, back.Width, back.Height));
        Assert.Equal([0.1f, 0.15f, 0.2f], back.MyGif.Select(f => f.Delay));
        Assert.Equal(PromoRig.Frames(3)[2].Texture.Rgba, back.MyGif[2].Texture.Rgba);
        // Get puts what it read back into the list, so the second call returns the same object.
        Assert.Same(back, handler.Gifs.Get("pkg.one"));
        Assert.Contains("called", rig.Host.Logs);

        handler.Gifs.allGifs.Clear();
        handler.SaveInListFromPersistantData("pkg.one");
        // This route loads over several frames. The flag is up as soon as the call returns and
        // drops when loading has ended.
        Assert.True(handler.IsLoadingAnyFromPersistance);
        Assert.True(rig.Host.RunUntil(() => !handler.IsLoadingAnyFromPersistance, 1));
        Assert.Equal([0.1f, 0.15f, 0.2f], Assert.Single(handler.Gifs.allGifs).MyGif.Select(f => f.Delay));
    }

    [Fact]
    public void A_record_written_under_a_comma_locale_reads_the_same_under_another()
    {
        var (rig, handler) = Start();
        using var _ = rig;
        // The invariant culture is read-only, so a clone is changed to use a decimal comma.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        var was = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = comma;
            handler.Gifs.AddGif("pkg.one", 1, PromoRig.Frames(2), 0, 4, 3);
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
        }
        // Delays are written with a point whatever the current culture, so 0.15 does not become
        // 0,15.
        Assert.EndsWith("\n0.1\n0.15", System.IO.File.ReadAllText(File(rig, "pkg.one_gif_.txt")));
        handler.Gifs.allGifs.Clear();
        Assert.Equal([0.1f, 0.15f], handler.Gifs.Get("pkg.one")!.MyGif.Select(f => f.Delay));
    }

    [Fact]
    public void Frames_without_a_record_file_count_as_present_yet_get_returns_none()
    {
        var (rig, handler) = Start();
        using var _ = rig;
        handler.Gifs.AddGif("pkg.one", 1, PromoRig.Frames(3), 0, 4, 3);
        handler.Gifs.allGifs.Clear();
        // Presence is judged by the frame files, which remain. Loading needs the record too, so
        // both ways of loading add nothing.
        System.IO.File.Delete(File(rig, "pkg.one_gif_.txt"));
        Assert.True(handler.ExistInPersistantData("pkg.one"));
        Assert.True(handler.Gifs.Exists("pkg.one"));
        Assert.Null(handler.Gifs.Get("pkg.one"));
        handler.SaveInListFromPersistantData("pkg.one");
        rig.Host.Steps(5);
        Assert.Empty(handler.Gifs.allGifs);
    }

    [Theory]
    [InlineData("pkg.one\n1\nforever\n4\n3\n0.1\n0.1\n0.1", "line 3 is not a whole number")]
    [InlineData("pkg.one\n1\n0\n4\n3\n0.1\nslow\n0.1", "line 7 is not a frame delay")]
    [InlineData("pkg.one\n1\n0\n4\n3\n0.1\n0.1", "it lists 2 frame delays but has more frame files")]
    [InlineData("pkg.one\n1\n0\n4\n3", "it lists no frame")]
    [InlineData("pkg.one\n1\n0\n0\n3\n0.1\n0.1\n0.1", "frame size 0x3")]
    [InlineData("pkg.one\n1\n0\n8\n8\n0.1\n0.1\n0.1", "frame 0 is 4x3, the record says 8x8")]
    [InlineData("other.pkg\n1\n0\n4\n3\n0.1\n0.1\n0.1", "it is the record of 'other.pkg'")]
    public void A_damaged_record_file_is_refused_with_a_clear_message_and_nothing_added(string record, string reason)
    {
        var (rig, handler) = Start();
        using var _ = rig;
        handler.Gifs.AddGif("pkg.one", 1, PromoRig.Frames(3), 0, 4, 3);
        handler.Gifs.allGifs.Clear();
        // The frame files stay intact, so the refusal comes from the record or its disagreement
        // with them.
        System.IO.File.WriteAllText(File(rig, "pkg.one_gif_.txt"), record);

        Assert.Null(handler.Gifs.Get("pkg.one"));
        Assert.Contains(rig.Host.Logs, l => l.StartsWith("GIF record of 'pkg.one' refused: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        // The loading route over several frames must refuse the same record and also drop its busy
        // flag.
        handler.SaveInListFromPersistantData("pkg.one");
        rig.Host.Steps(5);
        Assert.False(handler.IsLoadingAnyFromPersistance);
        Assert.Empty(handler.Gifs.allGifs);
    }

    [Fact]
    public void The_record_reader_never_throws_on_random_files()
    {
        var (rig, handler) = Start();
        using var _ = rig;
        handler.Gifs.AddGif("pkg.one", 1, PromoRig.Frames(3), 0, 4, 3);
        // A fixed seed gives the same files on each run, so a failure can be repeated.
        var random = new Random(20261224);
        // The pieces are parts of a valid record mixed with awkward values: 2147483648 is one more
        // than an int can hold, and 1e39 is beyond the range of a float.
        string[] pieces = ["pkg.one", "\n", "0", "1", "3", "4", "-1", "0.1", "1e39", "NaN", ",", ".", " ", "x", "\r", "2147483648", "\u0000", "é"];
        var loaded = 0;
        for (var i = 0; i < 400; i++)
        {
            string text;
            // Every fourth round, 100 of the 400, uses raw bytes. The others join pieces, which
            // come much closer to a readable record.
            if (i % 4 == 0)
            {
                var bytes = new byte[random.Next(0, 64)];
                random.NextBytes(bytes);
                text = System.Text.Encoding.Latin1.GetString(bytes);
            }
            else text = string.Concat(Enumerable.Range(0, random.Next(0, 24)).Select(_ => pieces[random.Next(pieces.Length)]));
            System.IO.File.WriteAllText(File(rig, "pkg.one_gif_.txt"), text);
            handler.Gifs.allGifs.Clear();
            var got = handler.Gifs.Get("pkg.one");
            if (got is not null)
            {
                loaded++;
                // A record that does load must not bring in an infinite, NaN or negative delay,
                // which a player could not time frames with.
                Assert.All(got.MyGif, f => Assert.True(float.IsFinite(f.Delay) && f.Delay >= 0));
            }
        }
        Assert.True(loaded < 400);
    }

    [Fact]
    public void A_fetched_GIF_is_decoded_and_kept_under_its_package_id_when_one_is_given()
    {
        var (rig, handler) = Start();
        using var _ = rig;
        rig.Server.Serve("/a.gif", PromoRig.Gif(8, 6, 3, delayCentiseconds: 20, loop: 0));
        // Without a package id the download runs but nothing is kept, neither in the list nor on
        // disk.
        handler.StartTask(handler.GetGifFromUrlCoroutine(rig.Server.Url("/a.gif")));
        Assert.True(handler.IsLoadingAnyFromOuterSpace);
        rig.Pump();
        Assert.False(handler.IsLoadingAnyFromOuterSpace);
        Assert.Empty(handler.Gifs.allGifs);
        Assert.Empty(rig.DataFiles());

        handler.StartTask(handler.GetGifFromUrlCoroutine(rig.Server.Url("/a.gif"), "pkg.gif"));
        rig.Pump();
        var kept = Assert.Single(handler.Gifs.allGifs);
        Assert.Equal(("pkg.gif", 0, 8, 6, 3), (kept.Name, kept.LoopCount, kept.Width, kept.Height, kept.MyGif.Count));
        // GIF delays are given in hundredths of a second, so 20 becomes 0.2 seconds.
        Assert.All(kept.MyGif, f => Assert.Equal(0.2f, f.Delay));
        Assert.NotEqual(kept.MyGif[0].Texture.Rgba, kept.MyGif[1].Texture.Rgba);
        // One record and three frame images.
        Assert.Equal(4, rig.DataFiles().Length);
    }

    [Fact]
    public void Fetch_errors_log_their_texts_and_add_nothing()
    {
        var (rig, handler) = Start();
        using var _ = rig;
        rig.Server.ServeStatus("/missing.gif", 404, "Not Found");
        rig.Server.Serve("/not.gif", PromoRig.Png(4, 4, 1, 2, 3));
        // In order: an empty address, a missing page, a PNG that is not a GIF, a path leading out
        // of the asset folder, and an asset that does not exist. All are started before the pump,
        // so a failure must not stop the others.
        foreach (var url in new[] { "", rig.Server.Url("/missing.gif"), rig.Server.Url("/not.gif"), "../../../etc/passwd", "nothing-here.gif" })
            handler.StartTask(handler.GetGifFromUrlCoroutine(url, "pkg.gif"));
        rig.Pump();
        Assert.Contains("URL is nothing.", rig.Host.Logs);
        Assert.Contains("File load error.\nHTTP 404 Not Found", rig.Host.Logs);
        Assert.Contains("Gif texture get error.", rig.Host.Logs);
        Assert.Contains("File load error.\n'../../../etc/passwd' is not a path inside the asset folder", rig.Host.Logs);
        Assert.Contains("File load error.\nno asset 'nothing-here.gif'", rig.Host.Logs);
        Assert.Empty(handler.Gifs.allGifs);
        Assert.Empty(rig.DataFiles());
        Assert.False(handler.IsLoadingAnyFromOuterSpace);
    }

    [Fact]
    public void A_random_pick_from_an_empty_list_is_none_and_remembers_the_player_and_a_tap_on_nothing_says_so()
    {
        var (rig, handler) = Start();
        using var _ = rig;
        rig.Host.Engine.Scenes.LoadSceneAdditiveAsync(SceneNames.AdiconFullGif);
        rig.Host.Steps(60);
        var player = rig.Host.Find<GifPlayer>()!;
        Assert.Null(handler.GetRandomGif());
        // The handler remembers the player that found nothing to show.
        Assert.Same(player, handler.WaitingPlayer);
        rig.Host.Tap("GifTap");
        Assert.Contains("No Gif to Click", rig.Host.Logs);
        Assert.Empty(rig.Host.Device.Opened);
    }

    [Fact]
    public void The_GIF_scene_plays_a_kept_GIF_its_tap_opens_the_store_and_close_unloads_it()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        rig.StartToMenu();
        // Going through the feed has already fetched the app's GIF and stored it under its package
        // id.
        Assert.Equal("com.maker.one", Assert.Single(MyGifHandler.instance!.Gifs.allGifs).Name);
        rig.Host.Engine.Scenes.LoadSceneAdditiveAsync(SceneNames.AdiconFullGif);
        Assert.True(rig.Host.RunUntil(() => rig.Host.IsShown("GifPanel"), 2));
        Assert.False(rig.Host.IsShown("GifBadge"));
        var player = rig.Host.Find<GifPlayer>()!;
        Assert.Equal(0, player.Frame);
        // The player starts at frame 0, and 0.15 seconds is enough to reach frame 1 but not frame
        // 2.
        rig.Host.RunFor(0.15);
        Assert.Equal(1, player.Frame);
        rig.Host.Tap("GifTap");
        Assert.Equal(["market://details?id=com.maker.one"], rig.Host.Device.Opened);
        rig.Host.Tap("GifClose");
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.FindLoaded(SceneNames.AdiconFullGif) is null, 2));
        // The menu underneath must accept taps again once the scene is gone.
        Assert.True(rig.Host.CanTap("Playbtn"));
    }

    [Fact]
    public void The_GIF_badge_activated_without_an_icon_to_show_simply_hides_itself()
    {
        var (rig, _) = Start();
        using var __ = rig;
        var b = new Runtime.Scenes.SceneBuilder(rig.Host.Engine, rig.Host.Engine.Scenes.ActiveScene);
        var o = b.Create("LonelyBadge");
        // The component is put on a bare object with no icon set, and one frame later it must have
        // switched that object off.
        o.AddComponent<MUni_Gif>();
        rig.Host.Step();
        Assert.False(o.ActiveSelf);
    }
}
