using Raylib_cs;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// The ground <see cref="Patterns"/> on the GPU, tiling and mipmapped, the nearest texel of the nearest
/// mip level (each further fetch per pixel is what software GL would pay for).
/// </summary>
internal sealed unsafe class PatternTextures : IDisposable
{
    /// <summary>The texture unit the lit shader reads the ground patterns from, clear of the units raylib's batch binds.</summary>
    public const int GroundUnit = 4;

    public Texture2D Ground;

    // GL's names: raylib's point filter leaves mipmaps unread.
    private const int MinFilter = 0x2801, NearestMipNearest = 0x2700;

    public void Load()
    {
        Ground = Upload(Patterns.Ground());
    }

    private static Texture2D Upload(byte[] rgba)
    {
        Texture2D t;
        fixed (byte* p = rgba)
        {
            var id = Rlgl.LoadTexture(p, Patterns.Size, Patterns.Size, PixelFormat.UncompressedR8G8B8A8, 1);
            t = new Texture2D { Id = id, Width = Patterns.Size, Height = Patterns.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        // One texel of the nearest mip level per pixel: bilinear's four fetches cost the rasteriser
        // 0.2-0.6 ms a frame here, and 64 texels a metre look as fine either way.
        Raylib.SetTextureFilter(t, TextureFilter.Point);
        Rlgl.TextureParameters(t.Id, MinFilter, NearestMipNearest);
        return t;
    }

    /// <summary>Binds the ground patterns on their unit (the draw calls go straight to GL, past raylib's batch).</summary>
    public void BindGround()
    {
        Rlgl.ActiveTextureSlot(GroundUnit);
        Rlgl.EnableTexture(Ground.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (Ground.Id != 0) Raylib.UnloadTexture(Ground);
    }
}
