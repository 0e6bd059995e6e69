using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Ui;

/// <summary>
/// Lays the canvases out on the reference canvas and routes the pointer: a tap goes to the topmost
/// element that catches taps; a button fires when the pointer goes down and up on it.
/// </summary>
public sealed class UiSystem(Engine engine)
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    private readonly List<Widget> drawList = [];
    private readonly List<Canvas> canvases = [];
    private Button? pressed;
    private Slider? dragging;

    /// <summary>The canvas size in reference units: at least 1280×720, wider or taller to match the window's shape.</summary>
    public Vector2 CanvasSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Every shown element in draw order (back to front), as of the end of the last frame.</summary>
    public IReadOnlyList<Widget> DrawList => drawList;

    /// <summary>Sets the canvas to the window's shape; returns the scale from canvas units to pixels.</summary>
    public float SetWindowSize(int width, int height)
    {
        var scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        if (scale <= 0) scale = 1;
        CanvasSize = new Vector2(width / scale, height / scale);
        return scale;
    }

    /// <summary>The topmost element that catches taps at a canvas point.</summary>
    public Widget? HitTest(Vector2 p)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var w = drawList[i];
            if (w.BlocksTaps && w.IsActiveAndEnabled && w.Rect.Contains(p)) return w;
        }
        return null;
    }

    internal void ProcessInput()
    {
        var input = engine.Input;
        input.BeginFrame(engine.Time.UnscaledDeltaTime);
        var hit = HitTest(input.PointerPosition);
        for (var i = 0; i < drawList.Count; i++)
            if (drawList[i] is Button b) b.IsHovered = b == hit && b.Interactable;
        if (input.PointerPressed)
        {
            pressed = hit as Button is { Interactable: true } hb ? hb : null;
            if (pressed is not null) pressed.IsPressed = true;
            dragging = hit as Slider is { Interactable: true } hs ? hs : null;
        }
        if (dragging is not null)
        {
            if (input.PointerDown && dragging.IsActiveAndEnabled)
            {
                var r = dragging.Rect;
                var t = r.Width > 0 ? Math.Clamp((input.PointerPosition.X - r.X) / r.Width, 0f, 1f) : 0f;
                dragging.Value = dragging.MinValue + t * (dragging.MaxValue - dragging.MinValue);
            }
            else dragging = null;
        }
        if (input.PointerReleased && pressed is not null)
        {
            var b = pressed;
            pressed = null;
            b.IsPressed = false;
            if (b == hit && b.IsActiveAndEnabled && b.Interactable)
                engine.Lifecycle.Guard(b, static x => ((Button)x).Click(), "Click");
        }
        if (pressed is { IsDestroyed: true }) pressed = null;
    }

    internal void BuildDrawList()
    {
        drawList.Clear();
        canvases.Clear();
        var enabled = engine.Lifecycle.Canvases;
        for (var i = 0; i < enabled.Count; i++)
            if (enabled[i] is var c && c.IsActiveAndEnabled && c.SceneObject.Parent?.GetComponentInParent<Canvas>() is null)
                canvases.Add(c);
        // Stable insertion sort by sort order: no allocation, and few canvases.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        var screen = new UiRect(0, 0, CanvasSize.X, CanvasSize.Y);
        for (var i = 0; i < canvases.Count; i++) Collect(canvases[i].SceneObject, screen);
    }

    private void Collect(SceneObject o, UiRect parent)
    {
        if (!o.ActiveInHierarchy || !o.IsAlive) return;
        var rect = parent;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w || !w.Enabled) continue;
            if (w is Canvas) w.Rect = parent;
            else w.Layout(parent);
            rect = w.Rect;
            drawList.Add(w);
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) Collect(children[i], rect);
    }

    public Button? FindButton(string name)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
            if (drawList[i] is Button b && b.SceneObject.Name == name) return b;
        return null;
    }
}
