namespace Skarvel.Runtime.Physics;

/// <summary>
/// Fixed-step physics. Each frame's scaled time is cut into fixed steps (at most
/// <see cref="Timing.GameClock.MaxFixedStepsPerFrame"/>); each step runs the physics-step hooks, then simulates.
/// </summary>
public sealed class PhysicsWorld(Engine engine) : IDisposable
{
    private double accumulator;

    public int StepsLastFrame { get; private set; }

    internal void Simulate(float scaledDt)
    {
        var clock = engine.Time;
        var step = clock.FixedDeltaTime;
        accumulator += scaledDt;
        var n = 0;
        while (accumulator >= step && n < clock.MaxFixedStepsPerFrame)
        {
            accumulator -= step;
            engine.RunFixedUpdate();
            StepWorld(step);
            n++;
        }
        // Time the world could not catch up on is dropped rather than carried into later frames.
        if (n == clock.MaxFixedStepsPerFrame && accumulator >= step) accumulator = 0;
        StepsLastFrame = n;
    }

    private void StepWorld(float dt)
    {
        _ = dt;
    }

    public void Dispose() { }
}

/// <summary>A collision volume on a scene object.</summary>
public abstract class Collider : Scenes.Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>What a contact hook receives about the other side.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Scenes.SceneObject SceneObject => Collider.SceneObject;
    public System.Numerics.Vector3 Point { get; internal set; }
    public System.Numerics.Vector3 Normal { get; internal set; }
    public System.Numerics.Vector3 RelativeVelocity { get; internal set; }
}
