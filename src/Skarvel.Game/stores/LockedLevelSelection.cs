using System.Globalization;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>What sets one lock-overlay level selection apart: its keys and the bike store it opens.</summary>
public sealed record LockedSelectionConfig(IntKey UnlockedCount, IntKey CurrentLevel, string StoreScene, int LevelCount = 10);

/// <summary>
/// Level buttons whose second child is a lock overlay. The first unlocked levels lose their lock
/// when the screen starts; a tap on a button whose lock still shows does nothing.
/// </summary>
public abstract class LockedLevelSelection(LockedSelectionConfig config) : Behaviour
{
    public SceneObject[] Levels = [];
    public int UnlockedLevel;
    public SceneObject? LoadingImg;
    public Text? coins_text;
    public SceneObject? levels;

    public LockedSelectionConfig Config { get; } = config;

    protected override void Start()
    {
        BeforeBuild();
        UnlockedLevel = Config.UnlockedCount.Get(Store);
        var open = Math.Min(UnlockedLevel, Levels.Length);
        for (var i = 0; i < open; i++) LockOf(Levels[i])?.SetActive(false);
        // Nothing in the game writes "coins"; the balance the player earns and spends is "Score".
        if (coins_text is not null) coins_text.Value = Keys.Score.Get(Store).ToString(CultureInfo.InvariantCulture);
        AfterBuild();
    }

    /// <summary>Steps of a variant around the build (the dirt selection rewrites its count there).</summary>
    protected virtual void BeforeBuild() { }

    protected virtual void AfterBuild() { }

    /// <summary>Opens the bike store for level <paramref name="level"/> (from 1), unless its lock shows.</summary>
    public void Select(int level)
    {
        if (level < 1 || level > Levels.Length) return;
        if (LockOf(Levels[level - 1]) is { ActiveSelf: true }) return;
        Config.CurrentLevel.Set(Store, level);
        LoadingImg?.SetActive(true);
        Scenes.LoadScene(Config.StoreScene);
    }

    public void OnBack()
    {
        LoadingImg?.SetActive(true);
        Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    /// <summary>Ten levels open from the next visit; this screen is not rebuilt.</summary>
    /// <summary>Opens every level of the family; a count the store already passes is kept.</summary>
    public void UnlockLevels()
    {
        if (Config.UnlockedCount.Get(Store) < Config.LevelCount) Config.UnlockedCount.Set(Store, Config.LevelCount);
    }

    public void onPrevious() => levels?.SetActive(true);

    public void onNext() { }

    public void ButtonSound() { }

    private static SceneObject? LockOf(SceneObject button) => button.Children.Count > 1 ? button.Children[1] : null;
}
