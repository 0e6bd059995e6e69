/*
 * Checks which addresses a device agrees to open and how the web client hands back its results.
 * Link tests compare the return value, the record of opened addresses and the log of a NullDevice.
 * Download tests replace the network with CannedHandler and the main thread with a plain list of
 * actions, so the test decides when an answer is delivered.
 */
using System.Net;
using Skarvel.Runtime.Device;
using Skarvel.Runtime.Web;

namespace Skarvel.Runtime.Tests.Device;

public class DeviceAndWebTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=x", true)]
    [InlineData("http://127.0.0.1:8080/page", true)]
    [InlineData("market://details?id=com.skarvel.motostunt", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/a", false)]
    [InlineData("https://x.org/a\nrm -rf /", false)]
    [InlineData("not a url", false)]
    [InlineData("", false)]
    public void Only_http_https_and_store_links_are_opened(string address, bool allowed)
    {
        var log = new List<string>();
        var device = new NullDevice(log.Add);
        Assert.Equal(allowed, device.OpenUrl(address));
        Assert.Equal(allowed, device.Opened.Contains(address));
        Assert.Equal(allowed ? 0 : 1, log.Count);
        if (!allowed) Assert.StartsWith("Refused to open", log[0]);
    }

    /// <summary>
    /// Answers each request at once with a fixed status and body. The reason phrase is the enum
    /// name, which is why the expected error reads NotFound as one word.
    /// </summary>
    private sealed class CannedHandler(HttpStatusCode code, byte[] body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct) =>
            Task.FromResult(new HttpResponseMessage(code) { Content = new ByteArrayContent(body), ReasonPhrase = code.ToString() });
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, "")]
    [InlineData(HttpStatusCode.NotFound, "HTTP 404 NotFound")]
    public void Downloads_answer_on_the_main_thread_with_bytes_or_an_error_text(HttpStatusCode code, string error)
    {
        var queue = new List<Action>();
        // The first argument returns the function that posts work to the main thread; here it
        // posts into the list, where nothing runs until the test calls it.
        using var web = new HttpWebClient(() => queue.Add, new CannedHandler(code, [1, 2, 3]));
        var req = web.Get("http://127.0.0.1/icon.png");
        SpinUntil(() => queue.Count > 0);
        // The answer has arrived but its action has not run, so the request must still count as
        // open; callers see it change only on the main thread.
        Assert.False(req.IsDone);
        queue[0]();
        Assert.True(req.IsDone);
        Assert.Equal(error, req.Error);
        if (error == "") Assert.Equal([1, 2, 3], req.Bytes);
    }

    [Fact]
    public void An_unsupported_address_fails_at_once_with_a_reason()
    {
        // This client throws posted work away, so the request can only be done if the refusal is
        // recorded within Get itself.
        using var web = new HttpWebClient(() => _ => { });
        var req = web.Get("file:///etc/hosts");
        Assert.True(req.IsDone);
        Assert.Contains("unsupported address", req.Error);
    }

    // The canned handler completes synchronously; this only covers the thread hop of the client.
    private static void SpinUntil(Func<bool> done)
    {
        var sw = new SpinWait();
        // The cap keeps a lost answer from hanging the test run, and the assertion after it turns
        // running out of turns into a failure here.
        for (var i = 0; i < 1_000_000 && !done(); i++) sw.SpinOnce();
        Assert.True(done());
    }
}
