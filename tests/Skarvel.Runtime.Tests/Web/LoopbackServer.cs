using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skarvel.Runtime.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for download tests: fixed answers by path, a count of
/// requests per path, answers that never come and bodies larger than any cap. It only ever
/// listens on the loopback address and stops with the test.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>How many requests came for this path.</summary>
    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    public int TotalHits => hits.Values.Sum();

    public void Serve(string path, byte[] body, string contentType = "application/octet-stream") =>
        routes[path] = (s, t) => Answer(s, "200 OK", contentType, body, t);

    public void Serve(string path, string text, string contentType = "application/json") => Serve(path, Encoding.UTF8.GetBytes(text), contentType);

    public void ServeStatus(string path, int code, string reason) =>
        routes[path] = (s, t) => Answer(s, $"{code} {reason}", "text/plain", Encoding.UTF8.GetBytes(reason), t);

    /// <summary>Accepts the request and never answers (until the server stops).</summary>
    public void ServeSilence(string path) =>
        routes[path] = async (_, t) => await Task.Delay(Timeout.Infinite, t).ConfigureAwait(false);

    /// <summary>
    /// A body of <paramref name="length"/> bytes, announced in the headers or not (then the body
    /// ends when the connection closes). Writing stops as soon as the client hangs up.
    /// </summary>
    public void ServeLarge(string path, long length, bool announce) =>
        routes[path] = async (s, t) =>
        {
            var head = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n"
                + (announce ? $"Content-Length: {length}\r\n" : "") + "\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), t).ConfigureAwait(false);
            var chunk = new byte[64 * 1024];
            for (long sent = 0; sent < length; sent += chunk.Length)
                await s.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)), t).ConfigureAwait(false);
        };

    private static async Task Answer(Stream s, string status, string contentType, byte[] body, CancellationToken t)
    {
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), t).ConfigureAwait(false);
        await s.WriteAsync(body, t).ConfigureAwait(false);
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var s = client.GetStream();
            var path = await ReadRequestPath(s).ConfigureAwait(false);
            if (path is null) return;
            hits.AddOrUpdate(path, 1, static (_, n) => n + 1);
            if (routes.TryGetValue(path, out var route)) await route(s, stop.Token).ConfigureAwait(false);
            else await Answer(s, "404 Not Found", "text/plain", "Not Found"u8.ToArray(), stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client hung up or the server stops: nothing to answer.
        }
    }

    private static async Task<string?> ReadRequestPath(Stream s)
    {
        var buffer = new byte[8192];
        var got = 0;
        while (got < buffer.Length)
        {
            var n = await s.ReadAsync(buffer.AsMemory(got)).ConfigureAwait(false);
            if (n == 0) return null;
            got += n;
            var text = Encoding.ASCII.GetString(buffer, 0, got);
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var parts = text[..text.IndexOf('\r')].Split(' ');
            return parts.Length >= 2 ? parts[1] : null;
        }
        return null;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
