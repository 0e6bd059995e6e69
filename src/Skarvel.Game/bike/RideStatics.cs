

/*
 * Clears static ride state, which outlives a scene load and would otherwise carry into the next
 * run.
 */
namespace Skarvel.Game.bike;

/// <summary>Resets the shared values of the bikes, checkpoints and ride dialogs for a fresh run.</summary>
public static class RideStatics
{
    public static void Reset()
    {
        JointedBike.crash = false;
        JointedBike.crashed = false;
        // A jointed bike's Awake sets this true, so calling Reset after that leaves the bike
        // without controls.
        JointedBike.isControllable = false;
        // Awake leaves the score alone, so a respawned bike keeps it.
        JointedBike.score = 0;
        world.Checkpoint.lastPoint = null;
        world.Checkpoint.moto = null;
        world.Checkpoint.scoreAtLastPoint = 0;
        world.Checkpoints.instance = null;
        world.Checkpoints.lastPoint = null;
        world.Checkpoints.moto = null;
        world.Checkpoints.scoreAtLastPoint = 0;
        world.Checkpoints.RestartLevel = null;
        world.Checkpoints.ResumeCleared = null;
        world.CheckPoint.instance = null;
        world.CheckPoint.ResetRun();
        world.BodyTrigger.finish = false;
        play.GameDialogs.instance = null;
    }
}
