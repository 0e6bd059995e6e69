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

    private static delegate* unmanaged<uint, void> clear;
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
        if (NativeLibrary.TryGetExport(lib, "glReadPixels", out f) && f != IntPtr.Zero)
            readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)f;
    }
}
