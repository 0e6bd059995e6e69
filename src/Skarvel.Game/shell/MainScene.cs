/*
 * Runs the main menu scene as a set of panels switched on and off by button handlers. Awake loads
 * the saved state and publishes the static instance; Start then applies what was left for this
 * opening in static flags, such as which panel to show, the sound choice and purchased unlocks.
 * Handlers move between the mode panel, the showroom and the mission panel, and leave by loading
 * another scene. Progress that must outlast the scene goes to the store, while the static flags
 * live only as long as the process.
 */
using System.Globalization;
using Skarvel.Game.ads;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Game.services;
using Skarvel.Game.stores;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.shell;

/// <summary>
/// The main menu: coin balance, the modes, the showroom and the mission levels, sound, links,
/// unlock offers and the exit dialog.
/// </summary>
public sealed class MainScene : Behaviour
{
    public static MainScene? instance;
    /// <summary>
    /// Two flags rather than one, so that "no choice made yet" (both false) leaves the scene's
    /// sound sources as they are. SoundOn and SoundOff keep them opposite, and Start applies the
    /// choice again in a newly loaded menu.
    /// </summary>
    public static bool soundOn;
    public static bool soundOff;
    /// <summary>
    /// Set by unlockbikes and not cleared in this class: the showroom's unlocked marks are lost
    /// with the scene, so Start has to put them back at each opening of the menu.
    /// </summary>
    public static bool UnlockAllBikes;
    public static bool UnlockAllLevels;

    /// <summary>The next opening of the menu shows the mode panel: a screen it opened went back one.</summary>
    public static bool OpenOnModes;

    /// <summary>
    /// The panel ShowroomBack returns to, set by OnOkay (modes) and OnOK (missions). While it is
    /// null, the way back leads to the mode panel.
    /// </summary>
    private SceneObject? showroomFrom;

    public SceneObject? MainMenuPanel;
    public SceneObject? Playbtn;
    public SceneObject? RateBtn;
    public SceneObject? Morebtn;
    public SceneObject? PrivacyBtn;
    public SceneObject? ExitBtn;
    public SceneObject? PlayPanel;
    public SceneObject? SelectionPanel;
    public SceneObject[] Bikes = [];
    public SceneObject[] Rider = [];
    public SceneObject? LevelSelection_;
    public SceneObject? ExitPanel;
    public SceneObject? PrivacySubPanel;
    public SceneObject? UnlockBickPanel;
    public SceneObject? UnlockLevelPanel;
    [Optional] // the menu has no promotion panel of its own; the cross-promotion brings one
    public SceneObject? prmotionPanelCross;
    public SceneObject? rewardPanel;
    public SceneObject? rewardPanelCanvas;
    public SceneObject? MainMneu;
    public SceneObject? ModeSelection;
    public SceneObject? loading;
    public SceneObject? mainBiker;
    public SceneObject? mainSound;
    public SceneObject? cam;
    public SceneObject? testpoint;
    public SceneObject? rateButton;

    /// <summary>Says what RATE and MORE opened.</summary>
    public LinkNote? linkNote;
    public Text? Score;
    /// <summary>
    /// Counts showroom openings through OnOkay. It belongs to this instance, so a newly loaded menu
    /// counts again from its starting value.
    /// </summary>
    public int checkBikes;
    public int checkLevels;

    /// <summary>
    /// Looked up at each use; null when the panel is unset or has no BikeRotate, and the helpers
    /// that use it then do nothing.
    /// </summary>
    private BikeRotate? Showroom => SelectionPanel?.GetComponent<BikeRotate>();
    private LevelSelection? MissionPanel => LevelSelection_?.GetComponent<LevelSelection>();

    protected override void Awake()
    {
        if (rewardPanel?.GetComponent<DailyReward>() is { ShouldOffer: true }) rewardPanelCanvas?.SetActive(true);
        WriteCoins();
        instance = this;
        // The mission number has two copies, the stored one and this static. Code that changes one
        // must change the other, as OnClickNewGame and OnReset do.
        GlobalScripts.CurrLevelIndex = Keys.CurrentMission.Get(Store);
    }

    protected override void Start()
    {
        // A one-shot request, set by screens such as MyLevelsMenu.Back before they load the menu.
        // It is cleared at once, or the next ordinary opening would also skip the main panel.
        if (OpenOnModes)
        {
            OpenOnModes = false;
            MainMenuPanel?.SetActive(false);
            PlayPanel?.SetActive(true);
        }
        if (GameManager.lvlOpen)
        {
            // Read once: the mission panel's OK loads index 2 again, which must play, not hand back.
            GameManager.lvlOpen = false;
            mainBiker?.SetActive(false);
            MainMenuPanel?.SetActive(false);
            LevelSelection_?.SetActive(true);
        }
        if (Keys.Rated.Get(Store) == 1 && rateButton?.GetComponent<Button>() is { } rate) rate.Interactable = false;
        // At most one of these two lines acts after SoundOn or SoundOff has run; before either
        // has, neither does.
        if (soundOn) SetSound(true);
        if (soundOff) SetSound(false);
        ShowBikes(false);
        if (UnlockAllBikes)
        {
            // The stored 1 is what OnOkay tests before offering the unlock, so the offer stays
            // away in later runs too.
            Keys.checkbike.Set(Store, 1);
            Click();
            MarkShowroomUnlocked();
        }
        if (UnlockAllLevels)
        {
            Keys.checklevel.Set(Store, 1);
            Click();
            OpenAllMissionLevels();
        }
    }

    // Navigation and panels

    public void OnPlayButtonClicked()
    {
        ShowBikes(false);
        PlayPanel?.SetActive(true);
        MainMenuPanel?.SetActive(false);
        Click();
    }

    /// <summary>
    /// Brings up the mode panel without touching the main panel, unlike OnPlayButtonClicked.
    /// MissionsEntry.Close also comes back to the modes through here.
    /// </summary>
    public void OnStore()
    {
        PlayPanel?.SetActive(true);
        Click();
    }

    public void OnMainFromStore()
    {
        PlayPanel?.SetActive(false);
        Click();
    }

    /// <summary>Opens the showroom; every second, fourth and seventh opening offers to unlock all bikes.</summary>
    public void OnOkay()
    {
        // The count is tested before it is raised below, so it holds the number of earlier
        // openings: the first opening sees 0 and offers nothing, the second sees 1 and offers. The
        // "or" parts form one pattern, so the other conditions apply to all three numbers.
        if (Keys.checkbike.Get(Store) != 1 && checkBikes is 1 or 3 or 6 && UnlockOffers.BikesLeft(Store)) UnlockBickPanel?.SetActive(true);
        showroomFrom = PlayPanel;
        ResetShowroom();
        ShowBikes(true);
        MainMenuPanel?.SetActive(false);
        SelectionPanel?.SetActive(true);
        PlayPanel?.SetActive(false);
        checkBikes++;
        Click();
    }

    public void OnOK()
    {
        // Comes from a mission's page, so the way back is recorded as the mission panel. Unlike
        // OnOkay it neither returns the showroom to its first bike nor counts towards the offer.
        showroomFrom = LevelSelection_;
        MainMenuPanel?.SetActive(false);
        LevelSelection_?.SetActive(false);
        SelectionPanel?.SetActive(true);
        ModeSelection?.SetActive(false);
        ShowBikes(true);
        Click();
    }

    public void OnBackToMain()
    {
        SelectionPanel?.SetActive(true);
        ShowBikes(true);
        LevelSelection_?.SetActive(false);
        Click();
    }

    /// <summary>The showroom's way back: to the panel that opened it (the modes, or a mission's page).</summary>
    public void ShowroomBack()
    {
        // MainMenu is reused for its clean-up: camera position, first bike, showroom hidden,
        // click. It also shows the main panel, so that panel must be hidden after the call, not
        // before.
        var from = showroomFrom ?? PlayPanel;
        MainMenu();
        MainMenuPanel?.SetActive(false);
        from?.SetActive(true);
        // The missions hide the rider; the modes show him.
        mainBiker?.SetActive(from != LevelSelection_);
    }

    public void MainMenu()
    {
        if (cam is not null && testpoint is not null) cam.Transform.Position = testpoint.Transform.Position;
        ResetShowroom();
        MainMenuPanel?.SetActive(true);
        SelectionPanel?.SetActive(false);
        ShowBikes(false);
        Click();
    }

    /// <summary>Leaves the showroom for the mission; the third, fifth and seventh time offers to unlock all levels.</summary>
    public void OnLevelOk()
    {
        // Tested before the increment, so 2, 4 and 6 earlier departures mean the third, fifth and
        // seventh.
        if (Keys.checklevel.Get(Store) != 1 && checkLevels is 2 or 4 or 6 && UnlockOffers.LevelsLeft(Store)) UnlockLevelPanel?.SetActive(true);
        ShowBikes(false);
        SelectionPanel?.SetActive(false);
        checkLevels++;
        Click();
        // The mission loads ten seconds after the tap, whether or not the offer panel was opened
        // above; nothing here waits for an answer to it.
        Invoke(LoadTheScene, 10f);
        loading?.SetActive(true);
    }

    public void Bckbtn_MS()
    {
        MainMneu?.SetActive(true);
        ModeSelection?.SetActive(false);
    }

    public void ClosePromotionPanel() => prmotionPanelCross?.SetActive(true);

    public void OnMoreButtonClicked() => Click();

    // Modes

    public void PlayCityMode()
    {
        loading?.SetActive(true);
        Scenes.LoadScene(SceneNames.LevelselectionCity);
    }

    public void PlayOffRoad()
    {
        loading?.SetActive(true);
        AdsManager_ZL.instance?.CallInterstitialAd();
        // The load is timed from the tap and does not depend on the ad: with no ads manager the
        // request is skipped and the scene still opens after four seconds.
        Invoke(OffRoad, 4f);
    }

    public void PlayDirtRoad()
    {
        loading?.SetActive(true);
        AdsManager_ZL.instance?.CallInterstitialAd();
        Invoke(dirtRoad, 4f);
    }

    public void Stuntmode()
    {
        loading?.SetActive(true);
        AdsManager_ZL.instance?.CallInterstitialAd();
        Invoke(Stunt, 4f);
    }

    public void OffRoad() => Scenes.LoadScene(SceneNames.LevelSelectionOffRaod);

    public void dirtRoad() => Scenes.LoadScene(SceneNames.LevelSelectionDirtOffRoad);

    public void Stunt() => Scenes.LoadScene(SceneNames.BikeSelection);

    public void LaodtheSceneSelection() => Scenes.LoadScene(SceneNames.LevelSelectionOffRaod);

    public void LaodsceneOffroadSelection() => Scenes.LoadScene(SceneNames.OffRoadSelectionIndex);

    // Menu missions

    public void OnClickContinue()
    {
        loading?.SetActive(true);
        Click();
        Scenes.LoadScene(SceneNames.MissionIndex);
    }

    /// <summary>The current mission again, played harder ("GameplayDifficultMode"): the same targets on less time.</summary>
    public void OnClickHardMode()
    {
        loading?.SetActive(true);
        Click();
        Scenes.LoadScene(SceneNames.GameplayDifficultMode);
    }

    public void OnClickNewGame()
    {
        loading?.SetActive(true);
        // Both copies go back to 0, because Awake, which copies the stored number to the static,
        // does not run again before the mission loads.
        Keys.CurrentMission.Set(Store, 0);
        GlobalScripts.CurrLevelIndex = 0;
        Click();
        Scenes.LoadScene(SceneNames.MissionIndex);
    }

    public void OnReset()
    {
        Keys.CurrentMission.Set(Store, 0);
        GlobalScripts.CurrLevelIndex = 0;
        Click();
    }

    public void startScene() => Scenes.LoadScene(SceneNames.MissionIndex);

    public void LoadTheScene() => Scenes.LoadScene(SceneNames.MissionIndex);

    /// <summary>Pays a won mission or dirt level; works from any scene, through the store only.</summary>
    public void LevelReward() => Keys.Score.Set(Store, Keys.Score.Get(Store) + StoreGrant.RewardOf(PlayFamilies.DirtB, Keys.levels.Get(Store)));

    // Bikes and riders

    public void NextBike() => Keys.SelectedBike.Set(Store, Next(Keys.SelectedBike.Get(Store), Bikes.Length));

    public void PrevBike() => Keys.SelectedBike.Set(Store, Prev(Keys.SelectedBike.Get(Store), Bikes.Length));

    public void NextRider() => Keys.SelectedRider.Set(Store, Next(Keys.SelectedRider.Get(Store), Rider.Length));

    public void PrevRider() => Keys.SelectedRider.Set(Store, Prev(Keys.SelectedRider.Get(Store), Rider.Length));

    /// <summary>
    /// Steps forward and wraps: with three bikes 0, 1, 2 is followed by 0. A stored index already
    /// past the end also goes back to 0.
    /// </summary>
    private static int Next(int value, int count) => value + 1 < count ? value + 1 : 0;

    /// <summary>
    /// Steps back and wraps: with three bikes, 0 is followed by 2.
    /// </summary>
    private static int Prev(int value, int count) => value - 1 < 0 ? count - 1 : value - 1;

    // Sound

    public void SoundOn()
    {
        soundOn = true;
        soundOff = false;
        SetSound(true);
    }

    public void SoundOff()
    {
        soundOff = true;
        soundOn = false;
        SetSound(false);
    }

    // Coins, unlocks and ads

    public void shocoin() => WriteCoins();

    public void UnlockLevels()
    {
        // UnlockAll is a number of levels, not a yes or no; LevelButtonMenu compares such a count
        // with each button's level.
        Keys.UnlockLevel.Set(Store, PlayFamilies.OffRoad.UnlockAll);
        MissionProgress.OpenAllCityLevels(Store);
    }

    /// <summary>Every bike of the city and off-road stores becomes owned.</summary>
    public void UnlockBikes()
    {
        for (var i = 0; i < BikeCatalog.City.Length; i++) Keys.CityUnlockedPlayer[i].Set(Store, 1);
        for (var i = 0; i < BikeCatalog.OffRoad.Length; i++) Keys.OffUnlockedPlayer[i].Set(Store, 1);
    }

    public void UnlockEverything()
    {
        UnlockBikes();
        UnlockLevels();
    }

    public void unlockbikes(object? sender, EventArgs e)
    {
        // The flag serves later openings of the menu; the calls below do the work for the one on
        // screen now.
        UnlockAllBikes = true;
        Keys.checkbike.Set(Store, 1);
        Click();
        MarkShowroomUnlocked();
    }

    public void unlockMission(object? sender, EventArgs e)
    {
        UnlockAllLevels = true;
        Keys.checklevel.Set(Store, 1);
        Click();
        OpenAllMissionLevels();
    }

    public void unlockALL(object? sender, EventArgs e)
    {
        Keys.checkbike.Set(Store, 1);
        Keys.checklevel.Set(Store, 1);
        Click();
    }

    public void RemoveAds() => Keys.RemoveAds.Set(Store, 2);

    // Links and exit

    public void RateUsGame() => OpenLink(GameSettings.StoreLink, "the game's store page");

    public void More() => OpenLink(GameSettings.DeveloperPage, "our other games");

    private void OpenLink(string address, string what)
    {
        // With a note the player is told whether a browser took the link; without one the link
        // still opens, but the outcome is dropped.
        if (linkNote is not null) linkNote.Open(address, what);
        else Engine.Device.OpenUrl(address);
    }

    public void PrivacyPolicy() => Engine.Device.OpenUrl(GameSettings.PrivacyPolicyLink);

    public void OnClickPrivacy()
    {
        Click();
        PrivacySubPanel?.SetActive(true);
        // The five main buttons stay hidden while the privacy panel is up; OnClickCross is what
        // brings them back.
        SetMainButtons(false);
    }

    public void OnClickCross()
    {
        Click();
        PrivacySubPanel?.SetActive(false);
        SetMainButtons(true);
    }

    /// <summary>Opens the exit dialog; also the menu's way back (Esc), which the dialog's own way back closes again.</summary>
    public void OnExit()
    {
        ExitPanel?.SetActive(true);
        Click();
    }

    public void OnClickNo()
    {
        Click();
        ExitPanel?.SetActive(false);
    }

    public void OnClickYes()
    {
        Click();
        Yes();
    }

    public void Yes()
    {
        Engine.Device.Quit();
        Engine.RequestQuit();
    }

    // Helpers

    private void WriteCoins()
    {
        // The text is a copy, written in Awake and by shocoin. Code that changes the stored score,
        // such as LevelReward, does not redraw it. The invariant culture keeps the digits the same
        // in every locale.
        if (Score is not null) Score.Value = "  " + Keys.Score.Get(Store).ToString(CultureInfo.InvariantCulture);
    }

    private void ResetShowroom()
    {
        if (Showroom is not { } s) return;
        // Both indexes are set before SpawnCar so that it runs with the showroom already back at
        // its first entry.
        s.currentBike = 0;
        s.carIndex = 0;
        s.SpawnCar();
    }

    private void MarkShowroomUnlocked()
    {
        if (Showroom is not { } s) return;
        // Marks only the showroom's objects in memory; nothing is stored here.
        for (var i = 0; i < s.bikes.Length; i++) s.bikes[i].unlocked = true;
    }

    private void OpenAllMissionLevels()
    {
        MissionPanel?.OpenEverything();
        // Stored even when there is no mission panel to open, so ownership does not depend on the
        // panel being present.
        Keys.OwnedLevels.Set(Store, 1);
    }

    private void ShowBikes(bool show)
    {
        for (var i = 0; i < Bikes.Length; i++) Bikes[i].SetActive(show);
    }

    private void SetMainButtons(bool show)
    {
        RateBtn?.SetActive(show);
        Morebtn?.SetActive(show);
        PrivacyBtn?.SetActive(show);
        ExitBtn?.SetActive(show);
        Playbtn?.SetActive(show);
    }

    private void SetSound(bool on)
    {
        if (mainSound?.GetComponent<AudioSource>() is { } music)
        {
            music.Enabled = on;
            // Play only when silent, so switching on sound that is already on does not restart the
            // music.
            if (on && !music.IsPlaying) music.Play();
        }
        // Source finds the click object even when it is switched off, which the lookup used for
        // playing is not relied on to do.
        if (MenuClick.Source(Engine) is { } click) click.Enabled = on;
    }

    /// <summary>
    /// Handlers that call one another may each ask for a click; MenuClick plays at most one per
    /// frame, so one tap gives one sound.
    /// </summary>
    private void Click() => MenuClick.Play(Engine);
}
