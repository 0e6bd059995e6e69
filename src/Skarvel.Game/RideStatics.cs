namespace Skarvel.Game;

/// <summary>Resets the shared values of the bikes, checkpoints and ride dialogs for a fresh run.</summary>
public static class RideStatics
{
    public static void Reset()
    {
        bike.JointedBike.crash = false;
        bike.JointedBike.crashed = false;
        bike.JointedBike.isControllable = false;
        bike.JointedBike.score = 0;
        world.Checkpoint.lastPoint = null;
        world.Checkpoint.moto = null;
        world.Checkpoint.scoreAtLastPoint = 0;
        world.Checkpoints.instance = null;
        world.Checkpoints.lastPoint = null;
        world.Checkpoints.moto = null;
        world.Checkpoints.scoreAtLastPoint = 0;
        world.CheckPoint.instance = null;
        world.BodyTrigger.finish = false;
        play.GameDialogs.instance = null;
    }
}
