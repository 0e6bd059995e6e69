using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime.Ui;
using SkColor = Skarvel.Runtime.Rendering.Color;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// The UI font: a bold sans found on the system, rasterised once at a large size on a worker
/// thread while the window opens, then uploaded with mipmaps so small and large text both stay
/// crisp. Lays text out itself (alignment, word wrap, shrink to fit) without allocating.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    private const int AtlasSize = 64;
    private const int MinFilter = 0x2801, LinearMipNearest = 0x2701;
    private const int Padding = 4;
    private const int Fallback = '?';

    // ASCII plus the few symbols game texts use; a small set keeps the atlas at 1024×512.
    private static readonly int[] Extra =
    [
        0x00A9, 0x00AE, 0x00B0, 0x00B7, 0x00AB, 0x00BB,
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2606, 0x2713, 0x2717, 0x00D7, 0x266A, 0x25B6, 0x25C0, 0x2764,
    ];

    private readonly int[] glyphOf = new int[0x2800];
    private readonly float[] advance = new float[0x2800];
    private Font font;
    private bool custom;
    private Task<Prepared?>? pending;

    private int[] lineStart = new int[32];
    private int[] lineEnd = new int[32];
    private float[] lineWidth = new float[32];

    public TextRenderer(Action<string> log)
    {
        Log = log;
    }

    private Action<string> Log { get; }

    public bool IsCustom => custom;

    /// <summary>Where the glyph quads go.</summary>
    public UiStream? Stream { get; set; }

    /// <summary>Finds and rasterises the font away from the main thread (no GL here).</summary>
    public void BeginLoad() => pending = Task.Run(Prepare);

    /// <summary>Installs the font: the system's bold sans if it is ready in time, else raylib's own.</summary>
    public void Finish(int waitMs)
    {
        Prepared? p = null;
        if (pending is not null)
        {
            try
            {
                if (pending.Wait(waitMs)) p = pending.Result;
                else Log("Font still loading; using the built-in font for now");
            }
            catch (AggregateException e)
            {
                Log("Font failed to load: " + e.InnerException?.Message);
            }
            if (p is not null || pending.IsCompleted) pending = null;
        }
        if (p is { } ok) Install(ok);
        else if (font.Texture.Id == 0) UseDefault();
    }

    /// <summary>Picks up a font that finished after the first frame.</summary>
    public void Poll()
    {
        if (pending is { IsCompleted: true }) Finish(0);
    }

    private sealed class Prepared(string path, GlyphInfo* glyphs, int count, Raylib_cs.Image atlas, Rectangle* recs)
    {
        public string Path { get; } = path;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public int Count { get; } = count;
        public Raylib_cs.Image Atlas { get; } = atlas;
        public Rectangle* Recs { get; } = recs;
    }

    private static string? FindFontFile()
    {
        string[] patterns = ["DejaVu Sans:bold", "sans-serif:bold"];
        foreach (var pattern in patterns)
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                psi.ArgumentList.Add("-f");
                psi.ArgumentList.Add("%{file}");
                psi.ArgumentList.Add(pattern);
                using var proc = Process.Start(psi);
                if (proc is null) continue;
                var path = proc.StandardOutput.ReadToEnd().Trim();
                proc.WaitForExit(2000);
                if (path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return path;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
            {
                return KnownPath();
            }
        }
        return KnownPath();
    }

    private static string? KnownPath()
    {
        string[] known =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        ];
        foreach (var k in known)
            if (File.Exists(k)) return k;
        return null;
    }

    private static Prepared? Prepare()
    {
        var path = FindFontFile();
        if (path is null) return null;
        var bytes = File.ReadAllBytes(path);
        var cps = new List<int>();
        for (var c = 32; c < 127; c++) cps.Add(c);
        foreach (var c in Extra) if (!cps.Contains(c)) cps.Add(c);
        var codepoints = cps.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        // The atlas has every glyph now; the per-glyph bitmaps are not needed for drawing.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // Mipmaps on the CPU here: the GPU path costs far more on software GL, on the main thread.
        Raylib.ImageMipmaps(ref atlas);
        return new Prepared(path, glyphs, codepoints.Length, atlas, recs);
    }

    private void Install(Prepared p)
    {
        // The built-in font, if it stood in so far, is raylib's own and is not freed.
        if (custom) return;
        var tex = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        // One mip level per pixel, not a blend of two: half the texel reads for glyphs that look the same.
        Rlgl.TextureParameters(tex.Id, MinFilter, LinearMipNearest);
        font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = p.Count,
            GlyphPadding = Padding,
            Glyphs = p.Glyphs,
            Recs = p.Recs,
            Texture = tex,
        };
        custom = true;
        BuildTables();
        Log("UI font: " + p.Path);
    }

    private void UseDefault()
    {
        font = Raylib.GetFontDefault();
        custom = false;
        BuildTables();
    }

    private void BuildTables()
    {
        Array.Fill(glyphOf, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var v = font.Glyphs[i].Value;
            if (v >= 0 && v < glyphOf.Length) glyphOf[v] = i;
        }
        var fb = glyphOf[Fallback] >= 0 ? glyphOf[Fallback] : 0;
        for (var c = 0; c < glyphOf.Length; c++)
        {
            if (glyphOf[c] < 0) glyphOf[c] = fb;
            var g = font.Glyphs[glyphOf[c]];
            advance[c] = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[glyphOf[c]].Width) / font.BaseSize;
        }
        // Control characters take no room; a tab is four spaces.
        for (var c = 0; c < 32; c++) advance[c] = 0;
        advance['\t'] = advance[' '] * 4;
    }

    private float Spacing(float size) => custom ? 0 : size / 10f;

    private float Advance(char ch, float size)
    {
        var c = ch < advance.Length ? ch : Fallback;
        return advance[c] * size + Spacing(size);
    }

    private float Measure(ReadOnlySpan<char> s, int start, int end, float size)
    {
        var w = 0f;
        for (var i = start; i < end; i++) w += Advance(s[i], size);
        if (end > start) w -= Spacing(size);
        return w;
    }

    private void EnsureLines(int n)
    {
        if (n < lineStart.Length) return;
        var cap = lineStart.Length * 2;
        while (cap <= n) cap *= 2;
        Array.Resize(ref lineStart, cap);
        Array.Resize(ref lineEnd, cap);
        Array.Resize(ref lineWidth, cap);
    }

    /// <summary>Splits the text into lines: at newlines, and at spaces (or anywhere) when wrapping.</summary>
    private int Layout(ReadOnlySpan<char> s, float size, bool wrap, float maxWidth, out float widest)
    {
        var lines = 0;
        widest = 0;
        var i = 0;
        while (i <= s.Length)
        {
            var nl = i < s.Length ? s[i..].IndexOf('\n') : -1;
            if (nl >= 0) nl += i;
            var paraEnd = nl < 0 ? s.Length : nl;
            var start = i;
            do
            {
                var end = paraEnd;
                if (wrap && maxWidth > 0 && Measure(s, start, end, size) > maxWidth)
                {
                    // Greedy: as many words as fit; a single long word is split where it overflows.
                    var w = 0f;
                    var lastSpace = -1;
                    var k = start;
                    for (; k < paraEnd; k++)
                    {
                        if (s[k] == ' ') lastSpace = k;
                        w += Advance(s[k], size);
                        if (w - Spacing(size) > maxWidth && k > start) break;
                    }
                    end = lastSpace > start ? lastSpace : Math.Max(k, start + 1);
                }
                EnsureLines(lines + 1);
                var trimmed = end;
                while (trimmed > start && s[trimmed - 1] == ' ') trimmed--;
                lineStart[lines] = start;
                lineEnd[lines] = trimmed;
                lineWidth[lines] = Measure(s, start, trimmed, size);
                widest = MathF.Max(widest, lineWidth[lines]);
                lines++;
                start = end;
                while (start < paraEnd && s[start] == ' ') start++;
            }
            while (start < paraEnd);
            if (nl < 0) break;
            i = nl + 1;
        }
        return lines;
    }

    /// <summary>Draws a text widget inside its rectangle (pixels = canvas × scale).</summary>
    public void Draw(Text t, float scale, float opacity = 1f)
    {
        // Trailing blank lines take no room, so a text ending in a line break still sits centred.
        var s = t.Chars.TrimEnd();
        if (s.IsEmpty || t.Color.A <= 0) return;
        var r = t.Rect;
        var x = r.X * scale;
        var y = r.Y * scale;
        var w = r.Width * scale;
        var h = r.Height * scale;
        var size = MathF.Max(1, t.FontSize * scale);
        var lineGap = 1.18f;

        var lines = Layout(s, size, t.Wrap, w, out var widest);
        // Shrink to fit rather than spill out of buttons and panels.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var tooWide = widest > w * 1.001f && w > 0;
            var tooTall = lines * size * lineGap > h * 1.15f && h > 0 && (t.Wrap || lines > 1);
            if (!tooWide && !tooTall) break;
            // Leave a little air at the sides once the text has to shrink.
            var k = tooWide ? MathF.Max(0.6f, w * 0.92f / widest) : 0.9f;
            size *= MathF.Min(k, 0.97f);
            if (size < 6) break;
            lines = Layout(s, size, t.Wrap, w, out widest);
        }

        var lineH = size * lineGap;
        var blockH = (lines - 1) * lineH + size;
        var top = y + (h - blockH) * 0.5f;
        var color = t.Color;
        if (opacity < 1f) color = color.WithAlpha(color.A * opacity);
        if (t.Shadow is { } sh && sh.A > 0)
        {
            var off = MathF.Max(1f, size * 0.055f);
            var shc = sh.WithAlpha(sh.A * color.A);
            DrawLines(s, lines, x, top + off, w, size, lineH, t.Align, shc, off);
        }
        DrawLines(s, lines, x, top, w, size, lineH, t.Align, color, 0);
    }

    private void DrawLines(ReadOnlySpan<char> s, int lines, float x, float top, float w, float size, float lineH, TextAlign align, SkColor c, float dx)
    {
        // The atlas glyph boxes include the font's line gap; centre the cap height in the line.
        var yAdjust = -size * 0.02f;
        for (var l = 0; l < lines; l++)
        {
            var lx = align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - lineWidth[l],
                _ => x + (w - lineWidth[l]) * 0.5f,
            };
            lx += dx;
            var ly = top + l * lineH + yAdjust;
            for (var i = lineStart[l]; i < lineEnd[l]; i++)
            {
                var ch = s[i];
                if (ch > ' ') Glyph(ch < advance.Length ? ch : Fallback, lx, MathF.Round(ly), size, c);
                lx += Advance(ch, size);
            }
        }
    }

    /// <summary>One glyph's quad, placed as raylib places a codepoint drawn at this size.</summary>
    private void Glyph(int ch, float x, float y, float size, SkColor c)
    {
        var i = glyphOf[ch];
        var g = font.Glyphs[i];
        var rec = font.Recs[i];
        var k = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var x0 = x + (g.OffsetX - pad) * k;
        var y0 = y + (g.OffsetY - pad) * k;
        var x1 = x0 + (rec.Width + 2 * pad) * k;
        var y1 = y0 + (rec.Height + 2 * pad) * k;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
        float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        var s = Stream!;
        s.SetTexture(font.Texture.Id);
        s.Normal(0, 0, 1);
        s.Color(c.R8, c.G8, c.B8, c.A8);
        s.TexCoord(u0, v0);
        s.Vertex2(x0, y0);
        s.TexCoord(u0, v1);
        s.Vertex2(x0, y1);
        s.TexCoord(u1, v1);
        s.Vertex2(x1, y1);
        s.TexCoord(u1, v0);
        s.Vertex2(x1, y0);
    }

    public void Dispose()
    {
        if (custom) Raylib.UnloadFont(font);
        custom = false;
    }
}
