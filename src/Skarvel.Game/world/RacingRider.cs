using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The rider of a player's geared bike in a race: at the line the view and the engine stop and, 2.2 s
/// later, <see cref="Finished"/> is raised; water raises <see cref="FellInWater"/> 2 s after. The level's
/// manager listens. Each of the bike's colliders enters the same line: one crossing, one chain.
/// </summary>
public abstract class RacingRider : RiderHealth
{
    /// <summary>2.2 s after the line: the level is won.</summary>
    public event Action? Finished;

    /// <summary>2 s after the bike entered water: the level is lost.</summary>
    public event Action? FellInWater;

    /// <summary>Set once the line was crossed and until the result is raised.</summary>
    public bool IsFinishing => IsInvoking(nameof(Wait)) || IsInvoking(nameof(Wait1));

    /// <summary>The tag of this rider's finish line.</summary>
    protected abstract string LineTag { get; }

    /// <summary>Whether a line entered now starts the chain.</summary>
    protected virtual bool MayCross => !IsFinishing;

    /// <summary>What this rider's scene shows at the line.</summary>
    protected abstract void AtLine(SceneObject line);

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag(LineTag))
        {
            if (!MayCross) return;
            RiderState.Of(SceneObject)?.ReachFinish();
            AtLine(o);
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
