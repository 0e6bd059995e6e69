namespace Skarvel.Game.stores;

/// <summary>Racing family B: an open level loads 3 s after its tap; level and back taps ask for an interstitial.</summary>
public sealed class LevelSelections() : TaggedLevelSelection(Settings)
{
    public static readonly TaggedSelectionConfig Settings =
        new(RacingFamily.B, 3f, SelectionAd.Interstitial, SelectionAd.Interstitial, HidesBanner: false, InterstitialAtStart: false);

    public override Action<int> LevelButton => LoadLevel;

    protected override Action DelayedStep => levels;

    public void LoadLevel(int level) => TapLevel(level);

    public void levels() => LoadPlayScene();
}
