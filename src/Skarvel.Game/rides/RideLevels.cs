using System.Numerics;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Game.rides;

/// <summary>Every level a ride can be recorded for and must be proven on.</summary>
public static class RideLevels
{
    public static readonly RideLevel TestTrack = new(SceneNames.TestTrack, SceneNames.TestTrack, Keys.OffcurrentSelectedPlayer,
        [TestTrackScene.Spawn, new Vector3(0, 0, TestTrackScene.FinishZ - 20)]);

    public static IReadOnlyList<RideLevel> All { get; } = [TestTrack];

    public static RideLevel? Find(string name)
    {
        foreach (var l in All)
            if (l.Name == name) return l;
        return null;
    }
}
