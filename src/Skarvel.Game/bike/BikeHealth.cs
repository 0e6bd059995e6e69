using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>
/// The health of the rider on one bike, 1 when full. It signals each change, so the HUD binds to it
/// instead of reading it every frame, and every bike has its own: an opponent's hit is not the player's.
/// </summary>
public sealed class BikeHealth : Behaviour
{
    public const float Full = 1f;

    public float Value { get; private set; } = Full;

    /// <summary>Raised with the new value whenever it moves.</summary>
    public event Action<float>? Changed;

    public void Set(float value)
    {
        if (value == Value) return;
        Value = value;
        Changed?.Invoke(value);
    }

    /// <summary>Takes <paramref name="amount"/> off; the bar stops at empty.</summary>
    public void Lower(float amount)
    {
        if (amount > 0f) Set(MathF.Max(0f, Value - amount));
    }

    public void Empty() => Set(0f);

    public void Refill() => Set(Full);
}
