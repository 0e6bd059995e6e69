using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>The track of one stunt level, laid from its start pose.</summary>
public static class StuntTrack
{
    public sealed record Built(SceneObject Root, SceneObject? Finish, SceneObject[] Checkpoints);

    public const float FinishDistance = 220f;

    public static Built Build(SceneBuilder b, SceneObject env, int level, (Vector3 Position, Quaternion Rotation) start, string finishTag, bool dirtLook)
    {
        var root = b.Create("Level " + level, env);
        root.Transform.Position = start.Position;
        root.Transform.Rotation = start.Rotation;
        var road = dirtLook ? Color.Hex(0x8A5A3A) : Color.Hex(0xB07A48);
        var ground = Piece(b, root, "Ground", new Vector3(0, -0.5f, -FinishDistance / 2), new Vector3(60, 1, FinishDistance + 80), dirtLook ? Color.Hex(0x6E7B45) : Color.Hex(0x5E9E4A));
        ground.GetComponent<BoxCollider>()!.Friction = 0.9f;
        Piece(b, root, "Road", new Vector3(0, 0.01f, -FinishDistance / 2), new Vector3(10, 0.02f, FinishDistance + 60), road, solid: false);
        var checkpoints = new List<SceneObject>();
        for (var i = 1; i <= 2; i++)
        {
            var cp = b.Create("Checkpoint " + i, root);
            cp.Transform.LocalPosition = new Vector3(0, 0, -FinishDistance * i / 3);
            cp.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(12, 5, 1.5f); c.Center = new Vector3(0, 2.5f, 0); });
            foreach (var x in new[] { -5.5f, 5.5f }) TrackKit.Prop(b, "Post", Primitives.Cube, new Vector3(x, 2, 0), new Vector3(0.3f, 4, 0.3f), Theme.Primary, cp);
            checkpoints.Add(cp);
        }
        var finish = b.Create("Finish", root);
        finish.Tag = finishTag;
        finish.Transform.LocalPosition = new Vector3(0, 0, -FinishDistance);
        finish.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(12, 5, 1.5f); c.Center = new Vector3(0, 2.5f, 0); });
        TrackKit.Prop(b, "Banner", Primitives.Cube, new Vector3(0, 4.4f, 0), new Vector3(12, 0.8f, 0.15f), Color.White, finish);
        foreach (var x in new[] { -5.8f, 5.8f }) TrackKit.Prop(b, "Post", Primitives.Cube, new Vector3(x, 2.2f, 0), new Vector3(0.35f, 4.4f, 0.35f), Theme.Accent, finish);
        return new Built(root, finish, [.. checkpoints]);
    }

    private static SceneObject Piece(SceneBuilder b, SceneObject parent, string name, Vector3 position, Vector3 size, Color color, bool solid = true)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = position;
        if (solid) o.AddComponent<BoxCollider>(c => c.Size = size);
        TrackKit.Prop(b, name + " Look", Primitives.Cube, Vector3.Zero, size, color, o);
        return o;
    }
}
