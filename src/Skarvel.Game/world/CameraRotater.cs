using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Turns about its own vertical axis.</summary>
public sealed class CameraRotater : Behaviour
{
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0, speed * Time.DeltaTime, 0));
}
