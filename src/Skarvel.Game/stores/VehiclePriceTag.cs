/*
 * Polls the vehicle's owned key each frame, so a purchase shows without any notification, and
 * writes the label only when the owned state changes.
 */
using System.Globalization;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>A vehicle's price label: its price in XP until it is owned.</summary>
public sealed class VehiclePriceTag : Behaviour
{
    public int vehicle;
    public int price;
    public Text? label;

    /// <summary>
    /// Matches neither 0 nor 1, so the first valid Update writes the label.
    /// </summary>
    private int state = -1;

    protected override void Update()
    {
        // Vehicles count from 1: vehicle 1 reads OwnedKeys[0].
        if (label is null || vehicle < 1 || vehicle > CarChange.OwnedKeys.Length) return;
        var owned = CarChange.OwnedKeys[vehicle - 1].Get(Store) == 1 ? 1 : 0;
        if (owned == state) return;
        state = owned;
        label.Value = owned == 1 ? "OWNED" : price.ToString(CultureInfo.InvariantCulture) + " XP";
    }
}
