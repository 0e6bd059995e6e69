/*
 * Turns the bike at the showroom's current index a little further each frame, scaled by frame time
 * so the pace does not depend on frame rate.
 */
using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>Spins the showroom's bike on show; the showroom turns the others back to rest.</summary>
public sealed class ShowroomSpin : Behaviour
{
    public BikeRotate? showroom;
    public float degreesPerSecond = 18f;
    private float angle = 35f;
    private int shown = -1;

    protected override void Update()
    {
        if (showroom is null || showroom.bikes.Length == 0) return;
        var i = showroom.currentBike;
        if (i < 0 || i >= showroom.bikes.Length || showroom.bikes[i].playerCar is not { } car) return;
        // A newly shown bike starts at 35 degrees instead of taking over the angle the previous
        // bike had reached.
        if (i != shown) { shown = i; angle = 35f; }
        angle = MathX.Wrap360(angle + degreesPerSecond * Time.DeltaTime);
        car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad);
    }
}
