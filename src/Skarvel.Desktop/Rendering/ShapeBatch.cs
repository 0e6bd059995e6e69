using System.Numerics;
using Raylib_cs;
using SkColor = Skarvel.Runtime.Rendering.Color;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// Convex UI shapes in pixels: rounded rectangles and ellipses, cut by a fill, with a soft
/// half-pixel edge so corners look smooth without MSAA. Everything goes to raylib's batch as
/// quads (a triangle is a quad with its last corner repeated), the same primitive raylib's own
/// 2D drawing uses, so texture switches never lose their draw mode.
/// </summary>
internal sealed class ShapeBatch
{
    private const int MaxPoints = 512;
    private const float Feather = 0.6f;

    private readonly Vector2[] poly = new Vector2[MaxPoints];
    private readonly Vector2[] clipA = new Vector2[MaxPoints];
    private readonly Vector2[] clipB = new Vector2[MaxPoints];
    private readonly Vector2[] miter = new Vector2[MaxPoints];

    // Colouring of the current shape: a vertical gradient and optional texture mapping.
    private float gradTop, gradHeight;
    private SkColor colTop, colBottom;
    private bool gradient;
    private float uvX, uvY, uvW, uvH;
    private bool textured;
    private uint texture;

    public uint WhiteTexture { get; set; }

    /// <summary>Sets the paint for the next shapes: a colour, optionally blending to a second one at the bottom of a band.</summary>
    public void Paint(SkColor top, SkColor? bottom, float bandTop, float bandHeight)
    {
        colTop = top;
        colBottom = bottom ?? top;
        gradient = bottom is not null && bandHeight > 0;
        gradTop = bandTop;
        gradHeight = bandHeight;
        textured = false;
        texture = WhiteTexture;
    }

    /// <summary>Maps a texture over a pixel rectangle for the next shapes.</summary>
    public void Texture(uint id, float x, float y, float w, float h)
    {
        texture = id;
        textured = true;
        uvX = x;
        uvY = y;
        uvW = w <= 0 ? 1 : w;
        uvH = h <= 0 ? 1 : h;
    }

    /// <summary>Outline of a rounded rectangle (clockwise on screen) into <paramref name="dst"/>.</summary>
    public static int RoundedRect(Span<Vector2> dst, float x, float y, float w, float h, float r)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) * 0.5f));
        if (r < 0.5f)
        {
            dst[0] = new(x, y); dst[1] = new(x + w, y); dst[2] = new(x + w, y + h); dst[3] = new(x, y + h);
            return 4;
        }
        var seg = Math.Clamp((int)(r * 0.6f), 3, 24);
        var n = 0;
        Corner(dst, ref n, x + r, y + r, r, MathF.PI, seg);
        Corner(dst, ref n, x + w - r, y + r, r, MathF.PI * 1.5f, seg);
        Corner(dst, ref n, x + w - r, y + h - r, r, 0, seg);
        Corner(dst, ref n, x + r, y + h - r, r, MathF.PI * 0.5f, seg);
        return Dedupe(dst, n);
    }

    private static void Corner(Span<Vector2> dst, ref int n, float cx, float cy, float r, float start, int seg)
    {
        for (var i = 0; i <= seg; i++)
        {
            var a = start + MathF.PI * 0.5f * i / seg;
            dst[n++] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
    }

    public static int Ellipse(Span<Vector2> dst, float x, float y, float w, float h)
    {
        var rx = w * 0.5f;
        var ry = h * 0.5f;
        var seg = Math.Clamp((int)(MathF.Max(rx, ry) * 0.8f), 16, 128);
        for (var i = 0; i < seg; i++)
        {
            var a = MathF.PI + MathF.Tau * i / seg;
            dst[i] = new Vector2(x + rx + MathF.Cos(a) * rx, y + ry + MathF.Sin(a) * ry);
        }
        return seg;
    }

    private static int Dedupe(Span<Vector2> p, int n)
    {
        var m = 0;
        for (var i = 0; i < n; i++)
            if (m == 0 || Vector2.DistanceSquared(p[i], p[m - 1]) > 1e-4f) p[m++] = p[i];
        while (m > 1 && Vector2.DistanceSquared(p[0], p[m - 1]) <= 1e-4f) m--;
        return m;
    }

    /// <summary>The shape buffer callers build outlines in.</summary>
    public Span<Vector2> Poly => poly;

    /// <summary>Keeps the part of the outline on the inner side of a line (point, inward normal).</summary>
    public int Clip(int n, Vector2 point, Vector2 inward)
    {
        var src = poly;
        var outN = 0;
        var dst = clipA;
        for (var i = 0; i < n; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % n];
            var da = Vector2.Dot(a - point, inward);
            var db = Vector2.Dot(b - point, inward);
            if (da >= 0) dst[outN++] = a;
            if ((da >= 0) != (db >= 0))
            {
                var t = da / (da - db);
                dst[outN++] = a + (b - a) * t;
            }
            if (outN >= MaxPoints - 2) break;
        }
        Array.Copy(dst, poly, outN);
        return Dedupe(poly, outN);
    }

    /// <summary>Fills the outline in <see cref="Poly"/>, with a soft edge; a border ring is drawn inside it.</summary>
    public void Fill(int n, float border, SkColor borderColor)
    {
        if (n < 3) return;
        Miters(poly, n);
        if (border > 0.5f && borderColor.A > 0)
        {
            // Body inside the border, then the ring up to the soft outer edge; shared edges match exactly.
            FanInset(n, -border);
            colTop = colBottom = borderColor;
            gradient = false;
            textured = false;
            texture = WhiteTexture;
            Ring(n, -border, -Feather, 1, 1);
            Ring(n, -Feather, Feather, 1, 0);
            return;
        }
        FanInset(n, -Feather);
        Ring(n, -Feather, Feather, 1, 0);
    }

    /// <summary>A ring between the outline pushed in or out by two distances, alphas fading between them.</summary>
    private void Ring(int n, float d0, float d1, float a0, float a1)
    {
        Rlgl.CheckRenderBatchLimit(n * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            var p0 = poly[i] + miter[i] * d0;
            var p1 = poly[i] + miter[i] * d1;
            var q1 = poly[j] + miter[j] * d1;
            var q0 = poly[j] + miter[j] * d0;
            Vertex(p0, a0); Vertex(p1, a1); Vertex(q1, a1); Vertex(q0, a0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FanInset(int n, float d)
    {
        Rlgl.CheckRenderBatchLimit(n * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        var c = poly[0] + miter[0] * d;
        for (var i = 1; i + 1 < n; i++)
        {
            var b = poly[i] + miter[i] * d;
            var e = poly[i + 1] + miter[i + 1] * d;
            Vertex(c, 1); Vertex(b, 1); Vertex(e, 1); Vertex(e, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, float alpha)
    {
        var c = colTop;
        if (gradient) c = SkColor.Lerp(colTop, colBottom, (p.Y - gradTop) / gradHeight);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0, 255));
        if (textured) Rlgl.TexCoord2f(Math.Clamp((p.X - uvX) / uvW, 0, 1), Math.Clamp((p.Y - uvY) / uvH, 0, 1));
        else Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Per-vertex offset vectors: moving a vertex by miter×d moves both its edges by d.</summary>
    private void Miters(Vector2[] p, int n)
    {
        for (var i = 0; i < n; i++)
        {
            var prev = p[i == 0 ? n - 1 : i - 1];
            var cur = p[i];
            var next = p[i + 1 == n ? 0 : i + 1];
            var e1 = Normal(cur - prev);
            var e2 = Normal(next - cur);
            var m = e1 + e2;
            var k = 1 + Vector2.Dot(e1, e2);
            m = k > 1e-3f ? m / k : e1;
            var len = m.Length();
            if (len > 3f) m *= 3f / len;
            miter[i] = m;
        }
    }

    // Outward normal of an edge of a clockwise-on-screen outline (y down).
    private static Vector2 Normal(Vector2 d)
    {
        var len = d.Length();
        return len > 1e-6f ? new Vector2(d.Y / len, -d.X / len) : Vector2.Zero;
    }

    /// <summary>
    /// Fills the part of the closed outline in <see cref="Poly"/> swept clockwise from angle
    /// <paramref name="start"/> through <paramref name="sweep"/> radians around <paramref name="c"/>;
    /// only the outer edge is softened, so the pie's straight edges meet cleanly.
    /// </summary>
    public void FillPie(int n, Vector2 c, float start, float sweep)
    {
        if (n < 3 || sweep <= 0) return;
        var chain = clipB;
        var m = 0;
        var first = 0;
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var rel = Rel(poly[i], c, start);
            if (rel < best) { best = rel; first = i; }
        }
        chain[m++] = RayHit(n, c, start);
        for (var k = 0; k < n && m < MaxPoints - 2; k++)
        {
            var p = poly[(first + k) % n];
            var rel = Rel(p, c, start);
            if (rel > 1e-4f && rel < sweep - 1e-4f) chain[m++] = p;
        }
        chain[m++] = RayHit(n, c, start + sweep);

        Rlgl.CheckRenderBatchLimit(m * 8);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 1 < m; i++)
        {
            Vertex(c, 1); Vertex(chain[i], 1); Vertex(chain[i + 1], 1); Vertex(chain[i + 1], 1);
        }
        for (var i = 0; i + 1 < m; i++)
        {
            var a = chain[i];
            var b = chain[i + 1];
            var na = ChainNormal(chain, m, i);
            var nb = ChainNormal(chain, m, i + 1);
            Vertex(a, 1); Vertex(a + na * Feather, 0); Vertex(b + nb * Feather, 0); Vertex(b, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Rel(Vector2 p, Vector2 c, float start)
    {
        var a = MathF.Atan2(p.Y - c.Y, p.X - c.X) - start;
        a %= MathF.Tau;
        if (a < 0) a += MathF.Tau;
        return a;
    }

    private Vector2 RayHit(int n, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var bestT = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            var e = b - a;
            var den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var ac = a - c;
            var t = (ac.X * e.Y - ac.Y * e.X) / den;
            var u = (ac.X * d.Y - ac.Y * d.X) / den;
            if (t >= 0 && u >= -1e-4f && u <= 1 + 1e-4f && t < bestT) bestT = t;
        }
        return bestT < float.MaxValue ? c + d * bestT : c;
    }

    private static Vector2 ChainNormal(Vector2[] chain, int m, int i)
    {
        var prev = chain[Math.Max(0, i - 1)];
        var next = chain[Math.Min(m - 1, i + 1)];
        var nn = Normal(next - prev);
        return nn;
    }

    /// <summary>A quad with no soft edge (text shadows, tiny bits).</summary>
    public void Rect(float x, float y, float w, float h, SkColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(WhiteTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(x, y);
        Rlgl.Vertex2f(x, y + h);
        Rlgl.Vertex2f(x + w, y + h);
        Rlgl.Vertex2f(x + w, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
