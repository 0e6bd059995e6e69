using System.Numerics;
using Skarvel.Game.levels;

namespace Skarvel.Game.play;

/// <summary>Where a level puts the bike: its spawn, turned by its heading (0 = along −Z, positive turns left).</summary>
public static class SpawnPose
{
    public static (Vector3 Position, Quaternion Rotation) Of(Level level) =>
        (level.Spawn.Pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, TrackPath.Rad(level.Spawn.Heading)));
}
