using System.Runtime.InteropServices;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// Checks what can be checked cheaply before raylib opens the window (a display, and GLX on it)
/// and tells the reason in words; a window system that fails later on, at the OpenGL 3.3 context
/// say, is caught from raylib's log (<see cref="RaylibLog"/>) and told through <see cref="Explain"/>.
/// Nothing here touches the GL driver: setting it up costs tens of milliseconds on software GL,
/// and the window would pay that a second time.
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
        int opcode, firstEvent, firstError;
        if (XQueryExtension(d, "GLX\0"u8, &opcode, &firstEvent, &firstError) == 0)
        {
            check.Dispose();
            problem = "the X display has no GLX extension, so it cannot show OpenGL (an X server started without GLX?)";
            return null;
        }
        return check;
    }

    /// <summary>A window system's failure, as GLFW words it, in the player's words (GLFW's reason kept).</summary>
    public static string Explain(string reason)
    {
        if (reason.Contains("Failed to load GLX", StringComparison.Ordinal))
            return "OpenGL is not installed (install the Mesa GL packages): " + reason;
        // The version, framebuffer and context steps all fail the same way for the player.
        return reason.StartsWith("GLX:", StringComparison.Ordinal) ? "OpenGL 3.3 is not available on this display (the game needs it): " + reason : reason;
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
    private static partial int XQueryExtension(IntPtr display, ReadOnlySpan<byte> name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
