/*
 * Feeds the promotion code bad package ids, broken pictures, oversized downloads, damaged cache
 * files and malformed feeds, and checks what it refuses, logs and leaves on disk. PromoRig serves
 * the content from a loopback server and starts the game, pumping downloads until none are
 * outstanding, before the assertions read the logs, server hits, data folder and promotion
 * singletons. Tests that prepare or inspect the folder themselves pass in their own temporary path
 * and delete it in a finally block, after the rig has been disposed.
 */
using System.Text.Json;
using Skarvel.Game.promo;

namespace Skarvel.Game.Tests.promo;

public class PromoBadInputTests
{
    /// <summary>
    /// Covers separators of both kinds, parent steps, a leading dot, a double dot inside a name,
    /// the empty id and one of 300 characters. The id with a final newline matters because in .NET
    /// a pattern ending in $ also matches just before a last newline.
    /// </summary>
    public static TheoryData<string> BadIds => ["../../x", "a/b", "", new string('a', 300), "..", ".hidden", "a..b", "a\\b", "com.maker.game\n", "/etc/passwd"];

    [Theory]
    [MemberData(nameof(BadIds))]
    public void A_malformed_package_id_writes_nothing_inside_or_outside_the_data_folder(string id)
    {
        var parent = Path.Combine(Path.GetTempPath(), "skarvel-promo-" + Guid.NewGuid().ToString("N"));
        // The data folder sits one level down in a parent of its own, so a file that escaped
        // through ".." would turn up beside it and fail the listing of the parent below.
        var data = Path.Combine(parent, "data");
        try
        {
            // The block closes the rig, and with it the host, before the folders are listed and
            // deleted.
            using (var rig = new PromoRig(dataFolder: data))
            {
                var url = rig.Server.Url("/x.png");
                // The pictures are valid, so the id is the only thing wrong with the entry and a
                // refusal can't be put down to its content.
                rig.Server.Serve("/x.png", PromoRig.Png(8, 8, 1, 2, 3));
                rig.Server.Serve("/x.gif", PromoRig.Gif(4, 4, 2, 10, 0));
                rig.Server.Serve(PromoRig.FeedPath, JsonSerializer.Serialize(new
                {
                    apps = new[] { new { package = id, icon = url, gif = rig.Server.Url("/x.gif"), image = url } },
                }));
                rig.StartToMenu();
                Assert.Contains(rig.Host.Logs, l => l.StartsWith("Promotion feed: entry with package id ", StringComparison.Ordinal));
                Assert.Empty(PromoFeed.instance!.Apps);

                // Straight through the cache's own operations as well.
                var gifs = MyGifHandler.instance!;
                gifs.Gifs.AddGif(id, 1, PromoRig.Frames(2), 0, 4, 3);
                // With the memory list emptied, Get could find the record only if AddGif had left
                // something on disk.
                gifs.Gifs.allGifs.Clear(); // the record lived in memory only
                Assert.Null(gifs.Gifs.Get(id));
                Assert.False(gifs.ExistInPersistantData(id));
                // Runs the download path with the bad id directly, since the feed has already
                // dropped the entry and would never lead here.
                gifs.StartTask(gifs.GetGifFromUrlCoroutine(rig.Server.Url("/x.gif"), id));
                rig.Pump();
                Assert.Empty(gifs.Gifs.allGifs);
                Assert.Contains(rig.Host.Logs, l => l.StartsWith("Refused package id ", StringComparison.Ordinal));
                // No hit at all means the entry was dropped before its icon was asked for, not
                // after the download.
                Assert.Equal(0, rig.Server.Hits("/x.png"));
                Assert.Empty(rig.DataFiles());
            }
            Assert.Equal(["data"], Directory.GetFileSystemEntries(parent).Select(Path.GetFileName));
            // The store's own companions (its log and index, lock and backup) may sit beside it.
            Assert.Equal(["progress.db"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName)
                .Where(n => !n!.StartsWith("progress.db-", StringComparison.Ordinal) && !n.StartsWith("progress.db.", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public void Pictures_that_are_not_what_they_claim_are_refused_with_a_message_and_nothing_is_kept()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        var png = PromoRig.Png(64, 64, 9, 9, 9);
        // Half a PNG still opens with a valid signature, so checking the first bytes alone would
        // let it through. The other two are a web page served as a PNG and a whole PNG served as a
        // GIF.
        rig.Server.Serve("/icon/com.maker.one.png", png[..(png.Length / 2)]);
        rig.Server.Serve("/image/com.maker.one.png", "<html>moved</html>"u8.ToArray());
        rig.Server.Serve("/gif/com.maker.one.gif", png);
        rig.StartToMenu();
        Assert.Contains(rig.Host.Logs, l => l.StartsWith("Promotion icon of 'com.maker.one' refused: ", StringComparison.Ordinal));
        Assert.Contains(rig.Host.Logs, l => l.StartsWith("Promotion image of 'com.maker.one' refused: ", StringComparison.Ordinal));
        Assert.Contains("Gif texture get error.", rig.Host.Logs);
        Assert.False(rig.Host.IsShown("MiniADdIcon"));
        Assert.Empty(MyGifHandler.instance!.Gifs.allGifs);
        Assert.False(FuLLInster_ImageSaver.instance!.is_firstAvailable);
        Assert.Empty(rig.DataFiles());
    }

    [Fact]
    public void A_100_MB_download_is_refused_at_the_cap_and_nothing_is_added()
    {
        using var rig = new PromoRig();
        rig.ServeApps("com.maker.one");
        // 100 MB is 104,857,600 bytes, and the rig keeps the web client's default limit. The two
        // bodies differ in the announce flag, and both must be refused.
        rig.Server.ServeLarge("/gif/com.maker.one.gif", 100L * 1024 * 1024, announce: false);
        rig.Server.ServeLarge("/image/com.maker.one.png", 100L * 1024 * 1024, announce: true);
        rig.StartToMenu();
        Assert.Contains(rig.Host.Logs, l => l.StartsWith("File load error.\ndownload too large", StringComparison.Ordinal));
        Assert.Contains("Internet not connected-- couldnot find icon", rig.Host.Logs);
        Assert.Empty(MyGifHandler.instance!.Gifs.allGifs);
        Assert.False(FuLLInster_ImageSaver.instance!.is_firstAvailable);
        // The icon is of normal size and is still cached, so refusing the GIF and the image
        // doesn't cost the app its other picture.
        Assert.Equal(["com.maker.one.png"], rig.DataFiles());
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html>moved</html>")]
    [InlineData("\u0089PNG\r\n")]
    public void Cache_files_that_read_but_do_not_decode_are_replaced_by_a_new_download(string content)
    {
        // The two cache names for one app: the icon is the id plus ".png", the full-screen image
        // has "%fullinster" before the extension.
        string[] files = ["com.maker.one.png", "com.maker.one%fullinster.png"];
        var data = Path.Combine(Path.GetTempPath(), "skarvel-promo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            foreach (var f in files) File.WriteAllText(Path.Combine(data, f), content);
            using var rig = new PromoRig(dataFolder: data);
            rig.ServeApps("com.maker.one");
            rig.StartToMenu();
            Assert.Contains(rig.Host.Logs, l => l.StartsWith("Promotion icon cache of 'com.maker.one' does not decode (", StringComparison.Ordinal));
            Assert.Equal(1, rig.Server.Hits("/icon/com.maker.one.png"));
            Assert.True(rig.Host.IsShown("MiniADdIcon"));
            // The bytes must equal what ServeApps serves for the first app, whose red value is 40
            // + 60 * 0 = 40.
            Assert.Equal(PromoRig.Png(64, 64, 40, 90, 200), File.ReadAllBytes(Path.Combine(data, files[0])));

            // The image file is replaced only once the full-screen promotion opens, so the test
            // leaves through the exit dialog and pumps again for that second download.
            rig.Host.Tap("ExitBtn");
            rig.Host.Tap("ExitPromo");
            Assert.True(rig.Host.RunUntil(() => rig.Host.IsShown("AdiconFullBox"), 2));
            rig.Pump();
            Assert.True(rig.Host.IsShown("FullInsterImage"));
            Assert.Equal(PromoRig.Png(320, 180, 200, 40, 60), File.ReadAllBytes(Path.Combine(data, files[1])));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Cache_files_that_cannot_be_read_are_logged_and_never_rewritten()
    {
        // Past the 2 GB that one read takes, and sparse, so they cost no disk.
        const long unreadable = int.MaxValue + 1L;
        string[] files = ["com.maker.one.png", "com.maker.one%fullinster.png"];
        var data = Path.Combine(Path.GetTempPath(), "skarvel-promo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            foreach (var f in files)
            {
                // The stream closes at the end of each pass, so the game doesn't meet a file that
                // is still held open.
                using var s = File.Create(Path.Combine(data, f));
                s.SetLength(unreadable);
            }
            using var rig = new PromoRig(dataFolder: data);
            rig.ServeApps("com.maker.one");
            rig.StartToMenu();
            // The panel downloads past its icon file and still shows the icon.
            Assert.Contains(rig.Host.Logs, l => l.StartsWith("Promotion icon cache of 'com.maker.one' unreadable: ", StringComparison.Ordinal));
            Assert.Equal(1, rig.Server.Hits("/icon/com.maker.one.png"));
            // A width of 64 is that of the served icon, so the picture shown came from the
            // download and not from the file.
            Assert.Equal(64, rig.Host.Engine.Find("MiniADdIcon")!.GetComponent<Runtime.Ui.Image>()!.Sprite!.Width);

            // The saver counts the image file without reading it; the full-screen promotion then finds it unreadable and shows no picture.
            Assert.True(FuLLInster_ImageSaver.instance!.is_firstAvailable);
            rig.Host.Tap("ExitBtn");
            rig.Host.Tap("ExitPromo");
            Assert.True(rig.Host.RunUntil(() => rig.Host.IsShown("AdiconFullBox"), 2));
            rig.Host.Step();
            Assert.Contains(rig.Host.Logs, l => l.StartsWith("Promotion image cache of 'com.maker.one' unreadable: ", StringComparison.Ordinal));
            Assert.False(rig.Host.IsShown("FullInsterImage"));
            Assert.Equal(0, rig.Server.Hits("/image/com.maker.one.png"));

            // Writing a downloaded picture over either file would shrink it to a small PNG, so an
            // unchanged length shows that it was left alone.
            Assert.All(files, f => Assert.Equal(unreadable, new FileInfo(Path.Combine(data, f)).Length));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("not json at all", "Promotion feed refused: not JSON")]
    [InlineData("[1, 2]", "Promotion feed refused: it has no \"apps\" list")]
    [InlineData("{\"apps\": 3}", "Promotion feed refused: it has no \"apps\" list")]
    public void A_feed_that_is_no_feed_is_refused_and_nothing_is_promoted(string body, string message)
    {
        using var rig = new PromoRig();
        rig.Server.Serve(PromoRig.FeedPath, body);
        rig.StartToMenu();
        Assert.Contains(rig.Host.Logs, l => l.StartsWith(message, StringComparison.Ordinal));
        Assert.False(PromoFeed.instance!.IsReady);
        // The one request is the feed itself; a refused feed starts no picture downloads.
        Assert.Single(rig.Web.Requested);
        Assert.False(rig.Host.IsShown("MiniADdIcon"));
    }

    [Fact]
    public void Feed_addresses_other_than_http_are_dropped_and_the_store_link_never_takes_a_bad_id()
    {
        using var rig = new PromoRig();
        rig.Server.Serve(PromoRig.FeedPath, JsonSerializer.Serialize(new
        {
            apps = new[] { new { package = "com.maker.one", icon = "file:///etc/passwd", gif = "../secret.gif", image = "javascript:alert(1)" } },
        }));
        rig.StartToMenu();
        var app = Assert.Single(PromoFeed.instance!.Apps);
        // The entry stays because its id is good; only its three addresses are blanked, which
        // leaves the feed as the one request made.
        Assert.Equal(("", "", ""), (app.Icon, app.Gif, app.Image));
        Assert.Single(rig.Web.Requested);
        // A bad id gives an empty link, and Open answers false without handing the device anything
        // to open.
        Assert.Equal("", StoreLink.For("../x"));
        Assert.False(StoreLink.Open(rig.Host.Engine, "a/b"));
        Assert.False(StoreLink.Open(rig.Host.Engine, ""));
        Assert.Empty(rig.Host.Device.Opened);
    }
}
