using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skarvel.Desktop;

/// <summary>
/// Compiles the frame loop's code (this program's renderer and input, the engine's tick, UI and
/// input) on a spare core while the window opens, so the first frame does not wait for the JIT.
/// </summary>
internal static class JitWarmup
{
    public static Task Start() => Task.Run(() =>
    {
        Prepare(typeof(JitWarmup).Assembly, null);
        PrepareType(typeof(Runtime.Engine));
        PrepareType(typeof(Runtime.Ui.UiSystem));
        PrepareType(typeof(Runtime.Input.InputState));
    });

    private static void Prepare(Assembly assembly, string[]? namespaces)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = [.. e.Types.Where(t => t is not null)!]; }
        foreach (var t in types)
        {
            if (namespaces is not null && Array.IndexOf(namespaces, t.Namespace) < 0) continue;
            PrepareType(t);
        }
    }

    private static void PrepareType(Type t)
    {
        if (t.ContainsGenericParameters || t.IsInterface) return;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
            if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
        }
        foreach (var c in t.GetConstructors(all))
        {
            if (c.IsStatic) continue;
            try { RuntimeHelpers.PrepareMethod(c.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
        }
    }
}
