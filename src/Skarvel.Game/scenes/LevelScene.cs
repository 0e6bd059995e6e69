using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// A ride-able scene made from a level: camera and fog from its theme, the track, the chosen
/// off-road bike at the spawn, and the riding HUD.
/// </summary>
public static class LevelScene
{
    /// <summary>A scene-list builder for a level read lazily from its family file on first load.</summary>
    public static Action<SceneBuilder> For(string fileName, int number) => b => Build(b, LevelLoader.LoadLevel(fileName, number));

    public static BuiltTrack Build(SceneBuilder b, Level level)
    {
        var theme = level.Theme;
        var heading = TrackPath.Rad(level.Spawn.Heading);
        var eye = level.Spawn.Pos - TrackPath.Forward(heading) * 8 + new Vector3(0, 3, 0);
        var cam = UiKit.Camera(b, eye, level.Spawn.Pos + new Vector3(0, 1, 0), LevelColors.Parse(theme.Sky, Color.Hex(0x8EC9F0)), 62);
        cam.Fog = theme.Fog.Length > 0 ? LevelColors.Parse(theme.Fog, Color.Hex(0xBFD9EE)) : Color.Clear;
        cam.Far = theme.View;
        cam.SceneObject.AddComponent<FollowCamera>(f => { f.side = 3.2f; f.distance = 6f; f.height = 2.2f; });
        var dialogs = b.Create("GameDialogs").AddComponent<GameDialogs>();

        var prefab = BikePrefabs.Jointed(SelectedBike(b));
        var track = TrackBuilder.Build(b, level, prefab);
        var bike = b.Instantiate(prefab, track.SpawnPosition, track.SpawnRotation).GetComponent<JointedBike>();
        RideHud.Build(b, dialogs, bike);
        return track;
    }

    private static BikeSpec SelectedBike(SceneBuilder b)
    {
        var i = Keys.OffcurrentSelectedPlayer.Get(b.Engine.Store);
        return BikeCatalog.OffRoad[Math.Clamp(i, 0, BikeCatalog.OffRoad.Length - 1)];
    }
}
