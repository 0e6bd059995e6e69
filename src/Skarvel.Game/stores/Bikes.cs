using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.stores;

/// <summary>One bike of the showroom: its model, authored stats, price and stats panel.</summary>
public sealed class Bikes
{
    public SceneObject? playerCar;
    public float maxSpeed;
    public float maxHandling;
    public float maxBraking;
    public bool unlocked;
    public int price = 70000;
    public SceneObject? bikeStats;
}
