namespace Skarvel.Game.play.racing;

/// <summary>The off-road races' manager ("offroad racing"): restart and home leave at once, the restart with an interstitial.</summary>
public sealed class UIManagerracing : RaceManager
{
    public static UIManagerracing? instance;

    public override RaceVariant Variant => RaceVariant.OffRoad;

    protected override void Publish() => instance = this;
}
