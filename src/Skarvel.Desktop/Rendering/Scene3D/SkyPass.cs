using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime.Rendering;
using RlMesh = Raylib_cs.Mesh;
using SkCamera = Skarvel.Runtime.Rendering.Camera;
using SkColor = Skarvel.Runtime.Rendering.Color;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// The view's background: the clear to the camera's colour, and the sky drawn after the opaque
/// parts on the far plane behind them, so only the pixels left uncovered are shaded (a gradient
/// drawn first under everything cost more than the whole clear). With the sky's detail on, the
/// gradient is a dome with clouds, and a ring of hills stands at the horizon in front of it.
/// </summary>
internal sealed unsafe class SkyPass(SceneShaders shaders, SceneView view) : IDisposable
{
    private RlMesh quad, dome, hills, farGround;
    private bool pending;
    private Vector4 top, bottom, hillColour, cloudColour, groundColour, fogColour;
    private float groundHeight;
    private float clouds;

    public void Load()
    {
        quad = SkyMeshes.Quad();
        dome = SkyMeshes.Dome();
        hills = SkyMeshes.Hills();
        farGround = SkyMeshes.FarGround();
    }

    /// <summary>Clears the target to the camera's background under the veil; a sky gradient waits for <see cref="Draw"/>.</summary>
    public void Clear(SkCamera cam, Vector4 veil)
    {
        var back = Veiled(cam.Background, veil);
        // The colour is cleared even under a sky that covers every pixel left: software GL's clear is a
        // plain store that brings the window's pixels (last read by the X server) back into cache, and
        // the sky writing them cold instead was slower.
        Gl.ClearAll(back);
        pending = cam.Clear == CameraClear.Skybox;
        if (!pending) return;
        top = Unit(Veiled(cam.SkyTop, veil));
        bottom = Unit(back);
        // Hills a little into the fog, so the haze meets them; clouds white, warmed by the horizon.
        var h = cam.Horizon;
        hillColour = h.A > 0 ? Unit(Veiled(new SkColor(h.R * 0.7f + cam.Background.R * 0.3f, h.G * 0.7f + cam.Background.G * 0.3f, h.B * 0.7f + cam.Background.B * 0.3f, 1f), veil)) : Vector4.Zero;
        var bg = cam.Background;
        cloudColour = Unit(Veiled(new SkColor(0.7f + bg.R * 0.28f, 0.7f + bg.G * 0.28f, 0.72f + bg.B * 0.27f, 1f), veil));
        clouds = Math.Clamp(cam.Clouds, 0f, 1f);
        groundColour = cam.FarGround.A > 0 ? Unit(Veiled(cam.FarGround, veil)) : Vector4.Zero;
        groundHeight = cam.GroundHeight;
        fogColour = cam.Fog.A > 0 ? Unit(Veiled(cam.Fog, veil)) : bottom;
    }

    /// <summary>The sky the last Clear asked for, on the far plane: depth-tested, the hills' depth written. True when it drew (its shader is bound).</summary>
    public bool Draw()
    {
        if (!pending) return false;
        pending = false;
        if (!view.SkyDetail)
        {
            Rlgl.EnableShader(shaders.Sky.Id);
            var t = top;
            var b = bottom;
            Rlgl.SetUniform(shaders.SkyTop, &t, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(shaders.SkyBottom, &b, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.DisableDepthMask();
            if (Rlgl.EnableVertexArray(quad.VaoId)) Rlgl.DrawVertexArrayElements(0, 6, null);
            Rlgl.EnableDepthMask();
            return true;
        }
        // Directions from the eye: the view's turn and projection without its move.
        var mvp = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(view.Eye) * view.ViewProj);
        if (groundColour.W > 0)
        {
            Rlgl.EnableShader(shaders.FarGround.Id);
            var reach = view.Far * 0.98f;
            var world = Matrix4x4.CreateScale(reach, 1f, reach) * Matrix4x4.CreateTranslation(view.Eye.X, groundHeight, view.Eye.Z);
            var gc = groundColour;
            var fc = fogColour;
            var fogAt = new Vector2(view.Density * reach, view.FogOn ? view.Fog.W : 0f);
            Rlgl.SetUniformMatrix(shaders.FarMvp, Matrix4x4.Transpose(world * view.ViewProj));
            Rlgl.SetUniform(shaders.FarColor, &gc, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(shaders.FarFog, &fc, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(shaders.FarFogAt, &fogAt, (int)ShaderUniformDataType.Vec2, 1);
            if (Rlgl.EnableVertexArray(farGround.VaoId)) Rlgl.DrawVertexArrayElements(0, farGround.TriangleCount * 3, null);
        }
        if (hillColour.W > 0)
        {
            Rlgl.EnableShader(shaders.Hills.Id);
            var hc = hillColour;
            var fc = bottom;
            Rlgl.SetUniformMatrix(shaders.HillsMvp, mvp);
            Rlgl.SetUniform(shaders.HillsColor, &hc, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(shaders.HillsFog, &fc, (int)ShaderUniformDataType.Vec4, 1);
            if (Rlgl.EnableVertexArray(hills.VaoId)) Rlgl.DrawVertexArrayElements(0, hills.TriangleCount * 3, null);
        }
        Rlgl.EnableShader(shaders.Dome.Id);
        var top4 = top;
        var bottom4 = bottom;
        var cc = cloudColour;
        var cl = clouds;
        Rlgl.SetUniformMatrix(shaders.DomeMvp, mvp);
        Rlgl.SetUniform(shaders.DomeTop, &top4, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(shaders.DomeBottom, &bottom4, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(shaders.DomeClouds, &cl, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(shaders.DomeCloudColor, &cc, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.DisableDepthMask();
        // Below the horizon the far ground and the hills' foot hide the dome wherever the eye stands
        // above the land: its lowest band is left out, no depth test over half the window for nothing.
        var skip = groundColour.W > 0 && hillColour.W > 0 && view.Eye.Y > groundHeight ? SkyMeshes.DomeBelowHorizon : 0;
        if (Rlgl.EnableVertexArray(dome.VaoId)) Rlgl.DrawVertexArrayElements(skip, dome.TriangleCount * 3 - skip, null);
        Rlgl.EnableDepthMask();
        return true;
    }

    private static Vector4 Unit(Raylib_cs.Color c) => new Vector4(c.R, c.G, c.B, 255) / 255f;

    /// <summary>A colour under the UI's veil, as the shaders mix it.</summary>
    public static Raylib_cs.Color Veiled(SkColor c, Vector4 v) =>
        new(Mix(c.R, v.X, v.W), Mix(c.G, v.Y, v.W), Mix(c.B, v.Z, v.W), (byte)255);

    private static byte Mix(float c, float veil, float strength) => (byte)Math.Clamp((c * (1 - strength) + veil) * 255f + 0.5f, 0, 255);

    public void Dispose()
    {
        if (quad.VaoId != 0) Raylib.UnloadMesh(quad);
        if (dome.VaoId != 0) Raylib.UnloadMesh(dome);
        if (hills.VaoId != 0) Raylib.UnloadMesh(hills);
        if (farGround.VaoId != 0) Raylib.UnloadMesh(farGround);
    }
}
