using Skarvel.Runtime;
using Skarvel.Runtime.Audio;

namespace Skarvel.Game.shell;

/// <summary>The menus' tap sound: the source of the object named "ButtonClickSound", looked up on each tap.</summary>
public static class MenuClick
{
    public const string ObjectName = "ButtonClickSound";

    public static void Play(Engine engine) => engine.Find(ObjectName)?.GetComponent<AudioSource>()?.Play();

    /// <summary>The source even while its object is switched off, for turning the sound on and off.</summary>
    public static AudioSource? Source(Engine engine) => engine.FindAny(ObjectName)?.GetComponent<AudioSource>();
}
