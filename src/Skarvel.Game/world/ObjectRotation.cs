using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Turns about its own X, then Y, then Z axis, each that is switched on, at <see cref="speed"/> degrees a second.</summary>
public sealed class ObjectRotation : Behaviour
{
    public float speed;
    public bool x, y, z;

    protected override void Update()
    {
        var step = speed * Time.DeltaTime;
        if (x) Transform.Rotate(new Vector3(step, 0, 0));
        if (y) Transform.Rotate(new Vector3(0, step, 0));
        if (z) Transform.Rotate(new Vector3(0, 0, step));
    }
}
