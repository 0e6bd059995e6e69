using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarvel.Runtime.Rendering;
using SkColor = Skarvel.Runtime.Rendering.Color;
using SkMesh = Skarvel.Runtime.Rendering.Mesh;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// Draws a part with the lit shader: culled by its bounds, its far mesh past its distance, the
/// variant its fog and stripes need, straight from its vertex arrays. Every pass draws through here.
/// </summary>
internal sealed unsafe class PartDrawer(SceneView view, SceneShaders shaders, MeshCache meshes)
{
    // Adds a little of clip w to clip z: the depth pass of a translucent mesh lies just behind its surface
    // (about a centimetre at chase-camera distance), so the colour pass over it passes the depth test.
    private static readonly Matrix4x4 DepthPushBack = Matrix4x4.Identity with { M43 = 5e-5f };

    private LitProgram? current;
    private bool blending = true;

    /// <summary>Parts drawn since <see cref="ResetCount"/> (depth-only draws not counted).</summary>
    public int Drawn { get; private set; }

    public void ResetCount() => Drawn = 0;

    /// <summary>Another shader was bound: the next part binds its own again.</summary>
    public void ForgetProgram() => current = null;

    public void Blend(bool on)
    {
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    /// <summary>How a part looks whatever its place: colour, unlit, scrolling stripes (offset, on).</summary>
    private readonly struct Look(SkColor c, bool unlit, Vector2 offset)
    {
        public readonly Vector4 Colour = new(c.R, c.G, c.B, c.A);
        public readonly float Unlit = unlit ? 1f : 0f;
        public readonly Vector3 Stripes = new(offset.X, offset.Y, offset == Vector2.Zero ? 0f : 1f);
    }

    /// <summary>One part; in the translucent pass it blends, and its depth-only draw lies a hair behind.</summary>
    public void Draw(MeshRenderer r, bool depthOnly = false, bool translucent = false)
    {
        var mesh = r.Mesh;
        if (mesh is null || r.Color.A <= 0) return;
        var g = meshes.Get(mesh);
        if (g.Chunks.Length == 0) return;
        DrawAt(g, r.FarMesh, r.FarFrom, r.Transform.WorldMatrix, new Look(r.Color, r.Unlit, r.TextureOffset), depthOnly, translucent);
    }

    /// <summary>
    /// One opaque mesh at many places: the mesh is looked up and its look worked out once, each place
    /// is culled and drawn. Where a GPU instanced draw (one call for all places) would go.
    /// </summary>
    public void DrawRepeat(RepeatBatch b)
    {
        var mesh = b.Mesh;
        if (mesh is null || b.Color.A <= 0 || b.Worlds.Count == 0) return;
        var g = meshes.Get(mesh);
        if (g.Chunks.Length == 0) return;
        var look = new Look(b.Color, b.Unlit, b.TextureOffset);
        var worlds = CollectionsMarshal.AsSpan(b.Worlds);
        for (var i = 0; i < worlds.Length; i++) DrawAt(g, b.FarMesh, b.FarFrom, worlds[i], look, false, false);
    }

    private void DrawAt(GpuMesh g, SkMesh? farMesh, float farFrom, in Matrix4x4 world, in Look look, bool depthOnly, bool translucent)
    {
        var center = Vector3.Transform(g.Center, world);
        var radius = g.Radius * SceneView.MaxScale(world);
        if (!view.Visible(center, radius)) return;
        if (farMesh is { } far && Vector3.Distance(center, view.Eye) - radius >= farFrom)
        {
            g = meshes.Get(far);
            if (g.Chunks.Length == 0) return;
        }

        var unlit = look.Unlit;
        var stripes = look.Stripes;
        var colV = look.Colour;
        var viewProj = view.ViewProj;
        var mvp = Matrix4x4.Transpose(depthOnly ? world * viewProj * DepthPushBack : world * viewProj);
        var model = Matrix4x4.Transpose(world);
        // The normal matrix is the inverse transpose; handed over column-major that is the plain inverse.
        if (!Matrix4x4.Invert(world, out var normal)) normal = Matrix4x4.Identity;
        var p = shaders.Lit(view.FogOn && view.Fogged(center, radius), stripes.Z > 0.5f);
        if (p != current)
        {
            current = p;
            Rlgl.EnableShader(p.Shader.Id);
        }
        // A part merged from see-through pieces (a windscreen) keeps its blending.
        var blend = translucent || g.SeeThrough;
        if (blend != blending) Blend(blend);
        Rlgl.SetUniformMatrix(p.Mvp, mvp);
        if (p.Model >= 0) Rlgl.SetUniformMatrix(p.Model, model);
        if (p.Normal >= 0) Rlgl.SetUniformMatrix(p.Normal, normal);
        Rlgl.SetUniform(p.Color, &colV, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(p.Unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
        if (p.Stripes >= 0) Rlgl.SetUniform(p.Stripes, &stripes, (int)ShaderUniformDataType.Vec3, 1);
        for (var i = 0; i < g.Chunks.Length; i++)
        {
            ref var c = ref g.Chunks[i];
            if (Rlgl.EnableVertexArray(c.VaoId)) Rlgl.DrawVertexArrayElements(0, c.TriangleCount * 3, null);
        }
        if (!depthOnly) Drawn++;
    }
}
