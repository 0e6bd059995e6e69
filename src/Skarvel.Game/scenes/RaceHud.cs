/*
 * Builds the on-screen layer of a race and hands its pieces to the objects that drive them. The
 * race manager must exist first, because the pause button and pause menu bind its methods while
 * they are built; its clock, countdown, controls, menu and cover fields are filled in the same
 * pass. The pieces that bikes need come back in a record, since the race scene adds those
 * components only after the hud stands.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.play.racing;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>A race's hud: time left and pause up top, the standings strip and the next bend, the riding help, the pause menu and the loading cover.</summary>
public static class RaceHud
{
    /// <summary>
    /// RaceScene hands Controls to the opponents' components and the level manager's UI slots,
    /// calls Wire on Standings, and gives BackOnTrack to the player's recovery only.
    /// </summary>
    public sealed record Built(SceneObject Controls, RaceStandings Standings, Text BackOnTrack);

    public static Built Build(SceneBuilder b, RaceManager race)
    {
        var canvas = UiKit.Canvas(b, "RaceCanvas", sortOrder: SortOrders.Hud);
        var clock = UiKit.Panel(b, canvas, "ClockPanel", UiKit.Top, new Vector2(0, 18), new Vector2(250, 64)).SceneObject;
        var time = UiKit.Label(b, clock, "timeText", "", 40, UiKit.Center, Vector2.Zero, new Vector2(240, 56), Theme.TextMain);

        var strip = UiKit.Panel(b, canvas, "Standings", UiKit.TopLeft, new Vector2(20, 18), new Vector2(380, 96)).SceneObject;
        var place = UiKit.Label(b, strip, "PlaceText", "P1", 40, UiKit.TopLeft, new Vector2(16, 6), new Vector2(110, 50), Theme.Gold, TextAlign.Left);
        var gap = UiKit.Label(b, strip, "GapText", "", 22, UiKit.TopLeft, new Vector2(16, 58), new Vector2(350, 30), Theme.TextMain, TextAlign.Left);
        var bend = UiKit.Label(b, canvas, "BendText", "", 26, UiKit.Top, new Vector2(0, 90), new Vector2(420, 36), Theme.Gold);
        var countdown = UiKit.Label(b, canvas, "CountdownText", "3", 120, UiKit.Center, new Vector2(0, -160), new Vector2(400, 150), Theme.Gold);
        var back = UiKit.Label(b, canvas, "BackOnTrack", RaceRecovery.BackOnTrack, 40, UiKit.Center, new Vector2(0, -160), new Vector2(600, 70), Theme.Gold);
        // Shares the countdown's place, 160 above the centre, where both texts shown at once would
        // overlap; this one starts hidden.
        back.SceneObject.SetActive(false);
        // Gets only its three labels here; the race, the bikes and the level reach it through
        // Wire, once the opponents have been created.
        var standings = canvas.AddComponent<RaceStandings>(s => (s.Place, s.Gap, s.Bend) = (place, gap, bend));

        var controls = b.Create("Controls", canvas);
        controls.AddComponent<Image>(i => { i.Stretch = true; i.Color = Color.Clear; });
        UiKit.Label(b, controls, "Help", "W/UP GAS   S/DOWN BRAKE   A/D STEER   ESC PAUSE", 18,
            UiKit.BottomLeft, new Vector2(24, -16), new Vector2(1000, 30), Theme.TextSoft, TextAlign.Left);
        var pause = UiKit.Button(b, controls, "PauseBtn", "II", race.PauseBtnFun, UiKit.TopRight, new Vector2(-24, 18), new Vector2(84, 72), Theme.Primary, 34);
        canvas.AddComponent<BackHandler>(h => { h.button = pause; h.fromPad = false; });

        race.pauseMenu = MenuKit.PauseDialog(b, canvas, "pauseMenu", "The clock is stopped.", race.Resume, race.Restart, "HomeBtn", "HOME", race.Home);
        race.loading = RacingKit.Loading(b, "loading", "Back to the start line");
        race.controls = controls;
        race.timeText = time;
        race.countdownText = countdown;
        return new Built(controls, standings, back);
    }
}
