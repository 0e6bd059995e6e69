using Skarvel.Runtime;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.shell;

/// <summary>One rebindable control: its name in the store, its label, and the key the game reads for it.</summary>
public sealed record Control(string Name, string Label, Key Default);

/// <summary>
/// The player's settings, kept in the progress store and applied to the engine at once: volumes,
/// the 3D view's resolution, fullscreen, vsync, shadows, the picture's detail (ground patterns, sky,
/// shape shadows, dust), and the keys of the riding controls.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Percent of the window's resolution the 3D view is drawn at unless the player says otherwise.</summary>
    public const int DefaultRenderScale = 100;

    /// <summary>The resolutions offered, in percent.</summary>
    public static readonly int[] RenderScales = [50, 60, 70, 75, 80, 90, 100];

    /// <summary>The riding controls; the game reads each one's default key, the player's key stands in for it.</summary>
    public static readonly Control[] Controls =
    [
        new("Gas", "GAS", Key.W),
        new("Brake", "BRAKE", Key.S),
        new("SteerLeft", "STEER LEFT", Key.A),
        new("SteerRight", "STEER RIGHT", Key.D),
        new("LeanBack", "LEAN BACK", Key.Q),
        new("LeanForward", "LEAN FORWARD", Key.E),
        new("Reset", "RESET BIKE", Key.R),
        new("Checkpoint", "LAST CHECKPOINT", Key.C),
    ];

    /// <summary>Keys that keep their own meaning (menus, the arrows' steering, fullscreen).</summary>
    public static bool IsReserved(Key k) =>
        k is Key.None or Key.Escape or Key.Enter or Key.F11 or Key.Left or Key.Right or Key.Up or Key.Down or Key.Count;

    public static int MusicPercent(Engine e) => Math.Clamp(Keys.MusicVolume.Get(e.Store), 0, 100);
    public static int SoundPercent(Engine e) => Math.Clamp(Keys.SoundVolume.Get(e.Store), 0, 100);

    public static int RenderScalePercent(Engine e)
    {
        var v = Keys.RenderScale.Get(e.Store);
        return Array.IndexOf(RenderScales, v) >= 0 ? v : DefaultRenderScale;
    }

    /// <summary>The key the player chose for a control (its default when none, or when the stored one is unusable).</summary>
    public static Key KeyOf(Engine e, Control c)
    {
        var name = Keys.Binding(c.Name).Get(e.Store);
        return Enum.TryParse<Key>(name, ignoreCase: false, out var k) && Enum.IsDefined(k) && !IsReserved(k) && name == k.ToString() ? k : c.Default;
    }

    /// <summary>Puts every stored setting into effect.</summary>
    public static void Apply(Engine e)
    {
        e.Audio.MusicVolume = MusicPercent(e) / 100f;
        e.Audio.SoundVolume = SoundPercent(e) / 100f;
        e.Display.RenderScale = RenderScalePercent(e) / 100f;
        e.Display.Fullscreen = Keys.Fullscreen.Get(e.Store) != 0;
        e.Display.Vsync = Keys.Vsync.Get(e.Store) != 0;
        e.Display.Shadows = Keys.Shadows.Get(e.Store) != 0;
        e.Display.ShapeShadows = Keys.ShapeShadows.Get(e.Store) != 0;
        e.Display.SurfaceDetail = Keys.SurfaceDetail.Get(e.Store) != 0;
        e.Display.SkyDetail = Keys.SkyDetail.Get(e.Store) != 0;
        e.Display.Dust = Keys.Dust.Get(e.Store) != 0;
        ApplyBindings(e);
    }

    public static void SetMusic(Engine e, int percent)
    {
        Keys.MusicVolume.Set(e.Store, Math.Clamp(percent, 0, 100));
        e.Audio.MusicVolume = MusicPercent(e) / 100f;
    }

    public static void SetSound(Engine e, int percent)
    {
        Keys.SoundVolume.Set(e.Store, Math.Clamp(percent, 0, 100));
        e.Audio.SoundVolume = SoundPercent(e) / 100f;
    }

    /// <summary>Steps the resolution up or down the offered list.</summary>
    public static void StepRenderScale(Engine e, int direction)
    {
        var i = Array.IndexOf(RenderScales, RenderScalePercent(e));
        i = Math.Clamp(i + Math.Sign(direction), 0, RenderScales.Length - 1);
        Keys.RenderScale.Set(e.Store, RenderScales[i]);
        e.Display.RenderScale = RenderScales[i] / 100f;
    }

    public static void SetFullscreen(Engine e, bool on)
    {
        Keys.Fullscreen.Set(e.Store, on ? 1 : 0);
        e.Display.Fullscreen = on;
    }

    public static void SetVsync(Engine e, bool on)
    {
        Keys.Vsync.Set(e.Store, on ? 1 : 0);
        e.Display.Vsync = on;
    }

    public static void SetShadows(Engine e, bool on)
    {
        Keys.Shadows.Set(e.Store, on ? 1 : 0);
        e.Display.Shadows = on;
    }

    /// <summary>The bike's own shape cast along the sun (off: the blob alone, the cheap choice).</summary>
    public static void SetShapeShadows(Engine e, bool on)
    {
        Keys.ShapeShadows.Set(e.Store, on ? 1 : 0);
        e.Display.ShapeShadows = on;
    }

    /// <summary>Ground patterns on the tracks (off: flat colours, a millisecond a frame less on software GL).</summary>
    public static void SetSurfaceDetail(Engine e, bool on)
    {
        Keys.SurfaceDetail.Set(e.Store, on ? 1 : 0);
        e.Display.SurfaceDetail = on;
    }

    /// <summary>Clouds, the distant hills and the land out to them (off: the plain sky gradient).</summary>
    public static void SetSkyDetail(Engine e, bool on)
    {
        Keys.SkyDetail.Set(e.Store, on ? 1 : 0);
        e.Display.SkyDetail = on;
    }

    /// <summary>Dust behind the rear wheel.</summary>
    public static void SetDust(Engine e, bool on)
    {
        Keys.Dust.Set(e.Store, on ? 1 : 0);
        e.Display.Dust = on;
    }

    /// <summary>
    /// Gives a control a new key; a control that had that key takes the old one in exchange, so no
    /// two controls share a key, and is returned (null when none had it). Reserved keys are refused
    /// (nothing changes, null).
    /// </summary>
    public static Control? Rebind(Engine e, Control c, Key k)
    {
        if (IsReserved(k) || !Enum.IsDefined(k)) return null;
        var old = KeyOf(e, c);
        Control? swapped = null;
        foreach (var other in Controls)
            if (other != c && KeyOf(e, other) == k)
            {
                Keys.Binding(other.Name).Set(e.Store, old.ToString());
                swapped = other;
            }
        Keys.Binding(c.Name).Set(e.Store, k.ToString());
        ApplyBindings(e);
        return swapped;
    }

    /// <summary>Every key acts as itself while the settings wait for a key, so any key, a default given away too, can be chosen.</summary>
    public static void SuspendBindings(Engine e) => e.Input.ClearBindings();

    /// <summary>The stored keys in effect again (after waiting for a key).</summary>
    public static void ResumeBindings(Engine e) => ApplyBindings(e);

    /// <summary>Every control back on its default key.</summary>
    public static void ResetBindings(Engine e)
    {
        foreach (var c in Controls) Keys.Binding(c.Name).Set(e.Store, c.Default.ToString());
        ApplyBindings(e);
    }

    /// <summary>The input's key map from the stored keys: each chosen key acts as its control's default; a default key given away does nothing.</summary>
    private static void ApplyBindings(Engine e)
    {
        var input = e.Input;
        input.ClearBindings();
        foreach (var c in Controls)
            if (KeyOf(e, c) != c.Default) input.Bind(c.Default, Key.None);
        foreach (var c in Controls) input.Bind(KeyOf(e, c), c.Default);
    }
}
