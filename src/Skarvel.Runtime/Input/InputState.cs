using System.Numerics;

namespace Skarvel.Runtime.Input;

/// <summary>Keys the game knows, independent of the window library.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down, LeftShift, RightShift, LeftControl, RightControl,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public enum GamepadButton { None, South, East, West, North, LeftShoulder, RightShoulder, Start, Back, DpadLeft, DpadRight, DpadUp, DpadDown, Count }

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>A finger on the screen, in canvas units (1280×720 reference).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// This frame's input, filled by the host before each tick: keys held, pressed and released this
/// frame, touches with finger ids (the mouse is finger 0), pointer, named axes and the gamepad.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] released = new bool[(int)Key.Count];
    private readonly bool[] padHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] padPressed = new bool[(int)GamepadButton.Count];
    private readonly List<Touch> touches = [];
    private float horizontal, vertical;

    /// <summary>Seconds an axis takes to go from rest to full, as a keyboard stick would.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float WheelDelta { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int i) => touches[i];

    public bool GetKey(Key k) => held[(int)k];
    public bool GetKeyDown(Key k) => pressed[(int)k];
    public bool GetKeyUp(Key k) => released[(int)k];
    /// <summary>Marks this frame's press of a key as handled, so components after this one do not see it.</summary>
    public void ConsumeKeyDown(Key k) => pressed[(int)k] = false;

    public bool GetButton(GamepadButton b) => padHeld[(int)b];
    public bool GetButtonDown(GamepadButton b) => padPressed[(int)b];
    /// <summary>Marks this frame's press of a pad button as handled (the menus took it).</summary>
    public void ConsumeButtonDown(GamepadButton b) => padPressed[(int)b] = false;

    /// <summary>Smoothed axis in −1..1: "Horizontal", "Vertical", "Mouse X", "Mouse Y".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => -PointerDelta.Y * 0.1f,
        _ => 0f,
    };

    /// <summary>The axis without smoothing: −1, 0 or 1 from keys, or the stick's value.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => GetAxis(name),
    };

    private float RawHorizontal()
    {
        var k = (held[(int)Key.D] || held[(int)Key.Right] ? 1f : 0f) - (held[(int)Key.A] || held[(int)Key.Left] ? 1f : 0f);
        return k != 0 ? k : LeftStick.X;
    }

    private float RawVertical()
    {
        var k = (held[(int)Key.W] || held[(int)Key.Up] ? 1f : 0f) - (held[(int)Key.S] || held[(int)Key.Down] ? 1f : 0f);
        return k != 0 ? k : -LeftStick.Y;
    }

    // --- Filled by the host (desktop back end or scripted input) ---

    /// <summary>Sets whether a key is held now; pressed and released flags follow from the change.</summary>
    public void SetKey(Key k, bool down)
    {
        var i = (int)k;
        if (down && !held[i]) pressed[i] = true;
        if (!down && held[i]) released[i] = true;
        held[i] = down;
    }

    /// <summary>
    /// A key that went down and up again since the last frame (a quick tap, a scripted key): this
    /// frame sees it pressed and released, though it is no longer held.
    /// </summary>
    public void TapKey(Key k)
    {
        var i = (int)k;
        if (held[i]) return;
        pressed[i] = true;
        released[i] = true;
    }

    public void SetButton(GamepadButton b, bool down)
    {
        var i = (int)b;
        if (down && !padHeld[i]) padPressed[i] = true;
        padHeld[i] = down;
    }

    public void SetGamepad(Vector2 leftStick, float leftTrigger, float rightTrigger)
    {
        LeftStick = leftStick;
        LeftTrigger = leftTrigger;
        RightTrigger = rightTrigger;
    }

    /// <summary>Moves the pointer; while it is down it is finger 0.</summary>
    public void SetPointer(Vector2 canvasPosition, bool down)
    {
        PointerDelta += canvasPosition - PointerPosition;
        PointerPosition = canvasPosition;
        if (down && !PointerDown) PointerPressed = true;
        if (!down && PointerDown) PointerReleased = true;
        PointerDown = down;
    }

    /// <summary>
    /// A press and a release that both came in since the last frame (touchpads and scripted clicks
    /// send them together): this frame sees the pointer pressed and released at that point, a tap.
    /// </summary>
    public void TapPointer(Vector2 canvasPosition)
    {
        PointerDelta += canvasPosition - PointerPosition;
        PointerPosition = canvasPosition;
        if (PointerDown) return;
        PointerPressed = true;
        PointerReleased = true;
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    /// <summary>Replaces this frame's touches (the host builds them from the mouse and simulated fingers).</summary>
    public void SetTouches(ReadOnlySpan<Touch> now)
    {
        touches.Clear();
        foreach (var t in now) touches.Add(t);
    }

    /// <summary>Called by the engine at the start of a frame, after the host filled this frame's input.</summary>
    internal void BeginFrame(float dt)
    {
        horizontal = Smooth(horizontal, RawHorizontal(), dt);
        vertical = Smooth(vertical, RawVertical(), dt);
    }

    private float Smooth(float current, float target, float dt)
    {
        // Snap through zero when reversing, like a keyboard stick.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current)) current = 0;
        return Scenes.MathX.MoveTowards(current, target, AxisSensitivity * dt);
    }

    /// <summary>Clears the per-frame flags once the frame is over.</summary>
    internal void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(padPressed);
        PointerPressed = PointerReleased = false;
        PointerDelta = Vector2.Zero;
        WheelDelta = 0;
    }
}
