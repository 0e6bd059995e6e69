using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.content;

/// <summary>Builds a bike's look from primitives. The model faces −Z, wheels on the ground at y = 0.</summary>
public static class BikeModels
{
    public static SceneObject Build(SceneBuilder b, BikeSpec spec, SceneObject? parent = null, bool withRider = true)
    {
        _ = withRider;
        var root = b.Create(spec.Name, parent);
        AddPart(b, root, "Body", Primitives.Cube, new Vector3(0, 0.7f, 0), new Vector3(0.3f, 0.4f, 1.4f), spec.Body);
        AddPart(b, root, "FrontWheel", Primitives.Sphere, new Vector3(0, 0.33f, -0.7f), new Vector3(0.2f, 0.66f, 0.66f), spec.Accent);
        AddPart(b, root, "RearWheel", Primitives.Sphere, new Vector3(0, 0.33f, 0.7f), new Vector3(0.2f, 0.66f, 0.66f), spec.Accent);
        return root;
    }

    private static void AddPart(SceneBuilder b, SceneObject root, string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color)
    {
        var o = b.Create(name, root);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = color; });
    }
}
