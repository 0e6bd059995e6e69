using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Skarvel.Desktop.Platform;
using Skarvel.Desktop.Rendering;
using Skarvel.Desktop.Rendering.Scene3D;

namespace Skarvel.Desktop;

/// <summary>
/// Compiles the frame loop's code (renderer, input, sound, the engine's tick, UI and input) on a
/// spare core while the window opens, so the first frame does not wait for the JIT. A short
/// list on purpose: compiling everything would also load assemblies the frame never needs.
/// </summary>
internal static class JitWarmup
{
    public static Task Start()
    {
        // A native build has no JIT: its code is compiled already, and its methods keep no metadata to list.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        return Task.Run(() =>
        {
            Type[] hot =
            [
                typeof(GameWindow), typeof(SceneRenderer), typeof(UiRenderer), typeof(ShapeBatch), typeof(TextRenderer),
                typeof(UiStream), typeof(PartialRedraw), typeof(PixelRect),
                typeof(SceneView), typeof(PartTracker), typeof(StillPicture), typeof(MeshCache), typeof(MeshUpload), typeof(ScenePass),
                typeof(PartDrawer), typeof(SkyPass), typeof(TranslucentPass), typeof(OffscreenTarget), typeof(SceneShaders),
                typeof(DesktopInput), typeof(RaylibAudio),
                typeof(Runtime.Engine), typeof(Runtime.Ui.UiSystem), typeof(Runtime.Input.InputState),
            ];
            foreach (var t in hot) PrepareType(t);
        });
    }

    /// <summary>
    /// Binds raylib's native calls on a spare core. A call binds on its first use, and that allocates
    /// (40 B) in whichever frame first needs it, such as the one that first keeps the 3D view still.
    /// Started once the first frame is on screen: beside the opening window it slowed that frame.
    /// </summary>
    public static Task BindNativeCalls()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        return Task.Run(() =>
        {
            BindNativeCalls(typeof(Raylib_cs.Raylib));
            BindNativeCalls(typeof(Raylib_cs.Rlgl));
        });
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Runs only with a JIT; in a trimmed build a call that is gone is just one less to bind.")]
    private static void BindNativeCalls(Type t)
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all))
        {
            if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // A function this build of the library lacks fails when called, as it would have anyway.
            try { Marshal.Prelink(m); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException or ArgumentException) { }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Runs only with a JIT; in a trimmed build a method that is gone is just one less to compile.")]
    private static void PrepareType(Type t)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
        }
    }
}
