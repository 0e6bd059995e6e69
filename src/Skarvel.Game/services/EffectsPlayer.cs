/*
 * Awake publishes the instance and hides the effects; Play shows one by index and schedules its
 * hiding after showSeconds.
 */
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.services;

/// <summary>The shared effects player: effect n shows its object for a moment.</summary>
public sealed class EffectsPlayer : Behaviour
{
    public static EffectsPlayer? instance;

    public SceneObject[] effects = [];
    public float showSeconds = 1.5f;

    public int LastPlayed { get; private set; } = -1;

    protected override void Awake()
    {
        instance = this;
        foreach (var e in effects) e?.SetActive(false);
    }

    public void Play(int index)
    {
        // Recorded before the range check, so even an index without an effect shows up here.
        LastPlayed = index;
        if (index < 0 || index >= effects.Length || effects[index] is not { } e) return;
        // Turning it off first reactivates an effect still on show.
        e.SetActive(false);
        e.SetActive(true);
        Invoke("Hide" + index, () => e.SetActive(false), showSeconds);
    }
}
