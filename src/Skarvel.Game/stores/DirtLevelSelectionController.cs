using Skarvel.Game.shell;

namespace Skarvel.Game.stores;

/// <summary>The dirt level selection of the spawn-marker dirt levels: ten levels, each opening the dirt bike store.</summary>
public sealed class DirtLevelSelectionController() : LockedLevelSelection(Dirt)
{
    public const int StartingOpen = 6;

    public static readonly LockedSelectionConfig Dirt = new(Keys.UnlockedLevelNumberDirt, Keys.LevelNoDirt, SceneNames.Dirt_PlayerSelection);

    // Six are open from the first visit; levels the player opened beyond six stay open.
    protected override void BeforeBuild() => OpenAtLeastSix();

    protected override void AfterBuild() => OpenAtLeastSix();

    private void OpenAtLeastSix()
    {
        if (Config.UnlockedCount.Get(Store) < StartingOpen) Config.UnlockedCount.Set(Store, StartingOpen);
    }

    /// <summary>Another game of ours in the store.</summary>
    public void OnCpClick() => Engine.Device.OpenUrl(GameSettings.DeveloperPage);
}
