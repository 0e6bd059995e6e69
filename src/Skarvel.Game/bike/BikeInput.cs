using Skarvel.Runtime.Input;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.bike;

/// <summary>
/// The rider's controls from keyboard, gamepad and on-screen buttons. Keys: W/Up gas, S/Down brake
/// (and reverse when stopped), A/D or Left/Right steer, Q/Shift lean back, E/Ctrl lean forward (either Shift, either Ctrl). In the
/// air the steering keys lean too (left back, right forward), so flips work with the arrows alone.
/// </summary>
public sealed class BikeInput
{
    /// <summary>On-screen buttons (may be null when the bike has no touch controls).</summary>
    public Button? Gas, Brake, Left, Right, LeanBack, LeanForward;

    public BikeControls Read(InputState input)
    {
        var c = new BikeControls
        {
            Throttle = Max(AnyKey(input, Key.W, Key.Up), input.RightTrigger, input.GetButton(GamepadButton.South) ? 1 : 0, Held(input, Gas)),
            Brake = Max(AnyKey(input, Key.S, Key.Down), input.LeftTrigger, input.GetButton(GamepadButton.East) ? 1 : 0, Held(input, Brake)),
        };
        // Keys and touch buttons as they are (the player's pilot ramps them); the stick's own value otherwise.
        var keys = SteerKeys(input);
        c.Steer = keys != 0 ? keys : Math.Clamp(input.LeftStick.X, -1f, 1f);
        var back = Max(AnyKey(input, Key.Q, Key.LeftShift, Key.RightShift), input.GetButton(GamepadButton.LeftShoulder) ? 1 : 0, Held(input, LeanBack), 0);
        var fwd = Max(AnyKey(input, Key.E, Key.LeftControl, Key.RightControl), input.GetButton(GamepadButton.RightShoulder) ? 1 : 0, Held(input, LeanForward), 0);
        c.Lean = Math.Clamp(back - fwd, -1f, 1f);
        return c;
    }

    /// <summary>The steering keys and touch buttons: −1, 0 or 1.</summary>
    public float SteerKeys(InputState input)
    {
        var right = input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : Held(input, Right);
        var left = input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : Held(input, Left);
        return right - left;
    }

    /// <summary>In the air the steering keys shift the rider's weight instead (left = back).</summary>
    public static BikeControls Airborne(BikeControls c)
    {
        if (MathF.Abs(c.Lean) < 0.01f) c.Lean = -c.Steer;
        return c;
    }

    private static float AnyKey(InputState i, Key a, Key b) => i.GetKey(a) || i.GetKey(b) ? 1f : 0f;

    private static float AnyKey(InputState i, Key a, Key b, Key c) => i.GetKey(a) || i.GetKey(b) || i.GetKey(c) ? 1f : 0f;

    private static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    /// <summary>Held while any finger (or the pressed mouse) is on the button.</summary>
    private static float Held(InputState input, Button? b)
    {
        if (b is null || !b.IsActiveAndEnabled) return 0f;
        var r = b.Rect;
        if (input.PointerDown && r.Contains(input.PointerPosition)) return 1f;
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase != TouchPhase.Ended && r.Contains(touches[i].Position)) return 1f;
        return 0f;
    }
}
