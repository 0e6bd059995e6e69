namespace Skarvel.Game.stores;

/// <summary>Racing family B, loading at once; only the back button shows an ad, from the interstitial kit.</summary>
public sealed class LevelSelectionss() : TaggedLevelSelection(Settings)
{
    public static readonly TaggedSelectionConfig Settings =
        new(RacingFamily.B, 0f, SelectionAd.None, SelectionAd.KitMainMenu, HidesBanner: false, InterstitialAtStart: false);

    public override Action<int> LevelButton => LoadLevel;

    public void LoadLevel(int level) => TapLevel(level);
}
