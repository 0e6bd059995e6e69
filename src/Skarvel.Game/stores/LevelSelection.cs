using System.Globalization;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>
/// The main menu's mission level panel: level buttons with locks, optionally grouped into
/// missions that open as the levels before them are reached. A level tap opens the bike panel.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public SceneObject[] Levels = [];
    public SceneObject[] LevelLocks = [];
    public bool IsMissionBased;
    public SceneObject[] Missions = [];
    public SceneObject[] MissionLocks = [];
    public SceneObject[] LevelsContainer = [];
    public int[] LevelsMissionWise = [];
    public int UnlockedLevels;
    public int UnlockedMissions;
    public SceneObject? BackMissions;

    protected override void OnEnable()
    {
        BackMissions?.SetActive(false);
        if (Keys.OwnedLevels.Get(Store) != 1) Build();
    }

    protected override void Start() => Build();

    /// <summary>Opens the bike panel for the tapped mission level.</summary>
    public void SelectLevel(int index)
    {
        Click();
        GlobalScripts.CurrLevelIndex = index;
        MainScene.instance?.OnOK();
    }

    /// <summary>Shows the page of levels of one mission.</summary>
    public void SelectMission(int index)
    {
        Click();
        BackMissions?.SetActive(true);
        if (index >= 0 && index < LevelsContainer.Length) LevelsContainer[index].SetActive(true);
        for (var i = 0; i < Missions.Length; i++) Missions[i].SetActive(false);
    }

    public void OnBackToMissions()
    {
        BackMissions?.SetActive(false);
        Build();
    }

    /// <summary>Opens every level up to index 10 and brings the menu back.</summary>
    public void unlockLevels()
    {
        Keys.UL.Set(Store, PlayFamilies.Missions.UnlockAll);
        Scenes.LoadScene(SceneNames.MainMenuIndex);
    }

    /// <summary>Makes every mission and level tappable and hides their locks.</summary>
    public void OpenEverything()
    {
        for (var i = 0; i < Missions.Length; i++) SetLocked(Missions[i], At(MissionLocks, i), false);
        for (var k = 0; k < Levels.Length; k++) SetLocked(Levels[k], At(LevelLocks, k), false);
    }

    private void Build()
    {
        if (Keys.OwnedLevels.Get(Store) == 1)
        {
            UnlockedLevels = Levels.Length - 1;
            UnlockedMissions = Missions.Length - 1;
        }
        else
        {
            UnlockedLevels = Keys.UL.Get(Store);
            UnlockedMissions = 0;
        }
        if (UnlockedLevels >= Levels.Length) Keys.UL.Set(Store, Levels.Length - 1);
        if (IsMissionBased)
        {
            for (var i = 0; i < Missions.Length && i < LevelsMissionWise.Length; i++)
                if (LevelsMissionWise[i] < UnlockedLevels) UnlockedMissions++;
            for (var i = 0; i < Missions.Length; i++) SetLocked(Missions[i], At(MissionLocks, i), UnlockedMissions < i);
            for (var i = 0; i < LevelsContainer.Length; i++) LevelsContainer[i].SetActive(false);
            for (var i = 0; i < Missions.Length; i++) Missions[i].SetActive(true);
        }
        else
        {
            for (var k = 0; k < Levels.Length; k++) Levels[k].SetActive(true);
        }
        for (var k = 0; k < Levels.Length; k++) SetLocked(Levels[k], At(LevelLocks, k), k > UnlockedLevels);
    }

    private static SceneObject? At(SceneObject[] list, int i) => i < list.Length ? list[i] : null;

    private static void SetLocked(SceneObject button, SceneObject? lockOverlay, bool locked)
    {
        lockOverlay?.SetActive(locked);
        if (button.GetComponent<Button>() is { } b) b.Interactable = !locked;
    }

    private void Click() => MenuClick.Play(Engine);
}
