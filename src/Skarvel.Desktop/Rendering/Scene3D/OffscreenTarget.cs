using System.Numerics;
using Raylib_cs;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>An offscreen picture of the 3D view (colour and a depth texture), and putting it back on the window.</summary>
internal sealed unsafe class OffscreenTarget
{
    private RenderTexture2D texture;
    private bool loaded;

    public RenderTexture2D Texture => texture;

    /// <summary>Makes the target this size (only when it is not already); false when the driver will not make one.</summary>
    public bool Ensure(int w, int h, bool smooth)
    {
        if (!loaded || texture.Texture.Width != w || texture.Texture.Height != h)
        {
            Free();
            var id = Rlgl.LoadFramebuffer();
            var colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            var depth = Rlgl.LoadTextureDepth(w, h, false);
            Rlgl.FramebufferAttach(id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            texture = new RenderTexture2D
            {
                Id = id,
                Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1 },
            };
            loaded = true;
            if (!Rlgl.FramebufferComplete(id))
            {
                Console.WriteLine("Offscreen drawing is not available here; the 3D view is drawn straight to the window");
                Free();
                return false;
            }
        }
        Raylib.SetTextureFilter(texture.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return true;
    }

    /// <summary>Puts the picture on the whole window, with its depth when parts are to be drawn over it.</summary>
    public void PutBack(SceneShaders shaders, int width, int height, Vector4 veil, bool withDepth)
    {
        var sh = withDepth ? shaders.CopyDepth : shaders.CopyColour;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(sh);
        Raylib.SetShaderValue(sh, withDepth ? shaders.CopyDepthVeil : shaders.CopyColourVeil, veil, ShaderUniformDataType.Vec4);
        if (withDepth)
        {
            Raylib.SetShaderValueTexture(sh, shaders.CopyDepthMap, texture.Depth);
            Rlgl.EnableDepthTest();
        }
        var tex = texture.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (withDepth) Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Copies the picture's colour onto the window as it stands, where it is the window's size: a
    /// row copy in software GL, where drawing it as a textured quad samples every pixel. False
    /// (nothing done) where the sizes differ.
    /// </summary>
    public bool BlitBack(int width, int height)
    {
        if (!loaded || texture.Texture.Width != width || texture.Texture.Height != height) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, texture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        var done = Gl.BlitColour(width, height);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        return done;
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    public void Free()
    {
        if (!loaded) return;
        Rlgl.UnloadFramebuffer(texture.Id);
        Rlgl.UnloadTexture(texture.Texture.Id);
        texture = default;
        loaded = false;
    }
}
