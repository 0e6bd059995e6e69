namespace Skarvel.Game.play.racing;

/// <summary>The circuit races' manager ("Game Play"): the restart waits 3 s behind its cover, home 1.5 s.</summary>
public sealed class UIManager : RaceManager
{
    public static UIManager? instance;

    public override RaceVariant Variant => RaceVariant.Circuit;

    protected override void Publish() => instance = this;
}
