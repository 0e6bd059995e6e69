using Skarvel.Game.ads;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play;

/// <summary>
/// The buttons of the result screens that offer a rewarded video: the continue, the next mission and
/// unlock-all. Only a watched video grants what the button offers; a failed or skipped one grants
/// nothing and says so.
/// </summary>
public sealed class RewardOffers : Behaviour
{
    public GameManager? manager;

    /// <summary>Says what the last offer came to.</summary>
    public Text? note;

    public const string NoVideo = "NO VIDEO WATCHED: NOTHING GRANTED";
    public const string AllMissionsOpen = "ALL MISSIONS OPEN";

    private bool ringWasRunning;

    public void WatchToContinue()
    {
        if (manager is null) return;
        // The ring waits while the video plays.
        ringWasRunning = manager.cont;
        manager.cont = false;
        Watch(Continue, NoContinue);
    }

    public void WatchForNextLevel() => Watch(NextLevel, Refused);

    public void WatchToUnlockAll() => Watch(UnlockAll, Refused);

    private void Continue() => manager?.increasetext(this, EventArgs.Empty);

    private void NoContinue()
    {
        Refused();
        if (manager is not null && manager.continuePanel is { ActiveSelf: true }) manager.cont = ringWasRunning;
    }

    private void NextLevel() => manager?.nextlevel(this, EventArgs.Empty);

    private void UnlockAll() => manager?.unlockMission(this, EventArgs.Empty);

    private void Refused() => Note(NoVideo);

    private static void Watch(Action granted, Action none)
    {
        if (AdsManager_ZL.instance is { } ads) ads.ShowRewardedVideo(granted, none);
        else none();
    }

    public void Note(string text)
    {
        if (note is null) return;
        note.SceneObject.SetActive(true);
        note.Value = text;
    }
}
