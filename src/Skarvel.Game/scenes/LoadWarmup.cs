using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Skarvel.Game.levels;

namespace Skarvel.Game.scenes;

/// <summary>
/// Readies the code of a play scene's load on a spare core while the player is in the menus, so the first
/// ride of a run does not wait for the JIT and the type loader: the level reader, checkers, track and street
/// builders, the physics (ours and Jitter's) and the play scenes' components. Touches nothing shared: it
/// compiles methods and reads one small level file into a throwaway result, never into the loader's cache.
/// </summary>
public static class LoadWarmup
{
    private static readonly string[] GameAreas =
        ["Skarvel.Game.levels", "Skarvel.Game.play", "Skarvel.Game.world", "Skarvel.Game.bike", "Skarvel.Game.scenes", "Skarvel.Game.rides"];

    private static readonly string[] RuntimeAreas = ["Skarvel.Runtime.Physics", "Skarvel.Runtime.Scenes", "Skarvel.Runtime.Animation"];

    private const int MaxDepth = 3;

    // Only the warm-up's thread reads it, and only while it runs (emptied after).
    [ThreadStatic] private static HashSet<MethodBase>? seen;

    private static HashSet<MethodBase> Seen => seen ??= [];

    /// <summary>Once per process, from the first menu frame; a native build has nothing to compile.</summary>
    public static Task Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        return Task.Run(Run);
    }

    /// <summary>The work itself, on the caller's thread (the bench times it).</summary>
    public static void Run()
    {
        // A parse first: it runs the reader's and the checker's code with their real generic instances.
        try { _ = LevelLoader.Load(Path.Combine(LevelLoader.Folder, "test.json")); }
        catch (LevelFileException) { }
        Prepare(typeof(LevelLoader).Assembly, GameAreas);
        Prepare(typeof(Runtime.Physics.PhysicsWorld).Assembly, RuntimeAreas);
        Prepare(typeof(Jitter2.World).Assembly, ["Jitter2"]);
        seen = null;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only with a JIT; a native build returns before this.")]
    private static void Prepare(Assembly assembly, string[] areas)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition || t.IsInterface || !InAreas(t.Namespace, areas)) continue;
            PrepareType(t);
        }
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
