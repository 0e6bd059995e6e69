using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>
/// The free ride's flow: a crash brings the failure notice, the checkpoints take the respawns, and
/// the finish offers to ride again or go to the menu, straight to either.
/// </summary>
public sealed class FreeRideFlow : Behaviour
{
    public JointedBike? bike;
    public GameDialogs? dialogs;
    public SceneObject? finishPanel;

    protected override void Awake()
    {
        if (bike is null) return;
        bike.respawnPoint = CheckpointRespawn.Shared;
        bike.Crashed += OnCrashed;
        bike.Finished += OnFinished;
        bike.Respawned += OnRespawned;
    }

    private void OnCrashed(JointedBike _) => dialogs?.LevelFAILED();

    private void OnFinished(JointedBike _)
    {
        FinishedRides.Count(Store);
        finishPanel?.SetActive(true);
    }

    private void OnRespawned(JointedBike fresh)
    {
        bike = fresh;
        dialogs?.Dismiss();
    }

    public void RideAgain()
    {
        JointedBike.score = 0;
        Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
    }

    public void Menu()
    {
        JointedBike.score = 0;
        Scenes.LoadScene(SceneNames.MainMenuIndex);
    }
}
