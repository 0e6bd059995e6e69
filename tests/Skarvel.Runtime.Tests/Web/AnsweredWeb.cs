using Skarvel.Runtime.Web;

namespace Skarvel.Runtime.Tests.Web;

/// <summary>
/// Real HTTP downloads whose answers the test hands to the game's main thread itself, once they
/// have all come: the manual clock never races the network. <see cref="Settle"/> waits (bounded)
/// for the answers of every download started so far and applies them.
/// </summary>
public sealed class AnsweredWeb : IWebClient, IDisposable
{
    private readonly HttpWebClient http;
    private readonly Queue<Action> answers = new();
    private readonly object gate = new();
    private int outstanding;

    public AnsweredWeb(long maxBytes = HttpWebClient.DefaultMaxBytes, TimeSpan? timeout = null) =>
        http = new HttpWebClient(() => Post, maxBytes: maxBytes, timeout: timeout);

    public List<string> Requested { get; } = [];

    /// <summary>Addresses whose downloads stay under way for good (a server that never answers).</summary>
    public HashSet<string> Unanswered { get; } = [];

    public int Outstanding
    {
        get { lock (gate) return outstanding; }
    }

    public WebRequest Get(string url)
    {
        Requested.Add(url);
        // Left to its server: the test waits for none of its answer.
        if (Unanswered.Contains(url)) return new WebRequest(url);
        lock (gate) outstanding++;
        var req = http.Get(url);
        // Refused before any traffic: no answer will be posted.
        if (req.IsDone) lock (gate) outstanding--;
        return req;
    }

    private void Post(Action answer)
    {
        lock (gate)
        {
            answers.Enqueue(answer);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits for every download started so far and applies the answers; true when there were any.</summary>
    public bool Settle(TimeSpan? limit = null)
    {
        var until = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(20));
        var any = false;
        lock (gate)
        {
            while (outstanding > 0)
            {
                while (answers.Count == 0)
                {
                    var left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero) throw new TimeoutException($"{outstanding} download(s) did not answer");
                    Monitor.Wait(gate, left);
                }
                answers.Dequeue()();
                outstanding--;
                any = true;
            }
        }
        return any;
    }

    public void Dispose() => http.Dispose();
}
