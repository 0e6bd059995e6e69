using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A checkpoint of the city missions: the continue flow brings the mission bike back to the last one.</summary>
public sealed class Checkpoints : Behaviour
{
    private static Checkpoints? current;

    /// <summary>The checkpoints of the running scene; those of a replaced scene count as none.</summary>
    public static Checkpoints? instance { get => current is { SceneObject.IsAlive: true } c ? c : null; private set => current = value; }

    // The game's shared names for the player's mission checkpoint, read and written on the player's bike.
    public static Transform? lastPoint
    {
        get => RiderState.OfPlayer?.MissionPoint;
        set { if (RiderState.OfPlayer is { } p) p.MissionPoint = value; }
    }

    public static int scoreAtLastPoint
    {
        get => RiderState.OfPlayer?.ScoreAtMissionPoint ?? 0;
        set { if (RiderState.OfPlayer is { } p) p.ScoreAtMissionPoint = value; }
    }

    /// <summary>The mission bike the player rides (the scene's shared instance chose it).</summary>
    public static SceneObject? moto
    {
        get => instance?.chosen;
        set { if (instance is { } i) i.chosen = value; }
    }

    /// <summary>The mission's bikes, indexed like the city store.</summary>
    public SceneObject[] motorcyclePrefab = [];
    public string tagToCheck = "Player";
    public Color activatedColor = new(0, 1, 0, 1);
    public MeshRenderer? objectToChangeColor;
    [Optional] public Transform? pos;

    private AudioSource? sound;
    private SceneObject? chosen;

    public static bool HasLastPoint => lastPoint is { Owner.IsAlive: true };

    protected override void Start()
    {
        instance = this;
        sound = GetComponent<AudioSource>();
        Invoke(SelectPlayer, 2f);
    }

    /// <summary>The mission bike is the one the player chose in the city store.</summary>
    public void SelectPlayer()
    {
        var i = Keys.CitycurrentSelectedPlayer.Get(Store);
        if (i >= 0 && i < motorcyclePrefab.Length && motorcyclePrefab[i] is { IsAlive: true } pick) moto = pick;
        else
            for (var k = 0; k < motorcyclePrefab.Length; k++)
                if (motorcyclePrefab[k] is { IsAlive: true } any && any.ActiveInHierarchy) { moto = any; break; }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != tagToCheck || RiderState.Of(other.SceneObject) is not { } rider) return;
        if (rider.MissionPoint is { Owner.IsAlive: true } && rider.MissionPoint == Transform) return;
        rider.MissionPoint = Transform;
        rider.ScoreAtMissionPoint = rider.Score;
        if (!rider.IsPlayer) return;
        if (objectToChangeColor is not null) objectToChangeColor.Color = activatedColor;
        sound?.Play();
    }

    /// <summary>
    /// Brings the mission bike back at the last checkpoint, or restarts the level. The bike comes
    /// back as a fresh copy in place of the old one, so one bike rides on.
    /// </summary>
    public void Reset()
    {
        if (HasLastPoint)
        {
            if (moto is { IsAlive: true } bike)
            {
                var jointed = bike.GetComponentInChildren<JointedBike>(true);
                if (jointed is { IsPlayer: true } && Engine.FindComponent<FollowCamera>() is { } cam) cam.target = jointed.Transform;
                bike.SetActive(true);
                if (jointed?.source is { } template)
                {
                    var copy = Engine.Instantiate(template, lastPoint!.Position, Quaternion.Identity);
                    copy.GetComponent<JointedBike>()?.TakeOver(jointed);
                    ReplaceMissionBike(bike, copy);
                }
            }
        }
        else if (RestartRequested is not null) RestartRequested();
        else Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
        Invoke(Test, 3f);
    }

    /// <summary>The mission manager restarts the level itself when no checkpoint was reached; without it the scene reloads.</summary>
    public event Action? RestartRequested;

    /// <summary>Raised by <see cref="Test"/>: the mission manager clears its resume flag.</summary>
    public event Action? ResumeCleared;

    public void Test() => ResumeCleared?.Invoke();

    private void ReplaceMissionBike(SceneObject old, SceneObject copy)
    {
        for (var i = 0; i < motorcyclePrefab.Length; i++)
            if (motorcyclePrefab[i] == old) motorcyclePrefab[i] = copy;
        moto = copy;
        Engine.Destroy(old);
    }
}
