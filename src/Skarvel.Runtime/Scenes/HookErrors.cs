namespace Skarvel.Runtime.Scenes;

/// <summary>
/// Logs a component hook that threw. The first failure of a component type in a hook gets its
/// whole stack trace; the same pair failing again (an Update throws every frame) gets a short line
/// at the 2nd, 4th, 8th... failure, with the count, so the log stays readable and the trace is found.
/// </summary>
internal sealed class HookErrors(Action<string> log)
{
    private readonly Dictionary<(Type Type, string Hook), int> counts = [];

    public void Report(Behaviour b, string hook, Exception e)
    {
        var type = b.GetType();
        var key = (type, hook);
        counts.TryGetValue(key, out var n);
        counts[key] = ++n;
        var where = $"{type.Name} on '{b.SceneObject.Name}' failed in {hook}";
        if (n == 1) log($"{where}: {e}");
        else if ((n & (n - 1)) == 0) log($"{where} again ({n} times so far; trace logged the first time): {e.GetType().Name}: {e.Message}");
    }

    /// <summary>How often a component type failed in a hook.</summary>
    public int Count(Type type, string hook) => counts.GetValueOrDefault((type, hook));

    /// <summary>A task's hook name: its routine's method, read from the compiler's state machine name ("&lt;Fade&gt;d__3").</summary>
    public static string TaskName(object routine)
    {
        var name = routine.GetType().Name;
        var end = name.IndexOf('>');
        return "task " + (name.StartsWith('<') && end > 1 ? name[1..end] : name);
    }
}
