using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The rider of the player's geared bike: damage, deadly zones, the finish line ("EndPoints") and water.
/// The level's manager listens to <see cref="Finished"/> and <see cref="FellInWater"/>.
/// </summary>
public sealed class Player : RiderHealth
{
    [Optional] // authored, read by nothing
    public SceneObject? Controls;
    [Optional] // a group of stand-in bikes some levels hide at the line
    public SceneObject? Bikes;

    /// <summary>2.2 s after the line: the level is won.</summary>
    public event Action? Finished;

    /// <summary>2 s after the bike entered water: the level is lost.</summary>
    public event Action? FellInWater;

    /// <summary>Set once the line was crossed and until the result is raised.</summary>
    public bool IsFinishing => IsInvoking(nameof(Wait)) || IsInvoking(nameof(Wait1));

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("EndPoints"))
        {
            // Each of the bike's colliders enters the same line: one crossing, one chain.
            if (IsFinishing) return;
            RiderState.Of(SceneObject)?.ReachFinish();
            Bikes?.SetActive(false);
            StopChaseCamera();
            Silence();
            Invoke(Wait, 0.2f);
        }
        else if (o.CompareTag("Water") && !IsInvoking(nameof(GameFailed)))
        {
            StopChaseCamera();
            Invoke(GameFailed, 2f);
        }
    }

    private void Silence()
    {
        if (GetComponent<GearedBike>() is { } g)
        {
            if (g.lowEngineSound is { } lo) lo.Volume = 0f;
            if (g.highEngineSound is { } hi) hi.Volume = 0f;
        }
    }

    public void Wait()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        Invoke(Wait1, 2f);
    }

    public void Wait1() => Finished?.Invoke();

    public void GameFailed() => FellInWater?.Invoke();
}
