using Skarvel.Runtime.Audio;

namespace Skarvel.Game.content;

/// <summary>Sounds of the bikes and their crashes, synthesized once per run with a fixed seed.</summary>
public static class BikeSounds
{
    private const int Rate = 22050;

    /// <summary>A low, loopable engine thump (one cycle group repeats seamlessly).</summary>
    public static readonly AudioClip EngineLow = Engine("engine low", 55f, 0.55f);

    /// <summary>A brighter, loopable engine whine for high revs.</summary>
    public static readonly AudioClip EngineHigh = Engine("engine high", 110f, 0.35f);

    public static readonly AudioClip BonesCrack = Noise("bones crack", 0.35f, 7, 900f);
    public static readonly AudioClip Hit = Thud("hit", 0.4f, 70f);
    public static readonly AudioClip Ooh = Crowd("ooh crowd", 1.4f);
    public static readonly AudioClip Chime = Tone("checkpoint", 0.5f, 880f, 1320f);

    /// <summary>A loopable tyre hiss for slides and locked brakes.</summary>
    public static readonly AudioClip Skid = Hiss("skid", 1f, 23);

    /// <summary>The thump of the tyres and forks meeting the ground.</summary>
    public static readonly AudioClip Land = Thud("landing", 0.3f, 48f);

    private static AudioClip Engine(string name, float baseHz, float gain)
    {
        // Whole cycles of every partial fit in one second, so the loop has no click.
        var n = Rate;
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var v = MathF.Sin(2 * MathF.PI * baseHz * t) * 0.6f
                + MathF.Sin(2 * MathF.PI * baseHz * 2 * t) * 0.3f
                + MathF.Sign(MathF.Sin(2 * MathF.PI * baseHz * 0.5f * t)) * 0.15f;
            s[i] = v * gain;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Noise(string name, float seconds, int seed, float decay)
    {
        var rnd = new Random(seed);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var env = MathF.Exp(-i / (seconds * Rate) * 6f);
            var crackle = rnd.NextDouble() < 0.08 ? 1f : 0.2f;
            s[i] = (float)(rnd.NextDouble() * 2 - 1) * env * crackle * 0.8f * MathF.Min(1f, decay / 900f);
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Hiss(string name, float seconds, int seed)
    {
        var rnd = new Random(seed);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        var lp = 0f;
        for (var i = 0; i < n; i++)
        {
            // Noise through a gentle low-pass, with a slow squeal on top; whole cycles so the loop is seamless.
            lp += ((float)(rnd.NextDouble() * 2 - 1) - lp) * 0.35f;
            var t = (float)i / Rate;
            s[i] = lp * 0.45f + MathF.Sin(2 * MathF.PI * 640f * t) * 0.06f * (1 + MathF.Sin(2 * MathF.PI * 3f * t));
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Thud(string name, float seconds, float hz)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            s[i] = MathF.Sin(2 * MathF.PI * hz * t * (1.5f - t)) * MathF.Exp(-t * 9f) * 0.9f;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Crowd(string name, float seconds)
    {
        var rnd = new Random(11);
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var env = MathF.Sin(MathF.PI * t / seconds);
            var voices = 0f;
            for (var v = 0; v < 5; v++) voices += MathF.Sin(2 * MathF.PI * (180 + v * 37) * t * (1 - 0.1f * t));
            s[i] = (voices * 0.08f + (float)(rnd.NextDouble() * 2 - 1) * 0.05f) * env;
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Tone(string name, float seconds, float a, float b)
    {
        var n = (int)(seconds * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var hz = t < seconds / 2 ? a : b;
            s[i] = MathF.Sin(2 * MathF.PI * hz * t) * MathF.Exp(-t * 4f) * 0.5f;
        }
        return new AudioClip(name, s, Rate);
    }
}
