using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// The result screens of a mission-style ride: success (the score parts line by line, mission score,
/// total, cash reward), failed (with the watch-video offers), times up, paused, rate us, player choice,
/// the continue offer and the PLAY button after the intro. Each has its way back for Esc and the pad.
/// </summary>
public static class MissionPanels
{
    /// <summary>Which of the success panel's ways on a ride has: the next level, and the mission panel.</summary>
    public readonly record struct Ways(Action Next, bool Selection);

    private static readonly Vector2 Wide = new(720, 560);

    /// <param name="bike">The ridden bike, named on the player panel (none given: the city store's choice).</param>
    public static void Build(SceneBuilder b, MissionHud.Built hud, Ways ways, BikeSpec? bike = null)
    {
        var (m, d) = (hud.Manager, hud.Dialogs);
        var canvas = UiKit.Canvas(b, "Dialogs", sortOrder: SortOrders.Dialogs);
        var offers = canvas.AddComponent<RewardOffers>(o => o.manager = m);
        m.offers = offers;

        var (success, sbox) = MenuKit.Dialog(b, canvas, "successPanel", "LEVEL COMPLETE", "", Wide, Theme.Good);
        m.completeLine = Line(b, sbox, "CompleteLine", 100, Theme.TextSoft);
        m.forwardLine = Line(b, sbox, "ForwardLine", 136, Theme.TextSoft);
        m.backLine = Line(b, sbox, "BackLine", 172, Theme.TextSoft);
        m.gameScore = Figure(b, sbox, "MISSION SCORE", "gameScore", 226);
        m.totalScore = Figure(b, sbox, "TOTAL", "totalScore", 270);
        m.cashReward = Figure(b, sbox, "CASH REWARD", "cashReward", 314);
        var rate = UiKit.Button(b, sbox, "RateAppBtn", "RATE US", m.OnSuccessRate, UiKit.Bottom, new Vector2(0, -126), new Vector2(220, 56), Theme.AccentDark, 24);
        m.rateAppbtn = rate.SceneObject;
        var next = Row(b, sbox, "SuccessNext", "NEXT", ways.Next, 1, Theme.Good);
        next.PreferFocus = true;
        Row(b, sbox, "SuccessRestart", "RESTART", m.OnTapRestart, 0, Theme.Primary);
        var menu = Row(b, sbox, "SuccessMenu", ways.Selection ? "LEVELS" : "MENU", ways.Selection ? m.OnLevelSelection : m.OnTapMain, -1, Theme.Primary);
        MenuKit.BackPresses(success, menu);
        d.successPanel = success;

        var (failed, fbox) = MenuKit.Dialog(b, canvas, "failedPanel", "LEVEL FAILED", "", Wide, Theme.Danger);
        m.onFailScore = Figure(b, fbox, "SCORE", "onFailScore", 110);
        m.onFailTotal = Figure(b, fbox, "TOTAL", "onFailTotal", 154);
        // The unlock-all offer stays until taken; the next-mission one comes only on the highest open mission, so it goes below.
        var watch = UiKit.Button(b, fbox, "FailedWatch", "WATCH VIDEO: OPEN THE NEXT MISSION", offers.WatchForNextLevel, UiKit.Top, new Vector2(0, 292), new Vector2(560, 60), Theme.AccentDark, 22);
        m.watchVideoPanel = watch.SceneObject;
        var unlockAll = UiKit.Button(b, fbox, "FailedUnlockAll", "WATCH VIDEO: OPEN EVERY MISSION", offers.WatchToUnlockAll, UiKit.Top, new Vector2(0, 220), new Vector2(560, 60), Theme.AccentDark, 22);
        m.unlockAllLevels = unlockAll.SceneObject;
        var again = Row(b, fbox, "FailedRestart", "RESTART", m.OnTapRestart, 1, Theme.Good);
        again.PreferFocus = true;
        MenuKit.BackPresses(failed, Row(b, fbox, "FailedMenu", "MENU", m.OnTapMain, -1, Theme.Primary));
        d.failedPanel = failed;

        var (timesUp, tbox) = MenuKit.Dialog(b, canvas, "TimesUpPanel", "TIME'S UP", "The clock ran out before the finish.", null, Theme.Danger);
        var retry = Row(b, tbox, "TimesUpRestart", "RESTART", m.OnTapRestart, 1, Theme.Good);
        retry.PreferFocus = true;
        MenuKit.BackPresses(timesUp, Row(b, tbox, "TimesUpMenu", "MENU", m.OnTapMain, -1, Theme.Primary));
        d.TimesUpPanel = timesUp;

        var (paused, pbox) = MenuKit.Dialog(b, canvas, "pausedPanel", "PAUSED", "", new Vector2(660, 420));
        var resume = UiKit.Button(b, pbox, "PausedResume", "RESUME", m.OnTapResume, UiKit.Center, new Vector2(0, -20), new Vector2(300, 72), Theme.Good);
        resume.PreferFocus = true;
        Row(b, pbox, "PausedRestart", "RESTART", m.OnTapRestart, 1, Theme.Primary);
        Row(b, pbox, "PausedMenu", "MENU", m.OnTapMain, -1, Theme.Primary);
        UiKit.Button(b, pbox, "PausedRider", "YOUR RIDER", d.Dia_PlayerFromPause, UiKit.Center, new Vector2(0, 60), new Vector2(240, 46), Theme.AccentDark, 22);
        MenuKit.BackPresses(paused, resume);
        d.pausedPanel = paused;
        canvas.AddComponent<LevelPauseKeys>(k => { k.manager = m; k.pausedPanel = paused; });

        var rateCanvas = UiKit.Canvas(b, "RateCanvas", sortOrder: SortOrders.Rating);
        var (rateUs, rbox) = MenuKit.Dialog(b, rateCanvas, "RateUsPanel", "ENJOYING SKARVEL?", "A rating helps other riders find the game.");
        // It opens over the success panel, whose figures showed through the usual see-through box.
        rbox.GetComponent<Panel>()!.Color = Theme.PanelBack.WithAlpha(1f);
        var (rateNow, later) = MenuKit.DialogButtons(b, rbox, "RateNow", "RATE", "RateLater", "LATER");
        rateNow.AddListener(m.OnRated);
        later.AddListener(m.OnLater);
        d.RateUsPanel = rateUs;

        bike ??= BikeCatalog.City[GamePlayControllerScript.SelectedBike(b.Engine, BikeCatalog.City.Length)];
        var (player, plbox) = MenuKit.Dialog(b, canvas, "PlayerPanel", "YOUR RIDER", "", new Vector2(660, 420));
        UiKit.Label(b, plbox, "PlayerBike", bike.Name.ToUpperInvariant(), 44, UiKit.Top, new Vector2(0, 96), new Vector2(600, 56), Theme.Gold);
        UiKit.Label(b, plbox, "PlayerBikeStyle", stores.StoreBikeInfo.StyleName(bike.Style), 24, UiKit.Top, new Vector2(0, 156), new Vector2(600, 32), Theme.TextMain);
        UiKit.Label(b, plbox, "PlayerNote", "The bike and rider chosen in the store ride every level.", 22, UiKit.Top, new Vector2(0, 206), new Vector2(600, 32), Theme.TextSoft);
        var back = UiKit.Button(b, plbox, "PlayerResume", "RIDE ON", d.Dia_ResumePlayerPanel, UiKit.Bottom, new Vector2(0, -30), new Vector2(300, 72), Theme.Good);
        MenuKit.BackPresses(player, back);
        d.PlayerPanel = player;

        Continue(b, canvas, m, offers);
        // What a video offer came to, over whichever panel made it.
        var noteCanvas = UiKit.Canvas(b, "OfferNotes", sortOrder: SortOrders.DialogNotes);
        var note = MenuKit.Readable(UiKit.Label(b, noteCanvas, "OfferNote", "", 26, UiKit.Bottom, new Vector2(0, -150), new Vector2(900, 40), Theme.Gold));
        note.SceneObject.SetActive(false);
        offers.note = note;

        var play = UiKit.Button(b, canvas, "PlayBtn", "PLAY", m.StartGame, UiKit.Center, new Vector2(0, 120), new Vector2(320, 96), Theme.Good, 44);
        play.PreferFocus = true;
        MenuKit.BackPresses(play.SceneObject, play);
        play.SceneObject.SetActive(false);
        m.PlayButton = play.SceneObject;
    }

    /// <summary>The continue offer: a ring that fills while the player decides; a watched video brings the bike back.</summary>
    private static void Continue(SceneBuilder b, SceneObject canvas, GameManager m, RewardOffers offers)
    {
        var (layer, box) = MenuKit.Dialog(b, canvas, "continuePanel", "CONTINUE?", "", new Vector2(660, 470));
        // The offer right under the title, the ring under it (the body's own place left a gap above the text).
        var offer = UiKit.Label(b, box, "ContinueOffer", "Watch a short video to ride on from your last checkpoint.", Theme.BodySize, UiKit.Top, new Vector2(0, 96), new Vector2(580, 70), Theme.TextSoft);
        offer.Wrap = true;
        var ring = UiKit.Button(b, box, "ContinueWatch", "", offers.WatchToContinue, UiKit.Top, new Vector2(0, 186), new Vector2(150, 150), Theme.AccentDark);
        ring.CornerRadius = 75;
        // The time left to decide runs round the button.
        b.Create("Ring", ring.SceneObject).AddComponent<Image>(i => { i.Stretch = true; i.Color = Theme.Gold.WithAlpha(0.85f); i.FillMethod = FillMethod.Radial360; i.FillAmount = 0; i.CornerRadius = 75; });
        UiKit.Label(b, ring.SceneObject, "ContinueIcon", ">", 64, UiKit.Center, Vector2.Zero, new Vector2(150, 150), Color.White);
        ring.PreferFocus = true;
        var no = UiKit.Button(b, box, "ContinueNo", "NO THANKS", m.ResumeGame, UiKit.Bottom, new Vector2(0, -26), new Vector2(260, 64), Theme.Primary, 26);
        MenuKit.BackPresses(layer, no);
        m.ContinueButton = ring;
        m.continuePanel = layer;
    }

    private static Text Line(SceneBuilder b, SceneObject box, string name, float y, Color color) =>
        UiKit.Label(b, box, name, "", 26, UiKit.Top, new Vector2(0, y), new Vector2(600, 34), color);

    private static Text Figure(SceneBuilder b, SceneObject box, string caption, string name, float y)
    {
        UiKit.Label(b, box, name + "Caption", caption, 30, UiKit.Top, new Vector2(-130, y), new Vector2(300, 40), Theme.TextSoft, TextAlign.Left);
        return UiKit.Label(b, box, name, "0", 34, UiKit.Top, new Vector2(150, y), new Vector2(220, 40), Theme.Gold, TextAlign.Right);
    }

    /// <summary>One of the buttons along the bottom of a panel: column −1 left, 0 middle, 1 right.</summary>
    private static Button Row(SceneBuilder b, SceneObject box, string name, string label, Action onClick, int column, Color color) =>
        UiKit.Button(b, box, name, label, onClick, UiKit.Bottom, new Vector2(column * 220, -30), new Vector2(200, 68), color, 26);
}
