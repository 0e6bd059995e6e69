/*
 * Turns raylib's polled device state into calls on the engine's InputState. The constructor
 * inverts keyMap into ourKey, so held keys are looked up from Key to raylib code and queued
 * presses the other way round. Poll handles keys, mouse, touches and gamepad in that order; a
 * click recovered through X11Clicks replaces the mouse position before the touches are built from
 * it. lastFinger0, pinned and padWasConnected carry state from one Poll to the next.
 */
using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime.Input;
using GamepadButton = Skarvel.Runtime.Input.GamepadButton;

namespace Skarvel.Desktop.Platform;

/// <summary>
/// Copies the window's keyboard, mouse and gamepad into the engine's input each frame. The left
/// mouse button is finger 0; holding the right button pins a second finger (finger 1) where it
/// was pressed, so pinches and two-finger taps can be tried with a mouse. A press and release
/// that come in between two frames (touchpads, scripted input) still count as a tap or a key press.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>
    /// PollGamepad walks this table both to copy button states and to release them after a
    /// disconnect, so a button added here is covered in both cases.
    /// </summary>
    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] PadButtons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
    ];

    private readonly KeyboardKey[] keyMap = BuildKeyMap();
    /// <summary>
    /// Indexed by raylib key code, the reverse of keyMap; codes with no mapping keep the enum's
    /// zero value.
    /// </summary>
    private readonly Key[] ourKey;
    private readonly Touch[] touches = new Touch[2];
    private Vector2 lastFinger0;
    private Vector2 pinned;
    private bool padWasConnected;

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // These three loops need both enums to number each run consecutively: Key.Digit3 is three
        // past Digit0, so it maps to KeyboardKey.Zero + 3. Keys not set in this method stay
        // KeyboardKey.Null, which Poll skips.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        return map;
    }

    public DesktopInput()
    {
        var max = 0;
        foreach (var k in keyMap) max = Math.Max(max, (int)k);
        ourKey = new Key[max + 1];
        for (var k = 1; k < keyMap.Length; k++)
            if (keyMap[k] != KeyboardKey.Null) ourKey[(int)keyMap[k]] = (Key)k;
        // The table is sized from keyMap alone, so this index fits only because a mapped key has a
        // higher code: raylib's RightControl is 345, KpEnter 335.
        ourKey[(int)KeyboardKey.KpEnter] = Key.Enter;
    }

    /// <summary>
    /// Positions are divided by scale before they reach the input: at scale 2, a mouse at (300,
    /// 200) is reported as (150, 100).
    /// </summary>
    public void Poll(InputState input, float scale)
    {
        for (var k = 1; k < keyMap.Length; k++)
        {
            if (keyMap[k] == KeyboardKey.Null) continue;
            bool down = Raylib.IsKeyDown(keyMap[k]);
            // The keypad Enter counts as Enter.
            if (k == (int)Key.Enter && !down) down = Raylib.IsKeyDown(KeyboardKey.KpEnter);
            input.SetKey((Key)k, down);
        }
        // Keys pressed since the last frame and already up again: only raylib's queue saw them.
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
            if (raw < ourKey.Length && ourKey[raw] != Key.None && !Raylib.IsKeyDown((KeyboardKey)raw)) input.TapKey(ourKey[raw]);

        var mouse = Raylib.GetMousePosition() / scale;
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(mouse, left);
        // These counts matter only when raylib shows the left button neither down, pressed nor
        // released; otherwise the same click would be reported twice.
        var clicks = X11Clicks.Take();
        // A press and release in one poll: raylib shows the button up, as if nothing happened.
        var lostTap = clicks.Presses > 0 && clicks.Releases > 0 && !left
            && !Raylib.IsMouseButtonPressed(MouseButton.Left) && !Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (lostTap)
        {
            mouse = clicks.At / scale;
            input.TapPointer(mouse);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddWheel(wheel);

        // Each finger takes at most one branch below, so n never passes 2, the length of touches.
        var n = 0;
        // Pressed is tested before held because both are true on the frame of the press, which
        // must be Began. Later held frames compare positions exactly: (10, 10) to (12, 10) is
        // Moved, no change is Stationary.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || lostTap) touches[n++] = new Touch(0, mouse, TouchPhase.Began);
        else if (left) touches[n++] = new Touch(0, mouse, mouse != lastFinger0 ? TouchPhase.Moved : TouchPhase.Stationary);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) touches[n++] = new Touch(0, mouse, TouchPhase.Ended);
        lastFinger0 = mouse;

        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            // The later phases reuse this point, so finger 1 stays put while finger 0 drags. With
            // the pin at (100, 100), dragging from (200, 100) to (300, 100) doubles the gap, a
            // pinch outwards.
            pinned = mouse;
            touches[n++] = new Touch(1, pinned, TouchPhase.Began);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Right)) touches[n++] = new Touch(1, pinned, TouchPhase.Stationary);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Right)) touches[n++] = new Touch(1, pinned, TouchPhase.Ended);
        // Slots from n on may still hold touches of earlier frames, so only the filled part is
        // passed.
        input.SetTouches(touches.AsSpan(0, n));

        PollGamepad(input);
    }

    private void PollGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(0);
        if (!connected)
        {
            // Runs once, on the poll that notices the disconnect; without it a button held at that
            // moment would stay down in the engine.
            if (padWasConnected)
            {
                input.SetGamepad(Vector2.Zero, 0, 0);
                foreach (var (ours, _) in PadButtons) input.SetButton(ours, false);
            }
            padWasConnected = false;
            return;
        }
        padWasConnected = true;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // The dead zone is round and does not rescale: (0.1, 0.1) has length 0.14 and becomes
        // zero, while (0.12, 0.12) has length 0.17 and passes unchanged.
        if (stick.Length() < 0.15f) stick = Vector2.Zero;
        // Triggers rest at −1 and reach +1 when pulled.
        var lt = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        var rt = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        input.SetGamepad(stick, Math.Clamp(lt, 0, 1), Math.Clamp(rt, 0, 1));
        foreach (var (ours, theirs) in PadButtons) input.SetButton(ours, Raylib.IsGamepadButtonDown(0, theirs));
    }
}
