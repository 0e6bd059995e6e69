using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>The dirt stunt levels placed at their level's spawn ("Dirt Mode", variant B).</summary>
public sealed class game_guiDirtmode : StuntLevelController
{
    /// <summary>Nothing raises it: only the off-road family warns after a hit.</summary>
    public static bool msg;

    public static bool RespawnWatchVideo;

    public SceneObject[] FinishPoints = [];
    /// <summary>Stand-ins of the extra track objects; each level's file builds its own, so they stay off.</summary>
    public SceneObject[] LevelsObj = [];
    public Text? Level_Nodirt;

    public override StuntVariant Variant => StuntVariant.DirtB;
    protected override SceneObject[] FinishObjects => FinishPoints;
    protected override Text? LevelNameText => Level_Nodirt;
    protected override bool Msg { get => msg; set => msg = value; }
    protected override bool WatchVideoNext { get => RespawnWatchVideo; set => RespawnWatchVideo = value; }
}
