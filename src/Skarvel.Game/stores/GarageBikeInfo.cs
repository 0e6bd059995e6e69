/*
 * Mirrors the garage's vehicle index and lock state into the card. Awake finds the largest value
 * of each stat, and LateUpdate divides by these to fill the bars, rewriting texts only when the
 * index or lock has changed.
 */
using System.Globalization;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>The garage's card and button texts for the vehicle on show: name, stats, and ride or buy.</summary>
public sealed class GarageBikeInfo : Behaviour
{
    public CarChange? garage;
    public BikeSpec[] bikes = [];
    public Text? nameText;
    public Text? kindText;
    public Text? countText;
    public Image? speedBar;
    public Image? accelBar;
    public Image? gripBar;
    public Text? nextLabel;

    /// <summary>
    /// Starting at 1 keeps the divisors above zero even when a stat is 0 for the whole list.
    /// </summary>
    private float maxSpeed = 1, maxAccel = 1, maxGrip = 1;
    /// <summary>
    /// No clamped index equals -1, so the first pass with a garage and bikes fills the card.
    /// </summary>
    private int shown = -1;
    private bool shownLocked;

    protected override void Awake()
    {
        foreach (var b in bikes)
        {
            maxSpeed = MathF.Max(maxSpeed, b.TopSpeed);
            maxAccel = MathF.Max(maxAccel, b.Acceleration);
            maxGrip = MathF.Max(maxGrip, b.Grip);
        }
    }

    protected override void LateUpdate()
    {
        if (garage is null || bikes.Length == 0) return;
        var i = Math.Clamp(garage.ActiveIndex, 0, bikes.Length - 1);
        var locked = garage.IsLocked;
        if (i == shown && locked == shownLocked) return;
        if (i != shown)
        {
            var b = bikes[i];
            if (nameText is not null) nameText.Value = b.Name;
            if (kindText is not null) kindText.Value = StoreBikeInfo.StyleName(b.Style);
            if (countText is not null) countText.Value = StoreBikeInfo.CountLabel(i, bikes.Length);
            // Bars are relative to the best bike: top speeds 200 and 250 fill 0.8 and 1.
            if (speedBar is not null) speedBar.FillAmount = b.TopSpeed / maxSpeed;
            if (accelBar is not null) accelBar.FillAmount = b.Acceleration / maxAccel;
            if (gripBar is not null) gripBar.FillAmount = b.Grip / maxGrip;
        }
        shown = i;
        shownLocked = locked;
        // Also reached when only the lock changed, so a purchase turns BUY into RIDE THIS BIKE.
        if (nextLabel is not null) nextLabel.Value = locked ? "BUY" : "RIDE THIS BIKE";
    }
}
