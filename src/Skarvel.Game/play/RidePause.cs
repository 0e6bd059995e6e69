using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>The ride's pause: the pad's Start (or P) freezes the ride under a panel and brings it back.</summary>
public sealed class RidePause : Behaviour
{
    public SceneObject? panel;

    private float savedScale = 1f;
    private bool savedAudio;

    public bool IsPaused { get; private set; }

    protected override void Update()
    {
        if (Input.GetButtonDown(GamepadButton.Start) || Input.GetKeyDown(Key.P))
        {
            if (IsPaused) Resume();
            else Pause();
        }
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        savedScale = Time.TimeScale;
        savedAudio = Engine.Audio.Paused;
        Time.TimeScale = 0f;
        Engine.Audio.Paused = true;
        panel?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = savedScale;
        Engine.Audio.Paused = savedAudio;
        panel?.SetActive(false);
    }

    // Leaving the ride from the pause must not leave the next screen frozen.
    protected override void OnDestroy() => Resume();
}
