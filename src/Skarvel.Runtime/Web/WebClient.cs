namespace Skarvel.Runtime.Web;

/// <summary>A download under way; a task waits on it. Fields change only on the main thread.</summary>
public sealed class WebRequest : Timing.IWaitable
{
    public WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public byte[]? Bytes { get; private set; }

    /// <summary>Empty on success; otherwise what went wrong, in words.</summary>
    public string Error { get; private set; } = "";

    public void Complete(byte[] bytes)
    {
        Bytes = bytes;
        IsDone = true;
    }

    public void Fail(string error)
    {
        Error = string.IsNullOrEmpty(error) ? "download failed" : error;
        IsDone = true;
    }
}

public interface IWebClient
{
    WebRequest Get(string url);
}

/// <summary>No network: every download fails at once.</summary>
public sealed class NullWebClient : IWebClient
{
    public WebRequest Get(string url)
    {
        var r = new WebRequest(url);
        r.Fail("no network in this host");
        return r;
    }
}

/// <summary>
/// Downloads with HttpClient; answers are handed to the main thread through <see cref="Engine.Post"/>.
/// A download larger than the cap, or slower than the time-out, fails with a message and keeps no bytes.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    /// <summary>Promotion images and GIFs are a few megabytes at most; anything far larger is refused.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly Func<Action<Action>> mainThread;
    private readonly HttpClient http;

    public HttpWebClient(Func<Action<Action>> mainThread, HttpMessageHandler? handler = null, long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null)
    {
        this.mainThread = mainThread;
        MaxBytes = maxBytes;
        Timeout = timeout ?? DefaultTimeout;
        http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    public long MaxBytes { get; }
    public TimeSpan Timeout { get; }

    public WebRequest Get(string url)
    {
        var req = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            req.Fail($"unsupported address '{url}'");
            return req;
        }
        var post = mainThread();
        _ = Fetch(uri, req, post);
        return req;
    }

    private async Task Fetch(Uri uri, WebRequest req, Action<Action> post)
    {
        // One clock for the whole download, headers and body alike.
        using var cts = new CancellationTokenSource(Timeout);
        try
        {
            using var resp = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!resp.IsSuccessStatusCode)
            {
                var code = $"HTTP {(int)resp.StatusCode} {resp.ReasonPhrase}";
                post(() => req.Fail(code));
                return;
            }
            if (resp.Content.Headers.ContentLength is { } announced && announced > MaxBytes)
            {
                var msg = TooLarge(announced);
                post(() => req.Fail(msg));
                return;
            }
            var bytes = await ReadCapped(resp.Content, cts.Token).ConfigureAwait(false);
            if (bytes is null)
            {
                var msg = TooLarge(-1);
                post(() => req.Fail(msg));
                return;
            }
            post(() => req.Complete(bytes));
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            var msg = $"timed out after {Timeout.TotalSeconds:0.###} s";
            post(() => req.Fail(msg));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            var msg = e.Message;
            post(() => req.Fail(msg));
        }
    }

    /// <summary>The body, or null as soon as it grows past the cap.</summary>
    private async Task<byte[]?> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var body = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var into = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            var n = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            if (into.Length + n > MaxBytes) return null;
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    private string TooLarge(long announced) => announced >= 0
        ? $"download too large: {announced} bytes, the limit is {MaxBytes}"
        : $"download too large: more than the limit of {MaxBytes} bytes";

    public void Dispose() => http.Dispose();
}
