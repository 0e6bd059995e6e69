using Skarvel.Game.ads;
using Skarvel.Game.shell;
using Skarvel.Game.world;
using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.play;

// The mission manager's buttons: pause, leaving the level, the next level, and the rewarded videos.
public sealed partial class GameManager
{
    public void OnSuccessRate() => GameDialogs.instance?.Dia_Rate();

    public void OnLater()
    {
        GameDialogs.instance?.RateUsPanel?.SetActive(false);
        OnSuccess();
        Keys.RateSeen.Set(Store, Keys.RateSeen.Get(Store) + 1);
    }

    public void OnTapPause()
    {
        Controls?.SetActive(false);
        Time.TimeScale = 0f;
        GameDialogs.instance?.Dia_Paused();
    }

    public void OnTapResume()
    {
        Time.TimeScale = 1f;
        GameDialogs.instance?.Dia_Resume();
        Controls?.SetActive(true);
    }

    public void OnTapRestart()
    {
        Time.TimeScale = 1f;
        GameDialogs.instance?.Btn_Restart();
        Scenes.LoadSceneAsync(Scenes.ActiveScene.Name);
    }

    public void OnTapMain()
    {
        GameDialogs.instance?.Btn_Main();
        Time.TimeScale = 1f;
        Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    /// <summary>Back to the mission panel: index 2 with <see cref="lvlOpen"/> set hands over to the main menu, which opens on it.</summary>
    public void OnLevelSelection()
    {
        Time.TimeScale = 1f;
        lvlOpen = true;
        Scenes.LoadScene(SceneNames.MissionIndex);
    }

    /// <summary>The next mission; after the tenth (the last with targets) comes the first.</summary>
    public void OnTapNext_Stunt()
    {
        GameDialogs.instance?.Btn_Next();
        if (GlobalScripts.CurrLevelIndex > LastMission || GlobalScripts.CurrLevelIndex < 0) GlobalScripts.CurrLevelIndex = 0;
        Scenes.LoadScene(Scenes.ActiveScene.Name);
    }

    /// <summary>Index of the last menu mission that can be won.</summary>
    public const int LastMission = 9;

    /// <summary>The next city level, from the level really played ("LevelNo"); after 15 comes 1.</summary>
    public void OnNext_City()
    {
        var n = GamePlayControllerScript.LevelNumber(Engine);
        Keys.LevelNo.Set(Store, n >= GamePlayControllerScript.CityLevels ? 1 : n + 1);
        Time.TimeScale = 1f;
        Scenes.LoadSceneAsync(SceneNames.City_Scene);
    }

    public void AddCoinsAndUnlockLevels()
    {
        var n = GamePlayControllerScript.LevelNumber(Engine);
        if (Keys.UnlockedLevelNumber.Get(Store) == n && n < GamePlayControllerScript.CityLevels) Keys.UnlockedLevelNumber.Set(Store, n + 1);
    }

    public void Off_Road_UnlockNextlevel()
    {
        var n = Keys.level.Get(Store);
        if (n < 1 || n > 10) return;
        Engine.Audio.Paused = false;
        var next = n < 10 ? n + 1 : 10;
        Time.TimeScale = 1f;
        Keys.level.Set(Store, next);
        if (Keys.UnlockLevel.Get(Store) < next) Keys.UnlockLevel.Set(Store, next);
    }

    public void OFF_Road_nextbutton()
    {
        Off_Road_UnlockNextlevel();
        Scenes.LoadScene(Scenes.ActiveScene.Name);
        Time.TimeScale = 1f;
    }

    public void closeCAdds()
    {
        if (obj1 is { ActiveInHierarchy: true } && GameDialogs.instance?.mobileControls is { } controls) controls.SetActive(true);
        CAdd?.SetActive(false);
        GameDialogs.instance?.PauseBtn?.SetActive(true);
        Time.TimeScale = 1f;
    }

    /// <summary>A watched video's continue: the bike back at the last checkpoint (or the level again).</summary>
    public void increasetext(object? sender, EventArgs e)
    {
        if (ring is not null) ring.FillAmount = 0f;
        cont = false;
        CancelInvoke(nameof(OnFail));
        continuePanel?.SetActive(false);
        GameDialogs.instance?.Dismiss();
        GameDialogs.instance?.ShowUI();
        Controls?.SetActive(true);
        Checkpoints.instance?.Reset();
        if (Checkpoints.moto?.GetComponentInChildren<JointedBike>(true) is { } bike && Engine.FindComponent<FollowCamera>() is { } cam) cam.target = bike.Transform;
    }

    /// <summary>A watched video's next mission: opens it and goes to the mission panel.</summary>
    public void nextlevel(object? sender, EventArgs e)
    {
        Time.TimeScale = 1f;
        var ul = Keys.UL.Get(Store);
        if (GlobalScripts.CurrLevelIndex >= ul) Keys.UL.Set(Store, ul + 1);
        lvlOpen = true;
        Scenes.LoadScene(SceneNames.MissionIndex);
    }

    /// <summary>A watched video's unlock-all: every menu mission opens (as the menu's own unlock-all keeps it).</summary>
    public void unlockMission(object? sender, EventArgs e)
    {
        Keys.checklevel.Set(Store, 1);
        Keys.OwnedLevels.Set(Store, 1);
        unlockAllLevels?.SetActive(false);
        Note("ALL MISSIONS OPEN");
    }

    // The buttons that offer a video: only a watched one grants, a failed or skipped one says so.
    public void WatchToContinue()
    {
        cont = false;
        Watch(() => increasetext(this, EventArgs.Empty), () => { Note(NoVideo); cont = continuePanel is { ActiveSelf: true }; });
    }

    public void WatchForNextLevel() => Watch(() => nextlevel(this, EventArgs.Empty), () => Note(NoVideo));

    public void WatchToUnlockAll() => Watch(() => unlockMission(this, EventArgs.Empty), () => Note(NoVideo));

    public const string NoVideo = "NO VIDEO WATCHED: NOTHING GRANTED";

    private void Watch(Action granted, Action none)
    {
        if (AdsManager_ZL.instance is { } ads) ads.ShowRewardedVideo(granted, none);
        else none();
    }

    private void Note(string text)
    {
        if (offerNote is null) return;
        offerNote.SceneObject.SetActive(true);
        offerNote.Value = text;
    }

    public void OnRated() { }
    public void RateUs() { }
    public void ShowAltAdds() { }
    public void UnlockBikes() { }
    public void UnlockNextLevel() { }
    public void UnlockLevels() { }
}
