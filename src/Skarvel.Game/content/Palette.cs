using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.content;

/// <summary>The colour picker's picture: hues left to right, from pale at the top through full colour to dark at the bottom.</summary>
public static class Palette
{
    public const int Width = 192;
    public const int Height = 96;

    // Read-only, so a new run (RunStatics) keeps it rather than painting it again.
    private static readonly Lazy<Sprite> Picture = new(Build);

    public static Sprite Sprite => Picture.Value;

    /// <summary>The colour drawn at a point of the picture, both in 0..1 from its top left.</summary>
    public static Color At(float u, float v)
    {
        var hue = Math.Clamp(u, 0f, 1f) * 6f;
        var i = (int)MathF.Floor(hue) % 6;
        var f = hue - MathF.Floor(hue);
        var (r, g, b) = i switch
        {
            0 => (1f, f, 0f),
            1 => (1f - f, 1f, 0f),
            2 => (0f, 1f, f),
            3 => (0f, 1f - f, 1f),
            4 => (f, 0f, 1f),
            _ => (1f, 0f, 1f - f),
        };
        var t = Math.Clamp(v, 0f, 1f);
        // Top half: white fading into the hue; bottom half: the hue fading into near black.
        if (t < 0.5f)
        {
            var k = t * 2f;
            return new Color(1 + (r - 1) * k, 1 + (g - 1) * k, 1 + (b - 1) * k);
        }
        var d = 1f - (t - 0.5f) * 2f * 0.85f;
        return new Color(r * d, g * d, b * d);
    }

    private static Sprite Build()
    {
        var px = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = At((x + 0.5f) / Width, (y + 0.5f) / Height);
                var o = (y * Width + x) * 4;
                px[o] = c.R8;
                px[o + 1] = c.G8;
                px[o + 2] = c.B8;
                px[o + 3] = 255;
            }
        return new Sprite("Palette", Width, Height, px);
    }
}
