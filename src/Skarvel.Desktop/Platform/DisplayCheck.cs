using System.Runtime.InteropServices;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// Asks the X server whether it is there before raylib tries: raylib crashes outright when its
/// window system cannot start, and a clear message is kinder than a segmentation fault.
/// </summary>
internal static partial class DisplayCheck
{
    public static bool TryReach(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            problem = string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY is not set (run it on a desktop, or under xvfb-run)"
                : "DISPLAY is not set; the window needs X11 (XWayland)";
            return false;
        }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                problem = $"cannot reach the X display '{x}'";
                return false;
            }
            _ = XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "libX11 is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
