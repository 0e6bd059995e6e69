using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// An opponent's rider in a race: reaching the line ("EndPointfail") ahead of the player stops the
/// player's view and controls and, 2 s later, raises <see cref="WonRace"/>. Behind the player he only
/// crosses. One chain per crossing, however many of the bike's colliders enter the line.
/// </summary>
public sealed class AiPlayerBike : Behaviour
{
    public const string LineTag = "EndPointfail";
    public const float ResultDelay = 2f;

    /// <summary>The player's on-screen controls, hidden when this rider wins.</summary>
    [Optional]
    public SceneObject? Controlss;

    /// <summary>The name shown for him in the standings.</summary>
    public string riderName = "";

    /// <summary>Crossed the line, at the moment he did (before the player or not).</summary>
    public event Action<AiPlayerBike>? CrossedLine;

    /// <summary>2 s after he crossed ahead of the player: the player lost.</summary>
    public event Action<AiPlayerBike>? WonRace;

    private bool crossed;

    public bool HasCrossed => crossed;

    public RiderState State => RiderState.Of(SceneObject) ?? SceneObject.AddComponent<RiderState>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (crossed || !other.SceneObject.CompareTag(LineTag)) return;
        crossed = true;
        State.ReachFinish();
        // Past the line he rolls to a stop on the run-off.
        if (GetComponent<GearedBike>() is { } bike) bike.pilot = new HeldPilot { Controls = new BikeControls { Brake = 0.3f } };
        CrossedLine?.Invoke(this);
        // Behind the player the race is already decided: he only crosses.
        if (RiderState.OfPlayer is { Finished: true }) return;
        StopPlayersView();
        Controlss?.SetActive(false);
        Invoke(GameFailed, ResultDelay);
    }

    public void GameFailed() => WonRace?.Invoke(this);

    private void StopPlayersView()
    {
        if (RiderState.OfPlayer?.SceneObject.GetComponent<GearedBike>() is not { } player) return;
        var cameras = new List<ChaseCamera>();
        Engine.FindComponents(cameras);
        foreach (var cam in cameras)
            if (cam.target == player) cam.Enabled = false;
    }
}
