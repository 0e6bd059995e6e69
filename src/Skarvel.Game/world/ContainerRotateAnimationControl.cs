using Skarvel.Runtime.Animation;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A container that starts rotating once a body touches it.</summary>
public sealed class ContainerRotateAnimationControl : Behaviour
{
    public const string Parameter = "IsRotate";

    protected override void OnCollisionEnter(Collision collision) => GetComponent<Animator>()?.SetBool(Parameter, true);
}
