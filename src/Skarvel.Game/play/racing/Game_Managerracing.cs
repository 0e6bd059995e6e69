namespace Skarvel.Game.play.racing;

/// <summary>The off-road races' level set-up ("offroad racing").</summary>
public sealed class Game_Managerracing : RaceLevelManager
{
    public static Game_Managerracing? instance;

    public override RaceVariant Variant => RaceVariant.OffRoad;

    protected override void Publish() => instance = this;
}
