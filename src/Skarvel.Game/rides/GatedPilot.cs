using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.rides;

/// <summary>Leaves the bike standing (no controls: a held brake backs a jointed bike off) until <paramref name="go"/> says the ride is on, then rides it as <paramref name="inner"/> does.</summary>
public sealed class GatedPilot(IBikePilot inner, Func<bool> go) : IBikePilot
{
    public BikeControls Drive(BikeRig rig, Transform bike) => go() ? inner.Drive(rig, bike) : default;
}
