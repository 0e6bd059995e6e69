using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime.Rendering;
using RlMesh = Raylib_cs.Mesh;
using SkCamera = Skarvel.Runtime.Rendering.Camera;
using SkColor = Skarvel.Runtime.Rendering.Color;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// The view's background: the clear to the camera's colour, and the sky gradient drawn after the
/// opaque parts on the far plane behind them, so only the pixels left uncovered are shaded (a
/// gradient drawn first under everything cost more than the whole clear).
/// </summary>
internal sealed unsafe class SkyPass(SceneShaders shaders) : IDisposable
{
    private RlMesh quad;
    private bool pending;
    private Vector4 top, bottom;

    public void Load() => quad = Quad();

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
        var t = Veiled(cam.SkyTop, veil);
        top = new Vector4(t.R, t.G, t.B, 255) / 255f;
        bottom = new Vector4(back.R, back.G, back.B, 255) / 255f;
    }

    /// <summary>The gradient the last Clear asked for, on the far plane: depth-tested, not written. True when it drew (its shader is bound).</summary>
    public bool Draw()
    {
        if (!pending) return false;
        pending = false;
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

    /// <summary>A colour under the UI's veil, as the shaders mix it.</summary>
    public static Raylib_cs.Color Veiled(SkColor c, Vector4 v) =>
        new(Mix(c.R, v.X, v.W), Mix(c.G, v.Y, v.W), Mix(c.B, v.Z, v.W), (byte)255);

    private static byte Mix(float c, float veil, float strength) => (byte)Math.Clamp((c * (1 - strength) + veil) * 255f + 0.5f, 0, 255);

    /// <summary>A quad over the whole view in clip space, facing the viewer.</summary>
    private static RlMesh Quad()
    {
        var m = new RlMesh(4, 2);
        m.AllocVertices();
        m.AllocIndices();
        var vs = m.VerticesAs<Vector3>();
        vs[0] = new Vector3(-1, -1, 0);
        vs[1] = new Vector3(1, -1, 0);
        vs[2] = new Vector3(1, 1, 0);
        vs[3] = new Vector3(-1, 1, 0);
        var ids = m.IndicesAs<ushort>();
        ReadOnlySpan<ushort> indices = [0, 1, 2, 0, 2, 3];
        indices.CopyTo(ids);
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        if (quad.VaoId != 0) Raylib.UnloadMesh(quad);
    }
}
