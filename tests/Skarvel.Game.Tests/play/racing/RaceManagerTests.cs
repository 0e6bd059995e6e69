/*
 * Drives whole race scenes without a screen to check the countdown, the clock, the three outcomes,
 * the payout and the results screen. RaceManager and the results scene communicate through keys in
 * the host's store, so the tests seed keys before a scene opens, step the host and read the keys
 * back. Races come from RaceRides.Open, and PastGrid must run first where a test needs a moving
 * clock. Some tests write mytime, isGameCompleted or gameOver directly to reach an outcome without
 * riding there.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.play.racing;

public class RaceManagerTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a bool and turn it into the
    /// variant here.
    /// </summary>
    private static RaceVariant Of(bool offRoad) => offRoad ? RaceVariant.OffRoad : RaceVariant.Circuit;

    /// <summary>
    /// 200 s is 3 x 60 + 20, shown as 3:20. One frame into the race a little under 200 s is left,
    /// and since the fraction is cut, not rounded, the text already reads 3:19.
    /// </summary>
    [Theory]
    [InlineData(true, 200, " 3:20", " 3:19")]
    [InlineData(false, 120, " 2:00", " 1:59")]
    public void Level_one_holds_the_grid_at_its_table_time_through_the_countdown_and_shows_it_cut_in_the_first_frame_of_the_race(
        bool offRoad, int limit, string onGrid, string first)
    {
        using var host = RaceRides.Open(Of(offRoad), 1);
        var race = host.Find<RaceManager>()!;
        var bikes = new List<GearedBike>();
        host.Engine.FindComponents(bikes);
        // Vector3 is a value type, so these are fixed copies of the starting places to measure
        // movement against later.
        var grid = bikes.Select(b => b.Transform.Position).ToArray();
        Assert.Equal(limit, RaceTables.TimeLimit(Of(offRoad).Family, 1));
        Assert.Equal(limit, race.mytime);
        Assert.Equal(onGrid, host.Text("timeText"));
        Assert.Equal("3", host.Text("CountdownText"));
        Assert.Equal(0, Keys.Earning.Get(host.Store));
        // The bot's full throttle waits for GO: nobody leaves the grid, the clock keeps the whole limit.
        race.line.Rider!.GetComponent<GearedBike>()!.pilot = new HeldPilot { Controls = new BikeControls { Throttle = 1f } };
        // Notes the text only when it differs from the last one noted, so many frames of the same
        // number give one entry and the order of the count can be compared whole.
        var seen = new List<string?>();
        // Unscaled time is used because the game's time scale is 0 until GO, so scaled time would
        // not measure the countdown.
        var start = host.Engine.Time.UnscaledTime;
        host.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != host.Text("CountdownText")) seen.Add(host.Text("CountdownText"));
            return race.Started;
        }, 5);
        Assert.Equal(["3", "2", "1", "GO"], seen);
        Assert.Equal(limit, race.mytime);
        host.Step();
        for (var i = 0; i < bikes.Count; i++) Assert.True(Vector3.Distance(grid[i], bikes[i].Transform.Position) < 0.1f, $"{bikes[i].Name} moved {Vector3.Distance(grid[i], bikes[i].Transform.Position)} m on the grid");
        // A single frame has run since GO, so the clock must have lost something, but no more than
        // 0.05 s.
        Assert.InRange(race.mytime, limit - 0.05f, limit - 0.001f);
        Assert.Equal(RaceStart.CountFrom, host.Engine.Time.UnscaledTime - start, 1);
        Assert.Equal(first, host.Text("timeText"));
        host.RunFor(2);
        Assert.True(Vector3.Distance(grid[bikes.FindIndex(b => b.IsPlayer)], race.line.Rider.Transform.Position) > 1f, "the player's bike leaves the grid at GO");
        Assert.False(host.IsShown("CountdownText"));
    }

    /// <summary>
    /// The minute form holds down to 60 s. Below that the seconds are cut and padded to two digits:
    /// 59.99 shows 59 and 9.5 shows 09.
    /// </summary>
    [Theory]
    [InlineData(200f, " 3:20")]
    [InlineData(60.01f, " 1:00")]
    [InlineData(59.99f, " 59 Sec")]
    [InlineData(45f, " 45 Sec")]
    [InlineData(9.5f, " 09 Sec")]
    [InlineData(480f, " 8:00")]
    public void The_time_left_shows_minutes_above_a_minute_and_seconds_below(float left, string shown) =>
        Assert.Equal(shown, RaceClock.Format(left));

    /// <summary>
    /// A time between two bands pays the lower one: 349.5 has not reached 350, so it pays 440, and
    /// 99.5 pays 150, not 420. Past the top nothing is paid, so 4800.5 gives 0 although 4800 gives
    /// 450.
    /// </summary>
    [Theory]
    [InlineData(4800f, 450)]
    [InlineData(4800.5f, 0)]
    [InlineData(350f, 450)]
    [InlineData(349.5f, 440)]
    [InlineData(349f, 440)]
    [InlineData(150.5f, 420)]
    [InlineData(150f, 420)]
    [InlineData(99.5f, 150)]
    [InlineData(10f, 150)]
    [InlineData(9.9f, 0)]
    [InlineData(-1f, 0)]
    public void The_time_left_pays_the_band_it_has_fully_reached(float left, int pays) => Assert.Equal(pays, RaceTables.Earning(left));

    [Fact]
    public void The_tables_are_the_races_tables_and_every_level_file_keeps_them()
    {
        // Levels 11 to 20 have the same limits in both variants; among the first ten only level 1
        // differs, 120 s against 200 s.
        int[] both = [380, 400, 420, 450, 480, 200, 220, 250, 270, 300];
        Assert.Equal([120, 120, 150, 170, 200, 220, 250, 270, 300, 350, .. both], RaceTables.CircuitLimits);
        Assert.Equal([200, 120, 150, 170, 200, 220, 250, 270, 300, 350, .. both], RaceTables.OffRoadLimits);
        Assert.Equal([new(350, 4800, 450), new(151, 349, 440), new(100, 150, 420), new(10, 99, 150)], RaceTables.Payout);
        foreach (var v in new[] { RaceVariant.OffRoad, RaceVariant.Circuit })
        {
            var levels = LevelLoader.LoadFamily(v.LevelFile).Levels;
            Assert.Equal(20, levels.Length);
            foreach (var l in levels)
            {
                Assert.Equal(v.TimeLimit(l.Number), (int)l.TimeLimit);
                Assert.Equal(v.FinishTag, l.Finish!.Tag);
                Assert.NotEmpty(l.Opponents);
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finishing_with_123_7_s_left_pays_420_and_the_results_show_and_bank_it(bool offRoad)
    {
        var v = Of(offRoad);
        using var host = RaceRides.Open(v, 3, before: h => Keys.TotalEarning.Set(h.Store, 1000));
        var race = host.Find<RaceManager>()!;
        // The step below takes one frame off the clock before the outcome is stored, so that frame
        // is added here. What remains is 123.7 s, stored as 123 and paid from the 100 to 150 band.
        race.mytime = 123.7f + host.FrameTime;
        // With both flags set the race counts as completed; gameOver alone is a crash, as the next
        // test shows.
        race.isGameCompleted = true;
        race.gameOver = true;
        host.Step();
        Assert.Equal(RaceManager.LevelCompleted, Keys.GameOver.Get(host.Store));
        Assert.Equal(420, Keys.Earning.Get(host.Store));
        Assert.Equal(123, Keys.Time.Get(host.Store));
        MenuDriver.RunUntilScene(host, v.ResultsScene);
        host.Step();
        Assert.Equal("$ 420", host.Text("earning"));
        Assert.Equal("123 sec", host.Text("time"));
        // The 1000 seeded before the race plus the 420 earned.
        Assert.Equal(1420, Keys.TotalEarning.Get(host.Store));
        Assert.True(host.IsShown("level_Completed"));
        Assert.False(host.IsShown("level_Failed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_stores_crash_no_earning_and_the_whole_seconds_left_and_banks_nothing(bool offRoad)
    {
        var v = Of(offRoad);
        using var host = RaceRides.Open(v, 4, before: h => Keys.TotalEarning.Set(h.Store, 77));
        var race = RaceRides.PastGrid(host);
        host.RunFor(1);
        race.gameOver = true;
        // Worked out before the step, which takes this one frame off the clock before the whole
        // seconds are stored.
        var left = race.mytime - host.FrameTime;
        host.Step();
        Assert.Equal(RaceManager.Crash, Keys.GameOver.Get(host.Store));
        Assert.Equal(0, Keys.Earning.Get(host.Store));
        Assert.Equal((int)left, Keys.Time.Get(host.Store));
        MenuDriver.RunUntilScene(host, v.ResultsScene);
        host.Step();
        Assert.True(host.IsShown("level_Failed"));
        Assert.Equal("$ 0", host.Text("earning"));
        Assert.Equal(77, Keys.TotalEarning.Get(host.Store));
    }

    [Fact]
    public void Time_up_stores_time_up_and_no_time_and_wins_over_a_finish_in_the_same_frame()
    {
        using var host = RaceRides.Open(RaceVariant.Circuit, 2);
        var race = RaceRides.PastGrid(host);
        // Less than one frame is left, so the clock runs out in the same step that sees the finish
        // flag.
        race.mytime = 0.001f;
        race.isGameCompleted = true;
        host.Step();
        Assert.Equal(RaceManager.TimeUp, Keys.GameOver.Get(host.Store));
        Assert.Equal(0, Keys.Time.Get(host.Store));
        MenuDriver.RunUntilScene(host, SceneNames.GameOverScene);
        host.Step();
        Assert.True(host.IsShown("level_Failed"));
        Assert.Equal("0 sec", host.Text("time"));
    }

    [Fact]
    public void A_finish_flag_set_during_the_pause_is_acted_on_after_resume()
    {
        using var host = RaceRides.Open(RaceVariant.OffRoad, 1);
        var race = RaceRides.PastGrid(host);
        host.Tap("PauseBtn");
        Assert.True(host.IsShown("pauseMenu"));
        // Read once the pause holds, so the clock must still match it exactly two seconds later.
        var left = race.mytime;
        race.isGameCompleted = true;
        host.RunFor(2);
        Assert.Equal(left, race.mytime);
        Assert.False(race.OutcomeStored);
        host.Tap("ResumeBtn");
        host.Step();
        Assert.True(race.OutcomeStored);
        Assert.Equal(RaceManager.LevelCompleted, Keys.GameOver.Get(host.Store));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_pause_on_the_grid_stops_the_countdown_and_resuming_keeps_the_race_still_until_go()
    {
        using var host = RaceRides.Open(RaceVariant.Circuit, 1);
        var race = host.Find<RaceManager>()!;
        // Halfway through the second count, so the text is 2. The ten seconds of pause that follow
        // are far longer than the whole countdown, which would have reached GO had it kept
        // running.
        host.RunFor(1.5);
        host.Tap("PauseBtn");
        host.RunFor(10);
        Assert.False(race.Started);
        Assert.Equal("2", host.Text("CountdownText"));
        host.Tap("ResumeBtn");
        host.Step();
        // Resuming must not set the time scale back to 1 here, or the bikes would ride off before
        // GO. The countdown still holds it at 0.
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.True(host.RunUntil(() => race.Started, 2));
        host.Step();
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(" 1:59", host.Text("timeText"));
    }

    /// <summary>The results screen opened on stored keys, as a race leaves them.</summary>
    internal static HeadlessHost Results(RaceVariant v, string? outcome, int level, int unlocked, int earning = 0, int total = 0) =>
        MenuDriver.Open(v.ResultsScene, h =>
        {
            // A null outcome leaves the key unset, as when no race has stored one.
            if (outcome is not null) Keys.GameOver.Set(h.Store, outcome);
            v.LevelKey.Set(h.Store, level);
            v.UnlockedKey.Set(h.Store, unlocked);
            Keys.Earning.Set(h.Store, earning);
            Keys.TotalEarning.Set(h.Store, total);
        });

    /// <summary>
    /// Level 5 with 5 open opens 6. Replaying level 3 with 5 open changes nothing, and 20 stays 20
    /// because there is no level beyond it.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 5, 6, true)]
    [InlineData(true, 3, 5, 5, true)]
    [InlineData(false, 20, 20, 20, false)]
    [InlineData(false, 19, 19, 20, true)]
    public void Completing_the_highest_open_level_opens_one_more_and_level_20_offers_no_next(bool offRoad, int level, int unlocked, int after, bool next)
    {
        var v = Of(offRoad);
        using var host = Results(v, RaceManager.LevelCompleted, level, unlocked, 150);
        Assert.Equal(after, v.UnlockedKey.Get(host.Store));
        Assert.Equal(next, host.IsShown("NextBtn"));
        // A further frame must not open another level: the unlock happens once, not per frame.
        host.Step();
        Assert.Equal(after, v.UnlockedKey.Get(host.Store));
        if (!next) return;
        host.Tap("NextBtn");
        MenuDriver.RunUntilScene(host, v.PlayScene);
        Assert.Equal(level + 1, v.LevelKey.Get(host.Store));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_results_menu_opens_the_main_menu_and_restart_the_race(bool offRoad)
    {
        var v = Of(offRoad);
        // Each button leaves the results scene, so each gets a freshly opened one, and the first
        // host is disposed before the second opens.
        using (var host = Results(v, RaceManager.Crash, 2, 2))
        {
            host.Tap("MenuBtn");
            MenuDriver.RunUntilScene(host, SceneNames.MainMenu);
        }
        using (var host = Results(v, RaceManager.TimeUp, 2, 2))
        {
            host.Tap("RestartBtn");
            MenuDriver.RunUntilScene(host, v.PlayScene);
            Assert.Equal(2, v.LevelKey.Get(host.Store));
        }
    }
}
