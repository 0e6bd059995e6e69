using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.rides;
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// A menu mission's riders (its file's <c>opponents</c>): each on a showroom bike on the "Opponent" role,
/// standing on the road ahead of the player at his own start place (<see cref="SpwanPositions"/>), ridden
/// by the races' opponent pilot once the ride is on, and put back on the road after a fall.
/// </summary>
public static class MissionRivals
{
    /// <summary>Metres along the road from the spawn to the first rider's start, and between riders.</summary>
    public const float FirstAhead = 30f;
    public const float Apart = 16f;

    public static MissionRival[] Build(SceneBuilder b, Level level, Func<bool> running, SceneObject holder)
    {
        var riders = level.Opponents;
        if (riders.Length == 0) return [];
        var path = level.MainPath();
        var course = RaceScene.Course(level);
        var rivals = new MissionRival[riders.Length];
        for (var i = 0; i < riders.Length; i++)
        {
            var o = riders[i];
            var spec = BikeCatalog.Showroom[Math.Clamp(o.Bike, 1, BikeCatalog.Showroom.Length) - 1];
            var along = FirstAhead + i * Apart;
            var (pos, heading) = path.FrameAt(along);
            pos.Y = path.SurfaceAt(along);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
            var start = b.Create("Rival " + (i + 1), holder);
            start.Transform.SetPositionAndRotation(pos + TrackPath.Right(heading) * o.Side, rotation);
            start.AddComponent<SpwanPositions>();
            var pilot = new GatedPilot(RaceScene.OpponentPilot(level, o, spec), running);
            var entrant = new RideKit.Entrant(BikePrefabs.Jointed(spec, role: RiderRole.Opponent), pilot);
            var bike = RideKit.Spawn(b, start.Transform.Position, rotation, [entrant])[0].GetComponent<JointedBike>()!;
            var stats = new AIStats { dominance = i + 1, power = o.Pace * 10f };
            rivals[i] = start.AddComponent<MissionRival>(r => (r.bike, r.riderName, r.course, r.side, r.stats) = (bike, o.Name, course, o.Side, stats));
        }
        return rivals;
    }
}
