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

/// <summary>Downloads with HttpClient; answers are handed to the main thread through <see cref="Engine.Post"/>.</summary>
public sealed class HttpWebClient(Func<Action<Action>> mainThread, HttpMessageHandler? handler = null) : IWebClient, IDisposable
{
    private readonly HttpClient http = new(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10) })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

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
        try
        {
            using var resp = await http.GetAsync(uri).ConfigureAwait(false);
            if (!resp.IsSuccessStatusCode)
            {
                var code = $"HTTP {(int)resp.StatusCode} {resp.ReasonPhrase}";
                post(() => req.Fail(code));
                return;
            }
            var bytes = await resp.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            post(() => req.Complete(bytes));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            var msg = e.Message;
            post(() => req.Fail(msg));
        }
    }

    public void Dispose() => http.Dispose();
}
