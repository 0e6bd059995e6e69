using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>Whose bike it is: the player's own, or one that rides beside him (a race opponent, a mission bike).</summary>
public enum RiderRole { PlayerRider, Opponent }

/// <summary>
/// The rider's state on one bike, on its root object: every bike has its own, so an opponent's crash,
/// score or checkpoint is never the player's. The player's bike (the one riding on after a respawn)
/// is <see cref="OfPlayer"/>; the game's old shared names (<c>JointedBike.crash</c>, <c>Checkpoint.lastPoint</c>)
/// read and write it.
/// </summary>
public sealed class RiderState : Behaviour
{
    private static RiderState? player;

    /// <summary>Set by the template: opponents are made as such.</summary>
    public RiderRole role = RiderRole.PlayerRider;

    /// <summary>A crash was raised (the rider hit something); the bike handles it in its next frame.</summary>
    public bool Crash { get; set; }

    /// <summary>The crash has been handled: the rider is loose and the restart keys are live.</summary>
    public bool Crashed { get; set; }

    /// <summary>The rider steers the bike (off once crashed or past the line).</summary>
    public bool Controllable { get; set; } = true;

    public int Score { get; set; }

    /// <summary>The bike crossed a finish.</summary>
    public bool Finished { get; set; }

    /// <summary>Raised once, when the bike first crosses a finish: a race hears its opponents here.</summary>
    public event Action<RiderState>? FinishReached;

    private bool finishAnnounced;

    /// <summary>The checkpoint of the jointed-bike scheme entered last, and the score of that moment.</summary>
    public Transform? LastPoint { get; set; }
    public int ScoreAtLastPoint { get; set; }

    /// <summary>The city mission's checkpoint entered last, and the score kept with it.</summary>
    public Transform? MissionPoint { get; set; }
    public int ScoreAtMissionPoint { get; set; }

    public bool IsPlayer => role == RiderRole.PlayerRider;

    /// <summary>The player's bike now, or null when none is alive.</summary>
    public static RiderState? OfPlayer => player is { SceneObject.IsAlive: true } p ? p : null;

    /// <summary>The rider state of whatever bike <paramref name="part"/> belongs to (null off a bike).</summary>
    public static RiderState? Of(SceneObject part) => part.Root.GetComponent<RiderState>();

    /// <summary>True for the player's bike and for anything that is no bike at all (the old single-rider rules).</summary>
    public static bool IsPlayersOrNoBike(SceneObject part) => Of(part) is not { IsPlayer: false };

    protected override void Awake()
    {
        if (IsPlayer) player = this;
    }

    /// <summary>Whatever finish the bike crossed calls this; the scene hears it once.</summary>
    public void ReachFinish()
    {
        Finished = true;
        if (finishAnnounced) return;
        finishAnnounced = true;
        FinishReached?.Invoke(this);
    }

    /// <summary>A fresh bike in a crashed one's place rides on with its role, score and checkpoints (a respawn point may then set the score of its moment).</summary>
    public void TakeOver(RiderState crashed)
    {
        role = crashed.role;
        Score = crashed.Score;
        LastPoint = crashed.LastPoint;
        ScoreAtLastPoint = crashed.ScoreAtLastPoint;
        MissionPoint = crashed.MissionPoint;
        ScoreAtMissionPoint = crashed.ScoreAtMissionPoint;
        if (IsPlayer) player = this;
        else if (player == this) player = null;
    }

    protected override void OnDestroy()
    {
        if (player == this) player = null;
    }
}
