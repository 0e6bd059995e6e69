/*
 * Paints shapes in software into one RGBA byte buffer that starts fully transparent and that
 * ToSprite wraps as a sprite. Each shape works out how much of a pixel it covers, from 0 to 1, and
 * passes that to Blend, the one place where pixels are written. Disc goes through Ring, and Line
 * through Polygon and Disc. Shapes mix with what is already there, so call order is layer order:
 * paint from back to front.
 */
using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Game.content;

/// <summary>A small software painter for artwork drawn in code: gradients, discs, rings, polygons, thick lines.</summary>
public sealed class PixelCanvas(int width, int height)
{
    private readonly byte[] rgba = new byte[width * height * 4];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public Sprite ToSprite(string name) => new(name, Width, Height, rgba);

    /// <summary>
    /// Fills rows y0 up to but not including y1; a negative y1 means down to the canvas bottom.
    /// </summary>
    public void VerticalGradient(Color top, Color bottom, int y0 = 0, int y1 = -1)
    {
        if (y1 < 0) y1 = Height;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            // Dividing by one less than the row count makes the last row reach the bottom colour:
            // for rows 0 to 4 the divisor is 4 and row 4 gives 1. Max keeps a one-row band from
            // dividing by zero.
            var c = Color.Lerp(top, bottom, (float)(y - y0) / Math.Max(1, y1 - y0 - 1));
            var ink = new Ink(c);
            for (var x = 0; x < Width; x++) Blend(x, y, ink, 1f);
        }
    }

    public void Disc(Vector2 center, float radius, Color c) => Ring(center, 0, radius, c);

    /// <summary>A ring between two radii, with soft edges; inner 0 draws a disc.</summary>
    public void Ring(Vector2 center, float inner, float outer, Color c)
    {
        if (inner >= outer) inner = 0;
        var x0 = (int)MathF.Max(0, center.X - outer - 1);
        var x1 = (int)MathF.Min(Width - 1, center.X + outer + 1);
        var y0 = (int)MathF.Max(0, center.Y - outer - 1);
        var y1 = (int)MathF.Min(Height - 1, center.Y + outer + 1);
        // Without this a disc would get a faint dot in its middle, because d - 0 is below 1 for
        // pixels within one unit of the centre.
        var solidInner = inner <= 0;
        var ink = new Ink(c);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center);
                // Both soft edges lie inside the ring: with outer 10, a pixel centre at distance
                // 9.5 is half covered and one at 10 gets nothing.
                var a = MathF.Min(Math.Clamp(outer - d, 0, 1), solidInner ? 1 : Math.Clamp(d - inner, 0, 1));
                if (a > 0) Blend(x, y, ink, a);
            }
    }

    /// <summary>Fills a simple polygon (even-odd rule) with anti-aliased edges: four sub-rows per pixel, exact span ends.</summary>
    public void Polygon(ReadOnlySpan<Vector2> pts, Color c)
    {
        if (pts.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        Span<float> xs = stackalloc float[pts.Length];
        var ink = new Ink(c);
        // The extra slot takes the zero-width end of a span that stops exactly at the right
        // border, where the index equals Width.
        var cover = new float[Width + 1];
        const int sub = 4;
        for (var y = Math.Max(0, (int)minY); y <= Math.Min(Height - 1, (int)maxY); y++)
        {
            Array.Clear(cover);
            var any = false;
            for (var s = 0; s < sub; s++)
            {
                var sy = y + (s + 0.5f) / sub;
                var n = 0;
                for (var i = 0; i < pts.Length; i++)
                {
                    var a = pts[i];
                    var b = pts[(i + 1) % pts.Length];
                    // The half-open test counts a corner lying on the sub-row once where the
                    // outline passes through it, so crossings pair up. Level edges fail it, which
                    // also keeps the division from meeting zero.
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                        xs[n++] = a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                }
                xs[..n].Sort();
                for (var k = 0; k + 1 < n; k += 2)
                {
                    AddSpan(cover, Math.Clamp(xs[k], 0, Width), Math.Clamp(xs[k + 1], 0, Width), 1f / sub);
                    any = true;
                }
            }
            if (!any) continue;
            for (var x = 0; x < Width; x++)
                if (cover[x] > 0.001f) Blend(x, y, ink, MathF.Min(1f, cover[x]));
        }
    }

    /// <summary>
    /// Adds a span's share to each pixel it touches. From 1.25 to 3.5 at weight 0.25, pixel 1 gets
    /// 0.1875, pixel 2 gets 0.25 and pixel 3 gets 0.125.
    /// </summary>
    private static void AddSpan(float[] cover, float x0, float x1, float weight)
    {
        if (x1 <= x0) return;
        var i0 = (int)x0;
        var i1 = (int)x1;
        if (i0 == i1) { cover[i0] += (x1 - x0) * weight; return; }
        cover[i0] += (i0 + 1 - x0) * weight;
        for (var i = i0 + 1; i < i1; i++) cover[i] += weight;
        if (i1 < cover.Length) cover[i1] += (x1 - i1) * weight;
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var d = b - a;
        // A line without length has no direction to normalize, so it becomes a single dot.
        if (d.LengthSquared() < 1e-6f) { Disc(a, thickness / 2, c); return; }
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness / 2);
        Polygon([a + n, b + n, b - n, a - n], c);
        Disc(a, thickness / 2, c);
        Disc(b, thickness / 2, c);
    }

    /// <summary>A colour in bytes, computed once per shape rather than per pixel.</summary>
    private readonly struct Ink(Color c)
    {
        public readonly int R = c.R8, G = c.G8, B = c.B8;
        public readonly float A = c.A;
    }

    /// <summary>
    /// Does no bounds check: callers clip first, since an x equal to Width would land on the next
    /// row.
    /// </summary>
    private void Blend(int x, int y, in Ink c, float coverage)
    {
        var i = (y * Width + x) * 4;
        var a = c.A * coverage;
        if (a >= 0.999f)
        {
            rgba[i] = (byte)c.R;
            rgba[i + 1] = (byte)c.G;
            rgba[i + 2] = (byte)c.B;
            rgba[i + 3] = 255;
            return;
        }
        rgba[i] = (byte)(rgba[i] + (c.R - rgba[i]) * a);
        rgba[i + 1] = (byte)(rgba[i + 1] + (c.G - rgba[i + 1]) * a);
        rgba[i + 2] = (byte)(rgba[i + 2] + (c.B - rgba[i + 2]) * a);
        // Opacity adds up and stops at 255, so half coverage on an empty pixel gives 127.
        rgba[i + 3] = (byte)Math.Min(255, rgba[i + 3] + 255 * a);
    }
}
