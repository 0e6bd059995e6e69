/*
 * Plays stunt levels in a headless host, stepping frames and reading the outcome from hud texts,
 * dialogs, stored keys and engine state. A ride test stores its level while the scene is being
 * opened, usually lets the countdown run out (timer2 below zero), and then cuts health, holds keys
 * or places an obstacle. Tests of the dirt designs change GameSettings.DirtScreens, which is
 * shared by the whole process, so they put DirtVariant.B back in a finally block even when an
 * assert fails. The clock tests need no host, and the closing class covers the dirt level
 * selection instead of a ride.
 */
using System.Numerics;
using Skarvel.Game.play.stunt;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;
using Skarvel.Runtime.Physics;

namespace Skarvel.Game.Tests.play;

public class StuntLevelTests
{
    /// <summary>
    /// The level is stored before the optional callback runs, so a test can add keys or overwrite
    /// the level. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static HeadlessHost OffRoad(int level = 1, Action<HeadlessHost>? before = null) =>
        MenuDriver.Open(SceneNames.Off_RoadMode, h =>
        {
            Keys.level.Set(h.Store, level);
            before?.Invoke(h);
        });

    /// <summary>Runs frames until the countdown object hid and the ride is on.</summary>
    private static void PastCountdown(HeadlessHost host) =>
        Assert.True(host.RunUntil(() => host.Find<StuntLevelController>()!.timer2 < 0, 6));

    [Fact]
    public void A_fresh_level_shows_the_objective_then_counts_down_and_only_then_starts_the_clock()
    {
        using var host = OffRoad();
        Assert.Equal(StuntLevelController.StartObjective, host.Text("Obj_text"));
        Assert.Equal("100", host.Text("chanceTxt"));
        Assert.Equal("Level: 1", host.Text("Level_No"));
        var seen = new List<string>();
        var clockBeforeGo = new HashSet<string>();
        for (var i = 0; i < 60 * 4; i++)
        {
            // A label that stays up for many frames is kept once, because it is added only when it
            // differs from the last one: 3, 3, 2, 2 becomes 3, 2. A hidden text gives null and is
            // skipped.
            if (host.Text("text2") is { } t && (seen.Count == 0 || seen[^1] != t)) seen.Add(t);
            // The readings go into a set, so one frame on which the clock ran while the countdown
            // object was still active would add a second entry and fail the comparison below.
            if (host.Find<game_gui>()!.gotext!.ActiveSelf && host.Text("TimeText") is { } clock) clockBeforeGo.Add(clock);
            host.Step();
        }
        Assert.Equal(["3", "2", "1", "GO"], seen);
        Assert.Equal(["00:00:000"], clockBeforeGo);
        Assert.Null(host.Text("Obj_text"));
        Assert.NotEqual("00:00:000", host.Text("TimeText"));
        Assert.NotNull(host.Text("chanceTxt"));
    }

    [Fact]
    public void The_go_second_at_a_thousand_frames_a_second_keeps_one_timer_and_still_hides_go_after_a_fifth()
    {
        using var host = OffRoad();
        // At a millisecond a frame the GO second spans about a thousand frames, so anything
        // scheduled once per frame shows up clearly in the scheduler's count.
        host.FrameTime = 1f / 1000f;
        var gui = host.Find<game_gui>()!;
        var mostPending = 0;
        double? goAt = null, goneAt = null;
        // The condition doubles as a probe on the frames it is asked about: it keeps the highest
        // timer count and the first moments GO is seen and gone. Its return value only decides
        // when the run ends.
        Assert.True(host.RunUntil(() =>
        {
            mostPending = Math.Max(mostPending, host.Engine.Scheduler.Count);
            var now = host.Engine.Time.UnscaledTime;
            if (goAt is null && host.Text("text2") == "GO") goAt = now;
            // The end is looked for only after GO has been seen, so an object that is inactive
            // earlier cannot be taken for GO disappearing.
            if (goAt is not null && goneAt is null && !gui.gotext!.ActiveSelf) goneAt = now;
            return gui.timer2 < 0;
        }, 8));
        // Scheduled on every frame of it, the GO second piled up two hundred timers here.
        Assert.InRange(mostPending, 1, 4);
        Assert.NotNull(goneAt);
        // A fifth of a second is 0.2; the range leaves 10 frames below it and 20 above at this
        // frame time.
        Assert.InRange(goneAt!.Value - goAt!.Value, 0.19, 0.22);
    }

    /// <summary>Each part is cut, never rounded (rounding showed 00:60:700 and ran back from 45:547 to 43:777); milliseconds take three digits.</summary>
    [Theory]
    [InlineData(75.0456f, "01:15:045")]
    [InlineData(59.7f, "00:59:700")]
    [InlineData(59.9996f, "00:59:999")]
    [InlineData(67.25f, "01:07:250")]
    [InlineData(5.0625f, "00:05:062")]
    [InlineData(3600.5f, "60:00:500")]
    public void The_clock_cuts_each_part(float total, string shown)
    {
        // The whole time is fed in as one step. 75.0456 seconds become 1 minute, 15 seconds and
        // 45.6 milliseconds, shown as 045. 59.9996 is the sharpest case, since rounding to
        // milliseconds would carry it to 60 seconds.
        var clock = new Skarvel.Game.play.LevelClock();
        clock.Advance(total, running: true, held: false);
        Assert.Equal(shown, StuntLevelController.FormatTime(clock.Minutes, clock.Seconds, clock.Milliseconds));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(1000)]
    public void The_clock_never_runs_backwards_and_never_reads_sixty_seconds(int fps)
    {
        var clock = new Skarvel.Game.play.LevelClock();
        var last = "";
        // This covers 200 seconds of clock time at each frame rate, so the minute rolls over three
        // times, at 60, 120 and 180 seconds, where a wrong carry would show.
        for (var frame = 0; frame < fps * 200; frame++)
        {
            clock.Advance(1f / fps, running: true, held: false);
            var shown = StuntLevelController.FormatTime(clock.Minutes, clock.Seconds, clock.Milliseconds);
            // Comparing text works as comparing times because the parts have fixed widths:
            // 00:59:999 sorts before 01:00:000. The empty starting value sorts before any reading.
            Assert.True(string.CompareOrdinal(shown, last) >= 0, $"frame {frame}: {last} then {shown}");
            // Characters 3 and 4 are the seconds, between the two colons.
            Assert.InRange(int.Parse(shown.AsSpan(3, 2), System.Globalization.CultureInfo.InvariantCulture), 0, 59);
            last = shown;
        }
    }

    [Fact]
    public void Health_below_a_tenth_offers_a_free_respawn_first_and_a_video_after_and_the_respawn_puts_the_bike_back_upright()
    {
        using var host = OffRoad();
        PastCountdown(host);
        var c = host.Find<game_gui>()!;
        var bike = c.Bike!;
        var start = bike.Transform.Position;
        host.Hold(Key.W, true);
        host.RunFor(2.5);
        host.Hold(Key.W, false);
        host.Hold(Key.S, true);
        Assert.True(Vector3.Distance(start, bike.Transform.Position) > 10, "the bike did not ride away from the start");

        // 0.0999 lies just under the limit of a tenth, and its 9.99 percent is shown as 9, so the
        // hud cuts the percentage as well.
        StuntRides.SetHealth(host, 0.0999f);
        host.Step();
        Assert.Equal("9", host.Text("chanceTxt"));
        // The two waits bracket a delay of three seconds: the dialog is still hidden after 2.9 and
        // its button is up after 3.1.
        host.RunFor(2.9);
        Assert.False(c.RespawnDialogue!.ActiveSelf);
        host.RunFor(0.2);
        Assert.True(c.RespawnButton!.ActiveSelf);
        Assert.False(c.watchvideobutton!.ActiveSelf);

        host.Hold(Key.S, false);
        host.Tap("RespawnButton");
        Assert.Equal(1f, Keys.chance.Get(host.Store));
        // With resetUp at 1 the free respawn is used up, and the second drop below brings the
        // video button in its place.
        Assert.Equal(1, Keys.resetUp.Get(host.Store));
        Assert.False(c.RespawnDialogue.ActiveSelf);
        // The flag is checked right after the tap, while the bike's position is read only half a
        // second later, once frames have had time to act on it.
        Assert.True(c.outsideControls!.restartBike);
        host.RunFor(0.5);
        Assert.True(Vector3.Distance(start, bike.Transform.Position) < 1.5f, "the respawn left the bike where it was");
        // This is the height of the bike's own up axis; above 0.95 it leans by no more than about
        // 18 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, bike.Transform.Rotation).Y > 0.95f);
        Assert.Equal("100", host.Text("chanceTxt"));

        StuntRides.SetHealth(host, 0.05f);
        host.RunFor(3.1);
        Assert.False(c.RespawnButton.ActiveSelf);
        Assert.True(c.watchvideobutton.ActiveSelf);
    }

    /// <summary>The watch-video button shows the rewarded video it offers and no interstitial beside it, in every stunt design.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(DirtVariant.A)]
    [InlineData(DirtVariant.B)]
    public void The_watch_video_button_asks_for_its_video_alone(DirtVariant? dirt)
    {
        // A null variant means the off-road scene; the setting then simply takes B, the same value
        // the finally block leaves behind.
        GameSettings.DirtScreens = dirt ?? DirtVariant.B;
        try
        {
            using var host = MenuDriver.Open(dirt is null ? SceneNames.Off_RoadMode : SceneNames.DirtMode, h =>
            {
                Keys.level.Set(h.Store, 1);
                Keys.LevelNoDirt.Set(h.Store, 1);
            });
            var ads = MenuDriver.InstallAds(host);
            PastCountdown(host);
            var c = host.Find<StuntLevelController>()!;
            // The first drop and tap only spend the free respawn, because the video is not offered
            // before that. The second drop is the one under test.
            StuntRides.SetHealth(host, 0.05f);
            host.RunFor(3.1);
            host.Tap("RespawnButton");
            host.Step();
            StuntRides.SetHealth(host, 0.05f);
            Assert.True(host.RunUntil(() => host.CanTap("watchvideobutton"), 4));
            // The count is taken right before the tap, so requests made while the level opened or
            // during the first respawn do not matter.
            var requests = ads.RequestCount;
            host.Tap("watchvideobutton");
            Assert.Equal(requests, ads.RequestCount);
            Assert.Single(host.Logs, l => l.EndsWith(": showing rewarded video", StringComparison.Ordinal));
            Assert.DoesNotContain(host.Logs, l => l.EndsWith(": showing interstitial", StringComparison.Ordinal));
            // Watching the video has to end like the free respawn: full health and a closed
            // dialog.
            MenuDriver.WatchVideo(host);
            host.Step();
            Assert.Equal(1f, Keys.chance.Get(host.Store));
            Assert.False(c.RespawnDialogue!.ActiveSelf);
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }

    [Fact]
    public void Exactly_a_tenth_is_not_yet_out_of_health()
    {
        using var host = OffRoad();
        PastCountdown(host);
        StuntRides.SetHealth(host, 0.1f);
        // Four seconds outlast the three-second delay of the offer, so a dialog that was merely on
        // its way would be caught.
        host.RunFor(4);
        Assert.False(host.Find<game_gui>()!.RespawnDialogue!.ActiveSelf);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void An_obstacle_hit_says_drive_safely_and_costs_a_tenth_over_a_second_at_any_frame_rate(int fps)
    {
        using var host = OffRoad();
        host.FrameTime = 1f / fps;
        PastCountdown(host);
        var c = host.Find<game_gui>()!;
        // A block tagged "game" right under the bike: it is touched at once.
        var block = host.Engine.CreateObject("Rock");
        block.Tag = "game";
        // The block is 0.5 high and centred 0.35 below the bike's position, which puts its top 0.1
        // under that position.
        block.Transform.Position = c.Bike!.Transform.Position - new Vector3(0, 0.35f, 0);
        block.AddComponent<BoxCollider>(b => b.Size = new Vector3(3, 0.5f, 3));
        Assert.True(host.RunUntil(() => Keys.chance.Get(host.Store) < 1f, 2), "the block was never hit");
        // The block goes as soon as health starts to fall; left in place it could be hit again and
        // cost more than the single tenth measured here.
        host.Engine.Destroy(block);
        Assert.True(host.RunUntil(() => host.Text("Obj_text") == StuntLevelController.DamageObjective, 0.2));
        host.RunFor(1.1);
        // The wait outlasts the second over which the tenth is taken. Health is compared to three
        // decimals because it falls by float steps whose size depends on the frame rate.
        Assert.Equal(0.9f, Keys.chance.Get(host.Store), 3);
        Assert.Equal("90", host.Text("chanceTxt"));
    }

    [Fact]
    public void Giving_up_shows_the_game_over_dialog_one_frame_later()
    {
        using var host = OffRoad();
        PastCountdown(host);
        StuntRides.SetHealth(host, 0f);
        host.RunFor(3.1);
        var c = host.Find<game_gui>()!;
        // The handler is called directly, with no step before the first check, so the dialog must
        // still be hidden here and appear with the next frame.
        c.OnGameOverDailog();
        Assert.False(c.OverDialogbox!.ActiveSelf);
        host.Step();
        Assert.True(c.OverDialogbox.ActiveSelf);
        Assert.False(c.hud!.ActiveSelf);
        host.Tap("OverMenuBtn");
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_watch_video_text_runs_its_sequence_in_fifty_frames_whatever_the_frame_rate()
    {
        using var host = OffRoad();
        PastCountdown(host);
        StuntRides.SetHealth(host, 0f);
        host.RunFor(3.1);
        var c = host.Find<game_gui>()!;
        // At this rate fifty frames last about 2.2 seconds. The checks below go by frame index,
        // which ties the sequence to frames and not to elapsed time.
        host.FrameTime = 1f / 23f;
        c.WatchVideoButtonfun();
        var shown = new List<string>();
        for (var frame = 1; frame <= 52; frame++)
        {
            // The text is read before the step, so entry 0 is what the call itself left and entry
            // n is the text after n steps. The message therefore still stands after 48 steps and
            // is gone after 49.
            shown.Add(c.loading_text!.Value);
            host.Step();
        }
        Assert.Equal("Loading", shown[0]);
        Assert.Equal("Video Not Found!", shown[36]);
        Assert.Equal("Video Not Found!", shown[48]);
        Assert.Equal("", shown[49]);
        Assert.Equal("", shown[51]);
    }

    [Fact]
    public void Escape_pauses_for_real_and_resumes_on_the_second_press()
    {
        using var host = OffRoad();
        // Pausing during the GO second holds too.
        Assert.True(host.RunUntil(() => host.Find<game_gui>()!.gotext is { ActiveSelf: false }, 6));
        var c = host.Find<game_gui>()!;
        host.Hold(Key.W, true);
        host.RunFor(1);
        host.Press(Key.Escape);
        host.Step();
        Assert.True(c.PausePanel!.ActiveSelf);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(host.Engine.Audio.Paused);
        // Clock text, position and pending timers are noted once the pause is in force, then
        // compared after five more seconds of frames; a timer added or fired meanwhile would
        // change the count.
        var (clock, at, steps) = (host.Text("TimeText"), c.Bike!.Transform.Position, host.Engine.Scheduler.Count);
        host.RunFor(5);
        // A slowed clock let the bike creep on with the throttle held; a pause holds it where it is.
        Assert.Equal(clock, host.Text("TimeText"));
        Assert.Equal(at, c.Bike.Transform.Position);
        Assert.Equal(steps, host.Engine.Scheduler.Count);
        host.Press(Key.Escape);
        // No step separates the second press from these checks, so the resume must be complete
        // when Press returns. The step further down moves the bike because W is still held.
        Assert.False(c.PausePanel.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(host.Engine.Audio.Paused);
        host.Step();
        Assert.NotEqual(at, c.Bike.Transform.Position);
    }

    [Fact]
    public void The_menu_from_the_pause_opens_at_normal_speed_with_its_sound()
    {
        using var host = OffRoad();
        PastCountdown(host);
        host.Press(Key.Escape);
        host.Step();
        Assert.True(host.Find<game_gui>()!.pause);
        host.Tap("MenuBtn");
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu);
        // The pause had set the time scale to 0 and paused the sound, both on the engine and not
        // on the scene. Left that way, they would carry over into the menu.
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.False(host.Engine.Audio.Paused);
    }

    [Fact]
    public void Riding_to_the_finish_shows_the_level_complete_panel_and_next_starts_level_two()
    {
        using var host = OffRoad();
        PastCountdown(host);
        var c = host.Find<game_gui>()!;
        host.Hold(Key.W, true);
        // Level 1 can be won on gas alone: nothing steers here, and the 40 seconds are only an
        // upper limit.
        Assert.True(host.RunUntil(() => c.WinDialogbox!.ActiveSelf, 40), "the ride never reached the finish");
        host.Hold(Key.W, false);
        Assert.Equal(1, Keys.LevelsFinished.Get(host.Store));
        host.Tap("NextBtn");
        Assert.Equal(2, Keys.level.Get(host.Store));
        Assert.Equal(2, Keys.UnlockLevel.Get(host.Store));
        host.Steps(3);
        // Level two runs in the same scene as level one, so the scene name alone proves little;
        // the label below shows that the new level was opened.
        Assert.Equal(SceneNames.Off_RoadMode, host.SceneName);
        Assert.Equal("Level: 2", host.Text("Level_No"));
    }

    [Theory]
    [InlineData(9, 10, 10)]
    [InlineData(10, 10, 4)]
    public void The_level_advance_stops_at_ten(int level, int levelAfter, int unlockedAfter)
    {
        // Both rows start with UnlockLevel at 4. From level 9 the button moves the level and the
        // unlock to 10; from level 10 it leaves the level at 10 and the unlock at 4.
        using var host = OffRoad(level, h => Keys.UnlockLevel.Set(h.Store, 4));
        host.Find<game_gui>()!.nextbutton();
        Assert.Equal(levelAfter, Keys.level.Get(host.Store));
        Assert.Equal(Math.Max(unlockedAfter, level == 9 ? 10 : 4), Keys.UnlockLevel.Get(host.Store));
    }

    [Theory]
    [InlineData(0, "Level: 0")]
    [InlineData(11, "Level: 11")]
    [InlineData(99, "Level: 99")]
    [InlineData(-5, "Level: -5")]
    public void A_stored_level_outside_the_ten_opens_with_a_sensible_label(int level, string label)
    {
        // Bike 42 is out of range too, so both bad values are met at once. The label must show the
        // stored level unchanged, and a bike must still exist.
        using var host = OffRoad(level, h => Keys.OffcurrentSelectedPlayer.Set(h.Store, 42));
        host.RunFor(5);
        Assert.Equal(label, host.Text("Level_No"));
        Assert.NotNull(host.Find<game_gui>()!.Bike);
    }

    [Theory]
    [InlineData(DirtVariant.A)]
    [InlineData(DirtVariant.B)]
    public void Both_dirt_variants_open_their_level_and_a_hit_there_says_nothing(DirtVariant variant)
    {
        GameSettings.DirtScreens = variant;
        try
        {
            using var host = MenuDriver.Open(SceneNames.DirtMode, h =>
            {
                // Both level keys hold 3, so the ride opens level 3 whichever of them the design
                // reads.
                Keys.levels.Set(h.Store, 3);
                Keys.LevelNoDirt.Set(h.Store, 3);
            });
            Assert.Equal("Level: 3", host.Text(variant == DirtVariant.A ? "Level_No" : "Level_No"));
            var c = host.Find<StuntLevelController>()!;
            // The lookup by the shared base type finds either controller, so the exact type is
            // what tells which design was opened.
            Assert.Equal(variant == DirtVariant.A ? typeof(Dirtgame_gui) : typeof(game_guiDirtmode), c.GetType());
            var spawn = Skarvel.Game.levels.LevelLoader.LoadLevel(StuntTrack.DirtFile, 3).Spawn.Pos;
            Assert.True(Vector3.Distance(spawn, c.Bike!.Transform.Position) < 1.5f);
            PastCountdown(host);
            var block = host.Engine.CreateObject("Rock");
            block.Tag = "game";
            block.Transform.Position = c.Bike.Transform.Position - new Vector3(0, 0.35f, 0);
            block.AddComponent<BoxCollider>(b => b.Size = new Vector3(3, 0.5f, 3));
            Assert.True(host.RunUntil(() => Keys.chance.Get(host.Store) < 1f, 2), "the block was never hit");
            host.RunFor(0.5);
            // Health has already dropped by now, so the silence is not due to a missed hit. The
            // same hit off-road brings up DamageObjective.
            Assert.Null(host.Text("Obj_text"));
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}

public class DirtSelectionTests
{
    [Theory]
    [InlineData(0, 6)]
    [InlineData(3, 6)]
    [InlineData(10, 10)]
    public void The_dirt_selection_opens_six_and_never_closes_what_the_player_opened(int stored, int open)
    {
        GameSettings.DirtScreens = DirtVariant.A;
        try
        {
            // Opening the screen raises a stored 0 or 3 to 6 and leaves 10 alone, which the check
            // on the stored key confirms.
            using var host = MenuDriver.Open(SceneNames.LevelSelectionDirtOffRoad, h => Keys.UnlockedLevelNumberDirt.Set(h.Store, stored));
            var menu = host.Find<Skarvel.Game.stores.DirtLevelSelectionController>()!;
            Assert.Equal(open, Keys.UnlockedLevelNumberDirt.Get(host.Store));
            // With six open this tries level 7, which must be refused and leave LevelNoDirt at 0.
            // With ten open there is no eleventh, so level 10 itself is picked and accepted.
            menu.Select(open + 1 > 10 ? 10 : open + 1);
            host.Step();
            if (open == 10) Assert.Equal(10, Keys.LevelNoDirt.Get(host.Store));
            else Assert.Equal(0, Keys.LevelNoDirt.Get(host.Store));
            menu.Select(open);
            host.Steps(2);
            Assert.Equal(open, Keys.LevelNoDirt.Get(host.Store));
            Assert.Equal(SceneNames.Dirt_PlayerSelection, host.SceneName);
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }

    /// <summary>Both dirt designs ride the same tracks, so both selections show the same best run under its level.</summary>
    [Theory]
    [InlineData(DirtVariant.A)]
    [InlineData(DirtVariant.B)]
    public void Both_dirt_selections_show_the_best_time_of_the_levels_that_have_one(DirtVariant variant)
    {
        GameSettings.DirtScreens = variant;
        try
        {
            using var host = MenuDriver.Open(SceneNames.LevelSelectionDirtOffRoad, h =>
            {
                // Best times are kept under an id made from track file and level number. The dirt
                // time of 64.2 seconds reads as 1:04.2, and the off-road time for level 3 must not
                // appear here.
                Keys.BestTime[Skarvel.Game.rides.RideLevel.IdOf(StuntTrack.DirtFile, 2)].Set(h.Store, 64.2f);
                Keys.BestTime[Skarvel.Game.rides.RideLevel.IdOf(StuntTrack.OffRoadFile, 3)].Set(h.Store, 50f);
            });
            host.Step();
            var best = host.Engine.Find("Level2")!.FindChild("BestTime")!;
            Assert.Equal("BEST 1:04.2", best.GetComponent<Skarvel.Runtime.Ui.Text>()!.Value);
            // The right text on a label that is never drawn would pass the check above, so the
            // draw list is searched too, after a step has been run.
            Assert.True(host.Engine.Ui.DrawList.Contains(best.GetComponent<Skarvel.Runtime.Ui.Text>()!), "the best time is not drawn");
            // A level without a best time has no BestTime child at all, not one with empty text.
            Assert.Null(host.Engine.Find("Level1")!.FindChild("BestTime"));
            // Another family's best of the same number is not this level's.
            Assert.Null(host.Engine.Find("Level3")!.FindChild("BestTime"));
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}
