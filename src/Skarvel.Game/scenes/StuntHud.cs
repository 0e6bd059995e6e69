/*
 * Builds everything a stunt level shows over the ride, on a single canvas, and links it with the
 * StuntLevelController. Build creates the permanent displays, stores them in the controller's
 * fields, then calls Pause, Respawn, Over and Win, which each store their own dialog there. From
 * then on the controller holds the widgets to update, while button presses travel the other way
 * into its methods. Texts such as "100" and "0 km/h" are only starting values, as nothing here
 * runs again after Build.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.play.stunt;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// The heads-up display and the dialogs of a stunt level, wired to its controller: level name, health bar,
/// clock and pause up top, the speed bottom right, the countdown and the objective in the middle, pause, respawn, game-over and
/// level-complete dialogs.
/// </summary>
public static class StuntHud
{
    /// <summary>
    /// The level name goes back to the caller instead of into the controller, so the caller has to
    /// replace the starting "Level: 1".
    /// </summary>
    public static void Build(SceneBuilder b, StuntLevelController c, out Text levelName)
    {
        var canvas = UiKit.Canvas(b, "StuntCanvas", sortOrder: SortOrders.Hud);
        // Esc pauses and resumes; the pad's B stays the brake (Start pauses with the pad).
        canvas.AddComponent<BackHandler>(h => { h.onBack = c.BackPressed; h.fromPad = false; });

        // A group for whatever should vanish together, such as the pause button, speed and notes.
        // The clear image draws nothing; stretching it over the canvas lets children anchored to a
        // corner land in the screen's corner.
        var hud = b.Create("hud", canvas);
        hud.AddComponent<Image>(i => { i.Stretch = true; i.Color = Color.Clear; });
        // Level and health stay up even while the ride's own buttons are hidden.
        var top = UiKit.Panel(b, canvas, "HealthPanel", UiKit.TopLeft, new Vector2(20, 18), new Vector2(360, 96)).SceneObject;
        levelName = UiKit.Label(b, top, "Level_No", "Level: 1", 28, UiKit.TopLeft, new Vector2(18, 8), new Vector2(330, 36), Theme.Gold, TextAlign.Left);
        // A slider used purely as a gauge: it has no handle and takes no input. It starts full at
        // 1, matching the "100" beside it.
        var slider = b.Create("chanceSlider", top).AddComponent<Slider>(s =>
        {
            s.Place(UiKit.TopLeft, new Vector2(110, 54), new Vector2(140, 24));
            s.Color = Theme.Good;
            s.BackColor = new Color(0, 0, 0, 0.55f);
            s.ShowHandle = false;
            s.Interactable = false;
            s.Value = 1f;
        });
        UiKit.Label(b, top, "HealthLabel", "HEALTH", 20, UiKit.TopLeft, new Vector2(18, 50), new Vector2(90, 32), Theme.TextSoft, TextAlign.Left);
        // Holds the bare number, with the percent sign as a separate label. Right alignment ends
        // the digits at x 316, just before the sign at 318, whether they read 5 or 100.
        var chance = UiKit.Label(b, top, "chanceTxt", "100", 28, UiKit.TopLeft, new Vector2(256, 48), new Vector2(60, 36), Theme.TextMain, TextAlign.Right);
        UiKit.Label(b, top, "Percent", "%", 24, UiKit.TopLeft, new Vector2(318, 50), new Vector2(30, 34), Theme.TextSoft, TextAlign.Left);
        var clock = UiKit.Panel(b, canvas, "ClockPanel", UiKit.Top, new Vector2(0, 18), new Vector2(250, 64)).SceneObject;
        var time = UiKit.Label(b, clock, "TimeText", "00:00:00", 38, UiKit.Center, Vector2.Zero, new Vector2(240, 56), Theme.TextMain);
        UiKit.Button(b, hud, "PauseBtn", "II", c.onPause, UiKit.TopRight, new Vector2(-24, 18), new Vector2(84, 72), Theme.Primary, 34);

        // Kept apart from hud, so the controller can switch the key help without touching the
        // other displays.
        var controls = b.Create("Controls", canvas);
        controls.AddComponent<Image>(i => { i.Stretch = true; i.Color = Color.Clear; });
        UiKit.Label(b, controls, "Help", "W/UP GAS   S/DOWN BRAKE   A/D STEER   Q/E LEAN   ESC PAUSE", 18,
            UiKit.BottomLeft, new Vector2(24, -16), new Vector2(1000, 30), Theme.TextSoft, TextAlign.Left);

        // Starts at 132, below both the clock (ends at 82) and the health panel (ends at 114). The
        // controller gets panel and text separately, to switch the one and fill the other.
        var objective = UiKit.Panel(b, canvas, "Objective", UiKit.Top, new Vector2(0, 132), new Vector2(640, 64)).SceneObject;
        var objText = UiKit.Label(b, objective, "Obj_text", "", 30, UiKit.Center, Vector2.Zero, new Vector2(620, 56), Theme.TextMain);

        // The free ride's speed label, in the same corner.
        var speed = UiKit.Label(b, hud, "Speed", "0 km/h", 34, UiKit.BottomRight, new Vector2(-24, -16), new Vector2(260, 50), Color.White, TextAlign.Right);
        speed.Shadow = new Color(0, 0, 0, 0.6f);
        // The wording is fixed, so the controller gets just the object to switch on and off. The
        // trick label below is passed as a Text because its words change.
        var stuck = UiKit.Label(b, hud, "StuckNote", "R: back to the last checkpoint", 30, UiKit.Bottom, new Vector2(0, -70), new Vector2(640, 44), Theme.Gold);
        stuck.Shadow = new Color(0, 0, 0, 0.6f);
        stuck.SceneObject.SetActive(false);
        var trick = UiKit.Label(b, hud, "Trick", "", 46, UiKit.Top, new Vector2(0, 190), new Vector2(900, 64), Color.Hex(0xFFE45C));
        trick.Shadow = new Color(0, 0, 0, 0.6f);
        trick.SceneObject.SetActive(false);

        // A full-screen group like hud, but separate from it, so the countdown can show while the
        // ride's buttons are hidden.
        var go = b.Create("gotext", canvas);
        go.AddComponent<Image>(i => { i.Stretch = true; i.Color = Color.Clear; });
        var countdown = UiKit.Label(b, go, "text2", "3", 160, UiKit.Center, new Vector2(0, -20), new Vector2(600, 220), Theme.Gold);
        countdown.Shadow = new Color(0, 0, 0, 0.6f);

        // The controller's side of the wiring: until these lines have run, its widget fields
        // aren't set by this class. A new display needs a field there and a line here.
        c.hud = hud;
        c.chanceSlider = slider;
        c.chanceTxt = chance;
        c.TimeText = time;
        c.Controls = controls;
        c.Objective = objective;
        c.Obj_text = objText;
        c.gotext = go;
        c.text2 = countdown;
        c.StuckNote = stuck.SceneObject;
        c.SpeedText = speed;
        c.TrickText = trick;
        StuntWinPanel.CoinCount(b, hud, c);

        Pause(b, canvas, c);
        Respawn(b, canvas, c);
        Over(b, canvas, c);
        Win(b, canvas, c);
    }

    private static void Pause(SceneBuilder b, SceneObject canvas, StuntLevelController c)
    {
        // The three actions go in the order resume, restart, menu.
        c.PausePanel = MenuKit.PauseDialog(b, canvas, "PausePanel", "Take a breath.", c.onResume, c.Restartbutton, "MenuBtn", "MENU", c.menubutton);
    }

    private static void Respawn(SceneBuilder b, SceneObject canvas, StuntLevelController c)
    {
        var (layer, box) = MenuKit.Dialog(b, canvas, "RespawnDialogue", "OUT OF HEALTH", "Ride on from your last checkpoint?",
            new Vector2(640, 400), Theme.Danger);
        // Shares its place and size with the video button below, so only one of the two should be
        // active at a time. Neither is hidden here; the controller receives both objects to choose
        // between them.
        var free = UiKit.Button(b, box, "RespawnButton", "RESPAWN", c.RespawnButtonfun, UiKit.Bottom, new Vector2(140, -30), new Vector2(260, 72), Theme.Good);
        free.PreferFocus = true;
        var video = UiKit.Button(b, box, "watchvideobutton", "WATCH VIDEO", null, UiKit.Bottom, new Vector2(140, -30), new Vector2(260, 72), Theme.Gold);
        // The component lives on the button's own object and needs the controller to act on. It is
        // added before the listener, so the lookup on the next line finds it.
        video.SceneObject.AddComponent<RewardedRespawn>(r => r.controller = c);
        video.AddListener(video.SceneObject.GetComponent<RewardedRespawn>()!.Watch);
        UiKit.Button(b, box, "GiveUpBtn", "GIVE UP", c.OnGameOverDailog, UiKit.Bottom, new Vector2(-140, -30), new Vector2(260, 72), Theme.Primary);
        // Starts 120 px above the bottom edge, clear of the buttons, which reach up to 30 + 72 =
        // 102.
        var loading = UiKit.Label(b, box, "loading_text", "", 26, UiKit.Bottom, new Vector2(0, -120), new Vector2(500, 36), Theme.TextSoft);
        c.RespawnDialogue = layer;
        c.RespawnButton = free.SceneObject;
        c.watchvideobutton = video.SceneObject;
        c.loading_text = loading;
    }

    /// <summary>
    /// MENU calls Quitbutton here but menubutton in the pause dialog, so a change to how one leaves
    /// the level doesn't reach the other.
    /// </summary>
    private static void Over(SceneBuilder b, SceneObject canvas, StuntLevelController c) =>
        c.OverDialogbox = Result(b, canvas, "OverDialogbox", "GAME OVER", "The track won this time.", Theme.Danger,
            ("RetryBtn", "RETRY", c.Restartbutton), ("OverMenuBtn", "MENU", c.Quitbutton));

    /// <summary>
    /// Built by StuntWinPanel and not by Result, so changes to Result affect only the game-over
    /// dialog.
    /// </summary>
    private static void Win(SceneBuilder b, SceneObject canvas, StuntLevelController c) => c.WinDialogbox = StuntWinPanel.Build(b, canvas, c);

    /// <summary>A result dialog: riding on (where the pad comes in) on the right, the menu on the left.</summary>
    private static SceneObject Result(SceneBuilder b, SceneObject canvas, string name, string title, string body, Color titleColor,
        (string Name, string Label, Action OnTap) on, (string Name, string Label, Action OnTap) menu)
    {
        // Null leaves the size to Dialog. The content goes into box, while layer is the object to
        // show or hide.
        var (layer, box) = MenuKit.Dialog(b, canvas, name, title, body, null, titleColor);
        // The order matters: the first name and label belong to confirm, the second pair to
        // cancel, and the listeners below rely on it.
        var (confirm, cancel) = MenuKit.DialogButtons(b, box, on.Name, on.Label, menu.Name, menu.Label);
        confirm.AddListener(on.OnTap);
        cancel.AddListener(menu.OnTap);
        // The pad comes in on riding on; back still leaves for the menu.
        (confirm.PreferFocus, cancel.PreferFocus) = (true, false);
        return layer;
    }
}
