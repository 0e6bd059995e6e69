namespace Skarvel.Game.stores;

/// <summary>Racing family A: an open level loads 3 s after its tap; every level tap asks for an interstitial.</summary>
public sealed class LevelSelectionoff() : TaggedLevelSelection(Settings)
{
    public static readonly TaggedSelectionConfig Settings =
        new(RacingFamily.A, 3f, SelectionAd.Interstitial, SelectionAd.None, HidesBanner: false, InterstitialAtStart: false);

    public override Action<int> LevelButton => LoadLevels;

    protected override Action DelayedStep => nextscren;

    public void LoadLevels(int level) => TapLevel(level);

    public void nextscren() => LoadPlayScene();
}
