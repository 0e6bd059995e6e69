using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>The ride's pause: the pad's Start (or P) freezes the ride under a panel and brings it back.</summary>
public sealed class RidePause : Behaviour
{
    public SceneObject? panel;

    private GamePause? hold;

    private GamePause Hold => hold ??= new GamePause(this) { Panel = panel };

    public bool IsPaused => hold?.IsPaused ?? false;

    protected override void Update()
    {
        if (Input.GetButtonDown(GamepadButton.Start) || Input.GetKeyDown(Key.P)) Hold.Toggle();
    }

    public void Pause() => Hold.Pause();

    public void Resume() => hold?.Resume();

    // Leaving the ride from the pause must not leave the next screen frozen.
    protected override void OnDestroy() => Resume();
}
