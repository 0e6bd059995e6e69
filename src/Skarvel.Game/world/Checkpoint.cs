using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A checkpoint of the jointed-bike scheme: the last one entered is where a crashed rider comes back.</summary>
public sealed class Checkpoint : Behaviour
{
    public static Transform? lastPoint;
    public static Prefab? moto;
    public static int scoreAtLastPoint;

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

    /// <summary>A checkpoint was reached and its object still exists.</summary>
    public static bool HasLastPoint => lastPoint is { Owner.IsAlive: true };

    protected override void Start()
    {
        sound = GetComponent<AudioSource>();
        moto = motorcyclePrefab;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (HasLastPoint && lastPoint == Transform) return;
        if (other.SceneObject.Tag != tagToCheck) return;
        lastPoint = Transform;
        if (objectToChangeColor is not null) objectToChangeColor.Color = activatedColor;
        sound?.Play();
        scoreAtLastPoint = JointedBike.score;
    }

    /// <summary>A new bike at the last checkpoint, facing the world's axes, with the score of that moment; returns its root.</summary>
    public static SceneObject? Reset()
    {
        if (!HasLastPoint || moto is null) return null;
        var bike = lastPoint!.Owner.Engine.Instantiate(moto, lastPoint.Position, Quaternion.Identity);
        JointedBike.score = scoreAtLastPoint;
        return bike;
    }
}
