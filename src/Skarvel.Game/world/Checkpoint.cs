using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A checkpoint of the jointed-bike scheme: the last one a bike entered is where that bike comes back after a crash.</summary>
public sealed class Checkpoint : Behaviour
{
    // The game's shared names for the player's checkpoint, read and written on the player's bike.
    public static Transform? lastPoint
    {
        get => RiderState.OfPlayer?.LastPoint;
        set { if (RiderState.OfPlayer is { } p) p.LastPoint = value; }
    }

    public static int scoreAtLastPoint
    {
        get => RiderState.OfPlayer?.ScoreAtLastPoint ?? 0;
        set { if (RiderState.OfPlayer is { } p) p.ScoreAtLastPoint = value; }
    }

    /// <summary>The template the player's bike comes back as.</summary>
    public static Prefab? moto
    {
        get => RiderState.OfPlayer?.GetComponent<JointedBike>() is { } bike ? TemplateFor(bike) : null;
        set { if (RiderState.OfPlayer?.GetComponent<JointedBike>() is { } bike) bike.source = value; }
    }

    public Prefab? motorcyclePrefab;
    public string tagToCheck = "Player";
    public Color activatedColor = new(0, 1, 0, 1);
    public MeshRenderer? objectToChangeColor;
    public CheckpointType? checkpointType;
    public float timeToAdd;

    private AudioSource? sound;

    /// <summary>Declares only the time-checkpoint kind.</summary>
    public sealed class CheckpointType
    {
        public static CheckpointType TimeCheckpoint = new();
    }

    /// <summary>The player's bike reached a checkpoint and its object still exists.</summary>
    public static bool HasLastPoint => RiderState.OfPlayer is { } p && HasPoint(p);

    public static bool HasPoint(RiderState rider) => rider.LastPoint is { Owner.IsAlive: true };

    protected override void Start() => sound = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != tagToCheck || RiderState.Of(other.SceneObject) is not { } rider) return;
        if (HasPoint(rider) && rider.LastPoint == Transform) return;
        rider.LastPoint = Transform;
        rider.ScoreAtLastPoint = rider.Score;
        // The banner and the chime tell the player about his own checkpoint only.
        if (!rider.IsPlayer) return;
        if (objectToChangeColor is not null) objectToChangeColor.Color = activatedColor;
        sound?.Play();
    }

    /// <summary>What <paramref name="bike"/> comes back as: its own template, or the one its last checkpoint makes.</summary>
    public static Prefab? TemplateFor(JointedBike bike) =>
        bike.source ?? bike.State.LastPoint?.Owner.GetComponent<Checkpoint>()?.motorcyclePrefab;

    /// <summary>
    /// A new bike at <paramref name="crashed"/>'s last checkpoint, facing the world's axes, in its place and with
    /// the score of that moment; null without a checkpoint or a template.
    /// </summary>
    public static JointedBike? Respawn(JointedBike crashed)
    {
        var rider = crashed.State;
        if (!HasPoint(rider) || TemplateFor(crashed) is not { } template) return null;
        var point = rider.LastPoint!;
        var fresh = point.Owner.Engine.Instantiate(template, point.Position, Quaternion.Identity).GetComponent<JointedBike>();
        fresh?.TakeOver(crashed, rider.ScoreAtLastPoint);
        return fresh;
    }
}
