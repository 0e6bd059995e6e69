using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;

namespace Skarvel.Game.play;

/// <summary>The result dialogs of a play scene; here only the failure that follows a crash.</summary>
public sealed class GameDialogs : Behaviour
{
    public static GameDialogs? instance;

    public SceneObject? failedPanel;

    protected override void Awake() => instance = this;

    /// <summary>The failure panel follows 3 s after a crash.</summary>
    public void LevelFAILED() => StartTask(Failed());

    /// <summary>The rider rides on (a respawn): the failure panel goes, or does not come.</summary>
    public void Dismiss()
    {
        StopAllTasks();
        failedPanel?.SetActive(false);
    }

    private System.Collections.IEnumerator Failed()
    {
        yield return Wait.Seconds(3f);
        failedPanel?.SetActive(true);
    }
}
