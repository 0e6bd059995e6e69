using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// One pass of the 3D view over a list of parts, into whatever target is bound: the opaque parts
/// without blending, then the sky behind them, then the translucent parts.
/// </summary>
internal sealed class ScenePass(SceneView view, SceneShaders shaders, PartDrawer drawer, SkyPass sky, TranslucentPass translucent)
{
    public void Draw(List<MeshRenderer> parts, Vector4 veil)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        // raylib's 3D mode for its state (depth test, matrices); the meshes are drawn straight
        // from their vertex arrays with one shader bound at a time.
        Raylib.BeginMode3D(view.Camera);
        // Opaque parts need no blending, and software GL then skips reading back every pixel they cover.
        drawer.Blend(false);
        shaders.SetPass(view, veil);
        drawer.ForgetProgram();
        translucent.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (r.Color.A < 0.999f) translucent.Add(r);
            else drawer.Draw(r);
        }
        if (sky.Draw()) drawer.ForgetProgram();
        drawer.Blend(true);
        translucent.Draw();
        translucent.Clear();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Raylib.EndMode3D();
    }
}
