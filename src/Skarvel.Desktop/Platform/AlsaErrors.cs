using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// ALSA prints every step of a failed device search to stderr (dozens of lines on a machine with
/// no sound card). The game says once that it plays silently; these details help nobody.
/// </summary>
internal static unsafe class AlsaErrors
{
    /// <summary>Sends ALSA's library messages nowhere (the same library the sound back end loads).</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments come first, the rest may be left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
