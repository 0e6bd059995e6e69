using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// The few GL 1.0 calls raylib does not pass through as we need them, taken straight from the
/// system's GL library (they act on the current context). Where it cannot be loaded, the calls
/// fall back on raylib's own or say so.
/// </summary>
internal static unsafe class Gl
{
    private const uint ColourBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;
    private const int Rgba = 0x1908, UnsignedByte = 0x1401;

    private const uint StencilTest = 0x0B90, Equal = 0x0202, Keep = 0x1E00, Incr = 0x1E02;

    private static delegate* unmanaged<uint, void> clear, enable, disable;
    private static delegate* unmanaged<void> flush;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private static delegate* unmanaged<uint, int, uint, void> stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> stencilOp;
    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    private static bool loaded;

    /// <summary>
    /// Clears colour, depth and stencil together. Software GL clears a packed depth-stencil buffer
    /// with a plain store only when both go at once; depth alone is a read-modify-write of every
    /// pixel (a sixth of all the CPU a ride frame took here).
    /// </summary>
    public static void ClearAll(Raylib_cs.Color c)
    {
        Load();
        if (clear == null)
        {
            Raylib.ClearBackground(c);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        clear(ColourBit | DepthBit | StencilBit);
    }

    /// <summary>
    /// Each pixel drawn at most once until the next clear (the stencil counts it), for see-through
    /// shapes that overlap themselves; off again with false. Where GL could not be loaded, nothing.
    /// </summary>
    public static void OncePerPixel(bool on)
    {
        Load();
        if (enable == null || disable == null || stencilFunc == null || stencilOp == null) return;
        Rlgl.DrawRenderBatchActive();
        if (!on)
        {
            disable(StencilTest);
            return;
        }
        enable(StencilTest);
        stencilFunc(Equal, 0, 0xFF);
        stencilOp(Keep, Keep, Incr);
    }

    /// <summary>
    /// Hands what has been drawn so far to the driver's rasteriser threads, which start on it while
    /// this thread goes on submitting the rest (software GL otherwise holds the whole frame until
    /// it is shown). Where GL could not be loaded, nothing.
    /// </summary>
    public static void Flush()
    {
        Load();
        if (flush == null) return;
        Rlgl.DrawRenderBatchActive();
        flush();
    }

    /// <summary>
    /// Copies the colour of the bound read framebuffer's box onto the same box of the draw
    /// framebuffer, texel for pixel; false where GL could not be loaded.
    /// </summary>
    public static bool BlitColour(int width, int height)
    {
        Load();
        if (blit == null) return false;
        const uint nearest = 0x2600;
        blit(0, 0, width, height, 0, 0, width, height, ColourBit, nearest);
        return true;
    }

    /// <summary>Reads window pixels (GL's bottom-left origin); false where GL could not be loaded.</summary>
    public static bool ReadPixels(int x, int y, int w, int h, void* rgba)
    {
        Load();
        if (readPixels == null) return false;
        readPixels(x, y, w, h, Rgba, UnsignedByte, rgba);
        return true;
    }

    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib) && !(OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libOpenGL.so.0", out lib))) return;
        if (NativeLibrary.TryGetExport(lib, "glClear", out var f) && f != IntPtr.Zero) clear = (delegate* unmanaged<uint, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glEnable", out f) && f != IntPtr.Zero) enable = (delegate* unmanaged<uint, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glDisable", out f) && f != IntPtr.Zero) disable = (delegate* unmanaged<uint, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glStencilFunc", out f) && f != IntPtr.Zero) stencilFunc = (delegate* unmanaged<uint, int, uint, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glStencilOp", out f) && f != IntPtr.Zero) stencilOp = (delegate* unmanaged<uint, uint, uint, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out f) && f != IntPtr.Zero)
            blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glFlush", out f) && f != IntPtr.Zero) flush = (delegate* unmanaged<void>)f;
        if (NativeLibrary.TryGetExport(lib, "glReadPixels", out f) && f != IntPtr.Zero)
            readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)f;
    }
}
