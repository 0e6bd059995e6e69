using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Timing;

namespace Skarvel.Game.play;

/// <summary>
/// The result and pause panels of a play scene: success, failed, times up, paused, rating and player
/// choice, with their music, the riding controls hidden round them and the game frozen while one is up.
/// Only the first result of a level shows and pays.
/// </summary>
public sealed class GameDialogs : Behaviour
{
    private static GameDialogs? current;

    /// <summary>The dialogs of the running scene; those of a replaced scene count as none.</summary>
    public static GameDialogs? instance { get => current is { SceneObject.IsAlive: true } d ? d : null; set => current = value; }

    /// <summary>Coins a won level pays besides its score parts.</summary>
    public const int WinCoins = 100;

    [Optional] public SceneObject? successPanel, pausedPanel, TimesUpPanel, RateUsPanel, PlayerPanel;
    public SceneObject? failedPanel;
    [Optional] public SceneObject? GameControls, mobileControls, PauseBtn;
    [Optional] public AudioSource? gameplaySound;
    public AudioClip? lvlComplete = ResultSounds.LevelComplete;
    public AudioClip? lvlFail = ResultSounds.LevelFail;
    public AudioClip? lvlTimesUp = ResultSounds.TimesUp;

    /// <summary>Plays while the ride is paused or the player panel is up, in place of the level's music.</summary>
    public AudioClip? pauseMusic = ResultSounds.Waiting;
    public AudioClip? buttonSound = MenuSounds.Click;

    /// <summary>Whose progress a win moves on (null: none, as on the free ride).</summary>
    [Optional] public PlayFamily? family;

    /// <summary>The menu's sound switch was off when the level opened: the level music starts off.</summary>
    public bool soundOff;

    public bool diaCalled;

    /// <summary>Which result the level ended with, once one showed.</summary>
    public LevelResult Result { get; private set; }

    private AudioSource? own;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        own = GetComponent<AudioSource>();
        if (gameplaySound is not null) gameplaySound.Enabled = !soundOff;
        diaCalled = false;
    }

    public void ClearUI()
    {
        mobileControls?.SetActive(false);
        PauseBtn?.SetActive(false);
        GameControls?.SetActive(false);
    }

    public void ShowUI()
    {
        mobileControls?.SetActive(true);
        PauseBtn?.SetActive(true);
        GameControls?.SetActive(true);
    }

    public void Dia_Success()
    {
        if (gameplaySound is not null) gameplaySound.Enabled = false;
        Keys.InventoryStoredToLoad.Set(Store, 0);
        if (diaCalled) return;
        diaCalled = true;
        Result = LevelResult.Success;
        StopAllTasks();
        ClearUI();
        PlayMusic(lvlComplete);
        successPanel?.SetActive(true);
        Keys.Score.Set(Store, Keys.Score.Get(Store) + WinCoins);
        LevelAdvance.MissionWon(Engine, family);
        PauseBtn?.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void Dia_Failed()
    {
        if (gameplaySound is not null) gameplaySound.Enabled = false;
        Engine.FindWithTag("MainCamera")?.GetComponent<AudioSource>()?.Stop();
        if (diaCalled) return;
        diaCalled = true;
        Result = LevelResult.Failed;
        PlayMusic(lvlFail);
        GameControls?.SetActive(false);
        ClearUI();
        failedPanel?.SetActive(true);
        PauseBtn?.SetActive(false);
        Time.TimeScale = 0f;
    }

    /// <summary>The failure panel follows 3 s after a crash, unless a result came first.</summary>
    public void LevelFAILED() => StartTask(Failed());

    public void LevelCompleteEvent(float time) => StartTask(After(time, Dia_Success));

    public void LevelFailedEvent(float time) => StartTask(After(time, Dia_Failed));

    /// <summary>The rider rides on (a respawn): the failure panel goes, or does not come.</summary>
    public void Dismiss()
    {
        StopAllTasks();
        if (Result == LevelResult.None) failedPanel?.SetActive(false);
    }

    /// <summary>Time is up: a pending failure is dropped; refused once another result showed.</summary>
    public void Dia_TimesUp()
    {
        Keys.InventoryStoredToLoad.Set(Store, 0);
        StopAllTasks();
        if (diaCalled) return;
        diaCalled = true;
        Result = LevelResult.TimeUp;
        if (gameplaySound is not null) gameplaySound.Enabled = false;
        PlayMusic(lvlTimesUp);
        Time.TimeScale = 0f;
        GameControls?.SetActive(false);
        PauseBtn?.SetActive(false);
        ClearUI();
        TimesUpPanel?.SetActive(true);
    }

    public void Dia_Paused()
    {
        Click();
        Hold();
        Time.TimeScale = 0f;
        GameControls?.SetActive(false);
        pausedPanel?.SetActive(true);
        ClearUI();
    }

    public void Dia_Resume()
    {
        Click();
        Unhold();
        PauseBtn?.SetActive(true);
        ShowUI();
        GameControls?.SetActive(true);
        pausedPanel?.SetActive(false);
    }

    public void Btn_Resume()
    {
        Click();
        Unhold();
        PauseBtn?.SetActive(true);
        Time.TimeScale = 1f;
        ShowUI();
    }

    public void Dia_SelectPlayer()
    {
        Hold();
        Time.TimeScale = 0f;
        GameControls?.SetActive(false);
        PlayerPanel?.SetActive(true);
        ClearUI();
    }

    /// <summary>The pause's YOUR RIDER: the player panel in the pause's place; RIDE ON rides on.</summary>
    public void Dia_PlayerFromPause()
    {
        Click();
        pausedPanel?.SetActive(false);
        Dia_SelectPlayer();
    }

    public void Dia_ResumePlayerPanel()
    {
        Unhold();
        Time.TimeScale = 1f;
        PauseBtn?.SetActive(true);
        ShowUI();
        GameControls?.SetActive(true);
        PlayerPanel?.SetActive(false);
    }

    public void Dia_Rate() => RateUsPanel?.SetActive(true);

    public void Btn_Main() => Click();

    public void Btn_Restart()
    {
        if (gameplaySound is not null) gameplaySound.Enabled = true;
        Keys.InventoryStoredToLoad.Set(Store, 0);
        Click();
        Time.TimeScale = 1f;
    }

    public void Btn_Next()
    {
        GlobalScripts.CurrLevelIndex++;
        if (gameplaySound is not null) gameplaySound.Enabled = true;
        Time.TimeScale = 1f;
        Click();
    }

    public void PlayGame() { }
    public void HideBanner() { }
    public void ShowAdd() { }

    private bool held, musicWasOn;

    // A pause holds the level's music and plays its own; a result that comes meanwhile plays its music instead.
    private void Hold()
    {
        if (held || diaCalled) return;
        held = true;
        musicWasOn = gameplaySound?.Enabled ?? false;
        if (gameplaySound is not null) gameplaySound.Enabled = false;
        PlayMusic(pauseMusic);
    }

    private void Unhold()
    {
        if (!held) return;
        held = false;
        if (diaCalled) return;
        own?.Stop();
        if (gameplaySound is not null) gameplaySound.Enabled = musicWasOn;
    }

    private void PlayMusic(AudioClip? clip)
    {
        if (own is null) return;
        own.Clip = clip;
        own.Loop = true;
        own.Volume = 0.7f;
        own.Play();
    }

    private void Click()
    {
        if (own is not null && buttonSound is not null) own.PlayOneShot(buttonSound);
    }

    private System.Collections.IEnumerator Failed()
    {
        yield return Wait.Seconds(3f);
        // The free ride (no family) only shows its failure notice: the rider rides on with R or C.
        if (family is null) failedPanel?.SetActive(true);
        else Dia_Failed();
    }

    private static System.Collections.IEnumerator After(float time, Action step)
    {
        yield return Wait.Seconds(time);
        step();
    }
}

/// <summary>The result a level ended with.</summary>
public enum LevelResult { None, Success, Failed, TimeUp }
