using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>The dirt stunt levels placed by the offset table ("Dirt Mode", variant B).</summary>
public sealed class game_guiDirtmode : StuntLevelController
{
    /// <summary>Nothing raises it: the riders raise the off-road family's flag.</summary>
    public static bool msg;

    public static bool RespawnWatchVideo;

    public SceneObject[] FinishPoints = [];
    public SceneObject[] LevelsObj = [];
    public Text? Level_Nodirt;

    public override StuntVariant Variant => StuntVariant.DirtB;
    protected override SceneObject[] FinishObjects => FinishPoints;
    protected override Text? LevelNameText => Level_Nodirt;
    protected override bool Msg { get => msg; set => msg = value; }
    protected override bool WatchVideoNext { get => RespawnWatchVideo; set => RespawnWatchVideo = value; }
    protected override void SwitchExtras(LevelPlacement p) => LevelPlacement.Switch(LevelsObj, p);
}
