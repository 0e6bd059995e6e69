/*
 * Checks the panels that can cover a mission ride: their music, the way back from each and the
 * button that the gamepad's A presses. Ride starts a mission past its intro and Open brings up one
 * panel by its name, after which a test presses or taps and looks at what is left. The level's
 * music and the dialogs' music are separate audio sources, and a panel swaps one for the other.
 * Expected results sit in the Music and Ways tables, so a new panel needs a row there and a case
 * in Open if its name has none.
 */
using Skarvel.Game.play;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.play;

/// <summary>
/// Every result and pause panel of a mission ride: each plays its own music, the pad's A presses the
/// button it comes in on, and Esc, the pad's B and a click on its way back all lead the same way.
/// </summary>
public class MissionPanelTests
{
    /// <summary>
    /// The name may end in a suffix such as /P or /Start, which picks the key that opens the panel.
    /// Only the part before the slash is the object looked up, so pausedPanel/P still checks
    /// pausedPanel.
    /// </summary>
    private static void Open(HeadlessHost host, string panel)
    {
        var m = host.Find<GameManager>()!;
        switch (panel)
        {
            case "pausedPanel": host.Press(Key.Escape); break;
            case "pausedPanel/P": host.Press(Key.P); break;
            case "pausedPanel/Start": host.Press(GamepadButton.Start); break;
            case "failedPanel": m.OnFail(); break;
            case "TimesUpPanel": m.OnTimeUp(); break;
            // Reached only through the pause, which must make room for it: two panels up at once
            // would leave it unclear which one takes the next key.
            case "PlayerPanel":
                host.Press(Key.Escape);
                host.Tap("PausedRider");
                Assert.False(host.IsShown("pausedPanel"));
                break;
            // Covers both successPanel and RateUsPanel, since the rating is opened from a button
            // on the success panel. An unknown name also lands here and fails at the check after
            // the switch.
            default:
                m.OnSuccessAfter();
                Assert.True(host.RunUntil(() => host.IsShown("successPanel"), 6));
                if (panel == "RateUsPanel") host.Tap("RateAppBtn");
                break;
        }
        Assert.True(host.IsShown(panel.Split('/')[0]), panel + " did not open");
        // A frame for the panel to be drawn: what is drawn is what takes the keys.
        host.Step();
    }

    /// <summary>
    /// Half a second of riding after the intro, so the panel opens over a running ride and not over
    /// its first frame.
    /// </summary>
    private static HeadlessHost Ride()
    {
        var host = CityRides.Mission(SceneNames.Gameplay, 1);
        CityRides.PastIntro(host);
        host.RunFor(0.5);
        return host;
    }

    /// <summary>
    /// Three ways of pausing share one clip. The rider panel keeps the pause's music and the rating
    /// keeps the success music, because each opens on top of that state.
    /// </summary>
    public static TheoryData<string, string> Music => new()
    {
        { "pausedPanel", "waiting" },
        { "pausedPanel/P", "waiting" },
        { "pausedPanel/Start", "waiting" },
        { "successPanel", "level complete" },
        { "failedPanel", "level failed" },
        { "TimesUpPanel", "times up" },
        { "RateUsPanel", "level complete" },
        { "PlayerPanel", "waiting" },
    };

    [Theory]
    [MemberData(nameof(Music))]
    public void Each_panel_plays_its_own_music_in_place_of_the_levels(string panel, string clip)
    {
        using var host = Ride();
        // The level's source is fetched and seen enabled before the panel opens, so finding it
        // disabled afterwards is the panel's doing.
        var level = host.Engine.Find("GameplaySound")!.GetComponent<AudioSource>()!;
        Assert.True(level.Enabled);
        Open(host, panel);
        var own = GameDialogs.instance!.GetComponent<AudioSource>()!;
        Assert.Equal(clip, own.Clip?.Name);
        Assert.True(own.IsPlaying);
        Assert.False(level.Enabled);
    }

    /// <summary>
    /// Esc on PlayerPanel goes straight back to the ride, not to the pause panel it was opened
    /// from, which is why a time scale of 1 is expected in both cases.
    /// </summary>
    [Theory]
    [InlineData("pausedPanel")]
    [InlineData("PlayerPanel")]
    public void Leaving_a_pause_brings_the_levels_music_back_and_the_ride_on(string panel)
    {
        using var host = Ride();
        Open(host, panel);
        host.Press(Key.Escape);
        Assert.False(host.IsShown(panel));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(host.Engine.Find("GameplaySound")!.GetComponent<AudioSource>()!.Enabled);
        Assert.False(GameDialogs.instance!.GetComponent<AudioSource>()!.IsPlaying);
    }

    // panel | its way back (Esc, pad B, a click) | where that leads | what the pad's A leads to
    public static TheoryData<string, string, string, string> Ways => new()
    {
        { "pausedPanel", "PausedResume", "ride", "ride" },
        { "successPanel", "SuccessMenu", "menu", "again" },
        { "failedPanel", "FailedMenu", "menu", "again" },
        { "TimesUpPanel", "TimesUpMenu", "menu", "again" },
        { "RateUsPanel", "RateLater", "successPanel", "successPanel" },
        { "PlayerPanel", "PlayerResume", "ride", "ride" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Esc_the_pads_B_and_a_click_take_a_panels_way_back_and_the_pads_A_its_first_button(string panel, string back, string backTo, string padA)
    {
        // Each way gets a host of its own, because a way that works leaves the panel or even the
        // scene.
        foreach (var way in new[] { "esc", "pad B", "click", "pad A" })
        {
            using var host = Ride();
            Open(host, panel);
            // Playing again loads a scene of the same name, so the old scene object is kept to
            // tell a real reload from a ride that never left.
            var scene = host.Engine.Scenes.ActiveScene;
            switch (way)
            {
                case "esc": host.Press(Key.Escape); break;
                case "pad B": host.Press(GamepadButton.East); break;
                case "click": host.Tap(back); break;
                default:
                    // The first touch of the pad shows the focus, the next press is the button's.
                    host.Press(GamepadButton.DpadDown);
                    host.Press(GamepadButton.South);
                    break;
            }
            var to = way == "pad A" ? padA : backTo;
            switch (to)
            {
                case "ride":
                    Assert.False(host.IsShown(panel), $"{way} left {panel} up");
                    Assert.Equal(1f, host.Engine.Time.TimeScale);
                    break;
                case "menu":
                    Assert.True(host.RunUntil(() => host.SceneIndex == SceneNames.MainMenuIndex, 2), $"{way} on {panel}: still on {host.SceneName}");
                    break;
                case "again":
                    Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene != scene && host.SceneName == SceneNames.Gameplay, 3), $"{way} on {panel}: no mission after it");
                    break;
                // Any other target is the name of a panel that must still be up under the closed
                // one, as successPanel is under RateUsPanel.
                default:
                    Assert.False(host.IsShown(panel), $"{way} left {panel} up");
                    Assert.True(host.IsShown(to), $"{way} on {panel}: {to} is gone");
                    break;
            }
        }
    }

    /// <summary>
    /// The collection comparison also proves the page was opened exactly once. The stored Rated of
    /// 1 is what lasts beyond this panel, while the hidden RateAppBtn shows the effect at once.
    /// </summary>
    [Fact]
    public void Rate_opens_the_stores_page_closes_the_panel_and_the_game_asks_no_more()
    {
        using (var host = Ride())
        {
            Open(host, "RateUsPanel");
            host.Tap("RateNow");
            Assert.Equal([GameSettings.StoreLink], host.Device.Opened);
            Assert.False(host.IsShown("RateUsPanel"));
            Assert.False(host.IsShown("RateAppBtn"));
            Assert.True(host.IsShown("successPanel"));
            Assert.Equal(1, Keys.Rated.Get(host.Store));
        }
    }
}
