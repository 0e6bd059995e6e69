using Skarvel.Runtime.Web;

namespace Skarvel.Desktop.Platform;

/// <summary>Builds the HTTP client on the first download, so a session that never downloads never pays for it.</summary>
internal sealed class LazyWebClient(Func<HttpWebClient> create) : IWebClient, IDisposable
{
    private HttpWebClient? client;

    public WebRequest Get(string url) => (client ??= create()).Get(url);

    public void Dispose() => client?.Dispose();
}
