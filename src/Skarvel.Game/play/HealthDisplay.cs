using System.Globalization;
using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// The ridden bike's health on screen: the percentage and the bar follow <see cref="BikeHealth.Changed"/>
/// (the "chance" key mirrors it, and nothing commits the store for it), and the chances are over once
/// the bar shows below a tenth.
/// </summary>
public sealed class HealthDisplay(Behaviour owner)
{
    public const float ChancesOverBelow = 0.1f;

    public Text? Percent;
    public Slider? Bar;

    /// <summary>The whole percentage shown.</summary>
    public int Shown;

    /// <summary>Set once the chances ran out, until a respawn gives them back.</summary>
    public bool IsOver;

    private BikeHealth? health;
    private int written = int.MinValue;
    private float shownValue = BikeHealth.Full;

    /// <summary>The bike's health, 1 when full (full with no bike).</summary>
    public float Value => health?.Value ?? BikeHealth.Full;

    /// <summary>Follows this bike's health from a full bar.</summary>
    public void Bind(BikeHealth? bike)
    {
        health = bike;
        if (bike is not null)
        {
            bike.Refill();
            bike.Changed += OnChanged;
        }
        Keys.chance.Set(owner.Engine.Store, BikeHealth.Full);
    }

    public void Refill()
    {
        health?.Refill();
        Keys.chance.Set(owner.Engine.Store, BikeHealth.Full);
        IsOver = false;
    }

    public void Empty() => health?.Empty();

    /// <summary>True on the first frame the chances are over.</summary>
    public bool RanOut()
    {
        if (IsOver || shownValue >= ChancesOverBelow) return false;
        IsOver = true;
        return true;
    }

    public void Show()
    {
        // The bar never shows below empty, even while hits land during a pending failure.
        shownValue = Math.Clamp(Value, 0f, 1f);
        // Truncated, with a hair of slack so a bar drained by exact tenths reads 90, not 89.
        Shown = (int)(shownValue * 100f + 1e-3f);
        if (Shown != written && Percent is not null)
        {
            Span<char> digits = stackalloc char[12];
            Shown.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
            Percent.SetChars(digits[..n]);
            written = Shown;
        }
        if (Bar is not null) Bar.Value = shownValue;
    }

    private void OnChanged(float value)
    {
        Keys.chance.Set(owner.Engine.Store, value);
        Show();
    }
}
