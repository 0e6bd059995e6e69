// In a folder of its own: Checkpoint.cs beside it would clash on a case-insensitive file system.
using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A mission's finish trigger: stops the jointed bike and reports one step of progress.</summary>
public sealed class CheckPoint : Behaviour
{
    public static CheckPoint? instance;

    public SceneObject? player;
    public SceneObject? bike;
    public SceneObject? dest;
    public SceneObject? particles;

    /// <summary>The objective tracker listens here for one step of progress.</summary>
    public static event Action? ProgressReported;

    /// <summary>A new run starts with no listeners.</summary>
    internal static void ResetRun() => ProgressReported = null;

    protected override void OnTriggerEnter(Collider other)
    {
        var layer = other.SceneObject.Layer;
        if (layer != Layers.Motorcycle || JointedBike.crash) return;
        Log("Finish: " + layer);
        BodyTrigger.finish = true;
        JointedBike.isControllable = false;
        if (bike?.GetComponentInChildren<JointedBike>(true)?.RearWheelBody is { } rear) rear.Constraints |= RigidbodyConstraints.FreezeRotation;
        ProgressReported?.Invoke();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer == Layers.Motorcycle) ProgressReported?.Invoke();
    }

    public void FreezeAllforPlayer()
    {
        if (player?.GetComponent<Rigidbody>() is { } rb) rb.Constraints = RigidbodyConstraints.FreezeAll;
    }
}
