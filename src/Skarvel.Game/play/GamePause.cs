using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>
/// A real pause: game time stands still (every bike, every timed step and task on game time), the
/// audio pauses with it, a panel shows; resuming puts back the time scale and the audio it found.
/// A slowed clock is no pause: under a thousandth of the speed the bikes still creep.
/// </summary>
public sealed class GamePause(Behaviour owner)
{
    /// <summary>Shown while paused.</summary>
    public SceneObject? Panel;

    /// <summary>The ride's own buttons, shown again on resume.</summary>
    public SceneObject? ShowOnResume;

    private float savedScale = 1f;
    private bool savedAudio;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        var engine = owner.Engine;
        savedScale = engine.Time.TimeScale;
        savedAudio = engine.Audio.Paused;
        engine.Time.TimeScale = 0f;
        engine.Audio.Paused = true;
        Panel?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        var engine = owner.Engine;
        engine.Time.TimeScale = savedScale;
        engine.Audio.Paused = savedAudio;
        Panel?.SetActive(false);
        ShowOnResume?.SetActive(true);
    }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }
}
