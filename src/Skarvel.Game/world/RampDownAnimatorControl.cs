using Skarvel.Runtime.Animation;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A ramp that drops when the first body reaches it; later contacts only count.</summary>
public sealed class RampDownAnimatorControl : Behaviour
{
    public SceneObject? rampDown;
    private int count;

    public int Count => count;

    protected override void OnTriggerEnter(Collider other) => Contact();

    protected override void OnCollisionEnter(Collision collision) => Contact();

    private void Contact()
    {
        if (count == 0) rampDown?.GetComponent<ClipAnimation>()?.Play();
        count++;
    }
}
