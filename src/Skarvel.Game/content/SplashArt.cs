/*
 * Paints the picture back to front on a PixelCanvas: sky, sun, hills, ground, ramp, then the bike
 * and rider. Positions are fractions of the width and height, and nearly all sizes follow the
 * height, so the scene adapts to the requested size. Later shapes cover earlier ones, so
 * reordering the calls changes the picture.
 */
using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.content;

/// <summary>The start-up artwork: a rider in mid-air over a dirt kicker against a sunset.</summary>
public static class SplashArt
{
    public static Sprite Paint(int width = 640, int height = 360)
    {
        var c = new PixelCanvas(width, height);
        float w = width, h = height;
        // The sky may stop at 0.72 of the height because the far hills, whose crest never dips
        // below 0.67, fill everything beneath it.
        c.VerticalGradient(Color.Hex(0x1B2A4A), Color.Hex(0xF59E5B), 0, (int)(h * 0.72f));
        c.Disc(new Vector2(w * 0.72f, h * 0.55f), h * 0.16f, Color.Hex(0xFFD27A));
        // The wider halo has the sun's own colour, so painting it over the sun only tints the sky
        // around it.
        c.Disc(new Vector2(w * 0.72f, h * 0.55f), h * 0.24f, Color.Hex(0xFFD27A, 0.18f));

        // Far and near hills.
        Hills(c, h * 0.62f, h * 0.05f, 3.1f, Color.Hex(0x5B3B5E));
        Hills(c, h * 0.70f, h * 0.06f, 5.3f, Color.Hex(0x3A2744));
        c.VerticalGradient(Color.Hex(0x6B4A2B), Color.Hex(0x2E1E12), (int)(h * 0.78f), height);
        Hills(c, h * 0.80f, h * 0.025f, 9f, Color.Hex(0x6B4A2B));

        // The kicker ramp.
        c.Polygon([new(w * 0.12f, h * 0.82f), new(w * 0.36f, h * 0.82f), new(w * 0.36f, h * 0.62f)], Color.Hex(0x8A5A32));
        // Highlights the slope from its foot to the lip; its thickness is 3 pixels at any picture
        // size.
        c.Line(new Vector2(w * 0.12f, h * 0.82f), new Vector2(w * 0.36f, h * 0.62f), 3, Color.Hex(0xC78A4F));

        Rider(c, new Vector2(w * 0.47f, h * 0.57f), h * 0.07f, -0.32f);
        return c.ToSprite("splash art");
    }

    private static void Hills(PixelCanvas c, float baseY, float amp, float freq, Color color)
    {
        // 48 steps give 49 crest points, and two bottom corners close the shape, hence n + 3.
        var n = 48;
        Span<Vector2> pts = stackalloc Vector2[n + 3];
        for (var i = 0; i <= n; i++)
        {
            var x = c.Width * i / (float)n;
            // Here t runs from 0 to freq across the whole width, so a larger freq packs in more
            // waves at any canvas size.
            var t = i / (float)n * freq;
            // The weights 0.6 and 0.4 sum to 1, which keeps the crest within amp of baseY.
            pts[i] = new Vector2(x, baseY - amp * (MathF.Sin(t * 2.1f) * 0.6f + MathF.Sin(t * 5.3f + 1.3f) * 0.4f));
        }
        pts[n + 1] = new Vector2(c.Width, c.Height);
        pts[n + 2] = new Vector2(0, c.Height);
        c.Polygon(pts, color);
    }

    /// <summary>Bike and rider silhouette; <paramref name="wheelR"/> sets the scale, <paramref name="tilt"/> the pitch in radians.</summary>
    private static void Rider(PixelCanvas c, Vector2 at, float wheelR, float tilt)
    {
        var dark = Color.Hex(0x120C14);
        var accent = Color.Hex(0xFF7A1A);
        // Turns a point in wheel radii around the bike's centre into canvas pixels. Since y grows
        // downwards, a negative tilt lifts the front: at -0.32 the front hub's y goes from 0.9 to
        // about 0.37 and the rear's to about 1.34.
        Vector2 P(float x, float y)
        {
            var s = MathF.Sin(tilt);
            var k = MathF.Cos(tilt);
            return at + new Vector2(x * k - y * s, x * s + y * k) * wheelR;
        }
        var rear = P(-1.55f, 0.9f);
        var front = P(1.55f, 0.9f);
        c.Ring(rear, wheelR * 0.62f, wheelR, dark);
        c.Ring(front, wheelR * 0.62f, wheelR, dark);
        c.Disc(rear, wheelR * 0.18f, dark);
        c.Disc(front, wheelR * 0.18f, dark);
        c.Line(rear, P(0.2f, 0.1f), wheelR * 0.28f, dark);       // swing arm
        c.Line(front, P(1.0f, -0.9f), wheelR * 0.24f, dark);     // forks
        // Drawn after the swing arm and forks to cover their upper ends, and before the seat and
        // rider, which lie on top of it.
        c.Polygon([P(-1.2f, -0.3f), P(0.9f, -0.6f), P(1.0f, -0.2f), P(0.2f, 0.4f), P(-0.9f, 0.2f)], accent); // tank and body
        c.Line(P(-1.4f, -0.35f), P(-0.3f, -0.45f), wheelR * 0.26f, dark); // seat
        // Rider: legs, torso, arms, helmet.
        c.Line(P(-0.3f, -0.5f), P(0.1f, 0.0f), wheelR * 0.34f, dark);
        c.Line(P(-0.3f, -0.5f), P(0.2f, -1.7f), wheelR * 0.42f, dark);
        c.Line(P(0.2f, -1.5f), P(1.0f, -0.95f), wheelR * 0.24f, dark);
        c.Disc(P(0.45f, -2.1f), wheelR * 0.42f, dark);
        // Has to follow the helmet disc, which would otherwise hide most of this stripe.
        c.Line(P(0.6f, -2.15f), P(0.95f, -2.05f), wheelR * 0.16f, accent);
    }
}
