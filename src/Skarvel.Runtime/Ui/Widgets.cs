using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Runtime.Ui;

/// <summary>An axis-aligned rectangle in canvas units (origin top-left, y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Base of every UI element. Its rectangle is placed inside the parent's: <see cref="Anchor"/> is a
/// point of the parent (0..1), <see cref="Pivot"/> the matching point of this rectangle, and
/// <see cref="Offset"/> moves it from there. <see cref="Stretch"/> fills the parent minus a margin.
/// </summary>
public abstract class Widget : Scenes.Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);
    public bool Stretch { get; set; }
    public float Margin { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches taps (and so hides what lies below it).</summary>
    public bool BlocksTaps { get; set; }

    /// <summary>Where the element was laid out at the end of the last frame.</summary>
    public UiRect Rect { get; internal set; }

    internal void Layout(UiRect parent)
    {
        var scale = Transform.LocalScale;
        if (Stretch)
        {
            Rect = new UiRect(parent.X + Margin + Offset.X, parent.Y + Margin + Offset.Y,
                parent.Width - 2 * Margin, parent.Height - 2 * Margin);
            return;
        }
        var w = Size.X * scale.X;
        var h = Size.Y * scale.Y;
        var ax = parent.X + parent.Width * Anchor.X + Offset.X;
        var ay = parent.Y + parent.Height * Anchor.Y + Offset.Y;
        Rect = new UiRect(ax - w * Pivot.X, ay - h * Pivot.Y, w, h);
    }

    /// <summary>Places the element in one call: anchor and pivot at the same point of parent and self.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Anchor = anchor;
        Pivot = anchor;
        Offset = offset;
        Size = size;
    }
}

/// <summary>Root of a UI tree; higher sort orders draw on top and take taps first.</summary>
public sealed class Canvas : Widget
{
    public int SortOrder { get; set; }
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A coloured rectangle (optionally rounded), a sprite, or either cut by a fill amount.</summary>
public class Image : Widget
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }

    /// <summary>A second colour blended to at the bottom, for gradients.</summary>
    public Color? GradientBottom { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 = fill from the left/bottom/top (12 o'clock for radial); 1 = from the other end.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Drawn as an ellipse rather than a rectangle.</summary>
    public bool Ellipse { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}

/// <summary>A plain panel: an image that catches taps, so nothing behind it can be tapped.</summary>
public sealed class Panel : Image
{
    public Panel()
    {
        BlocksTaps = true;
        Color = new Color(0, 0, 0, 0.6f);
        CornerRadius = 12;
    }
}

public sealed class Text : Widget
{
    private string value = "";
    private char[] chars = [];
    private int charCount;
    private bool fromChars;

    public string Value
    {
        get
        {
            // Texts set from characters (a running clock) become a string only when someone reads one.
            if (fromChars) { value = new string(chars, 0, charCount); fromChars = false; }
            return value;
        }
        set
        {
            this.value = value;
            fromChars = false;
        }
    }

    /// <summary>What is shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => fromChars ? chars.AsSpan(0, charCount) : value.AsSpan();

    /// <summary>Makes the buffer <see cref="SetChars"/> writes into hold <paramref name="length"/> characters, at load rather than at its first change.</summary>
    public void Reserve(int length)
    {
        if (chars.Length < length) chars = new char[length];
    }

    /// <summary>Shows these characters, reusing the text's own buffer: no allocation per change.</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(chars);
        charCount = text.Length;
        fromChars = true;
    }
    public float FontSize { get; set; } = 28;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wrap long lines inside the rectangle.</summary>
    public bool Wrap { get; set; }

    public Color? Shadow { get; set; } = new Color(0, 0, 0, 0.45f);

    public override string ToString() => Value;
}

/// <summary>A tappable button. Only a shown, tappable button reacts.</summary>
public sealed class Button : Widget
{
    private readonly List<Action> listeners = [];

    public Button()
    {
        BlocksTaps = true;
        Size = new Vector2(240, 64);
        Color = Color.Hex(0x2F80ED);
    }

    /// <summary>The tappable flag: false greys the button out and ignores taps.</summary>
    public bool Interactable { get; set; } = true;

    public Color? HoverColor { get; set; }
    public Color? PressedColor { get; set; }
    public Color DisabledColor { get; set; } = new(0.45f, 0.45f, 0.5f, 0.8f);
    public float CornerRadius { get; set; } = 14;
    public Sprite? Icon { get; set; }
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the pad's focus can land here; on-screen ride controls say no.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Takes the focus first when its screen or panel comes up.</summary>
    public bool PreferFocus { get; set; }

    /// <summary>The pad's focus is on this button and shown.</summary>
    public bool IsFocused { get; internal set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    /// <summary>Runs the click handlers, as a tap on the button does.</summary>
    public void Click()
    {
        for (var i = 0; i < listeners.Count; i++) listeners[i]();
    }

    public Color CurrentColor =>
        !Interactable ? DisabledColor
        : IsPressed ? PressedColor ?? Color.Scaled(0.75f)
        : IsHovered || IsFocused ? HoverColor ?? Color.Scaled(1.18f)
        : Color;
}

public sealed class Slider : Widget
{
    private float value;
    private readonly List<Action<float>> listeners = [];

    public Slider()
    {
        BlocksTaps = true;
        Size = new Vector2(300, 24);
        Color = Color.Hex(0x27AE60);
    }

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public Color BackColor { get; set; } = new(0, 0, 0, 0.5f);
    public bool ShowHandle { get; set; } = true;

    public float Value
    {
        get => value;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, MinValue, MaxValue) : MinValue;
            if (v == this.value) return;
            this.value = v;
            for (var i = 0; i < listeners.Count; i++) listeners[i](v);
        }
    }

    public float Normalized => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void AddListener(Action<float> onChange) => listeners.Add(onChange);
}
