using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime;
using Skarvel.Runtime.Ui;
using SkColor = Skarvel.Runtime.Rendering.Color;
using Sprite = Skarvel.Runtime.Rendering.Sprite;
using UiImage = Skarvel.Runtime.Ui.Image;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// Draws the engine's UI draw list, back to front, in window pixels. Full-screen translucent layers
/// (the dim behind a dialog) are not drawn: the shaders mix their colour into everything beneath
/// them — the same picture without a pass over every pixel — and a full-screen opaque layer hides
/// all below it, the 3D view included.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const int SweepEvery = 600;
    private static readonly SkColor FocusRing = new(1f, 0.86f, 0.32f, 1f);

    public const string PlainVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Texture × colour, under the veil of the layers above (premultiplied colour, strength).
    public const string PlainFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 veil;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(c.rgb * (1.0 - veil.a) + veil.rgb, c.a);
        }
        """;

    private readonly Shader plain;
    private Vector4[] veils = new Vector4[64];
    private bool[] layers = new bool[64];
    private int firstShown;

    /// <summary>The veil over the 3D view: premultiplied colour in xyz, strength in w.</summary>
    public Vector4 SceneVeil { get; private set; }

    /// <summary>An opaque full-screen layer hides the 3D view this frame.</summary>
    public bool HidesScene { get; private set; }

    private readonly ShapeBatch shapes;
    private readonly UiStream stream;
    private readonly TextRenderer text;
    private readonly List<GpuSprite> sprites = [];
    private readonly Shader shader;
    private long frame;
    private bool handCursor;

    public UiRenderer(TextRenderer text)
    {
        this.text = text;
        // raylib's 1×1 white texture: software GL builds its sampling code per texture, and for
        // this one it is nearly free, far cheaper than reading a filtered font atlas.
        shader = Raylib.LoadShaderFromMemory(ShapeBatch.VertexShader, ShapeBatch.FragmentShader);
        plain = Raylib.LoadShaderFromMemory(PlainVertexShader, PlainFragmentShader);
        stream = new UiStream(plain, Raylib.GetShaderLocation(plain, "veil"), shader, Raylib.GetShaderLocation(shader, "veil"));
        shapes = new ShapeBatch { Stream = stream, WhiteTexture = Rlgl.GetTextureIdDefault() };
        text.Stream = stream;
    }

    private sealed class GpuSprite(Sprite source)
    {
        public Sprite Source { get; } = source;
        public Texture2D Texture;
        public int Version = -1;
        public long LastUsed;
    }

    /// <summary>Finds this frame's full-screen layers, before anything is drawn.</summary>
    public void Prepare(Engine engine, float scale, int width, int height)
    {
        var list = engine.Ui.DrawList;
        if (veils.Length < list.Count)
        {
            veils = new Vector4[list.Count * 2];
            layers = new bool[list.Count * 2];
        }
        var v = Vector4.Zero;
        firstShown = 0;
        HidesScene = false;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            veils[i] = v;
            var w = list[i];
            layers[i] = w.IsActiveAndEnabled && IsLayer(w, scale, width, height);
            if (!layers[i]) continue;
            var c = w.Color;
            if (c.A >= 0.999f)
            {
                // Drawn as it is; nothing under it shows.
                layers[i] = false;
                firstShown = i;
                HidesScene = true;
                break;
            }
            // This layer's mix applies first, then those above it.
            var keep = 1 - v.W;
            v = new Vector4(c.R * c.A * keep + v.X, c.G * c.A * keep + v.Y, c.B * c.A * keep + v.Z, 1 - (1 - c.A) * keep);
        }
        SceneVeil = v;
    }

    /// <summary>A plain rectangle of one colour over the whole window.</summary>
    private static bool IsLayer(Widget w, float scale, int width, int height)
    {
        if (w is not UiImage img || img.Sprite is not null || img.Ellipse || img.GradientBottom is not null) return false;
        if (img.BorderWidth > 0 && img.BorderColor.A > 0) return false;
        if (img.FillMethod != FillMethod.None && img.FillAmount < 1f) return false;
        if (img.Color.A <= 0) return false;
        var r = img.Rect;
        var inset = MathF.Max(0, img.CornerRadius * scale);
        return r.X * scale <= -inset + 0.01f && r.Y * scale <= -inset + 0.01f
            && (r.X + r.Width) * scale >= width + inset - 0.01f && (r.Y + r.Height) * scale >= height + inset - 0.01f;
    }

    /// <summary>
    /// Lays this frame's UI out into quads, nothing drawn yet, and adds the pixels that differ from
    /// the last frame's to <paramref name="damage"/>.
    /// </summary>
    public void Record(Engine engine, float scale, ref PixelRect damage)
    {
        frame++;
        text.Poll();
        stream.BeginFrame();
        shapes.BeginFrame();
        var list = engine.Ui.DrawList;
        var overButton = false;
        for (var i = firstShown; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.IsActiveAndEnabled || layers[i]) continue;
            stream.BeginWidget();
            stream.SetVeil(veils[i]);
            if (w is Button { IsHovered: true }) overButton = true;
            switch (w)
            {
                case Canvas: break;
                case Button b: DrawButton(b, scale); break;
                case UiImage img: DrawImage(img, scale); break;
                case Text t:
                    shapes.UsePlain();
                    text.Draw(t, scale);
                    break;
                case Slider s: DrawSlider(s, scale); break;
            }
        }
        stream.EndWidget();
        stream.Damage(ref damage);
        // A pointing hand over anything that can be tapped.
        if (overButton != handCursor)
        {
            handCursor = overButton;
            Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        if (frame % SweepEvery == 0) Sweep();
    }

    /// <summary>Draws the recorded UI; with a clip, only what reaches into it.</summary>
    public void Draw(PixelRect? clip)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        stream.Replay(clip);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A widget's rectangle in window pixels; false when it is too small to draw.</summary>
    private static bool InPixels(UiRect r, float scale, out float x, out float y, out float w, out float h)
    {
        x = r.X * scale;
        y = r.Y * scale;
        w = r.Width * scale;
        h = r.Height * scale;
        return w > 0.5f && h > 0.5f;
    }

    private void DrawImage(UiImage img, float scale)
    {
        if (!InPixels(img.Rect, scale, out var x, out var y, out var w, out var h)) return;
        var hasBorder = img.BorderWidth > 0 && img.BorderColor.A > 0;
        if (img.Color.A <= 0 && !hasBorder) return;
        if (img.FillMethod != FillMethod.None && img.FillAmount <= 0) return;

        uint tex = 0;
        if (img.Sprite is { } sp) tex = SpriteTexture(sp);
        var radius = img.CornerRadius * scale;
        var border = hasBorder ? MathF.Max(1f, img.BorderWidth * scale) : 0f;
        var fill = img.FillAmount;

        // Plain rounded bars shrink as a whole so the leading end stays round; pictures and
        // ellipses are cut, as a mask would cut them.
        var cut = tex != 0 || img.Ellipse || radius < 0.5f;
        if (img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical && fill < 1f && !cut)
        {
            var (fx, fy, fw, fh) = img.FillMethod == FillMethod.Horizontal
                ? (img.FillOrigin == 0 ? x : x + w * (1 - fill), y, w * fill, h)
                : (x, img.FillOrigin == 0 ? y + h * (1 - fill) : y, w, h * fill);
            Paint(img, x, y, w, h, tex);
            var n = ShapeBatch.RoundedRect(shapes.Poly, fx, fy, fw, fh, radius);
            shapes.Fill(n, border, img.BorderColor);
            return;
        }

        if (img.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(img, x, y, w, h, radius, tex, fill);
            return;
        }

        Paint(img, x, y, w, h, tex);
        var cutH = fill < 1f && img.FillMethod == FillMethod.Horizontal;
        var cutV = fill < 1f && img.FillMethod == FillMethod.Vertical;
        if (!cutH && !cutV)
        {
            shapes.Shape(x, y, w, h, radius, img.Ellipse, border, img.BorderColor);
            return;
        }
        var count = Outline(img.Ellipse, x, y, w, h, radius);
        if (cutH)
            count = img.FillOrigin == 0
                ? shapes.Clip(count, new Vector2(x + w * fill, 0), -Vector2.UnitX)
                : shapes.Clip(count, new Vector2(x + w * (1 - fill), 0), Vector2.UnitX);
        else
            count = img.FillOrigin == 0
                ? shapes.Clip(count, new Vector2(0, y + h * (1 - fill)), Vector2.UnitY)
                : shapes.Clip(count, new Vector2(0, y + h * fill), -Vector2.UnitY);
        shapes.Fill(count, border, img.BorderColor);
    }

    private int Outline(bool ellipse, float x, float y, float w, float h, float radius) =>
        ellipse ? ShapeBatch.Ellipse(shapes.Poly, x, y, w, h) : ShapeBatch.RoundedRect(shapes.Poly, x, y, w, h, radius);

    private void Paint(UiImage img, float x, float y, float w, float h, uint tex)
    {
        shapes.Paint(img.Color, img.GradientBottom, y, h);
        if (tex != 0) shapes.Texture(tex, x, y, w, h);
    }

    /// <summary>A clockwise pie from 12 o'clock (or 6 o'clock for origin 1).</summary>
    private void DrawRadial(UiImage img, float x, float y, float w, float h, float radius, uint tex, float fill)
    {
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var start = img.FillOrigin == 0 ? -MathF.PI * 0.5f : MathF.PI * 0.5f;
        Paint(img, x, y, w, h, tex);
        var n = Outline(img.Ellipse, x, y, w, h, radius);
        shapes.FillPie(n, c, start, MathF.Tau * fill);
    }

    private void DrawButton(Button b, float scale)
    {
        if (!InPixels(b.Rect, scale, out var x, out var y, out var w, out var h)) return;
        var col = b.CurrentColor;
        if (col.A <= 0 && b.Icon is null) return;
        var radius = b.CornerRadius * scale;
        var press = b.IsPressed && b.Interactable ? 2f * scale : 0f;

        if (col.A > 0)
        {
            // A darker lip under the face gives the button some depth; pressing sinks the face.
            var lip = MathF.Max(2f, 5f * scale);
            shapes.Paint(col.Scaled(0.55f).WithAlpha(col.A), null, 0, 0);
            // Under an opaque face only the lip's bottom band shows: drawing just that band gives
            // the same pixels without filling the hidden rest.
            var r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
            var band = lip - press + 2 * r + 2;
            if (col.A >= 0.999f && band < h - r) shapes.Shape(x, y + lip + h - band, w, band, radius, false, 0, SkColor.Clear);
            else shapes.Shape(x, y + lip, w, h, radius, false, 0, SkColor.Clear);
            var top = col.Scaled(1.12f);
            shapes.Paint(top, col.Scaled(0.9f), y + press, h);
            shapes.Shape(x, y + press, w, h, radius, false, MathF.Max(1f, 1.5f * scale), new SkColor(1, 1, 1, 0.18f * col.A));
        }
        if (b.IsFocused)
        {
            // The pad's focus: a bright ring just outside the button, lip included.
            var gap = MathF.Max(3f, 5f * scale);
            var ring = MathF.Max(2f, 4f * scale);
            shapes.Paint(SkColor.Clear, null, 0, 0);
            shapes.Shape(x - gap, y - gap, w + 2 * gap, h + 2 * gap + MathF.Max(2f, 5f * scale), radius + gap, false, ring, FocusRing);
        }
        if (b.Icon is { } icon)
        {
            var tex = SpriteTexture(icon);
            if (tex != 0)
            {
                var aspect = icon.Height > 0 ? (float)icon.Width / icon.Height : 1f;
                var ih = h * 0.7f;
                var iw = ih * aspect;
                if (iw > w * 0.8f) { iw = w * 0.8f; ih = iw / aspect; }
                var ix = x + (w - iw) * 0.5f;
                var iy = y + press + (h - ih) * 0.5f;
                shapes.Paint(b.Interactable ? SkColor.White : new SkColor(1, 1, 1, 0.5f), null, 0, 0);
                shapes.Texture(tex, ix, iy, iw, ih);
                shapes.Shape(ix, iy, iw, ih, 0, false, 0, SkColor.Clear);
            }
        }
    }

    private void DrawSlider(Slider s, float scale)
    {
        if (!InPixels(s.Rect, scale, out var x, out var y, out var w, out var h)) return;
        var radius = h * 0.5f;
        shapes.Paint(s.BackColor, null, 0, 0);
        shapes.Shape(x, y, w, h, radius, false, 0, SkColor.Clear);

        var t = s.Normalized;
        var col = s.Interactable ? s.Color : s.Color.Scaled(0.6f);
        if (t > 0)
        {
            var fw = MathF.Max(h, w * t);
            shapes.Paint(col.Scaled(1.15f), col.Scaled(0.85f), y, h);
            shapes.Shape(x, y, fw, h, radius, false, 0, SkColor.Clear);
        }
        if (s.ShowHandle)
        {
            var hr = h * 0.85f;
            var cx = x + Math.Clamp(w * t, radius, w - radius);
            var cy = y + h * 0.5f;
            shapes.Paint(new SkColor(0, 0, 0, 0.3f), null, 0, 0);
            shapes.Shape(cx - hr, cy - hr + 2 * scale, hr * 2, hr * 2, 0, true, 0, SkColor.Clear);
            shapes.Paint(SkColor.White, new SkColor(0.85f, 0.87f, 0.9f), cy - hr, hr * 2);
            shapes.Shape(cx - hr, cy - hr, hr * 2, hr * 2, 0, true, MathF.Max(1f, 2f * scale), col);
        }
    }

    private uint SpriteTexture(Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0) return 0;
        if (sprite.GpuHandle is not GpuSprite g || g.Source != sprite)
        {
            g = new GpuSprite(sprite);
            sprite.GpuHandle = g;
            sprites.Add(g);
        }
        g.LastUsed = frame;
        // The same texture name may come back with new pixels in it.
        stream.Mix(sprite.Version);
        if (g.Version == sprite.Version && g.Texture.Id != 0) return g.Texture.Id;
        // Mipmaps are built on the CPU: far cheaper than the GPU path on software GL.
        Raylib_cs.Image image;
        fixed (byte* p = sprite.Rgba)
        {
            var src = new Raylib_cs.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            image = Raylib.ImageCopy(src);
        }
        Raylib.ImageMipmaps(ref image);
        if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
        g.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(g.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(g.Texture, TextureWrap.Clamp);
        g.Version = sprite.Version;
        return g.Texture.Id;
    }

    /// <summary>Frees textures of sprites no screen has shown for a while.</summary>
    private void Sweep()
    {
        for (var i = sprites.Count - 1; i >= 0; i--)
        {
            var g = sprites[i];
            if (frame - g.LastUsed < SweepEvery) continue;
            if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
            if (g.Source.GpuHandle == g) g.Source.GpuHandle = null;
            sprites.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        if (plain.Id != 0) Raylib.UnloadShader(plain);
        foreach (var g in sprites)
            if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
        sprites.Clear();
    }
}
