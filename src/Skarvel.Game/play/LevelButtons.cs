using Skarvel.Game.shell;

namespace Skarvel.Game.play;

/// <summary>The mission manager's buttons that pause or leave a level: pause and resume, restart, the menu, the mission panel, the next mission.</summary>
public static class LevelButtons
{
    public static void Pause(GameManager m)
    {
        m.Controls?.SetActive(false);
        m.Engine.Time.TimeScale = 0f;
        GameDialogs.instance?.Dia_Paused();
    }

    public static void Resume(GameManager m)
    {
        m.Engine.Time.TimeScale = 1f;
        GameDialogs.instance?.Dia_Resume();
        m.Controls?.SetActive(true);
    }

    public static void Restart(GameManager m)
    {
        var scenes = m.Engine.Scenes;
        m.Engine.Time.TimeScale = 1f;
        GameDialogs.instance?.Btn_Restart();
        scenes.LoadSceneAsync(scenes.ActiveScene.Name);
    }

    public static void Main(GameManager m)
    {
        GameDialogs.instance?.Btn_Main();
        m.Engine.Time.TimeScale = 1f;
        m.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    /// <summary>Index 2 with <see cref="GameManager.lvlOpen"/> set hands over to the main menu, which opens on its mission panel.</summary>
    public static void LevelSelection(GameManager m)
    {
        m.Engine.Time.TimeScale = 1f;
        GameManager.lvlOpen = true;
        m.Engine.Scenes.LoadScene(SceneNames.MissionIndex);
    }

    /// <summary>The next mission; after the last that can be won comes the first.</summary>
    public static void NextMission(GameManager m)
    {
        GameDialogs.instance?.Btn_Next();
        if (GlobalScripts.CurrLevelIndex > GameManager.LastMission || GlobalScripts.CurrLevelIndex < 0) GlobalScripts.CurrLevelIndex = 0;
        m.Engine.Scenes.LoadScene(m.Engine.Scenes.ActiveScene.Name);
    }

    public static void OffRoadNext(GameManager m)
    {
        LevelAdvance.NextOffRoadLevel(m.Engine);
        m.Engine.Scenes.LoadScene(m.Engine.Scenes.ActiveScene.Name);
        m.Engine.Time.TimeScale = 1f;
    }

    public static void CloseAds(GameManager m)
    {
        if (m.obj1 is { ActiveInHierarchy: true } && GameDialogs.instance?.mobileControls is { } controls) controls.SetActive(true);
        m.CAdd?.SetActive(false);
        GameDialogs.instance?.PauseBtn?.SetActive(true);
        m.Engine.Time.TimeScale = 1f;
    }
}
