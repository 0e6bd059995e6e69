using System.Numerics;
using Skarvel.Runtime.Animation;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>What "IsRotate" looks like on a container: it turns about its own up axis, speeding up to its pace.</summary>
public sealed class ContainerSpin : Behaviour
{
    public float degreesPerSecond = 45f;
    private float pace;

    protected override void Update()
    {
        if (GetComponent<Animator>() is not { } a || !a.GetBool(ContainerRotateAnimationControl.Parameter)) return;
        pace = MathF.Min(degreesPerSecond, pace + degreesPerSecond * Time.DeltaTime);
        Transform.Rotate(new Vector3(0, pace * Time.DeltaTime, 0));
    }
}
