using Skarvel.Game.bike;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>
/// The rider of the player's bike in the circuit races: the line ("EndPoint") shows its celebration,
/// stops the view and the engine, and 2.2 s later raises <see cref="Finished"/>; water raises
/// <see cref="FellInWater"/> 2 s after. The race manager listens. One chain per crossing.
/// </summary>
public sealed class LetMissionComplete : RiderHealth
{
    public event Action? Finished;
    public event Action? FellInWater;

    public bool IsFinishing => IsInvoking(nameof(Wait)) || IsInvoking(nameof(Wait1));

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("EndPoint"))
        {
            if (IsFinishing || RiderState.Of(SceneObject) is { Finished: true }) return;
            RiderState.Of(SceneObject)?.ReachFinish();
            if (o.Children.Count > 0) o.Children[0].SetActive(true);
            StopChaseCamera();
            if (GetComponent<GearedBike>() is { } g)
            {
                if (g.lowEngineSound is { } lo) lo.Volume = 0f;
                if (g.highEngineSound is { } hi) hi.Volume = 0f;
            }
            Invoke(Wait, 0.2f);
        }
        else if (o.CompareTag("Water") && !IsInvoking(nameof(GameFailed)))
        {
            StopChaseCamera();
            Invoke(GameFailed, 2f);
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
