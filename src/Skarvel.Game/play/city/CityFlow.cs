using Skarvel.Game.bike;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

/// <summary>
/// What a city or mission ride tells its mission manager: a crash offers the continue, the finish
/// turns the camera to the finish and starts the fireworks, coins and tricks count in the score parts,
/// and a bike brought back at a checkpoint rides on in the old one's place.
/// </summary>
public sealed class CityFlow : Behaviour
{
    public JointedBike? bike;
    public GameManager? manager;
    [Optional] public GamePlayControllerScript? controller;

    /// <summary>Seconds between a crash and the continue offer.</summary>
    public const float CrashOffer = 3f;

    protected override void Awake()
    {
        if (manager is not null) manager.trickPoints = TrickPoints;
        Watch(bike);
    }

    protected override void Start()
    {
        if (Checkpoints.instance is not { } points || manager is null) return;
        points.RestartRequested += manager.OnTapRestart;
        points.ResumeCleared += manager.ClearResume;
    }

    private void Watch(JointedBike? b)
    {
        if (b is null) return;
        b.Crashed += OnCrashed;
        b.Finished += OnFinished;
        b.Respawned += OnRespawned;
    }

    private void OnCrashed(JointedBike _) => manager?.OnFailAfter(CrashOffer);

    private void OnFinished(JointedBike _)
    {
        controller?.switchCamera();
        controller?.StartFireWorks();
    }

    private void OnRespawned(JointedBike fresh)
    {
        bike = fresh;
        manager?.RideOn();
        GameDialogs.instance?.Dismiss();
    }

    private int TrickPoints() => bike is { SceneObject.IsAlive: true } b ? b.State.Score : 0;
}
