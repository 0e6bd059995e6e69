using System.Numerics;

namespace Skarvel.Game.bike;

/// <summary>Rides a bike in the rider's place (a ride bot): called once per fixed step with what the keys ask.</summary>
public interface IBikePilot
{
    BikeControls Drive(BikeRig rig, Vector3 position, BikeControls player);
}
