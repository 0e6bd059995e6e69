using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>The off-road stunt levels ("Off_RoadMode").</summary>
public sealed class game_gui : StuntLevelController
{
    /// <summary>A hit on the ridden bike's rider: "Drive Safely..." shows on the next frame.</summary>
    public static bool msg;

    /// <summary>
    /// Static, so the value outlives this controller and carries over a scene reload.
    /// </summary>
    public static bool RespawnWatchVideo;

    public SceneObject[] FinishPoint = [];
    /// <summary>Stand-ins of the extra track objects; each level's file builds its own, so they stay off.</summary>
    public SceneObject[] LevelsObj = [];
    public Text? Level_No;

    public override StuntVariant Variant => StuntVariant.OffRoad;
    protected override SceneObject[] FinishObjects => FinishPoint;
    protected override Text? LevelNameText => Level_No;
    protected override bool Msg { get => msg; set => msg = value; }
    protected override bool WatchVideoNext { get => RespawnWatchVideo; set => RespawnWatchVideo = value; }
}
