using System.Globalization;
using Skarvel.Game.content;
using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>The rider customisation screen: stores the cloth chosen and dresses the rider in it.</summary>
public sealed class BikerManager : RiderCustomisation
{
    public ClothLook[] clothTextures = [];

    protected override void Start()
    {
        // The rider comes back in the suit chosen last time.
        var cloth = Keys.ChangeTextures.Get(Store);
        if (cloth >= 0 && cloth < clothTextures.Length) outfit?.Wear(clothTextures[cloth]);
    }

    /// <summary>
    /// <paramref name="clothInfo"/> is "part,number": the number is stored in "ChangeTextures".
    /// Without a comma, or with a second piece that is no decimal integer, nothing is stored.
    /// </summary>
    public void ChangeCloth(string clothInfo)
    {
        var pieces = (clothInfo ?? "").Split(',');
        if (pieces.Length < 2) return;
        if (!int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var cloth)) return;
        Keys.ChangeTextures.Set(Store, cloth);
        if (cloth >= 0 && cloth < clothTextures.Length) outfit?.Wear(clothTextures[cloth]);
    }
}
