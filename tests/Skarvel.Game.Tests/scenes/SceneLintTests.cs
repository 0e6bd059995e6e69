/*
 * Starts every scene and uses reflection to find public scene references left empty. Unset lists
 * the empty fields of one component, RefersToScene decides which field types count, and the test
 * gathers the findings of all scenes into one failure message.
 */
using System.Collections;
using System.Reflection;
using Skarvel.Game.scenes;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.scenes;

public class SceneLintTests
{
    [Fact]
    public void Every_scene_wires_every_public_reference_not_marked_optional()
    {
        // Sorted and without duplicates, so the message keeps the same order from run to run.
        var unset = new SortedSet<string>(StringComparer.Ordinal);
        var count = GameSceneList.Create().Count;
        for (var i = 0; i < count; i++)
        {
            using var host = GameHost.Create().Start(i);
            var all = host.Engine.Lifecycle.All;
            for (var c = 0; c < all.Count; c++)
                foreach (var field in Unset(all[c]))
                    unset.Add($"{host.SceneName}: {all[c].GetType().Name}.{field} on '{all[c].SceneObject.Name}'");
        }
        Assert.True(unset.Count == 0, "unset references:\n" + string.Join("\n", unset));
    }

    /// <summary>Public fields that refer to scene things (objects, components, transforms, templates) and are empty.</summary>
    private static IEnumerable<string> Unset(Behaviour component)
    {
        foreach (var f in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsDefined(typeof(OptionalAttribute)) || !RefersToScene(f.FieldType)) continue;
            var value = f.GetValue(component);
            if (value is null) yield return f.Name;
            else if (value is IEnumerable items and not string)
            {
                var k = 0;
                foreach (var item in items)
                {
                    // A filled list can still have empty places: a null third item is reported as
                    // the field's name with [2].
                    if (item is null) yield return $"{f.Name}[{k}]";
                    k++;
                }
            }
        }
    }

    private static bool RefersToScene(Type t)
    {
        // Arrays and generic collections are judged by what they hold, so a List<Transform> counts
        // just as a Transform does.
        var element = t.IsArray ? t.GetElementType()! : t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t) ? t.GetGenericArguments()[0] : t;
        return typeof(SceneObject).IsAssignableFrom(element) || typeof(Behaviour).IsAssignableFrom(element)
            || typeof(Transform).IsAssignableFrom(element) || typeof(Prefab).IsAssignableFrom(element);
    }
}
