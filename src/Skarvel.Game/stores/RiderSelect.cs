using System.Globalization;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.stores;

/// <summary>Shows the bike chosen in the showroom ("SelectedBike") under the rider.</summary>
public sealed class RiderSelect : Behaviour
{
    public SceneObject[] bikes = [];

    protected override void Start()
    {
        if (bikes.Length == 0) return;
        var chosen = Keys.SelectedBike.Get(Store);
        // The key is written elsewhere and may hold anything; a bad number shows the first bike, not a crash.
        if (chosen < 0 || chosen >= bikes.Length)
        {
            Log("RiderSelect: no bike " + chosen.ToString(CultureInfo.InvariantCulture) + "; showing the first");
            chosen = 0;
        }
        for (var i = 0; i < bikes.Length; i++) bikes[i].SetActive(i == chosen);
    }
}
