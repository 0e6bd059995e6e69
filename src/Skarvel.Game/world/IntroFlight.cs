using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>The intro camera's flight: from <see cref="from"/> to <see cref="to"/> over <see cref="seconds"/>, eased, always looking at <see cref="lookAt"/>.</summary>
public sealed class IntroFlight : Behaviour
{
    public Vector3 from, to, lookAt;
    public float seconds = 4f;

    private float t;

    protected override void Update()
    {
        t = MathF.Min(seconds, t + Time.DeltaTime);
        var k = seconds > 0 ? t / seconds : 1f;
        k = k * k * (3f - 2f * k);
        var at = Vector3.Lerp(from, to, k);
        Transform.Position = at;
        if ((lookAt - at).LengthSquared() > 1e-6f) Transform.LookAt(lookAt);
    }
}
