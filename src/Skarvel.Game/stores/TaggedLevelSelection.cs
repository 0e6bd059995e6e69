using Skarvel.Game.adnetworks;
using Skarvel.Game.ads;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>Which ad a racing selection asks for after a tap.</summary>
public enum SelectionAd
{
    None,
    /// <summary><see cref="AdsManager_ZL.CallInterstitialAd"/>: AdMob first.</summary>
    Interstitial,
    /// <summary><see cref="AdsManager_ZL.Callapplovin"/>: AppLovin first.</summary>
    AppLovin,
    /// <summary>The interstitial kit's main-menu location: show one, then cache the next.</summary>
    KitMainMenu,
}

/// <summary>What sets one racing level selection apart from the others.</summary>
/// <param name="LoadDelay">seconds between an open level's tap and its load; 0 loads at once</param>
public sealed record TaggedSelectionConfig(RacingFamily Family, float LoadDelay, SelectionAd AfterLevelTap, SelectionAd AfterBack,
    bool HidesBanner, bool InterstitialAtStart);

/// <summary>
/// A racing level selection: the children of the object tagged "Buttons" are levels 1, 2, …; the
/// first unlocked ones are made tappable. A level tap stores its number whether or not the level
/// is open, loads only an open one, and asks for the variant's ad either way.
/// </summary>
public abstract class TaggedLevelSelection(TaggedSelectionConfig config) : Behaviour
{
    public const string ButtonsTag = "Buttons";
    public const string MainCameraTag = "MainCamera";

    public SceneObject? buttonsHolder;
    public List<SceneObject> buttonsList = [];
    public int unlockLevelNum;
    public SceneObject? loading;
    public AudioClip? click;
    public AudioSource? source;

    public TaggedSelectionConfig Config { get; } = config;

    /// <summary>The selection's own level handler (LoadLevel or LoadLevels), for the scene to bind to the buttons.</summary>
    public abstract Action<int> LevelButton { get; }

    /// <summary>The named step that loads the level after the delay (variants that wait).</summary>
    protected virtual Action? DelayedStep => null;

    protected override void Awake()
    {
        buttonsHolder = Engine.FindWithTag(ButtonsTag);
        if (buttonsHolder is null) Log(GetType().Name + ": no object tagged \"" + ButtonsTag + "\"; no level can be opened");
        else
        {
            var children = buttonsHolder.Children;
            for (var i = 0; i < children.Count; i++) buttonsList.Add(children[i]);
        }
        source = Engine.FindWithTag(MainCameraTag)?.GetComponent<AudioSource>();
        if (Config.HidesBanner) AdMobAds.instance?.HideBanner();
    }

    protected override void Start()
    {
        Engine.Audio.Volume = 1f;
        var unlocked = Config.Family.UnlockedCount.Get(Store);
        if (unlocked == 0)
        {
            unlocked = 1;
            Config.Family.UnlockedCount.Set(Store, unlocked);
        }
        unlockLevelNum = unlocked;
        unlockLevels(unlockLevelNum);
        Engine.Audio.Volume = 1f;
        if (Config.InterstitialAtStart) AdsManager_ZL.instance?.CallInterstitialAd();
    }

    /// <summary>A level button: stores the level, opens it when it is unlocked, then the variant's ad.</summary>
    protected void TapLevel(int level)
    {
        ClickFun();
        Config.Family.CurrentLevel.Set(Store, level);
        if (level <= unlockLevelNum)
        {
            scheduled = level;
            loading?.SetActive(true);
            if (DelayedStep is { } step && Config.LoadDelay > 0) Invoke(step, Config.LoadDelay);
            else LoadPlayScene();
        }
        CallAd(Config.AfterLevelTap);
    }

    public void BackButton()
    {
        ClickFun();
        Scenes.LoadScene(SceneNames.BikeSelection);
        CallAd(Config.AfterBack);
    }

    public void ClickFun()
    {
        if (click is not null) source?.PlayOneShot(click, 1f);
    }

    /// <summary>Makes the first <paramref name="count"/> buttons tappable and takes their lock badge off.</summary>
    public void unlockLevels(int count)
    {
        var n = Math.Min(count, buttonsList.Count);
        for (var i = 0; i < n; i++)
        {
            var b = buttonsList[i];
            if (b.GetComponent<Button>() is { } button) button.Interactable = true;
            b.FindChild("Lock")?.SetActive(false);
        }
    }

    /// <summary>
    /// Loads the open level last tapped: a locked tap during the wait stores its number (as every tap does)
    /// but never gets played.
    /// </summary>
    protected void LoadPlayScene()
    {
        if (scheduled > 0) Config.Family.CurrentLevel.Set(Store, scheduled);
        Scenes.LoadScene(Config.Family.PlayScene);
    }

    private int scheduled;

    private static void CallAd(SelectionAd ad)
    {
        switch (ad)
        {
            case SelectionAd.Interstitial:
                AdsManager_ZL.instance?.CallInterstitialAd();
                break;
            case SelectionAd.AppLovin:
                AdsManager_ZL.instance?.Callapplovin();
                break;
            case SelectionAd.KitMainMenu:
                if (InterstitialKit.instance is { } kit)
                {
                    kit.ShowInterstitial(InterstitialKit.MainMenu);
                    kit.CacheInterstitial(InterstitialKit.MainMenu);
                }
                break;
        }
    }
}
