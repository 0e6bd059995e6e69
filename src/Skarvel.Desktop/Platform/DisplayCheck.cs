using System.Runtime.InteropServices;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// Makes sure a window can open before raylib tries: this raylib build carries on into GL calls
/// after its window system failed and dies on a null pointer, so every reason it could fail is
/// checked here first (a display, GLX, an OpenGL 3.3 context) and told in words.
///
/// The check's X connection stays open until the window is up. An X server that sees its last
/// client leave resets itself (Xvfb does, unless started with -noreset), and a window that
/// connects during the reset is refused; holding on keeps the server from ever seeing zero.
/// </summary>
internal sealed unsafe partial class DisplayCheck : IDisposable
{
    private IntPtr display;

    private DisplayCheck(IntPtr display, int width, int height)
    {
        this.display = display;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>The screen's size in pixels, or 0 where it is not known.</summary>
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>A held display when a window can open; null, with the reason, when it cannot.</summary>
    public static DisplayCheck? Open(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(IntPtr.Zero, 0, 0);
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set (run it on a desktop, or under xvfb-run)"
                : "DISPLAY is not set; the window needs X11 (XWayland)";
            return null;
        }
        IntPtr d;
        try
        {
            d = Connect();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "libX11 is not installed";
            return null;
        }
        if (d == IntPtr.Zero)
        {
            problem = $"cannot reach the X display '{x}'";
            return null;
        }
        var screen = XDefaultScreen(d);
        var check = new DisplayCheck(d, XDisplayWidth(d, screen), XDisplayHeight(d, screen));
        if (Glx.Problem(d, screen) is { } why)
        {
            check.Dispose();
            problem = why;
            return null;
        }
        return check;
    }

    /// <summary>A server that is resetting refuses connections for a moment: try a few times.</summary>
    private static IntPtr Connect()
    {
        for (var attempt = 0; ; attempt++)
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d != IntPtr.Zero || attempt == 4) return d;
            Thread.Sleep(100);
        }
    }

    /// <summary>Lets go of the display: call once the window holds its own connection.</summary>
    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
