// In a folder of its own: Checkpoint.cs beside it would clash on a case-insensitive file system.
using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A mission's finish trigger: stops the jointed bike and reports one step of progress per crossing.</summary>
public sealed class CheckPoint : Behaviour
{
    public static CheckPoint? instance;

    public SceneObject? player;
    public SceneObject? bike;
    [Optional] public SceneObject? dest;
    [Optional] public SceneObject? particles;

    /// <summary>The objective tracker listens here for one step of progress.</summary>
    public event Action? ProgressReported;

    // A bike is several colliders on its layer ("Motorcycle", or "Opponent"); it is inside while any of them is.
    private readonly Dictionary<SceneObject, int> inside = new(4);

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.SceneObject.Root;
        if (!IsBike(other.SceneObject) || !Entered(root)) return;
        // The bike that crossed, by its own state: an opponent stops here too, and only its own bike hears it.
        var jointed = root.GetComponent<JointedBike>() ?? bike?.GetComponentInChildren<JointedBike>(true);
        var rider = jointed?.State ?? RiderState.OfPlayer;
        if (rider is null || rider.Crash) return;
        rider.Finished = true;
        rider.Controllable = false;
        if (jointed?.RearWheelBody is { } rear) rear.Constraints |= RigidbodyConstraints.FreezeRotation;
        if (rider.IsPlayer)
        {
            Log("Mission finish reached");
            ProgressReported?.Invoke();
        }
        jointed?.ReachFinish();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsBike(other.SceneObject)) Left(other.SceneObject.Root);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsBike(collision.SceneObject) && Entered(collision.SceneObject.Root) && RiderState.IsPlayersOrNoBike(collision.SceneObject)) ProgressReported?.Invoke();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsBike(collision.SceneObject)) Left(collision.SceneObject.Root);
    }

    private static bool IsBike(SceneObject o) => o.Layer is Layers.Motorcycle or Layers.Opponent;

    public void FreezeAllforPlayer()
    {
        if (player?.GetComponent<Rigidbody>() is { } rb) rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>Counts a collider of a bike in; true when it is the bike's first, a new crossing.</summary>
    private bool Entered(SceneObject bikeRoot)
    {
        inside.TryGetValue(bikeRoot, out var n);
        inside[bikeRoot] = n + 1;
        return n == 0;
    }

    private void Left(SceneObject bikeRoot)
    {
        if (!inside.TryGetValue(bikeRoot, out var n)) return;
        if (n <= 1) inside.Remove(bikeRoot);
        else inside[bikeRoot] = n - 1;
    }
}
