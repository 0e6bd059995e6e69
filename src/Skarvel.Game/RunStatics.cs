using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skarvel.Game;

/// <summary>
/// The game's values that live for the whole run (shared instances, mode flags, unlock flags,
/// caches). Every settable static field of the game is found by reflection and its first value
/// kept when the assembly loads, so a new field needs no entry anywhere; <see cref="Reset"/> puts
/// them all back, and the test host calls it before each run. Statics marked
/// <see cref="BuildSettingAttribute"/> describe the build, not the run, and are kept.
/// </summary>
public static class RunStatics
{
    private static (FieldInfo Field, object? First)[] firstValues = [];

    // Runs before any other code of the game, so nothing has changed a static yet.
#pragma warning disable CA2255 // the one place that must see the game's statics before anything else
    [ModuleInitializer]
    internal static void Capture() =>
        firstValues = [.. Fields(typeof(RunStatics).Assembly).Select(f => (f, f.GetValue(null)))];
#pragma warning restore CA2255

    public static void Reset()
    {
        foreach (var (field, first) in firstValues) field.SetValue(null, first);
    }

    /// <summary>The run-long fields: static, settable, of the game's own types (closed generics included).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimNote)]
    public static IEnumerable<FieldInfo> Fields(Assembly assembly) =>
        Types(assembly).SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(ThreadStaticAttribute)) && !IsBuildSetting(f));

    // A native build roots this assembly whole (Skarvel.Desktop.csproj), so every type, field and property stays visible here.
    private const string TrimNote = "Skarvel.Game is a trimmer root of the native build";

    // By name, so a second load of the game (the tests' fresh copy) is read the same way.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = TrimNote)]
    private static bool IsBuildSetting(FieldInfo f)
    {
        static bool Marked(MemberInfo m) => m.CustomAttributes.Any(a => a.AttributeType.FullName == typeof(BuildSettingAttribute).FullName);
        if (Marked(f) || Marked(f.DeclaringType!)) return true;
        // An auto-property's field carries the property's name between angle brackets.
        var end = f.Name.IndexOf(">k__BackingField", StringComparison.Ordinal);
        return end > 1 && f.DeclaringType!.GetProperty(f.Name[1..end], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) is { } p && Marked(p);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = TrimNote)]
    private static IEnumerable<Type> Types(Assembly assembly)
    {
        var seen = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            // Lambda caches and state machines of the compiler hold no game state; the registry's own list is not a game value.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.ContainsGenericParameters || type.FullName == typeof(RunStatics).FullName) continue;
            for (var t = type; t is not null && t.Assembly == assembly; t = t.BaseType)
                if (!t.ContainsGenericParameters && seen.Add(t)) yield return t;
        }
    }
}
