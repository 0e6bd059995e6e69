using System.Numerics;
using SkColor = Skarvel.Runtime.Rendering.Color;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// Convex UI shapes in pixels: rounded rectangles and ellipses, cut by a fill, with a soft
/// half-pixel edge so corners look smooth without MSAA. Whole shapes are a few quads each, the
/// outline worked out per pixel by <see cref="FragmentShader"/> (tessellated outlines cost
/// thousands of triangles a frame, which software GL pays for dearly); cut shapes (fills, pies)
/// are still tessellated. Everything goes to the frame's <see cref="UiStream"/> as quads; the vertex z and normal carry
/// the shape to the shader.
/// </summary>
internal sealed class ShapeBatch
{
    private const int MaxPoints = 512;
    private const float Feather = 0.6f;

    // A shape's code rides in the vertex z (raylib normalises normals, so only their direction
    // survives; it carries the half size): 1 + radius×4 + 2048×(border×4) + flags.
    private const float RingFlag = 524288f;
    private const float EllipseFlag = 1048576f;
    private const float TextureFlag = 2097152f;
    private const float HalfScale = 4096f;
    private const float FlatColour = -2f;

    public const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragShape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec2 h = vertexNormal.z > 1e-6 ? vertexNormal.xy / vertexNormal.z * 4096.0 : vec2(0.0);
            fragShape = vec3(h, vertexPosition.z);
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    // Code z < -1.5: flat colour; z > 0.5: a rounded rectangle or ellipse of half size xy, the
    // texture coordinates being pixels from its centre; otherwise texture × colour (glyphs).
    // Software GL runs every side of a branch, so there are none: one texture read per pixel
    // (plain paint reads a white texture).
    public const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragShape;
        uniform sampler2D texture0;
        uniform vec4 veil;
        const vec2 whiteUv = vec2(0.5);
        out vec4 finalColor;
        void main()
        {
            float z = fragShape.z;
            float code = max(z - 1.0, 0.0);
            float textured = step(2097152.0, code);
            code -= textured * 2097152.0;
            float ellipse = step(1048576.0, code);
            code -= ellipse * 1048576.0;
            float ring = step(524288.0, code);
            code -= ring * 524288.0;
            float inset = floor(code / 2048.0);
            float r = (code - inset * 2048.0) * 0.25;
            inset *= 0.25;
            vec2 h = max(fragShape.xy, vec2(0.001));
            vec2 p = fragTexCoord;
            float k0 = length(p / h);
            float k1 = max(length(p / (h * h)), 1e-5);
            vec2 q = abs(p) - h + r;
            float d = ellipse > 0.5 ? k0 * (k0 - 1.0) / k1 : length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            float outer = clamp((0.6 - d) / 1.2, 0.0, 1.0);
            float cover = ring > 0.5 ? outer * clamp(d + inset + 0.5, 0.0, 1.0)
                : inset > 0.0 ? clamp(0.5 - d - inset, 0.0, 1.0) : outer;
            vec2 shapeUv = textured > 0.5 ? p / (2.0 * h) + 0.5 : whiteUv;
            vec2 uv = z > 0.5 ? shapeUv : z < -1.5 ? whiteUv : fragTexCoord;
            vec4 c = texture(texture0, uv) * fragColor;
            finalColor = vec4(c.rgb * (1.0 - veil.a) + veil.rgb, c.a * (z > 0.5 ? cover : 1.0));
        }
        """;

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
    private float depth;

    public uint WhiteTexture { get; set; }

    /// <summary>Where the quads go: the outline shader for edges, the plain one for insides and glyphs.</summary>
    public required UiStream Stream { get; init; }

    // Insides at least this big are drawn by the plain shader: the switch flushes the batch, which
    // costs less than running the outline shader over that many pixels.
    private const float PlainArea = 6000f;
    private bool outlineOn;

    /// <summary>Starts a frame's UI with the plain shader.</summary>
    public void BeginFrame()
    {
        outlineOn = false;
        Stream.UseOutline(false);
    }

    /// <summary>Plain texture × colour from here on (text, big insides).</summary>
    public void UsePlain()
    {
        if (!outlineOn) return;
        outlineOn = false;
        Stream.UseOutline(false);
    }

    private void UseOutline()
    {
        if (outlineOn) return;
        outlineOn = true;
        Stream.UseOutline(true);
    }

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

    /// <summary>
    /// A whole rounded rectangle (or ellipse) in the current paint, with a border ring inside its
    /// edge. A texture, if any, must be mapped over this same rectangle. Only a frame along the
    /// edge runs the outline shader; the inside is a plain quad, as per-pixel work is what software
    /// GL is slowest at.
    /// </summary>
    public void Shape(float x, float y, float w, float h, float radius, bool ellipse, float border, SkColor borderColor)
    {
        if (w <= 0.5f || h <= 0.5f) return;
        var r = ellipse ? 0 : MathF.Max(0, MathF.Min(radius, MathF.Min(w, h) * 0.5f));
        r = MathF.Min(r, 511f);
        var code = 1 + MathF.Round(r * 4f) + (ellipse ? EllipseFlag : 0);
        var ring = border > 0.5f && borderColor.A > 0;
        var inset = ring ? MathF.Round(MathF.Min(border, MathF.Min(63.5f, MathF.Min(w, h) * 0.5f)) * 4f) * 2048f : 0f;
        var k = MathF.Max(r, ring ? border + 1 : 0) + 1;
        var framed = !ellipse && w > 2 * k + 2 && h > 2 * k + 2;
        var plain = framed && (w - 2 * k) * (h - 2 * k) >= PlainArea;
        if (plain)
        {
            // The inside and the edge band do not overlap, so the inside may go first.
            UsePlain();
            Begin();
            // An opaque paint's inside needs no blending: the same pixels without reading the ones beneath.
            Stream.UseOpaque(!textured && colTop.A >= 1f && colBottom.A >= 1f);
            Centre(x, y, w, h, k, 0f);
            Stream.UseOpaque(false);
        }
        UseOutline();
        Begin();
        if (framed)
        {
            Frame(x, y, w, h, k, code + inset + (textured ? TextureFlag : 0));
            if (!plain) Centre(x, y, w, h, k, textured ? 0f : FlatColour);
        }
        else ShapeQuad(x, y, w, h, x - Margin, y - Margin, x + w + Margin, y + h + Margin, code + inset + (textured ? TextureFlag : 0));
        if (!ring) return;
        colTop = colBottom = borderColor;
        gradient = false;
        textured = false;
        code += inset + RingFlag;
        if (framed) Frame(x, y, w, h, k, code);
        else ShapeQuad(x, y, w, h, x - Margin, y - Margin, x + w + Margin, y + h + Margin, code);
    }

    // One pixel of margin around a shape for its soft edge.
    private const float Margin = 1f;

    private void Begin() => Stream.SetTexture(texture);

    /// <summary>The band along the edge, <paramref name="k"/> pixels deep, as four outline quads.</summary>
    private void Frame(float x, float y, float w, float h, float k, float code)
    {
        float x0 = x - Margin, y0 = y - Margin, x1 = x + w + Margin, y1 = y + h + Margin;
        ShapeQuad(x, y, w, h, x0, y0, x1, y + k, code);
        ShapeQuad(x, y, w, h, x0, y + h - k, x1, y1, code);
        ShapeQuad(x, y, w, h, x0, y + k, x + k, y + h - k, code);
        ShapeQuad(x, y, w, h, x + w - k, y + k, x1, y + h - k, code);
    }

    /// <summary>The inside of a framed shape: plain colour, or the texture.</summary>
    private void Centre(float x, float y, float w, float h, float k, float z)
    {
        float x0 = x + k, y0 = y + k, x1 = x + w - k, y1 = y + h - k;
        Stream.Normal(0, 0, 1);
        var ct = At(y0);
        var cb = At(y1);
        float u0 = k / w, v0 = k / h, u1 = 1 - k / w, v1 = 1 - k / h;
        Stream.Color(ct.R8, ct.G8, ct.B8, ct.A8);
        Stream.TexCoord(u0, v0);
        Stream.Vertex(x0, y0, z);
        Stream.Color(cb.R8, cb.G8, cb.B8, cb.A8);
        Stream.TexCoord(u0, v1);
        Stream.Vertex(x0, y1, z);
        Stream.TexCoord(u1, v1);
        Stream.Vertex(x1, y1, z);
        Stream.Color(ct.R8, ct.G8, ct.B8, ct.A8);
        Stream.TexCoord(u1, v0);
        Stream.Vertex(x1, y0, z);
    }

    private SkColor At(float py) => gradient ? SkColor.Lerp(colTop, colBottom, (py - gradTop) / gradHeight) : colTop;

    /// <summary>A quad (x0, y0)–(x1, y1) of the shape at (x, y, w, h), its pixels shaded by the outline shader.</summary>
    private void ShapeQuad(float x, float y, float w, float h, float x0, float y0, float x1, float y1, float code)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Stream.Normal(w * 0.5f, h * 0.5f, HalfScale);
        float cx = x + w * 0.5f, cy = y + h * 0.5f;
        var ct = At(y0);
        var cb = At(y1);
        Stream.Color(ct.R8, ct.G8, ct.B8, ct.A8);
        Stream.TexCoord(x0 - cx, y0 - cy);
        Stream.Vertex(x0, y0, code);
        Stream.Color(cb.R8, cb.G8, cb.B8, cb.A8);
        Stream.TexCoord(x0 - cx, y1 - cy);
        Stream.Vertex(x0, y1, code);
        Stream.TexCoord(x1 - cx, y1 - cy);
        Stream.Vertex(x1, y1, code);
        Stream.Color(ct.R8, ct.G8, ct.B8, ct.A8);
        Stream.TexCoord(x1 - cx, y0 - cy);
        Stream.Vertex(x1, y0, code);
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
        UseOutline();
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
        Stream.SetTexture(texture);
        PlainNormal();
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            var p0 = poly[i] + miter[i] * d0;
            var p1 = poly[i] + miter[i] * d1;
            var q1 = poly[j] + miter[j] * d1;
            var q0 = poly[j] + miter[j] * d0;
            Vertex(p0, a0); Vertex(p1, a1); Vertex(q1, a1); Vertex(q0, a0);
        }
    }

    private void FanInset(int n, float d)
    {
        Stream.SetTexture(texture);
        PlainNormal();
        var c = poly[0] + miter[0] * d;
        for (var i = 1; i + 1 < n; i++)
        {
            var b = poly[i] + miter[i] * d;
            var e = poly[i + 1] + miter[i + 1] * d;
            Vertex(c, 1); Vertex(b, 1); Vertex(e, 1); Vertex(e, 1);
        }
    }

    private void PlainNormal() => depth = textured ? 0 : FlatColour;

    private void Vertex(Vector2 p, float alpha)
    {
        var c = colTop;
        if (gradient) c = SkColor.Lerp(colTop, colBottom, (p.Y - gradTop) / gradHeight);
        Stream.Color(c.R8, c.G8, c.B8, (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0, 255));
        if (textured) Stream.TexCoord(Math.Clamp((p.X - uvX) / uvW, 0, 1), Math.Clamp((p.Y - uvY) / uvH, 0, 1));
        else Stream.TexCoord(0.5f, 0.5f);
        Stream.Vertex(p.X, p.Y, depth);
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
        UseOutline();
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

        Stream.SetTexture(texture);
        PlainNormal();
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
}
