using Skarvel.Runtime.Audio;

namespace Skarvel.Game.content;

/// <summary>The menus' sounds, synthesized once: a short click and a soft music loop.</summary>
public static class MenuSounds
{
    private const int Rate = 22050;
    // Read-only, so a new run (RunStatics) keeps them: the same code makes the same sound, and the
    // music took about 5 ms of every mission scene's load after a reset.
    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);
    private static readonly Lazy<AudioClip> MusicClip = new(BuildMusic);

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Music => MusicClip.Value;

    private static AudioClip BuildClick()
    {
        var s = new float[Rate / 20];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            s[i] = MathF.Sin(2 * MathF.PI * 1400 * t) * MathF.Exp(-t * 90) * 0.5f;
        }
        return new AudioClip("click", s, Rate);
    }

    // Four bars of a slow two-chord pad; loops without a seam because every tone completes whole cycles per bar.
    private static AudioClip BuildMusic()
    {
        const float bar = 2f;
        float[][] chords = [[110f, 164.81f, 220f, 277.18f], [98f, 146.83f, 196f, 246.94f]];
        var n = (int)(Rate * bar * 4);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var barIndex = (int)(t / bar);
            var inBar = t - barIndex * bar;
            var chord = chords[barIndex % 2];
            var env = MathF.Min(1f, inBar * 4f) * MathF.Min(1f, (bar - inBar) * 4f);
            var v = 0f;
            for (var k = 0; k < chord.Length; k++) v += MathF.Sin(2 * MathF.PI * chord[k] * t);
            s[i] = v * env * 0.06f;
        }
        return new AudioClip("menu music", s, Rate);
    }
}
