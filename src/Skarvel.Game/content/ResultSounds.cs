using Skarvel.Runtime.Audio;

namespace Skarvel.Game.content;

/// <summary>
/// The result music of the mission scenes, synthesized once: a bright rising loop for a win, a slow
/// falling one for a failure, a ticking pair of notes when the time is up, and a soft waiting loop
/// while the ride is paused or the rider looked at.
/// </summary>
public static class ResultSounds
{
    private const int Rate = 22050;
    // Read-only, so a new run (RunStatics) keeps them rather than synthesizing them again.
    private static readonly Lazy<AudioClip> CompleteClip = new(() => Arpeggio("level complete", [261.63f, 329.63f, 392f, 523.25f], 0.25f));
    private static readonly Lazy<AudioClip> FailClip = new(() => Arpeggio("level failed", [220f, 207.65f, 196f, 164.81f], 0.5f));
    private static readonly Lazy<AudioClip> CheerClip = new(Crowd);
    private static readonly Lazy<AudioClip> TimesUpClip = new(() => Arpeggio("times up", [440f, 349.23f, 440f, 349.23f, 293.66f, 293.66f], 0.18f));
    private static readonly Lazy<AudioClip> WaitingClip = new(() => Arpeggio("waiting", [196f, 246.94f, 293.66f, 246.94f], 0.6f));

    public static AudioClip LevelComplete => CompleteClip.Value;
    public static AudioClip LevelFail => FailClip.Value;
    public static AudioClip TimesUp => TimesUpClip.Value;
    public static AudioClip Waiting => WaitingClip.Value;

    /// <summary>The crowd cheering at a finish: bright noise that swells and fades.</summary>
    public static AudioClip Cheering => CheerClip.Value;

    // Each note rings a whole number of cycles, so the loop has no seam.
    private static AudioClip Arpeggio(string name, float[] notes, float step)
    {
        var perNote = (int)(Rate * step);
        var s = new float[perNote * notes.Length];
        for (var k = 0; k < notes.Length; k++)
            for (var i = 0; i < perNote; i++)
            {
                var t = (float)i / Rate;
                var env = MathF.Min(1f, t * 40f) * MathF.Exp(-t * 3f);
                s[k * perNote + i] = (MathF.Sin(2 * MathF.PI * notes[k] * t) + 0.3f * MathF.Sin(4 * MathF.PI * notes[k] * t)) * env * 0.18f;
            }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Crowd()
    {
        var n = Rate * 2;
        var s = new float[n];
        var seed = 12345u;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            var white = (seed >> 8) / 8388608f - 1f;
            low += (white - low) * 0.2f;
            var t = (float)i / n;
            s[i] = low * MathF.Sin(MathF.PI * t) * 0.25f;
        }
        return new AudioClip("cheering", s, Rate);
    }
}
