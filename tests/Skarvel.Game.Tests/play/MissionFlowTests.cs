/*
 * Drives real scenes through a headless host and checks where the end of a ride leads: time up,
 * failure, the continue offer, success, the next level and the stored unlocks. A test opens a
 * scene with its stored keys seeded, triggers the outcome by calling a manager method or by
 * holding and tapping inputs, then steps frames until a panel or a new scene appears. Progress is
 * read back from the host's store. Part of the ride's state is static, such as JointedBike.score
 * and GameManager.resume, so it is read without going through a scene object.
 */
using Skarvel.Game.bike;
using Skarvel.Game.play;
using Skarvel.Game.shell;
using Skarvel.Game.scenes;
using Skarvel.Game.Tests.world;
using Skarvel.Game.world;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.Tests.play;

/// <summary>The result flows of the mission manager and its dialogs, driven in the real scenes.</summary>
public class MissionFlowTests
{
    /// <summary>
    /// The seconds are capped at 59 before they are rounded. 59.6 would round to 60 and show a
    /// minute that does not exist, so it shows 00:59, while 89.6 is one minute and 29.6 seconds,
    /// which rounds freely to 01:30. Anything below zero shows as 00:00.
    /// </summary>
    [Theory]
    [InlineData(59.6f, "00:59")]
    [InlineData(89.6f, "01:30")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(119.99f, "01:59")]
    public void The_countdown_caps_the_seconds_before_rounding(float left, string shown) => Assert.Equal(shown, TimeScript.Display(left));

    /// <summary>
    /// Starts with 40 points so that a wrong payment shows as a changed score, not merely as a
    /// score above zero.
    /// </summary>
    [Fact]
    public void The_city_countdown_at_zero_ends_the_level_through_its_time_up_and_pays_nothing()
    {
        using var host = CityRides.City(3, h => Keys.Score.Set(h.Store, 40));
        // Half a second is left, so the run of one second crosses zero inside the game's own clock
        // code instead of calling the time-up method directly.
        host.Find<TimeScript>()!.timeLeft = 0.5f;
        host.RunFor(1);
        Assert.Equal("00:00", host.Find<TimeScript>()!.timebar!.Value);
        Assert.True(host.IsShown("TimesUpPanel"));
        Assert.Equal(LevelResult.TimeUp, GameDialogs.instance!.Result);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        // A success after it shows nothing and pays nothing.
        host.Find<GameManager>()!.OnSuccessAfter();
        // The time up froze the scaled clock. Unless it runs again, a success dialog waiting on
        // scaled time could not appear anyway, and its absence would prove nothing.
        host.Engine.Time.TimeScale = 1f;
        host.RunFor(6);
        Assert.False(host.IsShown("successPanel"));
        Assert.Equal(40, Keys.Score.Get(host.Store));
    }

    /// <summary>
    /// Level 15 is the last, so next wraps to 1; any other level simply adds one.
    /// </summary>
    [Theory]
    [InlineData(14, 15)]
    [InlineData(15, 1)]
    [InlineData(7, 8)]
    public void Next_plays_the_level_after_the_one_played_in_City_Scene(int played, int next)
    {
        using var host = CityRides.City(played);
        host.Find<GameManager>()!.OnNext_City();
        // The scene name alone is not enough to wait for: the controller must exist and hold the
        // expected level number. The stored LevelNo is then compared too, so scene and store
        // cannot drift apart.
        Assert.True(host.RunUntil(() => host.SceneName == SceneNames.City_Scene && host.Find<GamePlayControllerScript>() is { level_no: > 0 } c && c.level_no == next, 3));
        Assert.Equal(next, Keys.LevelNo.Get(host.Store));
    }

    /// <summary>
    /// The unlock counts from the level played and never moves backwards. Winning 3 with 3 open
    /// gives 4, winning 3 with 5 open leaves 5, and winning 15 leaves 15 because no level follows
    /// it.
    /// </summary>
    [Theory]
    [InlineData(15, 15, 15)]
    [InlineData(3, 3, 4)]
    [InlineData(3, 5, 5)]
    public void A_won_city_level_opens_the_next_from_the_level_played(int level, int open, int after)
    {
        using var host = CityRides.City(level, h => Keys.UnlockedLevelNumber.Set(h.Store, open));
        host.Find<GameManager>()!.AddCoinsAndUnlockLevels();
        Assert.Equal(after, Keys.UnlockedLevelNumber.Get(host.Store));
    }

    /// <summary>
    /// Checks that the failure sequence is timed in seconds, not frames. Each lower bound allows a
    /// hundredth for float error and each upper bound a frame and a half: 0.05 s at 30 fps, about
    /// 0.01 s at 144.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Failing_mission_4_burns_its_building_then_offers_the_continue_whose_ring_fills_in_the_same_time_at_any_rate(int fps)
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, MissionController.FireMission);
        host.FrameTime = 1f / fps;
        CityRides.PastIntro(host);
        var mission = host.Find<MissionController>()!;
        // One start time serves the whole sequence, so the marks are cumulative: fire at 2 s, the
        // building's colour at 2.6 s and the continue panel at 6 s after the failure.
        var t0 = host.Engine.Time.Time;
        mission.onfailcondition();
        var fire = mission.fire!;
        Assert.True(host.RunUntil(() => fire.ActiveInHierarchy, 3));
        Assert.InRange(host.Engine.Time.Time - t0, 1.99, 2.0 + 1.5 / fps);
        var building = mission.building!;
        Assert.True(host.RunUntil(() => building.Color == mission.mat, 2));
        Assert.InRange(host.Engine.Time.Time - t0, 2.59, 2.6 + 1.5 / fps);
        Assert.True(host.RunUntil(() => host.IsShown("continuePanel"), 5));
        Assert.InRange(host.Engine.Time.Time - t0, 5.99, 6.0 + 1.5 / fps);
        // The ring is measured on the unscaled clock, unlike the steps before it, so its length
        // does not depend on the time scale while the offer is up.
        var shownAt = host.Engine.Time.UnscaledTime;
        var ring = host.Find<GameManager>()!.ContinueButton!.SceneObject.GetComponentInChildren<Image>(true)!;
        Assert.True(host.RunUntil(() => ring.FillAmount >= 1f, 5));
        Assert.InRange(host.Engine.Time.UnscaledTime - shownAt, GameManager.ContinueSeconds - 1.5 / fps, GameManager.ContinueSeconds + 1.5 / fps);
        // Nobody taps here: a ring that fills up unanswered leads to the failed dialog by itself.
        Assert.True(host.RunUntil(() => host.IsShown("failedPanel"), 2));
    }

    /// <summary>
    /// The window of 0.19 to 0.22 s allows for the frame in which the wait ends. The clock is read
    /// right after the tap, so the wait before the button became tappable does not count.
    /// </summary>
    [Fact]
    public void Declining_the_continue_shows_the_failed_dialog_a_fifth_of_a_second_after_the_tap()
    {
        using var host = CityRides.City(2);
        host.Find<GameManager>()!.OnFailAfter(1f);
        Assert.True(host.RunUntil(() => host.CanTap("ContinueNo"), 2));
        host.Tap("ContinueNo");
        var tapped = host.Engine.Time.Time;
        Assert.True(GameManager.resume);
        Assert.True(host.RunUntil(() => host.IsShown("failedPanel"), 1));
        Assert.InRange(host.Engine.Time.Time - tapped, 0.19, 0.22);
    }

    /// <summary>
    /// The failed dialog is due three seconds after LevelFAILED. The time up comes at one second,
    /// and four more seconds carry the ride well past the moment the dialog would have shown. The
    /// score of 10 must survive both outcomes.
    /// </summary>
    [Fact]
    public void A_time_up_during_the_three_seconds_after_a_crash_drops_the_pending_failed_dialog()
    {
        using var host = CityRides.City(1, h => Keys.Score.Set(h.Store, 10));
        var dialogs = GameDialogs.instance!;
        dialogs.LevelFAILED();
        host.RunFor(1);
        host.Find<GameManager>()!.OnTimeUp();
        host.Engine.Time.TimeScale = 1f;
        host.RunFor(4);
        Assert.True(host.IsShown("TimesUpPanel"));
        Assert.False(host.IsShown("failedPanel"));
        Assert.Equal(10, Keys.Score.Get(host.Store));
    }

    /// <summary>
    /// Same race as with the failed dialog, but against the continue offer: the time up arrives one
    /// second into the CrashOffer delay. Neither the offer nor the failed panel that follows an
    /// unanswered offer may appear afterwards.
    /// </summary>
    [Fact]
    public void A_crash_offers_the_continue_and_a_time_up_meanwhile_wins_with_no_offer_after_it()
    {
        using var host = CityRides.City(1);
        host.Find<GameManager>()!.OnFailAfter(CityFlow.CrashOffer);
        host.RunFor(1);
        host.Find<GameManager>()!.OnTimeUp();
        host.Engine.Time.TimeScale = 1f;
        host.RunFor(5);
        Assert.False(host.IsShown("continuePanel"));
        Assert.False(host.IsShown("failedPanel"));
        Assert.True(host.IsShown("TimesUpPanel"));
    }

    /// <summary>
    /// UL is compared with the mission's zero-based index: index 3 with UL 3 raises it to 4, while
    /// index 1 with UL 3 is an old mission and changes nothing. With UL at 99 the last mission is
    /// not the highest open either, so 99 stays.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(1, 3, 3)]
    [InlineData(9, 99, 99)]
    public void Winning_a_menu_mission_opens_the_next_only_when_it_was_the_highest_open(int index, int ul, int after)
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, index, h => Keys.UL.Set(h.Store, ul));
        CityRides.PastIntro(host);
        host.Find<GameManager>()!.OnSuccessAfter();
        Assert.True(host.RunUntil(() => host.IsShown("successPanel"), 6));
        Assert.Equal(after, Keys.UL.Get(host.Store));
    }

    /// <summary>
    /// Tank1 ends as the larger of its old value and index + 2: index 1 gives 3, so 2 rises to 3
    /// but 5 stays, and index 9 gives 11.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(1, 5, 5)]
    [InlineData(9, 10, 11)]
    public void Winning_a_mission_one_level_opens_the_one_after_it_and_never_lowers_Tank1(int index, int tank, int after)
    {
        using var host = CityRides.Mission(SceneNames.scene1, index, h => Keys.Tank1.Set(h.Store, tank));
        CityRides.PastIntro(host);
        host.Find<GameManager>()!.OnSuccessAfter();
        Assert.True(host.RunUntil(() => host.IsShown("successPanel"), 6));
        Assert.Equal(after, Keys.Tank1.Get(host.Store));
    }

    /// <summary>
    /// Index 9 is the tenth mission, so next wraps to index 0.
    /// </summary>
    [Fact]
    public void The_next_mission_after_the_tenth_is_the_first()
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, 9);
        CityRides.PastIntro(host);
        var before = host.Engine.Scenes.ActiveScene;
        host.Find<GameManager>()!.OnTapNext_Stunt();
        // The next mission runs in a scene of the same name, so only a changed ActiveScene tells
        // the two apart. Needed above zero means the new controller has already set up its
        // targets.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene != before && host.Find<MissionController>() is { Needed: > 0 }, 2));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Equal(SceneNames.Gameplay, host.SceneName);
        Assert.Equal(1, host.Find<MissionController>()!.Needed);
    }

    /// <summary>
    /// GameManager.lvlOpen must be false again once the panel shows, so the request to open it does
    /// not outlive this visit to the menu.
    /// </summary>
    [Fact]
    public void The_level_selection_step_lands_on_the_main_menus_mission_panel_and_its_next_play_plays()
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, 2);
        CityRides.PastIntro(host);
        host.Find<GameManager>()!.OnLevelSelection();
        Assert.True(host.RunUntil(() => host.SceneIndex == SceneNames.MainMenuIndex, 2));
        host.Step();
        Assert.True(host.IsShown("LevelSelection_"), "the menu opens on its mission panel");
        Assert.False(GameManager.lvlOpen);
        // The mission scene index is loaded directly and must end on Gameplay with a live
        // controller two frames later.
        host.Engine.Scenes.LoadScene(SceneNames.MissionIndex);
        host.Step();
        host.Step();
        Assert.Equal(SceneNames.Gameplay, host.SceneName);
        Assert.NotNull(host.Find<MissionController>());
    }

    /// <summary>
    /// The static instances must not hand out objects of a scene that is gone. The first three are
    /// checked as present beforehand, so their null afterwards comes from the scene change.
    /// </summary>
    [Fact]
    public void Instances_of_a_replaced_scene_count_as_none()
    {
        using var host = CityRides.Mission(SceneNames.Gameplay, 0);
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(GameDialogs.instance);
        Assert.NotNull(MissionController.instance);
        host.Engine.Scenes.LoadScene(SceneNames.MainMenuIndex);
        host.Step();
        Assert.Null(GameManager.instance);
        Assert.Null(GameDialogs.instance);
        Assert.Null(MissionController.instance);
        Assert.Null(Checkpoints.instance);
        Assert.Null(GamePlayControllerScript.Instance);
    }

    /// <summary>
    /// Ads are installed before the failure, so a video is there to be watched. No checkpoint was
    /// reached, so continuing has nowhere to put the bike and the level loads anew; the changed
    /// ActiveScene proves it.
    /// </summary>
    [Fact]
    public void A_watched_video_continues_and_with_no_checkpoint_reached_restarts_the_level()
    {
        using var host = CityRides.City(1);
        MenuDriver.InstallAds(host);
        var before = host.Engine.Scenes.ActiveScene;
        host.Find<GameManager>()!.OnFailAfter(0.1f);
        Assert.True(host.RunUntil(() => host.CanTap("ContinueWatch"), 1));
        host.Tap("ContinueWatch");
        MenuDriver.WatchVideo(host);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene != before && host.Find<GameManager>() is not null, 3));
        Assert.Equal(SceneNames.City_Mode, host.SceneName);
        Assert.False(host.IsShown("failedPanel"));
    }

    /// <summary>
    /// Unlike the watched-video case, no ads are installed. The tap must leave the panel up and
    /// manager.cont set, and put the NoVideo text in the note.
    /// </summary>
    [Fact]
    public void With_no_video_the_continue_grants_nothing_says_so_and_the_ring_runs_on()
    {
        using var host = CityRides.City(1);
        var manager = host.Find<GameManager>()!;
        manager.OnFailAfter(0.1f);
        Assert.True(host.RunUntil(() => host.CanTap("ContinueWatch"), 1));
        host.Tap("ContinueWatch");
        Assert.True(host.IsShown("continuePanel"));
        Assert.True(manager.cont);
        Assert.Equal(RewardOffers.NoVideo, host.Text("OfferNote"));
    }

    /// <summary>
    /// A checkpoint is reached first, so C has a real point to return to and could compete with R.
    /// The crash then makes both keys meaningful, and restart has to win.
    /// </summary>
    [Fact]
    public void Restart_and_checkpoint_in_one_frame_restart_the_level_with_score_zero()
    {
        using var host = Ride.TestTrack();
        Ride.Place(host, new System.Numerics.Vector3(0, 0, TestTrackScene.Checkpoint1Z + 8));
        JointedBike.score = 250;
        host.Hold(Runtime.Input.Key.W, true);
        Assert.True(host.RunUntil(() => Checkpoint.HasLastPoint, 5));
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        Assert.True(host.RunUntil(() => JointedBike.crashed, 8));
        host.Hold(Runtime.Input.Key.W, false);
        var scene = host.Engine.Scenes.ActiveScene;
        // Both keys go down before the one step, so the game sees them in the same frame. They are
        // released before the second step, which lets the new scene come in.
        host.Hold(Runtime.Input.Key.R, true);
        host.Hold(Runtime.Input.Key.C, true);
        host.Step();
        host.Hold(Runtime.Input.Key.R, false);
        host.Hold(Runtime.Input.Key.C, false);
        host.Step();
        Assert.NotSame(scene, host.Engine.Scenes.ActiveScene);
        Assert.Equal(0, JointedBike.score);
    }

    // The free ride keeps its notice: the failure panel 3 s after a crash freezes nothing, and C rides on.
    [Fact]
    public void On_the_free_ride_the_crash_notice_freezes_nothing_and_a_respawn_after_it_rides_on()
    {
        // Reaches a checkpoint before the crash, because the respawn with C needs a last point.
        using var host = Ride.TestTrack();
        Ride.Place(host, new System.Numerics.Vector3(0, 0, TestTrackScene.Checkpoint1Z + 8));
        host.Hold(Runtime.Input.Key.W, true);
        Assert.True(host.RunUntil(() => Checkpoint.HasLastPoint, 5));
        Ride.Place(host, TestTrackScene.WallLaneSpawn);
        Assert.True(host.RunUntil(() => JointedBike.crashed, 8));
        host.Hold(Runtime.Input.Key.W, false);
        host.RunFor(3.2);
        Assert.True(host.IsShown("LevelFailedPanel"));
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        host.Press(Runtime.Input.Key.C);
        host.Step();
        Assert.False(host.IsShown("LevelFailedPanel"));
        Assert.True(JointedBike.isControllable);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Level and unlocked count rise together, 4 to 5, and stop at 10. A stored level of 0 changes
    /// neither value, so the unlocked 3 stays.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5, 5)]
    [InlineData(10, 10, 10, 10)]
    [InlineData(0, 3, 0, 3)]
    public void The_off_road_next_button_moves_on_one_level_and_raises_the_unlocked_count(int level, int unlocked, int levelAfter, int unlockedAfter)
    {
        // The city scene only supplies a GameManager; the button's method works on the two stored
        // keys.
        using var host = CityRides.City(1, h => { Keys.level.Set(h.Store, level); Keys.UnlockLevel.Set(h.Store, unlocked); });
        host.Find<GameManager>()!.OFF_Road_nextbutton();
        Assert.Equal(levelAfter, Keys.level.Get(host.Store));
        Assert.Equal(unlockedAfter, Keys.UnlockLevel.Get(host.Store));
    }
}
