using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.rides;
using Skarvel.Game.world;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// The world of a mission-style ride: the theme's camera following the bike, the track under its level
/// root (hidden until the controller switches it on), the player's jointed bike on the spawn (the ride
/// bot's when the build says so), the mission finish on the level's line, and the coins counted.
/// </summary>
public static class RideWorld
{
    /// <summary>Metres before a slow stretch where the bot starts braking: the street bikes come in faster than the off-road ones and brake gently.</summary>
    public const float BotBrakingRoom = 70f;

    /// <summary>The ride bot's line for a city or mission level: the level's own, with each slow stretch braked for from further back.</summary>
    public static BotPoint[] BotLine(RideLevel level)
    {
        const float every = 5f;
        return RideLevel.Braked(level.BotPath(every, braked: false), every, BotBrakingRoom);
    }

    public sealed record Built(BuiltTrack Track, SceneObject LevelRoot, JointedBike Bike, SceneObject Camera, Transform Spawn, Quaternion FinishHeading);

    public static Built Build(SceneBuilder b, Level level, RideLevel rideLevel, Prefab bike, MissionHud.Built hud, bool finishCounts = true)
    {
        var theme = level.Theme;
        var (spawnPos, spawnRot) = SpawnPose.Of(level);
        var eye = spawnPos + Vector3.Transform(new Vector3(0, 3, 8), spawnRot);
        var cam = RideKit.Camera(b, theme, eye, spawnPos + new Vector3(0, 1, 0), RideKit.LevelSky);
        var follow = cam.SceneObject.AddComponent<FollowCamera>(f => { f.side = 3.2f; f.distance = 6f; f.height = 2.2f; });

        var root = b.Create("Level " + level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var track = TrackBuilder.Build(b, level, bike, root);
        var pilot = GameSettings.StuntBot ? new RideBot(BotLine(rideLevel)) : null;
        var ridden = RideKit.Spawn(b, track.SpawnPosition, track.SpawnRotation, [new RideKit.Entrant(bike, pilot)])[0].GetComponent<JointedBike>()!;
        ridden.respawnPoint = CheckpointRespawn.Shared;
        follow.target = ridden.Transform;

        var spawn = b.Create("PlayerSpawn");
        spawn.Transform.SetPositionAndRotation(track.SpawnPosition, track.SpawnRotation);
        var finishHeading = track.FinishObject?.Transform.Rotation ?? Quaternion.Identity;
        if (track.FinishObject is { } finish)
        {
            var mission = finish.AddComponent<CheckPoint>(c => { c.player = ridden.SceneObject; c.bike = ridden.SceneObject; });
            // A mission counts its targets, not the line: crossing it with one missed wins nothing.
            if (finishCounts) mission.ProgressReported += hud.Tracker.Report;
        }
        var coins = new List<CoinPickup>();
        track.Root.GetComponentsInChildren(coins);
        foreach (var c in coins) c.Taken += hud.Manager.CoinTaken;
        return new Built(track, root, ridden, cam.SceneObject, spawn.Transform, finishHeading);
    }

    /// <summary>The bikes of a store by index: the ridden one, and hidden stand-ins for the rest.</summary>
    public static SceneObject[] Bikes(SceneBuilder b, int count, int selected, SceneObject ridden)
    {
        var all = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            if (i == selected) { all[i] = ridden; continue; }
            all[i] = b.Create("Bike " + (i + 1));
            all[i].SetActive(false);
        }
        return all;
    }

    /// <summary>A camera beside the finish, looking back down the road at the bike coming in.</summary>
    public static SceneObject FinishCamera(SceneBuilder b, Level level, Built ride)
    {
        var at = ride.Track.FinishPosition;
        var eye = at + Vector3.Transform(new Vector3(level.Width / 2 + 4, 4.5f, -12), ride.FinishHeading);
        var cam = RideKit.Camera(b, level.Theme, eye, at + new Vector3(0, 1, 0), RideKit.LevelSky);
        cam.SceneObject.Tag = "Untagged";
        cam.SceneObject.Name = "FinishCamera";
        return cam.SceneObject;
    }

    /// <summary>Fireworks high over the finish: bright sparks that burst again and again.</summary>
    public static SceneObject Fireworks(SceneBuilder b, Built ride)
    {
        var o = b.Create("Fireworks");
        o.Transform.Position = ride.Track.FinishPosition + new Vector3(0, 22, 0);
        Color[] colors = [Color.Hex(0xFF5A4E), Color.Hex(0xFFE45C), Color.Hex(0x6BFF8A), Color.Hex(0x5CC8FF), Color.Hex(0xFF7AE0)];
        var sparks = new Transform[30];
        for (var i = 0; i < sparks.Length; i++)
        {
            var s = b.Create("Spark " + i, o);
            var color = colors[i % colors.Length];
            s.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.SphereLow; r.Color = color; r.Unlit = true; });
            sparks[i] = s.Transform;
        }
        o.AddComponent<FireworkBurst>(f => f.sparks = sparks);
        return o;
    }

    /// <summary>A drawn box (no collider) at a point of <paramref name="parent"/>.</summary>
    public static SceneObject Box(SceneBuilder b, SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Cube; r.Color = color; });
        return o;
    }
}
