/*
 * Runs a chain of checks against an already open X display and returns the first failure as a
 * sentence for the player. Problem looks up the GLX functions at run time and calls them through
 * function pointers, then tries a real context as the last step. X reports errors through a
 * process-wide callback, so OnXError passes its result back to Problem through the static xError.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// Asks an X display what the window's renderer needs: the GLX extension, version 1.3, a
/// double-buffered RGBA framebuffer and an OpenGL 3.3 core context (created and dropped at once).
/// The GL library is loaded the way the window system loads it, so what works here works there.
/// </summary>
internal static unsafe partial class Glx
{
    private const int GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDoublebuffer = 5;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;

    /// <summary>
    /// Static because the unmanaged callback has no instance to write to; Problem clears it just
    /// before the trial.
    /// </summary>
    private static volatile bool xError;

    /// <summary>Why no OpenGL 3.3 window can open on this display, or null when one can.</summary>
    public static string? Problem(IntPtr display, int screen)
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var lib) && !NativeLibrary.TryLoad("libGL.so.1", out lib))
            return "OpenGL is not installed (no libGLX.so.0 or libGL.so.1; install the Mesa GL packages)";
        // Each pointer is cast to its C signature where it is called, and the compiler cannot
        // check that cast against the library.
        if (!TryGet(lib, "glXQueryExtension", out var queryExtension) || !TryGet(lib, "glXQueryVersion", out var queryVersion)
            || !TryGet(lib, "glXChooseFBConfig", out var chooseConfig) || !TryGet(lib, "glXQueryExtensionsString", out var extensions)
            || !TryGet(lib, "glXGetProcAddressARB", out var getProc) || !TryGet(lib, "glXDestroyContext", out var destroy))
            return "the OpenGL library lacks GLX functions";

        int errorBase, eventBase, major, minor;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
            return "the X display has no GLX extension, so it cannot show OpenGL (an X server started without GLX?)";
        // Version 1.2 fails, while 1.3, 1.4 and any 2.x pass.
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)queryVersion)(display, &major, &minor) == 0 || major < 1 || major == 1 && minor < 3)
            return $"the X display's GLX is version {major}.{minor}; the game needs 1.3";

        // Name and value pairs, closed by a 0 that tells GLX where the list ends.
        var wanted = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoublebuffer, 1, 0 };
        int count;
        var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseConfig)(display, screen, wanted, &count);
        if (configs == null || count == 0)
        {
            // An empty result can still be an allocated array, so it is freed on this path too.
            if (configs != null) _ = XFree(configs);
            return "the X display offers no double-buffered OpenGL framebuffer";
        }
        // The handle is copied out first because XFree releases the array that holds it.
        var config = configs[0];
        _ = XFree(configs);

        var extensionList = Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr, int, IntPtr>)extensions)(display, screen)) ?? "";
        var create = IntPtr.Zero;
        // The extension list is asked first because glXGetProcAddressARB may return a non-null
        // pointer even for a function that is not supported.
        if (extensionList.Contains("GLX_ARB_create_context_profile", StringComparison.Ordinal))
        {
            var name = "glXCreateContextAttribsARB\0"u8;
            fixed (byte* n = name) create = ((delegate* unmanaged<byte*, IntPtr>)getProc)(n);
        }
        if (create == IntPtr.Zero) return "the X display cannot make OpenGL 3.3 core contexts (indirect or very old GLX)";

        // A refused context arrives as an X error; the default handler would end the process.
        var attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
        xError = false;
        var previous = XSetErrorHandler(&OnXError);
        var context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, config, IntPtr.Zero, 1, attributes);
        // X errors arrive late. Syncing waits until the server has answered, so a refusal reaches
        // OnXError while it is still installed.
        _ = XSync(display, 0);
        if (context != IntPtr.Zero) ((delegate* unmanaged<IntPtr, IntPtr, void>)destroy)(display, context);
        // The same wait for the destroy request, before the previous handler comes back.
        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        // Both signs are needed, since a non-null context can still come with an X error.
        return context == IntPtr.Zero || xError ? "OpenGL 3.3 is not available on this display (the game needs it)" : null;
    }

    private static bool TryGet(IntPtr lib, string name, out IntPtr f) => NativeLibrary.TryGetExport(lib, name, out f) && f != IntPtr.Zero;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        // Only records the error; returning lets the process go on, and Xlib ignores the value
        // returned.
        xError = true;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    /// <summary>
    /// Returns the handler that was installed before, which Problem hands back when the trial ends.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
