using System.Reflection;
using System.Runtime.Loader;

namespace Skarvel.Game.Tests;

public class RunStaticsTests
{
    [Fact]
    public void After_a_reset_every_static_of_the_game_is_back_to_its_first_value()
    {
        var game = typeof(RunStatics).Assembly;
        var fields = RunStatics.Fields(game).ToList();
        Assert.Contains(fields, f => f.Name == nameof(Game.shell.MainScene.UnlockAllBikes));

        // A run that changes the statics: a played menu, then every field changed by hand.
        using (var host = GameHost.Create().Start(Game.shell.SceneNames.MainMenuIndex)) host.RunFor(1);
        foreach (var f in fields) f.SetValue(null, Changed(f));

        RunStatics.Reset();

        // First values as a fresh load of the game sees them, before any code of it has run.
        var fresh = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var copy = fresh.LoadFromAssemblyPath(game.Location);
            var firsts = RunStatics.Fields(copy).ToDictionary(Key, f => Describe(f.GetValue(null)));
            var wrong = fields
                .Where(f => !firsts.TryGetValue(Key(f), out var first) || first != Describe(f.GetValue(null)))
                .Select(f => $"{Key(f)} = {Describe(f.GetValue(null))}")
                .ToList();
            Assert.Equal(firsts.Count, fields.Count);
            Assert.True(wrong.Count == 0, "not back to its first value: " + string.Join(", ", wrong));
        }
        finally
        {
            fresh.Unload();
        }
    }

    private static string Key(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    // Values from two loads of the game compare by what they hold: plain values by value, objects by type.
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        Enum e => e.GetType().Name + "." + e,
        { } v when v.GetType().IsPrimitive => v.ToString()!,
        { } v => "a " + v.GetType().FullName,
    };

    private static object? Changed(FieldInfo f)
    {
        var t = f.FieldType;
        var v = f.GetValue(null);
        if (t == typeof(bool)) return !(bool)v!;
        if (t == typeof(int)) return (int)v! + 7;
        if (t == typeof(float)) return (float)v! + 7f;
        if (t == typeof(string)) return v + "changed";
        if (t.IsEnum) return Enum.ToObject(t, Convert.ToInt64(v) + 1);
        if (t.IsValueType) return v;
        return v is null && t.GetConstructor(Type.EmptyTypes) is { } make && !t.IsAbstract && !typeof(Runtime.Scenes.Behaviour).IsAssignableFrom(t)
            ? make.Invoke(null)
            : null;
    }
}
