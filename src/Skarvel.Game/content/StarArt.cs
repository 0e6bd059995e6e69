using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.content;

/// <summary>The rating dialog's five-pointed stars, painted once: a gold one for a chosen star, a grey one for the rest.</summary>
public static class StarArt
{
    private const int Size = 96;
    // Read-only, so a new run (RunStatics) keeps them: every scene with a rate panel painted them again.
    private static readonly Lazy<Sprite> OnStar = new(() => Paint("star on", Color.Hex(0xF2C94C), Color.Hex(0xB8860B)));
    private static readonly Lazy<Sprite> OffStar = new(() => Paint("star off", new Color(0.55f, 0.58f, 0.66f), new Color(0.4f, 0.42f, 0.5f)));

    public static Sprite On => OnStar.Value;

    public static Sprite Off => OffStar.Value;

    private static Sprite Paint(string name, Color fill, Color rim)
    {
        var c = new PixelCanvas(Size, Size);
        c.Polygon(Points(Size * 0.48f), rim);
        c.Polygon(Points(Size * 0.40f), fill);
        return c.ToSprite(name);
    }

    // Ten corners, outer and inner in turn, the first pointing up.
    private static Vector2[] Points(float outer)
    {
        var pts = new Vector2[10];
        var centre = new Vector2(Size / 2f, Size * 0.53f);
        for (var i = 0; i < pts.Length; i++)
        {
            var r = i % 2 == 0 ? outer : outer * 0.42f;
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }
}
