/*
 * Builds the results screen for both kinds of race through one generic method, whose type argument
 * picks the results component. That component is added before the panels, since the buttons bind
 * its methods, and gets its references once they are made. Both outcome panels start hidden and
 * share a place and size, which lets one pair of payout and time labels on the canvas serve
 * either. The off-road version also gets a rating dialog and a button for it.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.play.racing;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>The race results: "Game Over_racing" (<see cref="GameOver_racing"/>, with the rating prompt) and "Game Over" (<see cref="GameOver"/>).</summary>
public static class RaceResultsScene
{
    private static readonly Vector2 PanelAt = new(0, 30);
    private static readonly Vector2 PanelSize = new(760, 330);
    /// <summary>
    /// Measured down from the panel's top edge to the top of the payout and time texts. Their
    /// centre is then 30 - 165 + 146 + 28 = 39 below the canvas centre, 28 being half their height
    /// of 56.
    /// </summary>
    private const float StatsTop = 146;
    /// <summary>
    /// Negative lifts the buttons off the panel's bottom edge, as y grows downward.
    /// </summary>
    private const float ButtonsY = -28;

    public static void BuildOffRoad(SceneBuilder b) => Build<GameOver_racing>(b);

    public static void BuildCircuit(SceneBuilder b) => Build<GameOver>(b);

    private static void Build<T>(SceneBuilder b) where T : RaceResults, new()
    {
        RacingKit.SoundCamera(b, new Vector3(0, 3, 9), new Vector3(0, 1, -10), Theme.SkyDusk);
        MenuBackdrop.Hill(b, MenuBackdrop.HillGrass);
        var canvas = UiKit.Canvas(b, "Canvas");
        var results = canvas.AddComponent<T>();
        MenuKit.Header(b, canvas, "RACE RESULTS", "Racing points go to your garage");

        // Each panel reads top to bottom: outcome, a line, the payout and time, then its buttons; no band left empty.
        var won = Panel(b, canvas, "level_Completed", "RACE WON", "First across the line.", Theme.Good);
        // With widths of 180, 240 and 240, the three buttons span -350 to -170, -150 to 90 and 110
        // to 350: gaps of 20, inside a panel that reaches 380 each way.
        var wonMenu = UiKit.Button(b, won, "WonMenuBtn", "MENU", results.MenuFun, UiKit.Bottom, new Vector2(-260, ButtonsY), new Vector2(180, 72), Theme.Primary);
        var wonRestart = UiKit.Button(b, won, "WonRestartBtn", "RACE AGAIN", results.GORestartFun, UiKit.Bottom, new Vector2(-30, ButtonsY), new Vector2(240, 72), Theme.Accent);
        var next = UiKit.Button(b, won, "NextBtn", "NEXT RACE", results.Next, UiKit.Bottom, new Vector2(230, ButtonsY), new Vector2(240, 72), Theme.Good);
        next.PreferFocus = true;
        // Until something activates it, the row shows only the two buttons to its left.
        next.SceneObject.SetActive(false);
        MenuKit.BackPresses(won, wonMenu);

        var lost = Panel(b, canvas, "level_Failed", "RACE LOST", "Ride it again: the line is yours to take.", Theme.Danger);
        var lostMenu = UiKit.Button(b, lost, "MenuBtn", "MENU", results.MenuFun, UiKit.Bottom, new Vector2(-140, ButtonsY), new Vector2(250, 72), Theme.Primary);
        var retry = UiKit.Button(b, lost, "RestartBtn", "RESTART", results.GORestartFun, UiKit.Bottom, new Vector2(140, ButtonsY), new Vector2(250, 72), Theme.Good);
        retry.PreferFocus = true;
        MenuKit.BackPresses(lost, lostMenu);

        // On the canvas, over whichever panel shows (both the same size), between its line and its buttons.
        var statsAt = PanelAt.Y - PanelSize.Y / 2 + StatsTop + 28;
        var earning = UiKit.Label(b, canvas, "earning", "$ 0", 44, UiKit.Center, new Vector2(-130, statsAt), new Vector2(240, 56), Theme.Gold);
        var time = UiKit.Label(b, canvas, "time", "0 sec", 44, UiKit.Center, new Vector2(130, statsAt), new Vector2(240, 56), Theme.TextMain);

        results.level_Completed = won;
        results.level_Failed = lost;
        results.next = next.SceneObject;
        results.wonRow = [wonMenu, wonRestart, next];
        results.earning = earning;
        results.time = time;
        results.loading = RacingKit.Loading(b, "loading", "Warming up the engine");
        results.click = MenuSounds.Click;
        results.levelCompletedClip = MenuSounds.Click;
        // Tests the component's runtime type: only the off-road build passes, so the circuit build
        // leaves ratepanel unset here.
        if (results is GameOver_racing rating)
        {
            var (layer, box) = MenuKit.Dialog(b, canvas, "ratepanel", "ENJOYING THE RACES?", "A rating helps us build more tracks.", new Vector2(600, 360));
            var (rate, later) = MenuKit.DialogButtons(b, box, "RateBtn", "RATE", "LaterBtn", "LATER");
            rate.AddListener(rating.Rate);
            later.AddListener(results.Later);
            // A small ask in the panel's corner, clear of the outcome and the buttons.
            UiKit.Button(b, won, "RateUsBtn", "RATE US", rating.ShowRate, UiKit.TopRight, new Vector2(-18, 18), new Vector2(150, 56), Theme.Gold, 24);
            results.ratepanel = layer;
        }
        MenuKit.ClickSound(b);
    }

    private static SceneObject Panel(SceneBuilder b, SceneObject canvas, string name, string title, string body, Runtime.Rendering.Color color)
    {
        var panel = UiKit.Panel(b, canvas, name, UiKit.Center, PanelAt, PanelSize).SceneObject;
        // The title is 420 wide on a 760 panel, so it ends 210 right of centre; the off-road RATE
        // US button in the corner starts at 380 - 18 - 150 = 212. A wider title would run into it.
        UiKit.Label(b, panel, name + "Title", title, Theme.HeadingSize, UiKit.Top, new Vector2(0, 24), new Vector2(420, 56), color);
        UiKit.Label(b, panel, name + "Body", body, Theme.BodySize, UiKit.Top, new Vector2(0, 86), new Vector2(700, 40), Theme.TextSoft);
        panel.SetActive(false);
        return panel;
    }
}
