using System.Globalization;
using Skarvel.Game.ads;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.racing;

/// <summary>
/// A race's results: the outcome's panel, the payout ("$ 420") and the time left ("123 sec"); a completed
/// level opens the next and offers it below level 20. The payout goes into the racing points
/// ("TotalEarning"), saturating at the purse's limit. An outcome the store does not name shows the
/// failed panel and pays nothing.
/// </summary>
public abstract class RaceResults : Behaviour
{
    public SceneObject? loading;
    public SceneObject? next;
    public SceneObject? level_Completed;
    public SceneObject? level_Failed;
    [Optional] // the circuit's results have no rating prompt
    public SceneObject? ratepanel;
    public Text? earning;
    public Text? time;
    public AudioClip? click;
    public AudioClip? levelCompletedClip;

    /// <summary>The won panel's buttons left to right: those shown are centred (the last level has no NEXT RACE).</summary>
    public Widget[] wonRow = [];

    public int unlockpref;
    public int levelpref;
    public AudioSource? source;

    public abstract RaceVariant Variant { get; }

    /// <summary>What the store said the race ended in ("LevelCompleted", "Crash", "TimeUp"; anything else is logged).</summary>
    public string Outcome { get; private set; } = "";

    protected override void Start()
    {
        Engine.Audio.Volume = 1f;
        source = Engine.FindWithTag("MainCamera")?.GetComponent<AudioSource>();
        unlockpref = Variant.UnlockedKey.Get(Store);
        levelpref = Variant.LevelKey.Get(Store);
        Outcome = Keys.GameOver.Get(Store);
        var paid = 0;
        if (Outcome == RaceManager.LevelCompleted)
        {
            LevelCompletedClip();
            level_Completed?.SetActive(true);
            // Only the highest open level opens another; the table's last stays the last.
            if (unlockpref == levelpref && unlockpref < Variant.Family.LevelCount) Variant.UnlockedKey.Set(Store, unlockpref + 1);
            if (levelpref < Variant.Family.LevelCount) next?.SetActive(true);
            CentreRow();
            paid = Math.Max(0, Keys.Earning.Get(Store));
        }
        else
        {
            if (Outcome is not (RaceManager.Crash or RaceManager.TimeUp))
                Log($"{Variant.Family.Title} results: the stored outcome '{Outcome}' is none of the three; showing the failed panel and paying nothing");
            level_Failed?.SetActive(true);
            // A failed race has paid nothing since its start ("Earning" 0); a stray figure is not paid either.
        }
        var total = (long)Keys.TotalEarning.Get(Store) + paid;
        if (paid > 0) Keys.TotalEarning.Set(Store, (int)Math.Min(int.MaxValue, total));
        if (earning is not null) earning.Value = "$ " + paid.ToString(CultureInfo.InvariantCulture);
        if (time is not null) time.Value = Keys.Time.Get(Store).ToString(CultureInfo.InvariantCulture) + " sec";
        AdsManager_ZL.instance?.Callapplovin();
    }

    private void CentreRow()
    {
        const float gap = 20f;
        var width = -gap;
        foreach (var w in wonRow)
            if (w.SceneObject.ActiveSelf) width += w.Size.X + gap;
        var x = -width / 2;
        foreach (var w in wonRow)
        {
            if (!w.SceneObject.ActiveSelf) continue;
            w.Offset = new System.Numerics.Vector2(x + w.Size.X / 2, w.Offset.Y);
            x += w.Size.X + gap;
        }
    }

    public void MenuFun()
    {
        ClickFun();
        loading?.SetActive(true);
        Scenes.LoadScene(SceneNames.MainMenu);
        AdsManager_ZL.instance?.CallInterstitialAd();
    }

    public void Next()
    {
        ClickFun();
        Variant.LevelKey.Set(Store, Math.Min(levelpref + 1, Variant.Family.LevelCount));
        loading?.SetActive(true);
        Scenes.LoadScene(Variant.PlayScene);
    }

    public void GORestartFun()
    {
        ClickFun();
        Time.TimeScale = 1f;
        loading?.SetActive(true);
        Scenes.LoadScene(Variant.PlayScene);
    }

    public void Later()
    {
        ratepanel?.SetActive(false);
        level_Completed?.SetActive(true);
    }

    public void ClickFun()
    {
        if (click is not null) source?.PlayOneShot(click, 1f);
    }

    public void LevelCompletedClip()
    {
        if (levelCompletedClip is not null) source?.PlayOneShot(levelCompletedClip, 1f);
    }
}
