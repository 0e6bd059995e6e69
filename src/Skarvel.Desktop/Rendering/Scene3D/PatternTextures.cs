using Raylib_cs;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// The ground <see cref="Patterns"/> on the GPU, tiling and mipmapped, bilinear within the nearest mip
/// level (trilinear's second fetch per pixel is what software GL would pay for).
/// </summary>
internal sealed unsafe class PatternTextures : IDisposable
{
    /// <summary>The texture unit the lit shader reads the ground patterns from, clear of the units raylib's batch binds.</summary>
    public const int GroundUnit = 4;

    public Texture2D Ground;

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
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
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
