/*
 * Binds the shared StuntLevelController to the off-road levels: the overrides hand the base class
 * this scene's finish points, level label and flags. The damage flag is only forwarded to
 * RiderFlags, so there is one value and no copy to keep in step.
 */
using Skarvel.Game.world;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>The off-road stunt levels ("Off_RoadMode").</summary>
public sealed class game_gui : StuntLevelController
{
    /// <summary>Raised by the rider's damage contacts; the flag itself lives with the riders.</summary>
    public static bool msg { get => RiderFlags.DriveSafely; set => RiderFlags.DriveSafely = value; }

    /// <summary>
    /// Static, so the value outlives this controller and carries over a scene reload.
    /// </summary>
    public static bool RespawnWatchVideo;

    public SceneObject[] FinishPoint = [];
    public SceneObject[] LevelsObj = [];
    public Text? Level_No;

    public override StuntVariant Variant => StuntVariant.OffRoad;
    protected override SceneObject[] FinishObjects => FinishPoint;
    protected override Text? LevelNameText => Level_No;
    protected override bool Msg { get => msg; set => msg = value; }
    protected override bool WatchVideoNext { get => RespawnWatchVideo; set => RespawnWatchVideo = value; }
    protected override void SwitchExtras(LevelPlacement p) => LevelPlacement.Switch(LevelsObj, p);
}
