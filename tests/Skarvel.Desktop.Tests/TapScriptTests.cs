/*
 * Drives TapScript without a window or a game: each loop turn is one frame, and a fake tap
 * callback answers whether the named button could be tapped. The tests then compare which names
 * were tapped, on which frame, and what was logged.
 */
namespace Skarvel.Desktop.Tests;

public class TapScriptTests
{
    [Fact]
    public void Taps_wait_for_their_buttons_and_go_in_order_one_at_most_every_five_frames()
    {
        var shown = new HashSet<string>();
        var tapped = new List<(int Frame, string Name)>();
        var log = new List<string>();
        var script = new TapScript(["Playbtn", "OffRoadBtn"]);
        for (var frame = 1; frame <= 400; frame++)
        {
            // The menu comes after the splash; the mode panel's buttons once PLAY was tapped.
            if (frame == 240) shown.Add("Playbtn");
            // True from frame 241, right after the tap at 240, so the second button is ready early
            // and its tap at 245 comes from the script's own spacing.
            if (tapped.Count == 1) shown.Add("OffRoadBtn");
            script.Frame(name =>
            {
                if (!shown.Contains(name)) return false;
                tapped.Add((frame, name));
                return true;
            }, log.Add);
        }
        Assert.Equal([(240, "Playbtn"), (245, "OffRoadBtn")], tapped);
        Assert.True(script.Done);
        Assert.Empty(log);
    }

    [Fact]
    public void A_button_that_never_comes_is_named_and_skipped_and_the_next_tap_still_runs()
    {
        var tapped = new List<string>();
        var log = new List<string>();
        var script = new TapScript(["Nowhere", "Playbtn"]);
        // The 20 extra frames leave room for the second tap once the first name has been given up.
        for (var frame = 1; frame <= TapScript.GiveUpAfter + 20; frame++)
            script.Frame(name =>
            {
                if (name != "Playbtn") return false;
                tapped.Add(name);
                return true;
            }, log.Add);
        Assert.Equal(["--tap: no button named 'Nowhere' to tap"], log);
        Assert.Equal(["Playbtn"], tapped);
        Assert.True(script.Done);
    }
}
