namespace Skarvel.Runtime.Device;

public enum NetworkReachability { NotReachable, ViaCarrierData, ViaLocalArea }

/// <summary>Platform services the game asks of the device.</summary>
public interface IDeviceServices
{
    /// <summary>Opens an http, https or store address in the browser; anything else is refused with a log line.</summary>
    bool OpenUrl(string address);

    void Vibrate();

    NetworkReachability Reachability { get; }

    /// <summary>True once the game asked the screen never to dim or lock.</summary>
    bool NeverSleep { get; set; }

    /// <summary>Ends the application after this frame.</summary>
    void Quit();

    /// <summary>One ping of an address, off the main thread; the answer comes on a worker thread.</summary>
    Task<PingAnswer> Ping(string address, int timeoutMs) => Task.Run(() => IcmpPing.Once(address, timeoutMs));
}

/// <summary>Which addresses the game may hand to the system's browser.</summary>
public static class UrlPolicy
{
    /// <summary>The store app's link scheme (details pages of apps).</summary>
    public const string StoreScheme = "market";

    public static bool IsAllowed(string? address, out string reason)
    {
        if (string.IsNullOrWhiteSpace(address)) { reason = "empty address"; return false; }
        if (address.Any(char.IsControl)) { reason = "control characters in address"; return false; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (uri.Scheme is not ("http" or "https" or StoreScheme)) { reason = $"scheme '{uri.Scheme}' is not allowed"; return false; }
        if (uri.Scheme is "http" or "https" && string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        reason = "";
        return true;
    }
}

/// <summary>A device that does nothing but remember what was asked; the headless host's stand-in.</summary>
public class NullDevice : IDeviceServices
{
    private readonly Action<string>? log;

    public NullDevice(Action<string>? log = null) => this.log = log;

    public List<string> Opened { get; } = [];
    public int Vibrations { get; private set; }
    public int QuitCount { get; private set; }
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;
    public bool NeverSleep { get; set; }

    public bool OpenUrl(string address)
    {
        if (!UrlPolicy.IsAllowed(address, out var why))
        {
            log?.Invoke($"Refused to open '{address}': {why}");
            return false;
        }
        Opened.Add(address);
        return true;
    }

    public void Vibrate() => Vibrations++;

    public void Quit() => QuitCount++;
}
