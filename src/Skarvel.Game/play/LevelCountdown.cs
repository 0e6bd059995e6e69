using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// The start of a ride: 3, 2, 1, then a GO second. A fifth of a second into GO the GO cover goes and
/// the hud comes; the clock runs from then on.
/// </summary>
public sealed class LevelCountdown(Behaviour owner, GamePause pause)
{
    /// <summary>The name of the one step pending during the GO second (the controller's own <c>wait</c>).</summary>
    public const string StepName = "wait";

    public float Timer = 3f;
    public Text? Digits;
    public SceneObject? Cover;
    public SceneObject? Hud;

    private Action? step;

    /// <summary>The GO cover is still up: the ride has not started.</summary>
    public bool Covering => Cover is { ActiveSelf: true };

    /// <param name="hideDigitsAfter">Hides the digits once GO is over (a level the family does not know keeps them).</param>
    public void Tick(float dt, bool hideDigitsAfter)
    {
        if (Timer >= 1f)
        {
            Timer -= dt;
            Set(MathF.Round(Timer, MidpointRounding.AwayFromZero) switch { >= 3 => "3", >= 2 => "2", >= 1 => "1", _ => "0" });
        }
        else if (Timer >= 0f)
        {
            Timer -= dt;
            Set("GO");
            // One step for the whole GO second, and one pending at a time: scheduled on every frame
            // of it, a fast machine piled up hundreds at once (and grew the list to hold them).
            if (!owner.IsInvoking(StepName)) owner.Invoke(StepName, step ??= Go, 0.2f);
            if (!pause.IsPaused) owner.Engine.Time.TimeScale = 1f;
        }
        else if (hideDigitsAfter && Digits is { } t && t.SceneObject.ActiveSelf)
        {
            t.SceneObject.SetActive(false);
        }
    }

    /// <summary>The GO cover goes and the hud comes with the start of the ride.</summary>
    public void Go()
    {
        if (Cover is { ActiveSelf: true }) Hud?.SetActive(true);
        Cover?.SetActive(false);
        // The GO second schedules this again while it lasts; a late run must not undo a pause.
        if (!pause.IsPaused) owner.Engine.Time.TimeScale = 1f;
    }

    private void Set(string value)
    {
        if (Digits is not null && !ReferenceEquals(Digits.Value, value)) Digits.Value = value;
    }
}
