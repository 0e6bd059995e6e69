using System.Globalization;
using Skarvel.Game.ads;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.shell;

/// <summary>
/// Eleven level buttons with lock overlays. An open level stores its number and opens the mode's
/// bike store; every level tap, open or not, requests an interstitial. Keys, store and counts come
/// from the menu's play family.
/// </summary>
public abstract class LevelButtonMenu(PlayFamily family) : Behaviour
{
    /// <summary>Lock overlays; entry i belongs to level i + 1.</summary>
    public SceneObject[] LockedArr = [];
    public int UnlockedLevel;
    public SceneObject? LoadingTex;
    public bool isLoading = true;

    public PlayFamily Family { get; } = family;

    private IntKey CurrentLevel => Family.CurrentLevel!.Value;

    private IntKey UnlockedCount => Family.UnlockedCount!.Value;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Engine.Audio.Paused = false;
        if (UnlockedCount.Get(Store) == 0)
        {
            UnlockedCount.Set(Store, Family.FirstVisit);
            Store.Save();
        }
        if (Keys.first.Get(Store) == 0)
        {
            Keys.first.Set(Store, 1);
            Keys.Removeads.Set(Store, 0);
            Store.Save();
        }
        UnlockedLevel = UnlockedCount.Get(Store);
        CheckLock();
        Time.TimeScale = 1f;
        Invoke(MainMenuShow, 0f);
        if (Keys.sound.Get(Store) == 1) Engine.Audio.Paused = true;
        _ = Keys.Removeads.Get(Store);
    }

    /// <summary>Levels 2..(the family's last) show their lock while the unlocked count is below them; buttons past the last stay locked.</summary>
    public void CheckLock()
    {
        for (var n = 2; n <= Family.LevelCount && n - 1 < LockedArr.Length; n++) LockedArr[n - 1].SetActive(UnlockedLevel < n);
    }

    public void level1()
    {
        show();
        CurrentLevel.Set(Store, 1);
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
            CurrentLevel.Set(Store, n);
            Store.Save();
            loadlevel();
            show();
        }
        AdsManager_ZL.instance?.CallInterstitialAd();
    }

    public void loadlevel()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(Family.StoreScene);
    }

    public void show() => LoadingTex?.SetActive(true);

    public void MainMenuShow() => isLoading = false;

    public void BackBtn()
    {
        Scenes.LoadScene(SceneNames.MainMenuIndex);
        show();
    }

    /// <summary>Opens ten levels the next time the menu is opened.</summary>
    public void UnlockLevels() => UnlockedCount.Set(Store, Family.UnlockAll);
}
