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
    private bool shadowBound;

    /// <summary>Parts drawn since <see cref="ResetCount"/> (depth-only draws not counted).</summary>
    public int Drawn { get; private set; }

    /// <summary>Triangles sent since <see cref="ResetCount"/>, shadows and depth-only draws included (software GL sets each up on this thread).</summary>
    public int Triangles { get; private set; }

    public void ResetCount() => Drawn = Triangles = 0;

    /// <summary>Another shader was bound: the next part binds its own again.</summary>
    public void ForgetProgram() => current = null;

    public void Blend(bool on)
    {
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    /// <summary>One part; in the translucent pass it blends, and its depth-only draw lies a hair behind.</summary>
    public void Draw(MeshRenderer r, bool depthOnly = false, bool translucent = false)
    {
        var mesh = r.Mesh;
        if (mesh is null || r.Color.A <= 0) return;
        var g = meshes.Get(mesh);
        // Both copies go up the first time the part is shown, not the first time the camera crosses its distance mid-ride.
        if (r.FarMesh is { } far) meshes.Get(far);
        if (g.Chunks.Length == 0) return;
        if (r.Repeats is { } places)
        {
            if (!depthOnly && !translucent) DrawRepeat(r, g, places);
            return;
        }
        DrawAt(g, r.FarMesh, r.FarFrom, r.Transform.WorldMatrix, r.Color, r.Unlit, r.TextureOffset, depthOnly, translucent);
    }

    /// <summary>A small convex shape (<see cref="GpuMesh.Convex"/>).</summary>
    public bool IsConvex(MeshRenderer r) => r.Mesh is { } m && meshes.Get(m).Convex;

    /// <summary>A track area's ground: big on screen and cheap per pixel.</summary>
    public bool IsGround(MeshRenderer r) => r.Mesh is { } m && meshes.Get(m).HasSurface;

    /// <summary>
    /// One opaque mesh at many places (<see cref="MeshRenderer.Repeats"/>): the mesh is looked up once,
    /// each place is culled and drawn. Where a GPU instanced draw (one call for all places) would go.
    /// </summary>
    private void DrawRepeat(MeshRenderer r, GpuMesh g, Matrix4x4[] places)
    {
        var own = r.Transform.WorldMatrix;
        for (var i = 0; i < places.Length; i++) DrawAt(g, r.FarMesh, r.FarFrom, places[i] * own, r.Color, r.Unlit, r.TextureOffset, false, false);
    }

    /// <summary>Shadows go over the opaque parts: blended, depth-tested but not written, each pixel once.</summary>
    public void BeginShadows()
    {
        shadowBound = false;
        Blend(true);
        Rlgl.DisableDepthMask();
        Gl.OncePerPixel(true);
        ForgetProgram();
    }

    public void EndShadows()
    {
        Gl.OncePerPixel(false);
        Rlgl.EnableDepthMask();
        Blend(false);
        ForgetProgram();
    }

    /// <summary>A part flattened by <paramref name="flatten"/> (after its own placing), in black at <paramref name="strength"/>.</summary>
    public void DrawShadow(MeshRenderer r, in Matrix4x4 flatten, float strength)
    {
        if (r.Mesh is not { } mesh) return;
        var g = meshes.Get(mesh);
        if (g.Chunks.Length == 0) return;
        var world = r.Transform.WorldMatrix * flatten;
        if (!shadowBound)
        {
            // Black under the pass's veil, as the lit shader mixed it.
            shadowBound = true;
            Rlgl.EnableShader(shaders.Shadow.Id);
            current = null;
        }
        var veil = shaders.PassVeil;
        var colV = new Vector4(veil.X, veil.Y, veil.Z, strength);
        Rlgl.SetUniformMatrix(shaders.ShadowMvp, Matrix4x4.Transpose(world * view.ViewProj));
        Rlgl.SetUniform(shaders.ShadowColor, &colV, (int)ShaderUniformDataType.Vec4, 1);
        // Culling stays on: flattened, a closed part's faces that turned from the sun and those that
        // faced it lie over each other with opposite windings, so one of the two covers its outline.
        for (var i = 0; i < g.Chunks.Length; i++)
        {
            ref var c = ref g.Chunks[i];
            if (Rlgl.EnableVertexArray(c.VaoId)) Rlgl.DrawVertexArrayElements(0, c.TriangleCount * 3, null);
            Triangles += c.TriangleCount;
        }
    }

    private void DrawAt(GpuMesh g, SkMesh? farMesh, float farFrom, in Matrix4x4 world, SkColor col, bool isUnlit, Vector2 off, bool depthOnly, bool translucent)
    {
        var center = Vector3.Transform(g.Center, world);
        var radius = g.Radius * SceneView.MaxScale(world);
        if (!view.Visible(center, radius)) return;
        if (farMesh is { } far && Vector3.Distance(center, view.Eye) - radius >= farFrom)
        {
            g = meshes.Get(far);
            if (g.Chunks.Length == 0) return;
        }

        var unlit = isUnlit ? 1f : 0f;
        var stripes = new Vector3(off.X, off.Y, off == Vector2.Zero ? 0f : 1f);
        var colV = new Vector4(col.R, col.G, col.B, col.A);
        var viewProj = view.ViewProj;
        var mvp = Matrix4x4.Transpose(depthOnly ? world * viewProj * DepthPushBack : world * viewProj);
        var model = Matrix4x4.Transpose(world);
        // The normal matrix is the inverse transpose; handed over column-major that is the plain inverse.
        if (!Matrix4x4.Invert(world, out var normal)) normal = Matrix4x4.Identity;
        // The ground patterns have faded out past their reach: a part wholly beyond it reads no texture.
        var detail = view.Detail && g.Patterned && Vector3.Distance(center, view.Eye) - radius < SceneShaders.DetailReach;
        var p = shaders.Lit(view.FogOn && view.Fogged(center, radius), stripes.Z > 0.5f, g.HasSurface, detail);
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
            Triangles += c.TriangleCount;
        }
        if (!depthOnly) Drawn++;
    }
}
