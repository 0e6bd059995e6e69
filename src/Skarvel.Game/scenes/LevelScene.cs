/*
 * Builds a ride from a level. For postpones reading the level until the scene list runs the
 * builder, then hands it to Build, which places the camera, the track and the bike from the
 * level's spawn and theme. Build then passes the bike and a GameDialogs component to the HUD step,
 * which adds the finish and pause panels on canvases of their own. The FreeRideFlow made with the
 * finish panel also serves the pause panel, so the finish comes first.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.play;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// A ride-able scene made from a level: camera and fog from its theme, the track, the chosen
/// off-road bike at the spawn, and the riding HUD.
/// </summary>
public static class LevelScene
{
    /// <summary>A scene-list builder for a level read lazily from its family file on first load.</summary>
    public static Action<SceneBuilder> For(string fileName, int number) => b => Build(b, LevelLoader.LoadLevel(fileName, number));

    public static BuiltTrack Build(SceneBuilder b, Level level)
    {
        var theme = level.Theme;
        var heading = TrackPath.Rad(level.Spawn.Heading);
        // The eye starts 8 units behind the spawn and 3 above it, looking at a point 1 above the
        // spawn. With the spawn at the origin and forward along +z, that is (0, 3, -8).
        var eye = level.Spawn.Pos - TrackPath.Forward(heading) * 8 + new Vector3(0, 3, 0);
        var cam = RideKit.Camera(b, theme, eye, level.Spawn.Pos + new Vector3(0, 1, 0), RideKit.LevelSky);
        cam.SceneObject.AddComponent<FollowCamera>(f => { f.side = 3.2f; f.distance = 6f; f.height = 2.2f; });
        var dialogs = b.Create("GameDialogs").AddComponent<GameDialogs>();

        // One prefab goes to both the track builder and the spawn, so the track is built for the
        // same bike that is ridden.
        var prefab = BikePrefabs.Jointed(RideKit.SelectedOffRoad(b));
        var track = TrackBuilder.Build(b, level, prefab);
        // A single entrant goes in, so index 0 is the player's bike. The component lookup may give
        // null, which the HUD and finish steps accept.
        var bike = RideKit.Spawn(b, track.SpawnPosition, track.SpawnRotation, [new RideKit.Entrant(prefab)])[0].GetComponent<JointedBike>();
        if (bike is not null) bike.groundHeight = level.Ground;
        Hud(b, dialogs, bike);
        return track;
    }

    private static void Hud(SceneBuilder b, GameDialogs dialogs, JointedBike? bike)
    {
        var canvas = UiKit.Canvas(b, "HUD", sortOrder: SortOrders.Hud);
        var score = UiKit.Label(b, canvas, "Score", "SCORE  0", 34, UiKit.TopLeft, new Vector2(24, 20), new Vector2(360, 50), Color.White, TextAlign.Left);
        canvas.AddComponent<ScoreHud>(h => h.text = score);
        // The Esc handler and the MENU button share this component, so both leave the ride the
        // same way.
        var menu = canvas.AddComponent<SceneLoad>();
        // Esc leaves the ride for the menu; the pad's B stays the brake.
        canvas.AddComponent<BackHandler>(h => { h.onBack = menu.LoadScene; h.fromPad = false; });
        // Not focusable, so keyboard or pad focus cannot land on it during the ride.
        UiKit.Button(b, canvas, "MenuBtn", "MENU", menu.LoadScene, UiKit.TopRight, new Vector2(-24, 20), new Vector2(160, 56), Theme.Primary, 26).Focusable = false;
        var help = UiKit.Label(b, canvas, "Help", "W/UP GAS   S/DOWN BRAKE   A/D STEER   Q/E LEAN BACK/FORWARD   (IN THE AIR A/D LEAN TOO)   P PAUSE", 18,
            UiKit.BottomLeft, new Vector2(24, -16), new Vector2(1000, 30), Theme.TextSoft, TextAlign.Left);
        var callout = UiKit.Label(b, canvas, "Trick", "", 46, UiKit.Top, new Vector2(0, 190), new Vector2(900, 64), Color.Hex(0xFFE45C));
        var wheelie = UiKit.Label(b, canvas, "Wheelie", "", 30, UiKit.Top, new Vector2(0, 250), new Vector2(600, 44), Color.White);
        var speed = UiKit.Label(b, canvas, "Speed", "0 km/h", 34, UiKit.BottomRight, new Vector2(-24, -16), new Vector2(260, 50), Color.White, TextAlign.Right);
        canvas.AddComponent<TrickHud>(h => { h.callout = callout; h.wheelie = wheelie; h.speed = speed; h.controlsHint = help.SceneObject; });
        // No reference to this label or the next is kept here, so code that fills them has to find
        // them through the scene. Treat their names as part of the contract.
        UiKit.Label(b, canvas, "win text", "", 40, UiKit.Center, new Vector2(0, -40), new Vector2(1100, 260));
        UiKit.Label(b, canvas, "crash text", "", 40, UiKit.Center, new Vector2(0, -40), new Vector2(1100, 200));
        var failed = UiKit.Panel(b, canvas, "LevelFailedPanel", UiKit.Top, new Vector2(0, 90), new Vector2(520, 80), Color.Hex(0x3A0D0D, 0.85f));
        UiKit.Label(b, failed.SceneObject, "FailedText", "LEVEL FAILED", 40, UiKit.Center, Vector2.Zero, new Vector2(500, 70), Color.Hex(0xFF6B5B));
        // Lets taps through to whatever lies beneath while the banner shows.
        failed.BlocksTaps = false;
        failed.SceneObject.SetActive(false);
        dialogs.failedPanel = failed.SceneObject;
        var flow = FinishPanel(b, dialogs, bike);
        PausePanel(b, flow);
    }

    /// <summary>Start (or P) pauses the ride: resume, ride again from the start, or the menu.</summary>
    private static void PausePanel(SceneBuilder b, FreeRideFlow flow)
    {
        var canvas = UiKit.Canvas(b, "PauseCanvas", sortOrder: SortOrders.Pause);
        var (panel, box) = MenuKit.Dialog(b, canvas, "PausePanel", "PAUSED", "");
        var pause = canvas.AddComponent<RidePause>(p => p.panel = panel);
        var resume = UiKit.Button(b, box, "ResumeBtn", "RESUME", pause.Resume, UiKit.Center, new Vector2(0, -20), new Vector2(300, 72), Theme.Good);
        // RESUME takes the focus first, and Back presses it too, so leaving the pause by either
        // route continues the ride.
        resume.PreferFocus = true;
        UiKit.Button(b, box, "PauseRideAgainBtn", "RIDE AGAIN", flow.RideAgain, UiKit.Bottom, new Vector2(-140, -30), new Vector2(250, 72), Theme.Primary);
        UiKit.Button(b, box, "PauseMenuBtn", "MENU", flow.Menu, UiKit.Bottom, new Vector2(140, -30), new Vector2(250, 72), Theme.Primary);
        MenuKit.BackPresses(panel, resume);
    }

    /// <summary>What the finish offers on a free ride: the same track again, or the menu.</summary>
    private static FreeRideFlow FinishPanel(SceneBuilder b, GameDialogs dialogs, JointedBike? bike)
    {
        var canvas = UiKit.Canvas(b, "FinishCanvas", sortOrder: SortOrders.RideResult);
        var panel = b.Create("FinishPanel", canvas);
        panel.AddComponent<Image>(i => { i.Stretch = true; i.Color = Color.Clear; });
        // The flow sits on the canvas, which stays active, because the panel it holds is switched
        // off below.
        var flow = canvas.AddComponent<FreeRideFlow>(f => { f.bike = bike; f.dialogs = dialogs; f.finishPanel = panel; });
        var again = UiKit.Button(b, panel, "RideAgainBtn", "RIDE AGAIN", flow.RideAgain, UiKit.Bottom, new Vector2(-170, -90), new Vector2(300, 80), Theme.Good, 32);
        again.PreferFocus = true;
        var menu = UiKit.Button(b, panel, "FinishMenuBtn", "MENU", flow.Menu, UiKit.Bottom, new Vector2(170, -90), new Vector2(300, 80), Theme.Primary, 32);
        // Back at the finish goes to the menu, unlike in the pause panel, where it resumes.
        MenuKit.BackPresses(panel, menu);
        panel.SetActive(false);
        return flow;
    }
}
