using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Skarvel.Runtime;
using Skarvel.Runtime.Device;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// The desktop's device services: addresses go to the system browser through xdg-open (argument
/// list, never a shell), store links become the store's web page, reachability follows the
/// system's network state, and quitting ends the window loop.
/// </summary>
internal sealed class DesktopDevice(Action<string> log, string opener = "xdg-open") : IDeviceServices, IDisposable
{
    private const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    private Engine? engine;
    private volatile int reachability = -1;
    private bool subscribed;

    public int Vibrations { get; private set; }

    public bool NeverSleep { get; set; }

    public void Attach(Engine e) => engine = e;

    public NetworkReachability Reachability
    {
        get
        {
            var r = reachability;
            if (r >= 0) return (NetworkReachability)r;
            // First question: read the state once, then let the system tell us about changes.
            if (!subscribed)
            {
                subscribed = true;
                NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
            }
            r = (int)Read();
            reachability = r;
            return (NetworkReachability)r;
        }
    }

    private static NetworkReachability Read()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) =>
        reachability = (int)(e.IsAvailable ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable);

    /// <summary>The address the browser gets: store links open the store's web page.</summary>
    public static string BrowserAddress(string address)
    {
        if (!address.StartsWith(UrlPolicy.StoreScheme + ":", StringComparison.OrdinalIgnoreCase)) return address;
        var uri = new Uri(address);
        var query = uri.Query.TrimStart('?');
        foreach (var part in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq > 0 && part[..eq] == "id") return StoreWebPage + Uri.EscapeDataString(Uri.UnescapeDataString(part[(eq + 1)..]));
        }
        return "https://play.google.com/store";
    }

    public bool OpenUrl(string address)
    {
        if (!UrlPolicy.IsAllowed(address, out var why))
        {
            log($"Refused to open '{address}': {why}");
            return false;
        }
        var target = BrowserAddress(address);
        try
        {
            var psi = new ProcessStartInfo(opener)
            {
                UseShellExecute = false,
                RedirectStandardOutput = false,
                RedirectStandardError = false,
            };
            psi.ArgumentList.Add(target);
            using var p = Process.Start(psi);
            log($"Opened {target}");
            return p is not null;
        }
        catch (Win32Exception e) when (e.NativeErrorCode == 2)
        {
            // The usual case on a bare machine; the exception's own text names the working folder.
            log($"Could not open '{target}': {opener} is not installed (it comes with xdg-utils)");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log($"Could not open '{target}': {e.Message}");
            return false;
        }
    }

    /// <summary>Desktops have no motor; the count is kept for anyone curious.</summary>
    public void Vibrate() => Vibrations++;

    public void Quit() => engine?.RequestQuit();

    public void Dispose()
    {
        if (subscribed) NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        subscribed = false;
    }
}
