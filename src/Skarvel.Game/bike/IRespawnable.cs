using System.Numerics;

namespace Skarvel.Game.bike;

/// <summary>A bike that can be put back on the track, upright and at rest.</summary>
public interface IRespawnable
{
    void PlaceUpright(Vector3 position, Quaternion rotation);
}
