using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// Sees the left button's presses and releases as the window system reads them from X. raylib
/// keeps only the button's state after each poll, so a press and release read in the same poll
/// (a touchpad tap, a scripted click) leave no trace there; counting them on the way in lets the
/// input turn such a pair into a tap. Hooks Xlib's event conversion on the GL context's display,
/// which is the window system's own connection; elsewhere (Wayland, other systems) it stays off.
/// </summary>
internal static unsafe partial class X11Clicks
{
    private const int ButtonPress = 4, ButtonRelease = 5;
    // XButtonEvent on 64-bit: x and y at 64 and 68, button at 84.
    private const int XOffset = 64, YOffset = 68, ButtonOffset = 84;

    private static IntPtr display;
    private static delegate* unmanaged[Cdecl]<IntPtr, byte*, void*, int> previousPress, previousRelease;
    private static int presses, releases;
    private static Vector2 lastPress;

    public static bool Active => display != IntPtr.Zero;

    /// <summary>Starts counting (main thread, with the window's GL context current).</summary>
    public static void Hook()
    {
        if (Active || !OperatingSystem.IsLinux() || IntPtr.Size != 8) return;
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current)) return;
        var d = ((delegate* unmanaged<IntPtr>)current)();
        if (d == IntPtr.Zero) return;
        previousPress = XESetWireToEvent(d, ButtonPress, &OnPress);
        previousRelease = XESetWireToEvent(d, ButtonRelease, &OnRelease);
        if (previousPress == null || previousRelease == null)
        {
            // Not the converters we expected to chain to: put back what was there and stay off.
            _ = XESetWireToEvent(d, ButtonPress, previousPress);
            _ = XESetWireToEvent(d, ButtonRelease, previousRelease);
            return;
        }
        display = d;
    }

    /// <summary>Stops counting; call before the window closes its display.</summary>
    public static void Unhook()
    {
        if (!Active) return;
        _ = XESetWireToEvent(display, ButtonPress, previousPress);
        _ = XESetWireToEvent(display, ButtonRelease, previousRelease);
        display = IntPtr.Zero;
    }

    /// <summary>Left-button presses and releases read since the last call, and where the last press was (window pixels).</summary>
    public static (int Presses, int Releases, Vector2 At) Take()
    {
        var p = Interlocked.Exchange(ref presses, 0);
        var r = Interlocked.Exchange(ref releases, 0);
        return (p, r, lastPress);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnPress(IntPtr d, byte* ev, void* wire)
    {
        var made = previousPress(d, ev, wire);
        if (made != 0 && *(uint*)(ev + ButtonOffset) == 1)
        {
            lastPress = new Vector2(*(int*)(ev + XOffset), *(int*)(ev + YOffset));
            Interlocked.Increment(ref presses);
        }
        return made;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnRelease(IntPtr d, byte* ev, void* wire)
    {
        var made = previousRelease(d, ev, wire);
        if (made != 0 && *(uint*)(ev + ButtonOffset) == 1) Interlocked.Increment(ref releases);
        return made;
    }

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, byte*, void*, int> XESetWireToEvent(
        IntPtr display, int eventNumber, delegate* unmanaged[Cdecl]<IntPtr, byte*, void*, int> proc);
}
