using Skarvel.Runtime.Hosting;

namespace Skarvel.Runtime.Physics;

/// <summary>The physics' part of a load warm-up (<see cref="CodeWarmup"/>): our wrappers, the scenes' code and Jitter's.</summary>
public static class PhysicsWarmup
{
    private static readonly string[] RuntimeAreas = ["Skarvel.Runtime.Physics", "Skarvel.Runtime.Scenes", "Skarvel.Runtime.Animation"];

    public static void Run()
    {
        CodeWarmup.Prepare(typeof(PhysicsWorld).Assembly, RuntimeAreas);
        CodeWarmup.Prepare(typeof(Jitter2.World).Assembly, ["Jitter2"]);
    }
}
