using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Goes back and forth along <see cref="temp"/>, turning round every <see cref="delay"/> seconds.</summary>
public sealed class SaleAI : Behaviour
{
    public Vector3 temp;
    public float speed;
    public float delay;

    protected override void Start()
    {
        // A zero interval would turn round every frame; such a mover simply stays put.
        if (delay > 0) InvokeRepeating(Changerr, delay, delay);
    }

    protected override void Update() => Transform.Position += temp * (speed * Time.DeltaTime);

    public void Changerr() => speed = -speed;
}
