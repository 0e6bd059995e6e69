using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Authored scatter settings; the scenery is laid by the track builder.</summary>
public sealed class TerrainRand : Behaviour
{
    public Prefab? prefab;
    public int count = 1000;
    public float randomRotationX, randomRotationY, randomRotationZ;
}
