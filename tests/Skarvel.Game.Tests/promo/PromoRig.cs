using System.Text;
using System.Text.Json;
using Skarvel.Game.promo;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Tests.Web;

namespace Skarvel.Game.Tests.promo;

/// <summary>
/// A run of the game against a promotion feed served on loopback: the server, the downloads, the
/// host, and small pictures to serve. Disposing restores the empty feed setting.
/// </summary>
internal sealed class PromoRig : IDisposable
{
    public const string FeedPath = "/feed.json";

    public PromoRig(bool withFeed = true, string? dataFolder = null, long maxBytes = Runtime.Web.HttpWebClient.DefaultMaxBytes)
    {
        Server = new LoopbackServer();
        Web = new AnsweredWeb(maxBytes);
        GameSettings.PromoFeedUrl = withFeed ? Server.Url(FeedPath) : "";
        Host = GameHost.Create(dataFolder, Web);
    }

    public LoopbackServer Server { get; }
    public AnsweredWeb Web { get; }
    public HeadlessHost Host { get; }
    public string Data => Host.DataFolder.Path;

    /// <summary>Starts at the start-up scene (the fetchers live there), lets the feed and its downloads answer, then opens the main menu.</summary>
    public PromoRig StartToMenu()
    {
        Host.Start();
        Pump();
        OpenMenu();
        return this;
    }

    public void OpenMenu()
    {
        Host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        Host.Steps(2);
        Pump();
        if (Host.CanTap("RewardLater")) Host.Tap("RewardLater");
    }

    /// <summary>Answers every download, including the ones that the answers start, and runs the frames between.</summary>
    public void Pump()
    {
        for (var i = 0; i < 100; i++)
        {
            var asked = Web.Requested.Count;
            Web.Settle();
            Host.Steps(3);
            if (Web.Requested.Count == asked && Web.Outstanding == 0) return;
        }
        throw new InvalidOperationException("downloads kept coming");
    }

    /// <summary>Serves the feed listing these apps, and each app's pictures under /icon, /gif and /image.</summary>
    public void ServeApps(params string[] packages)
    {
        var apps = new List<object>();
        for (var i = 0; i < packages.Length; i++)
        {
            var p = packages[i];
            apps.Add(new { package = p, icon = Server.Url($"/icon/{p}.png"), gif = Server.Url($"/gif/{p}.gif"), image = Server.Url($"/image/{p}.png") });
            Server.Serve($"/icon/{p}.png", Png(64, 64, (byte)(40 + 60 * i), 90, 200));
            Server.Serve($"/gif/{p}.gif", Gif(8, 6, 3, delayCentiseconds: 10, loop: 0));
            Server.Serve($"/image/{p}.png", Png(320, 180, 200, (byte)(40 + 60 * i), 60));
        }
        Server.Serve(FeedPath, JsonSerializer.Serialize(new { apps }));
    }

    public string[] DataFiles() =>
        [.. Directory.GetFiles(Data).Select(Path.GetFileName).Where(n => n is not null && !n.StartsWith("progress.db", StringComparison.Ordinal)).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        GameSettings.PromoFeedUrl = "";
        Host.Dispose();
        Web.Dispose();
        Server.Dispose();
    }

    public static byte[] Png(int w, int h, byte r, byte g, byte b) => ImageCodec.EncodePng(Solid(w, h, r, g, b));

    public static Sprite Solid(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = 255;
        }
        return new Sprite("solid", w, h, px);
    }

    public static List<GifFrame> Frames(int count, int w = 4, int h = 3) =>
        [.. Enumerable.Range(0, count).Select(i => new GifFrame(Solid(w, h, (byte)(i * 70), 20, 200), 0.1f + 0.05f * i))];

    /// <summary>
    /// A small GIF of stripes in four colours, one colour shift per frame. The pixel codes are
    /// written at three bits with a clear code after every two, which every decoder reads.
    /// </summary>
    public static byte[] Gif(int w, int h, int frames, int delayCentiseconds, int? loop)
    {
        var o = new List<byte>();
        o.AddRange("GIF89a"u8.ToArray());
        o.AddRange([(byte)w, (byte)(w >> 8), (byte)h, (byte)(h >> 8), 0x91, 0, 0]);
        o.AddRange([255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255]);
        if (loop is { } l) o.AddRange([0x21, 0xFF, 11, .. "NETSCAPE2.0"u8.ToArray(), 3, 1, (byte)l, (byte)(l >> 8), 0]);
        for (var f = 0; f < frames; f++)
        {
            o.AddRange([0x21, 0xF9, 4, 0x04, (byte)delayCentiseconds, (byte)(delayCentiseconds >> 8), 0, 0]);
            o.AddRange([0x2C, 0, 0, 0, 0, (byte)w, (byte)(w >> 8), (byte)h, (byte)(h >> 8), 0, 2]);
            var codes = new List<int> { 4 };
            for (var i = 0; i < w * h; i++)
            {
                codes.Add((i + f) % 4);
                if (i % 2 == 1) codes.Add(4);
            }
            codes.Add(5);
            var bits = new List<byte>();
            int acc = 0, n = 0;
            foreach (var c in codes)
            {
                acc |= c << n;
                n += 3;
                while (n >= 8)
                {
                    bits.Add((byte)acc);
                    acc >>= 8;
                    n -= 8;
                }
            }
            if (n > 0) bits.Add((byte)acc);
            for (var i = 0; i < bits.Count; i += 255)
            {
                var len = Math.Min(255, bits.Count - i);
                o.Add((byte)len);
                o.AddRange(bits.GetRange(i, len));
            }
            o.Add(0);
        }
        o.Add(0x3B);
        return [.. o];
    }

    public static string Utf8(byte[] b) => Encoding.UTF8.GetString(b);
}
