using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skarvel.Runtime.Hosting;

/// <summary>
/// Compiles the methods of some namespaces of an assembly ahead of their first call (on a spare core, while
/// nothing waits for them), with the generic instances they call, which no precompiled image holds.
/// Only for a process with a JIT (<see cref="RuntimeFeature.IsDynamicCodeCompiled"/>); it touches no game state.
/// </summary>
public static class CodeWarmup
{
    private const int MaxDepth = 3;

    // Each warming thread has its own, emptied when its assembly is done.
    [ThreadStatic] private static HashSet<MethodBase>? seen;

    private static HashSet<MethodBase> Seen => seen ??= [];

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Callers run it only with a JIT.")]
    public static void Prepare(Assembly assembly, string[] areas)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition || t.IsInterface || !InAreas(t.Namespace, areas)) continue;
            PrepareType(t);
        }
        seen = null;
    }

    private static bool InAreas(string? ns, string[] areas)
    {
        if (ns is null) return false;
        foreach (var a in areas) if (ns.StartsWith(a, StringComparison.Ordinal)) return true;
        return false;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Runs only with a JIT; in a trimmed build a method that is gone is just one less to compile.")]
    private static void PrepareType(Type t)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            PrepareWithCallees(m);
        }
        foreach (var c in t.GetConstructors(all)) PrepareWithCallees(c);
    }

    /// <summary>
    /// The method, then the generic instances it calls (List and Dictionary of the game's structs and the like):
    /// no image holds their code, so the JIT would compile each on its first call in the load.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only with a JIT.")]
    private static void PrepareWithCallees(MethodBase m)
    {
        Prepare(m.MethodHandle, null);
        Callees(m, 0);
    }

    /// <summary>Generic instances that <paramref name="m"/> calls, and theirs in turn (a Dictionary's set_Item calls TryInsert, Resize...).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only with a JIT.")]
    private static void Callees(MethodBase m, int depth)
    {
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException) { return; }
        if (il is null) return;
        for (var i = 0; i + 4 < il.Length; i++)
        {
            // call, callvirt, newobj: a method token follows; a byte that only looks like one resolves to nothing or to
            // some other method, and compiling that early does no harm.
            if (il[i] is not (0x28 or 0x6F or 0x73)) continue;
            var token = BitConverter.ToInt32(il, i + 1);
            if ((token >> 24) is not (0x0A or 0x2B)) continue;
            MethodBase? callee;
            try { callee = m.Module.ResolveMethod(token, m.DeclaringType?.GetGenericArguments(), m.IsGenericMethod ? m.GetGenericArguments() : null); }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMemberException) { continue; }
            var owner = callee?.DeclaringType;
            if (callee is null || callee.IsAbstract || owner is null || callee.ContainsGenericParameters) continue;
            if (!owner.IsConstructedGenericType && !callee.IsGenericMethod) continue;
            i += 4;
            if (!Seen.Add(callee)) continue;
            RuntimeTypeHandle[] args = [.. owner.GetGenericArguments().Concat(callee.IsGenericMethod ? callee.GetGenericArguments() : []).Select(a => a.TypeHandle)];
            Prepare(callee.MethodHandle, args);
            if (depth < MaxDepth) Callees(callee, depth + 1);
        }
    }

    private static void Prepare(RuntimeMethodHandle m, RuntimeTypeHandle[]? instantiation)
    {
        try { RuntimeHelpers.PrepareMethod(m, instantiation); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
    }
}
