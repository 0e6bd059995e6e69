using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// raylib's log, printed as raylib prints it, with one exception: while the window opens, a
/// window system that fails to start ends the game with one clear line. This raylib build would
/// otherwise go on into GL calls with no context and die on a null pointer.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Action<string>? windowFailed;
    private static string? lastWindowError;

    public static void Install() => Raylib.SetTraceLogCallback(&OnLog);

    /// <summary>Until <see cref="EndWindowStart"/>, a failed window start calls <paramref name="failed"/> (which must not return).</summary>
    public static void BeginWindowStart(Action<string> failed)
    {
        lastWindowError = null;
        windowFailed = failed;
    }

    /// <summary>The window is up: errors held back while it opened are shown after all.</summary>
    public static void EndWindowStart()
    {
        windowFailed = null;
        if (lastWindowError is { } e) Console.WriteLine("WARNING: GLFW: " + e);
        lastWindowError = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (windowFailed is { } failed)
        {
            // "GLFW: Error: 65550 Description: X11: Failed to open display :99" names the cause;
            // "GLFW: Failed to initialize ..." says raylib is about to go on without a window.
            const string Description = "Description: ";
            if (text.StartsWith("GLFW: Error", StringComparison.Ordinal))
            {
                var at = text.IndexOf(Description, StringComparison.Ordinal);
                lastWindowError = at >= 0 ? text[(at + Description.Length)..] : text;
                // No GL context ("GLX: Failed to create context: GLXBadFBConfig"): this build
                // crashes before it says it failed, so the failure is taken from the error itself.
                if (lastWindowError.StartsWith("GLX:", StringComparison.Ordinal))
                {
                    windowFailed = null;
                    failed(lastWindowError);
                }
                return;
            }
            if (text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
            {
                windowFailed = null;
                failed(lastWindowError ?? text["GLFW: ".Length..]);
                return;
            }
        }
        Console.WriteLine(Prefix(level) + text);
        // raylib ends the process after a fatal message only when it prints it itself.
        if ((TraceLogLevel)level == TraceLogLevel.Fatal) Environment.Exit(1);
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
