namespace Skarvel.Game.stores;

/// <summary>
/// Racing family A, loading at once: hides the banner when created, asks for an interstitial when
/// it starts, AppLovin first after a level tap and AdMob first after the back button.
/// </summary>
public sealed class LevelSelectionsracing() : TaggedLevelSelection(Settings)
{
    public static readonly TaggedSelectionConfig Settings =
        new(RacingFamily.A, 0f, SelectionAd.AppLovin, SelectionAd.Interstitial, HidesBanner: true, InterstitialAtStart: true);

    public override Action<int> LevelButton => LoadLevel;

    public void LoadLevel(int level) => TapLevel(level);
}
