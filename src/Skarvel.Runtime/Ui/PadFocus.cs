using System.Numerics;
using Skarvel.Runtime.Input;

namespace Skarvel.Runtime.Ui;

/// <summary>
/// Drives the buttons with a gamepad or the keyboard: the d-pad, the left stick or the arrow keys
/// move the focus to the nearest button in that direction, A or Enter presses the focused one. The
/// focus is shown once the pad or an arrow is used and hidden again when the mouse moves. Only
/// buttons a tap could reach can take the focus. While a ride holds the pad, the arrows steer the
/// bike and are left alone.
/// </summary>
internal sealed class PadFocus(UiSystem ui)
{
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.3f;

    private Vector2 stickDir;

    // A search that found no button is not repeated every frame while the screen stays the same
    // (a loading cover): only once the draw list changes or the pad is pressed again.
    private int fruitlessAt = -1;

    public Button? Focused { get; private set; }
    public bool Shown { get; private set; }

    public void Process(InputState input, IReadOnlyList<Widget> drawList, bool padFree)
    {
        if (input.PointerPressed || input.PointerDelta.LengthSquared() > 4f) Hide();
        var dir = Direction(input, padFree);
        var confirm = input.GetButtonDown(GamepadButton.South);
        var enter = padFree && input.GetKeyDown(Key.Enter);
        if (!padFree)
        {
            // While the game drives with the pad it keeps its buttons; the focus waits, and comes
            // up at once when the game lets go (a finish panel takes the next A).
            if (dir != Vector2.Zero || confirm || input.RightTrigger > 0.5f || input.LeftTrigger > 0.5f) Shown = true;
            SetFocus(null);
            return;
        }
        if (!Shown)
        {
            // The first touch of the pad only shows where the focus is.
            if (dir == Vector2.Zero && !confirm && !enter) return;
            Shown = true;
            SetFocus(Preferred(drawList));
            return;
        }
        if (Focused is null || !Reachable(Focused))
        {
            var touched = dir != Vector2.Zero || confirm || enter;
            SetFocus(touched || drawList.Count != fruitlessAt ? Preferred(drawList) : null);
            fruitlessAt = Focused is null ? drawList.Count : -1;
        }
        if (Focused is null) return;
        if (dir != Vector2.Zero && Nearest(drawList, Focused, dir) is { } next) SetFocus(next);
        if (confirm || enter)
        {
            if (confirm) input.ConsumeButtonDown(GamepadButton.South);
            if (enter) input.ConsumeKeyDown(Key.Enter);
            ui.Press(Focused);
        }
    }

    public void Hide()
    {
        Shown = false;
        SetFocus(null);
    }

    private void SetFocus(Button? b)
    {
        if (Focused == b) return;
        if (Focused is not null) Focused.IsFocused = false;
        Focused = b;
        if (b is not null) b.IsFocused = Shown;
    }

    /// <summary>A d-pad or arrow press, or the stick pushed past its threshold from rest, as one step.</summary>
    private Vector2 Direction(InputState input, bool keys)
    {
        if (keys)
        {
            if (input.GetKeyDown(Key.Left)) return -Vector2.UnitX;
            if (input.GetKeyDown(Key.Right)) return Vector2.UnitX;
            if (input.GetKeyDown(Key.Up)) return -Vector2.UnitY;
            if (input.GetKeyDown(Key.Down)) return Vector2.UnitY;
        }
        if (input.GetButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.GetButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;
        if (input.GetButtonDown(GamepadButton.DpadUp)) return -Vector2.UnitY;
        if (input.GetButtonDown(GamepadButton.DpadDown)) return Vector2.UnitY;
        var s = input.LeftStick;
        if (stickDir != Vector2.Zero)
        {
            if (s.Length() < StickRelease) stickDir = Vector2.Zero;
            return Vector2.Zero;
        }
        if (s.Length() < StickPress) return Vector2.Zero;
        stickDir = MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, MathF.Sign(s.Y));
        return stickDir;
    }

    private bool Reachable(Button b) =>
        b.Focusable && b.Interactable && b.IsActiveAndEnabled && ui.HitTest(b.Rect.Center) == b;

    /// <summary>The button marked to take the focus first, else the topmost, leftmost one.</summary>
    private Button? Preferred(IReadOnlyList<Widget> drawList)
    {
        Button? best = null;
        for (var i = 0; i < drawList.Count; i++)
        {
            if (drawList[i] is not Button b || !Reachable(b)) continue;
            if (b.PreferFocus) return b;
            if (best is null || b.Rect.Y < best.Rect.Y - 1 || (MathF.Abs(b.Rect.Y - best.Rect.Y) <= 1 && b.Rect.X < best.Rect.X)) best = b;
        }
        return best;
    }

    /// <summary>The reachable button nearest in a direction; those off to the side count as farther.</summary>
    private Button? Nearest(IReadOnlyList<Widget> drawList, Button from, Vector2 dir)
    {
        var p = from.Rect.Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < drawList.Count; i++)
        {
            if (drawList[i] is not Button b || b == from || !Reachable(b)) continue;
            var d = b.Rect.Center - p;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            var score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }
}
