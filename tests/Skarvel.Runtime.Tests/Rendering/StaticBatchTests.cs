/*
 * Checks that `StaticBatch.Combine` bakes a lit mesh into one world-space mesh and leaves an unlit
 * one alone. The box is stretched, mirrored and turned, the case where normals and winding are
 * easiest to get wrong.
 */
using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Tests.Hosting;

namespace Skarvel.Runtime.Tests.Rendering;

public class StaticBatchTests
{
    [Fact]
    public void Merged_meshes_keep_world_positions_lit_normals_colours_and_outward_winding()
    {
        using var host = TestScenes.Host().Start();
        var root = host.Engine.CreateObject("Props");
        var box = host.Engine.CreateObject("Box", root);
        box.Transform.Position = new Vector3(3, 1, -2);
        // The negative z scale mirrors the mesh, which reverses its triangles unless the merge
        // swaps their order. Unequal scales also mean normals cannot be transformed like
        // directions.
        box.Transform.LocalScale = new Vector3(4, 0.5f, -1); // squashed and mirrored
        box.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var original = box.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = Color.Red; });
        var glow = host.Engine.CreateObject("Glow", root).AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Unlit = true; });

        var merged = StaticBatch.Combine(new SceneBuilder(host.Engine, host.Engine.Scenes.ActiveScene), "Batch", 50f, root);

        Assert.Equal(1, merged);
        Assert.False(original.Enabled);
        Assert.True(glow.Enabled);
        var batch = host.Engine.FindAny("Batch")!.Children[0].GetComponent<MeshRenderer>()!.Mesh!;
        var world = box.Transform.WorldMatrix;
        var center = box.Transform.Position;
        // With a single merged source, batch vertices keep the source's order, so they can be
        // compared by index.
        for (var i = 0; i < Primitives.Cube.Vertices.Length; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(Primitives.Cube.Vertices[i], world), batch.Vertices[i]) < 1e-4f);
        Assert.All(batch.Colors!, c => Assert.Equal(Color.Red, c));
        for (var t = 0; t < batch.Indices.Length; t += 3)
        {
            Vector3 a = batch.Vertices[batch.Indices[t]], b = batch.Vertices[batch.Indices[t + 1]], c = batch.Vertices[batch.Indices[t + 2]];
            var faceNormal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var outward = Vector3.Normalize((a + b + c) / 3 - center);
            // On a squashed box a face's centre can lie far to the side: a triangle on top of a
            // side-1 cube, so scaled, gives about 0.34. The limit is therefore low, and an inward
            // face would be negative.
            Assert.True(Vector3.Dot(faceNormal, outward) > 0.2f, "a merged face turned inwards");
            Assert.True(Vector3.Dot(batch.Normals[batch.Indices[t]], faceNormal) > 0.99f, "a merged normal does not match its face");
        }
    }
}
