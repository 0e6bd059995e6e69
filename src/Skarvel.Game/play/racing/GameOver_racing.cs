namespace Skarvel.Game.play.racing;

/// <summary>The off-road races' results ("Game Over_racing"), with the rating prompt.</summary>
public sealed class GameOver_racing : RaceResults
{
    public override RaceVariant Variant => RaceVariant.OffRoad;

    /// <summary>Opens this game's store page.</summary>
    /// <summary>The completed panel's "rate us": the prompt over it.</summary>
    public void ShowRate() => ratepanel?.SetActive(true);

    public void Rate() => Engine.Device.OpenUrl(GameSettings.StoreLink);
}
