using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>Turns its object slowly about the vertical axis: the store's turntable.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 22f;
    private float angle;

    protected override void Update()
    {
        angle = MathX.Wrap360(angle + degreesPerSecond * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad);
    }
}
