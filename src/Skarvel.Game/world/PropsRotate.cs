using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Turns about its own X axis at 90 degrees a second.</summary>
public sealed class PropsRotate : Behaviour
{
    /// <summary>Authored, never read.</summary>
    public Vector3 rotation;

    protected override void Update() => Transform.Rotate(new Vector3(90f * Time.DeltaTime, 0, 0));
}
