/*
 * Builds each clip from a formula the first time its property is read, then keeps it in a static
 * field for later reads. A property hands Make a length and a function from seconds to a sample
 * value; the small helpers below supply tones, noise and volume curves to combine in that
 * function.
 */
using Skarvel.Runtime.Audio;

namespace Skarvel.Game.content;

/// <summary>The game's sounds, synthesized on first use (no sound files ship with the game).</summary>
public static class Sounds
{
    private const int Rate = 22050;
    /// <summary>
    /// The seed is fixed, but the noisy clips share this one sequence, so their exact samples
    /// depend on which of them is built first.
    /// </summary>
    private static readonly Random Noise = new(7);

    private static AudioClip? click, coin, crash, bones, ooh, applause, engineLow, engineHigh, beep;

    public static AudioClip Click => click ??= Make("click", 0.05f, t => Sine(1800, t) * Decay(t, 60));
    public static AudioClip Coin => coin ??= Make("coin", 0.25f, t => (Sine(t < 0.08 ? 1320 : 1760, t) * 0.6f) * Decay(t, 12));
    public static AudioClip Crash => crash ??= Make("crash", 0.7f, t => (White() * 0.8f + Sine(70, t) * 0.5f) * Decay(t, 5));
    public static AudioClip BonesCrack => bones ??= Make("bones crack", 0.3f, t => (Crackle(t) * 0.9f) * Decay(t, 9));
    public static AudioClip OohCrowd => ooh ??= Make("ooh crowd", 1.2f, t => Crowd(t, 220, 160) * Envelope(t, 0.15, 1.2));
    public static AudioClip Applause => applause ??= Make("applause", 2.0f, t => Claps(t) * Envelope(t, 0.1, 2.0));
    public static AudioClip Beep => beep ??= Make("beep", 0.18f, t => Sine(880, t) * 0.5f * Envelope(t, 0.01, 0.18));

    /// <summary>Engine loops of exactly one second, so pitch changes keep them seamless.</summary>
    public static AudioClip EngineLow => engineLow ??= Make("engine low", 1f, t => Engine(t, 40));
    public static AudioClip EngineHigh => engineHigh ??= Make("engine high", 1f, t => Engine(t, 90) * 0.8f);

    private static AudioClip Make(string name, float seconds, Func<double, float> f)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        // The clamp matters for loud mixes: the crash can sum to 1.3 near its start.
        for (var i = 0; i < n; i++) s[i] = Math.Clamp(f((double)i / Rate), -1f, 1f);
        return new AudioClip(name, s, Rate);
    }

    private static float Sine(double hz, double t) => MathF.Sin((float)(2 * Math.PI * hz * t));
    private static float Decay(double t, double k) => (float)Math.Exp(-k * t);
    private static float White() => (float)(Noise.NextDouble() * 2 - 1);

    /// <summary>
    /// Rises linearly to 1 over the attack, then falls linearly to 0 at length. With 0.15 and 1.2,
    /// it is 0.5 at 0.075 s and again at 0.675 s.
    /// </summary>
    private static float Envelope(double t, double attack, double length) =>
        (float)(t < attack ? t / attack : Math.Max(0, 1 - (t - attack) / (length - attack)));

    /// <summary>
    /// The chance of a non-zero sample starts at 0.38 and sinks towards 0.08, so the crackle thins
    /// out.
    /// </summary>
    private static float Crackle(double t) => Noise.NextDouble() < 0.08 + 0.3 * Math.Exp(-20 * t) ? White() : 0f;

    private static float Crowd(double t, double f0, double f1)
    {
        // f moves from f0 to f1 in one second and keeps going after that: 220 to 160 gives 148 at
        // 1.2 s.
        var f = f0 + (f1 - f0) * t;
        return (Sine(f, t) * 0.3f + Sine(f * 1.5, t) * 0.2f + Sine(f * 0.5, t) * 0.2f) + White() * 0.15f;
    }

    private static float Claps(double t)
    {
        // Many hands: short noise bursts at irregular moments.
        var phase = t * 37 % 1.0;
        // The phase restarts 37 times a second; each time the noise jumps to a level of 0.85 and
        // drops back to a floor of 0.15.
        return White() * (float)(Math.Exp(-phase * 25) * 0.7 + 0.15);
    }

    private static float Engine(double t, int firingHz)
    {
        // Whole-number frequencies so the one-second loop joins without a click.
        var x = Sine(firingHz, t) * 0.5f + Sine(firingHz * 2, t) * 0.25f + Sine(firingHz * 3, t) * 0.12f;
        // Half the firing rate must be whole too, so firingHz has to be even: 40 gives 20 and 90
        // gives 45.
        var rumble = MathF.Sign(Sine(firingHz / 2.0, t)) * 0.12f;
        return (x + rumble) * 0.7f;
    }
}
