namespace Skarvel.Game.play.racing;

/// <summary>The circuit races' results, the screen of "Game Over".</summary>
public sealed class GameOver : RaceResults
{
    public override RaceVariant Variant => RaceVariant.Circuit;
}
