using Skarvel.Runtime.Input;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>P and the pad's Start pause a mission-style ride and resume it (Esc pauses through the HUD's pause button).</summary>
public sealed class LevelPauseKeys : Behaviour
{
    public GameManager? manager;
    public SceneObject? pausedPanel;

    protected override void Update()
    {
        if (manager is null || !(Input.GetButtonDown(GamepadButton.Start) || Input.GetKeyDown(Key.P))) return;
        if (pausedPanel is { ActiveSelf: true }) manager.OnTapResume();
        // Only a ride under way pauses: not the intro's PLAY, a result panel, or another pause.
        else if (Time.TimeScale > 0f && GameDialogs.instance is { diaCalled: false } && manager.PlayButton is not { ActiveSelf: true }) manager.OnTapPause();
    }
}
