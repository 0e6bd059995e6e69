/*
 * Checks what a download leaves in its request: bytes with an empty error, or an error text with
 * null bytes. Tests with traffic set a route on a LoopbackServer, start the download through
 * AnsweredWeb and call Settle before reading the result, because answers are applied only there.
 */
using Skarvel.Runtime.Web;

namespace Skarvel.Runtime.Tests.Web;

public class HttpWebClientTests
{
    [Fact]
    public void A_download_brings_the_bytes_and_an_error_status_brings_its_code_in_words()
    {
        using var server = new LoopbackServer();
        server.Serve("/a.bin", [1, 2, 3]);
        server.ServeStatus("/gone", 404, "Not Found");
        using var web = new AnsweredWeb();
        var ok = web.Get(server.Url("/a.bin"));
        var missing = web.Get(server.Url("/gone"));
        web.Settle();
        Assert.Equal("", ok.Error);
        Assert.Equal([1, 2, 3], ok.Bytes);
        Assert.Equal("HTTP 404 Not Found", missing.Error);
        Assert.Null(missing.Bytes);
    }

    /// <summary>
    /// True sends a Content-Length header; false leaves the body to end when the connection closes,
    /// so the size shows only while reading.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_past_the_cap_is_refused_with_a_message_and_no_bytes(bool announced)
    {
        using var server = new LoopbackServer();
        // 100 MB on offer; the client stops reading at its 1 MB cap.
        server.ServeLarge("/huge", 100L * 1024 * 1024, announced);
        using var web = new AnsweredWeb(maxBytes: 1024 * 1024);
        var req = web.Get(server.Url("/huge"));
        web.Settle();
        Assert.StartsWith("download too large", req.Error);
        Assert.Contains("1048576", req.Error);
        Assert.Null(req.Bytes);
    }

    [Fact]
    public void A_server_that_never_answers_fails_the_download_at_the_time_out()
    {
        using var server = new LoopbackServer();
        server.ServeSilence("/slow");
        // The route stays silent until the server stops, so the client's 300 ms must end the wait,
        // well inside Settle's 20 s limit.
        using var web = new AnsweredWeb(timeout: TimeSpan.FromMilliseconds(300));
        var req = web.Get(server.Url("/slow"));
        web.Settle();
        Assert.Equal("timed out after 0.3 s", req.Error);
        Assert.Null(req.Bytes);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_http_addresses_are_fetched(string url)
    {
        using var web = new AnsweredWeb();
        var req = web.Get(url);
        Assert.True(req.IsDone);
        Assert.StartsWith("unsupported address", req.Error);
        // A count left above zero would make a later Settle wait for an answer that is not coming.
        Assert.Equal(0, web.Outstanding);
    }
}
