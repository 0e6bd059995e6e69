using Skarvel.Runtime;
using Skarvel.Runtime.Audio;

namespace Skarvel.Game.shell;

/// <summary>The menus' tap sound: the source of the object named "ButtonClickSound", looked up on each tap.</summary>
public static class MenuClick
{
    public const string ObjectName = "ButtonClickSound";

    private static long lastFrame = -1;

    /// <summary>One click per tap: a screen that plays its own and the kit's button both asking gives one sound.</summary>
    public static void Play(Engine engine) => Play(engine, null);

    /// <summary>The scene's click source, else <paramref name="fallback"/> (the UI kit's own), once per frame.</summary>
    public static void Play(Engine engine, AudioSource? fallback)
    {
        var frame = engine.Time.FrameCount;
        if (frame == lastFrame) return;
        var source = engine.Find(ObjectName)?.GetComponent<AudioSource>() ?? fallback;
        if (source is null) return;
        lastFrame = frame;
        source.Play();
    }

    /// <summary>The source even while its object is switched off, for turning the sound on and off.</summary>
    public static AudioSource? Source(Engine engine) => engine.FindAny(ObjectName)?.GetComponent<AudioSource>();
}
