using System.Numerics;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Ui;

/// <summary>
/// Lays the canvases out on the reference canvas and routes the pointer: a tap goes to the topmost
/// element that catches taps; a button fires when the pointer goes down and up on it. Esc and the
/// pad's B go back through the screen's <see cref="BackHandler"/>s; the pad moves a focus over the
/// buttons and presses them.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    private readonly Engine engine;
    private readonly List<Widget> drawList = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<BackHandler> backHandlers = [];
    private readonly List<PadClaim> padClaims = [];
    private readonly PadFocus focus;
    private Button? pressed;
    private Slider? dragging;

    public UiSystem(Engine engine)
    {
        this.engine = engine;
        focus = new PadFocus(this);
    }

    /// <summary>The button the pad's focus is on, or null.</summary>
    public Button? Focused => focus.Focused;

    /// <summary>Whether the focus is shown (the pad was used since the mouse last moved).</summary>
    public bool FocusShown => focus.Shown;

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
            if (b == hit && b.IsActiveAndEnabled && b.Interactable) Press(b);
        }
        if (pressed is { IsDestroyed: true }) pressed = null;
        var padFree = PadFree();
        Back(input, padFree);
        focus.Process(input, drawList, padFree);
    }

    /// <summary>
    /// Whether the pad drives the menus now: nothing holds it, or the game is frozen (paused, an
    /// ad up), or a dialog covers the screen (a result or a respawn offer) even while a bike holds it.
    /// </summary>
    private bool PadFree()
    {
        if (padClaims.Count == 0 || engine.Time.TimeScale < 0.01f) return true;
        for (var i = drawList.Count - 1; i >= 0; i--)
            if (drawList[i] is { Stretch: true, BlocksTaps: true } w && w.IsActiveAndEnabled) return true;
        return false;
    }

    // Made once: a lambda's delegate is made the first time it runs, in the frame of the first tap.
    private static readonly Action<Behaviour> Click = static x => ((Button)x).Click();
    private static readonly Action<Behaviour> RunBack = static x => ((BackHandler)x).Run();

    internal void Press(Button b) => engine.Lifecycle.Guard(b, Click, "Click");

    internal void Register(BackHandler h)
    {
        if (!backHandlers.Contains(h)) backHandlers.Add(h);
    }

    internal void Unregister(BackHandler h) => backHandlers.Remove(h);

    internal void Register(PadClaim c)
    {
        if (!padClaims.Contains(c)) padClaims.Add(c);
    }

    internal void Unregister(PadClaim c) => padClaims.Remove(c);

    private void Back(InputState input, bool padFree)
    {
        var key = input.GetKeyDown(Key.Escape);
        var pad = input.GetButtonDown(GamepadButton.East) && padFree;
        if (!key && !pad) return;
        var handler = TopBackHandler(fromPadOnly: !key, out var covered);
        if (handler is null && !covered) return;
        if (key) input.ConsumeKeyDown(Key.Escape);
        if (pad) input.ConsumeButtonDown(GamepadButton.East);
        if (handler is not null) engine.Lifecycle.Guard(handler, RunBack, "Back");
    }

    /// <summary>
    /// The shown way back drawn highest. <paramref name="covered"/> is set when a full-screen layer
    /// that catches taps lies above every way back (a loading screen): back then does nothing.
    /// </summary>
    private BackHandler? TopBackHandler(bool fromPadOnly, out bool covered)
    {
        covered = false;
        BackHandler? best = null;
        var bestIndex = -1;
        for (var i = 0; i < backHandlers.Count; i++)
        {
            var h = backHandlers[i];
            if (!h.IsActiveAndEnabled || (fromPadOnly && !h.fromPad)) continue;
            var index = DrawIndex(h.SceneObject);
            if (index > bestIndex) { bestIndex = index; best = h; }
        }
        var top = best?.SceneObject;
        for (var i = drawList.Count - 1; i > bestIndex; i--)
        {
            var w = drawList[i];
            if (!w.Stretch || !w.BlocksTaps || !w.IsActiveAndEnabled) continue;
            if (top is not null && IsInside(w.SceneObject, top)) continue;
            covered = true;
            return null;
        }
        return best;
    }

    private int DrawIndex(SceneObject o)
    {
        for (var i = 0; i < drawList.Count; i++)
            if (drawList[i].SceneObject == o) return i;
        return -1;
    }

    private static bool IsInside(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Room for every widget and canvas of the loaded scenes, made with them.</summary>
    internal void EnsureRoom(int widgets, int canvasCount)
    {
        drawList.EnsureCapacity(widgets);
        canvases.EnsureCapacity(canvasCount);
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
