using Skarvel.Game.bike;
using Skarvel.Game.shell;
using Skarvel.Game.world;

namespace Skarvel.Game.play;

/// <summary>What a watched rewarded video grants in a mission-style level: the continue, the next mission, every mission open.</summary>
public static class RewardGrants
{
    /// <summary>The continue (the offer already closed): the bike back at the last checkpoint, or the level again.</summary>
    public static void Continue(GameManager m)
    {
        m.continuePanel?.SetActive(false);
        GameDialogs.instance?.Dismiss();
        GameDialogs.instance?.ShowUI();
        m.Controls?.SetActive(true);
        Checkpoints.instance?.Reset();
        if (Checkpoints.moto?.GetComponentInChildren<JointedBike>(true) is { } bike && m.Engine.FindComponent<FollowCamera>() is { } cam) cam.target = bike.Transform;
    }

    /// <summary>The next mission opens and the mission panel shows.</summary>
    public static void NextMission(GameManager m)
    {
        var store = m.Engine.Store;
        m.Engine.Time.TimeScale = 1f;
        var ul = Keys.UL.Get(store);
        if (GlobalScripts.CurrLevelIndex >= ul) Keys.UL.Set(store, ul + 1);
        GameManager.lvlOpen = true;
        m.Engine.Scenes.LoadScene(SceneNames.MissionIndex);
    }

    /// <summary>Every menu mission opens (as the menu's own unlock-all keeps it).</summary>
    public static void UnlockAll(GameManager m)
    {
        Keys.checklevel.Set(m.Engine.Store, 1);
        Keys.OwnedLevels.Set(m.Engine.Store, 1);
        m.unlockAllLevels?.SetActive(false);
        m.offers?.Note(RewardOffers.AllMissionsOpen);
    }
}
