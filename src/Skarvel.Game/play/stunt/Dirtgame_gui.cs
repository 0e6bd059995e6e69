using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>The dirt stunt levels with a spawn marker and a level object each ("Dirt Mode", variant A).</summary>
public sealed class Dirtgame_gui : StuntLevelController
{
    /// <summary>Nothing raises it: only the off-road family warns after a hit.</summary>
    public static bool msg;

    public static bool RespawnWatchVideo;

    /// <summary>All hidden at the start; each level's own object carries its finish.</summary>
    public SceneObject[] FinishPoint = [];
    /// <summary>Each level's spawn, as the scene read it from the level file.</summary>
    public Transform[] PlayerSpawn = [];
    public SceneObject[] GameLevels = [];
    public Text? Level_No;

    public override StuntVariant Variant => StuntVariant.DirtA;
    protected override SceneObject[] FinishObjects => FinishPoint;
    protected override Text? LevelNameText => Level_No;
    protected override bool Msg { get => msg; set => msg = value; }
    protected override bool WatchVideoNext { get => RespawnWatchVideo; set => RespawnWatchVideo = value; }

    protected override void PlaceLevel(Transform bike, int n)
    {
        if (!KnowsLevel(n) || n > PlayerSpawn.Length) return;
        bike.Position = PlayerSpawn[n - 1].Position;
        bike.Rotation = PlayerSpawn[n - 1].Rotation;
        if (n <= GameLevels.Length) GameLevels[n - 1]?.SetActive(true);
    }
}
