using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime.Rendering;
using SkCamera = Skarvel.Runtime.Rendering.Camera;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// One pass of the 3D view over a list of parts: the opaque parts without blending, then the sky
/// behind them, then the translucent parts; into the window or into an offscreen target.
/// </summary>
internal sealed class ScenePass(SceneView view, SceneShaders shaders, PartDrawer drawer, SkyPass sky, TranslucentPass translucent, PatternTextures patterns, ShadowPass shadows)
{
    /// <summary>Clears to the camera's background and draws the parts straight into the window.</summary>
    public void DrawWhole(SkCamera cam, List<MeshRenderer> parts, Vector4 veil)
    {
        sky.Clear(cam, veil);
        Draw(parts, veil, inParts: true);
    }

    /// <summary>Draws parts into an offscreen target, all of it, whatever part of the window this frame redraws.</summary>
    public void DrawInto(OffscreenTarget t, SkCamera cam, List<MeshRenderer> parts, bool scissored, Vector4 veil)
    {
        if (scissored) Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(t.Texture);
        sky.Clear(cam, veil);
        Draw(parts, veil);
        Raylib.EndTextureMode();
        if (scissored) Rlgl.EnableScissorTest();
    }

    /// <summary>
    /// The parts over what the bound target holds (after a clear, or over a picture put back).
    /// <paramref name="inParts"/>: handed to the rasteriser in parts as they go, for a whole view
    /// drawn straight into the window (over a picture put back with its depth, the parts drawn
    /// after a flush went missing on software GL).
    /// </summary>
    public void Draw(List<MeshRenderer> parts, Vector4 veil, bool inParts = false)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        // raylib's 3D mode for its state (depth test, matrices); the meshes are drawn straight
        // from their vertex arrays with one shader bound at a time.
        Raylib.BeginMode3D(view.Camera);
        // Opaque parts need no blending, and software GL then skips reading back every pixel they cover.
        drawer.Blend(false);
        if (view.Detail) patterns.BindGround();
        shaders.SetPass(view, veil);
        drawer.ForgetProgram();
        translucent.Clear();
        // Software GL runs this thread's vertex work and its rasteriser threads' pixel work one after
        // the other unless the frame is handed over in parts. The ground (most of the pixels, few
        // vertices) goes first and is flushed at once, so its pixels are shaded while the parts with
        // many vertices (trees, bike, rider) are set up here; those are handed over halfway too.
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (r.Color.A < 0.999f) translucent.Add(r);
            else if (drawer.IsGround(r)) drawer.Draw(r);
        }
        if (inParts) Gl.Flush();
        var half = inParts ? parts.Count / 2 : -1;
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (r.Color.A >= 0.999f && !drawer.IsGround(r)) drawer.Draw(r);
            if (i == half) Gl.Flush();
        }
        shadows.Draw(parts);
        if (sky.Draw()) drawer.ForgetProgram();
        drawer.Blend(true);
        translucent.Draw();
        translucent.Clear();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Raylib.EndMode3D();
    }
}
