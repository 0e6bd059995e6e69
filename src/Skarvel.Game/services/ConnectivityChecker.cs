using System.Net.NetworkInformation;
using Skarvel.Runtime;
using Skarvel.Runtime.Device;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.services;

/// <summary>A finished ping: the address asked, how it ended, and the round trip (-1 without a reply).</summary>
public readonly record struct PingResult(string Address, IPStatus Status, long RoundtripMs);

/// <summary>
/// Asks whether the internet answers fast enough for an ad: one ping of <see cref="Target"/>,
/// good only when the reply came within <see cref="GoodMs"/>. The ping runs off the main thread;
/// its answer is handed back to it. A request while one is running is ignored.
/// </summary>
public sealed class ConnectivityChecker : Behaviour
{
    public static ConnectivityChecker? instance;

    /// <summary>Address to ping; none means the shipped one.</summary>
    public string? Address;
    public int TimeoutMs = adnetworks.AdConfig.Shipped.PingTimeoutMs;
    public long GoodMs = adnetworks.AdConfig.Shipped.PingGoodMs;

    /// <summary>How one ping is made; none means the device's own ping.</summary>
    public Func<string, int, Task<PingResult>>? Probe;

    public bool IsChecking { get; private set; }

    public string Target => Address ?? adnetworks.AdConfig.Shipped.PingAddress;

    /// <summary>The last check; done once its answer is queued for the main thread.</summary>
    public Task Running { get; private set; } = Task.CompletedTask;

    protected override void Awake()
    {
        if (instance is { } other && other != this && other.SceneObject.IsAlive) return;
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Pings and calls <paramref name="answer"/> on the main thread; ignored while a ping is running.</summary>
    public void CheckInternetConnection(Action<bool, PingResult> answer)
    {
        if (IsChecking) return;
        IsChecking = true;
        Running = Run(Engine, Target, TimeoutMs, answer);
    }

    public static bool IsGood(PingResult r, long goodMs) => r.Status == IPStatus.Success && r.RoundtripMs >= 0 && r.RoundtripMs <= goodMs;

    private async Task Run(Engine engine, string address, int timeoutMs, Action<bool, PingResult> answer)
    {
        PingResult result;
        try
        {
            // The whole check, name look-up included, ends with the time-out.
            var probe = Probe ?? ((a, t) => FromDevice(engine.Device, a, t));
            result = await probe(address, timeoutMs).WaitAsync(TimeSpan.FromMilliseconds(Math.Max(1, timeoutMs))).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            result = new PingResult(address, IPStatus.TimedOut, -1);
        }
        catch (Exception)
        {
            result = new PingResult(address, IPStatus.Unknown, -1);
        }
        var good = IsGood(result, GoodMs);
        engine.Post(() =>
        {
            IsChecking = false;
            try { answer(good, result); }
            catch (Exception e) when (engine.CatchHookErrors) { engine.Log("connectivity answer failed: " + e.Message); }
        });
    }

    /// <summary>One ICMP echo, as the device services make it.</summary>
    public static async Task<PingResult> PingOnce(string address, int timeoutMs) => Result(await IcmpPing.Once(address, timeoutMs).ConfigureAwait(false));

    private static async Task<PingResult> FromDevice(IDeviceServices device, string address, int timeoutMs) =>
        Result(await device.Ping(address, timeoutMs).ConfigureAwait(false));

    private static PingResult Result(PingAnswer r) => new(r.Address, r.Status, r.RoundtripMs);
}
