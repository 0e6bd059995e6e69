namespace Skarvel.Game.play.racing;

/// <summary>The circuit races' level set-up ("Game Play").</summary>
public sealed class Game_Manager : RaceLevelManager
{
    public static Game_Manager? instance;

    public override RaceVariant Variant => RaceVariant.Circuit;

    protected override void Publish() => instance = this;
}
