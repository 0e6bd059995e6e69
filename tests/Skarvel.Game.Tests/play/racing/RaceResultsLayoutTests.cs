/*
 * Opens a results scene on a stored outcome and measures the rectangles of the widgets it draws.
 * The panel for that outcome is found by name and its texts and buttons are gathered, then checked
 * for staying inside the panel, not overlapping, leaving no tall gap and sitting centred. The
 * later checks work on the same gathered list, so a widget the filter misses is not checked by any
 * of them.
 */
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.play.racing;

public class RaceResultsLayoutTests
{
    /// <summary>Scene, outcome and level raced (the last, 20, has no NEXT RACE).</summary>
    public static TheoryData<string, string, int> Cases => new()
    {
        { SceneNames.GameOverRacing, RaceManager.LevelCompleted, 3 },
        { SceneNames.GameOverScene, RaceManager.LevelCompleted, 3 },
        { SceneNames.GameOverScene, RaceManager.LevelCompleted, 20 },
        { SceneNames.GameOverRacing, RaceManager.Crash, 3 },
        { SceneNames.GameOverScene, RaceManager.TimeUp, 3 },
    };

    /// <summary>
    /// The shown panel holds its title, line, payout, time and buttons, none over another, and no band
    /// of it taller than a button is left empty between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_results_panel_is_filled_top_to_bottom_without_an_empty_band(string scene, string outcome, int level)
    {
        using var host = MenuDriver.Open(scene, h =>
        {
            Keys.GameOver.Set(h.Store, outcome);
            // A case names only its scene, so both level keys are set and the scene finds the
            // level under whichever it reads.
            Keys.Levels.Set(h.Store, level);
            Keys.Level.Set(h.Store, level);
        });
        host.Step();
        var panelName = outcome == RaceManager.LevelCompleted ? "level_Completed" : "level_Failed";
        var panel = host.Engine.Ui.DrawList.Single(w => w.SceneObject.Name == panelName).Rect;
        // A text directly under a button is its label and would count as overlapping it, so it is
        // left out. The earning and time texts are taken by name wherever they hang; other widgets
        // must sit below the panel.
        var parts = host.Engine.Ui.DrawList
            .Where(w => w is Button || (w is Text && w.SceneObject.Parent?.GetComponent<Button>() is null))
            .Where(w => w.SceneObject.Name is "earning" or "time" || IsIn(w.SceneObject, panelName))
            .ToList();
        Assert.Contains(parts, w => w.SceneObject.Name == "earning");
        Assert.Contains(parts, w => w is Button);
        foreach (var w in parts)
        {
            var r = w.Rect;
            Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.X + r.Width <= panel.X + panel.Width && r.Y + r.Height <= panel.Y + panel.Height,
                $"{w.SceneObject.Name} {r} leaves the panel {panel}");
        }
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
            {
                var p = parts[i].Rect;
                var q = parts[j].Rect;
                // The comparisons are strict, so widgets that only touch, one ending at 100 and
                // the next starting at 100, do not overlap.
                var overlap = p.X < q.X + q.Width && q.X < p.X + p.Width && p.Y < q.Y + q.Height && q.Y < p.Y + p.Height;
                Assert.False(overlap, $"{parts[i].SceneObject.Name} overlaps {parts[j].SceneObject.Name}");
            }
        // Walk down the panel: every run of rows with nothing in it stays under a button's height.
        var spans = parts.Select(w => (Top: w.Rect.Y, Bottom: w.Rect.Y + w.Rect.Height)).OrderBy(s => s.Top).ToList();
        var reached = panel.Y;
        foreach (var (top, bottom) in spans)
        {
            Assert.True(top - reached < 56, $"an empty band of {top - reached} above y {top} in {panelName}");
            // Keeps the lowest edge so far, since a short widget may stand beside a taller one.
            // After spans 10 to 60 and 20 to 40, a widget at 90 leaves a gap of 30, not 50.
            reached = Math.Max(reached, bottom);
        }
        Assert.True(panel.Y + panel.Height - reached < 56, $"an empty band of {panel.Y + panel.Height - reached} at the panel's foot");
        // The buttons shown sit centred in the panel, whichever of them show.
        var buttons = parts.OfType<Button>().Where(w => w.SceneObject.Name != "RateUsBtn").ToList();
        // Three buttons show when there is a next race, two after a failure or level 20. RateUsBtn
        // is in neither the count nor the centring.
        Assert.Equal(level == 20 || outcome != RaceManager.LevelCompleted ? 2 : 3, buttons.Count);
        var left = buttons.Min(w => w.Rect.X) - panel.X;
        var right = panel.X + panel.Width - buttons.Max(w => w.Rect.X + w.Rect.Width);
        Assert.True(Math.Abs(left - right) < 2, $"the buttons sit off centre: {left} left, {right} right");
    }

    /// <summary>
    /// Climbs from the parent to the root, so any depth counts but the object itself does not.
    /// </summary>
    private static bool IsIn(Runtime.Scenes.SceneObject o, string name)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.Name == name) return true;
        return false;
    }
}
