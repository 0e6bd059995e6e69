using System.Globalization;
using Skarvel.Game.ads;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>What sets one level-button menu apart: its two keys and the bike store it opens.</summary>
public sealed record LevelMenuConfig(IntKey CurrentLevel, IntKey UnlockedCount, string StoreScene);

/// <summary>
/// Eleven level buttons with lock overlays. An open level stores its number and opens the mode's
/// bike store; every level tap, open or not, requests an interstitial.
/// </summary>
public abstract class LevelButtonMenu(LevelMenuConfig config) : Behaviour
{
    /// <summary>Lock overlays; entry i belongs to level i + 1.</summary>
    public SceneObject[] LockedArr = [];
    public int UnlockedLevel;
    public SceneObject? LoadingTex;
    public bool isLoading = true;

    public LevelMenuConfig Config { get; } = config;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Engine.Audio.Paused = false;
        if (Config.UnlockedCount.Get(Store) == 0)
        {
            Config.UnlockedCount.Set(Store, 1);
            Store.Save();
        }
        if (Keys.first.Get(Store) == 0)
        {
            Keys.first.Set(Store, 1);
            Keys.Removeads.Set(Store, 0);
            Store.Save();
        }
        UnlockedLevel = Config.UnlockedCount.Get(Store);
        CheckLock();
        Time.TimeScale = 1f;
        Invoke(MainMenuShow, 0f);
        if (Keys.sound.Get(Store) == 1) Engine.Audio.Paused = true;
        _ = Keys.Removeads.Get(Store);
    }

    /// <summary>Levels 2..10 show their lock while the unlocked count is below them.</summary>
    public void CheckLock()
    {
        for (var n = 2; n <= 10 && n - 1 < LockedArr.Length; n++) LockedArr[n - 1].SetActive(UnlockedLevel < n);
    }

    public void level1()
    {
        show();
        Config.CurrentLevel.Set(Store, 1);
        Store.Save();
        loadlevel();
        AdsManager_ZL.instance?.CallInterstitialAd();
    }

    public void level2() => OpenLevel(2);
    public void level3() => OpenLevel(3);
    public void level4() => OpenLevel(4);
    public void level5() => OpenLevel(5);
    public void level6() => OpenLevel(6);
    public void level7() => OpenLevel(7);
    public void level8() => OpenLevel(8);
    public void level9() => OpenLevel(9);
    public void level10() => OpenLevel(10);
    public void level11() => OpenLevel(11);

    private void OpenLevel(int n)
    {
        if (UnlockedLevel >= n)
        {
            Config.CurrentLevel.Set(Store, n);
            Store.Save();
            loadlevel();
            show();
        }
        AdsManager_ZL.instance?.CallInterstitialAd();
    }

    public void loadlevel()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(Config.StoreScene);
    }

    public void show() => LoadingTex?.SetActive(true);

    public void MainMenuShow() => isLoading = false;

    public void BackBtn()
    {
        Scenes.LoadScene(SceneNames.MainMenuIndex);
        show();
    }

    /// <summary>Opens ten levels the next time the menu is opened.</summary>
    public void UnlockLevels() => Config.UnlockedCount.Set(Store, 10);
}
