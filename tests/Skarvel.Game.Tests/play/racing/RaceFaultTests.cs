/*
 * Puts races and their menus into awkward states and checks the outcome that ends up in the store:
 * near-tied finishes, out-of-range saved numbers, an unknown result, a nearly full purse and a
 * second tap while a load is pending. The tests run a headless host, seed or provoke the state,
 * let simulated time pass, then read the keys back along with the live scene objects. The close
 * finishes share one helper that stages the two bikes and hands over a running host, which the
 * calling test must dispose. The delayed-load test also changes static settings and has to restore
 * them.
 */
using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Game.world;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.play.racing;

public class RaceFaultTests
{
    /// <summary>
    /// The player and the first opponent put just short of the line at the same speed, <paramref name="lead"/>
    /// metres apart (positive: the player ahead); each crossing is 0.1 s at 20 m/s per 2 m.
    /// </summary>
    private static (HeadlessHost Host, RaceManager Race, int Wins) Sprint(RaceVariant v, float lead)
    {
        var host = RaceRides.Open(v, 1);
        var race = host.Find<RaceManager>()!;
        var level = LevelLoader.LoadLevel(v.LevelFile, 1);
        var (at, heading) = level.MainPath().FrameAt(level.Finish!.At);
        var forward = TrackPath.Forward(heading);
        var right = TrackPath.Right(heading);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var player = race.line.Rider!.GetComponent<GearedBike>()!;
        var rival = race.line.Opponents[0];
        var wins = 0;
        rival.WonRace += _ => wins++;
        // One pilot object drives both bikes, so their controls are identical and only the
        // starting gap decides the order.
        var go = new HeldPilot { Controls = new BikeControls { Throttle = 1f } };
        player.pilot = go;
        rival.GetComponent<GearedBike>()!.pilot = go;
        // The other opponents start 200 m back, out of the duel, so that the two staged bikes are
        // the ones to cross.
        foreach (var o in race.line.Opponents.Skip(1)) o.GetComponent<GearedBike>()!.PlaceUpright(at - forward * 200 + right * 3, rot);
        // The trailing bike starts 6 m short and the leader 6 m less the gap. With a lead of 2 the
        // player starts at 4 m and the rival at 6; with −2 it is the reverse. The sideways offsets
        // of 2 m keep the bikes apart.
        player.PlaceUpright(at - forward * (6 - MathF.Max(0, lead)) - right * 2, rot);
        rival.GetComponent<GearedBike>()!.PlaceUpright(at - forward * (6 + MathF.Min(0, lead)) + right * 2, rot);
        foreach (var b in new[] { player, rival.GetComponent<GearedBike>()! })
        {
            // Chassis and wheels are separate bodies with their own velocities, so all three get
            // the same 20 m/s; a wheel left slower would drag on the bike and spoil the timing.
            b.Rig!.Chassis.Velocity = forward * 20f;
            b.FrontWheel!.Velocity = forward * 20f;
            b.RearWheelBody!.Velocity = forward * 20f;
        }
        // A timeout is not reported here; the caller checks OutcomeStored itself. The win count is
        // returned as it stands when this wait ends.
        host.RunUntil(() => race.OutcomeStored, 8);
        return (host, race, wins);
    }

    // Decided late, the opponent's result (2 s after his crossing) came before the player's (2.2 s after his):
    // a rider a tenth behind took the race.
    [Theory]
    [InlineData(true, 2f, RaceManager.LevelCompleted, 0)]
    [InlineData(false, 2f, RaceManager.LevelCompleted, 0)]
    [InlineData(true, -2f, RaceManager.Crash, 1)]
    [InlineData(false, -2f, RaceManager.Crash, 1)]
    public void Whoever_crosses_first_wins_even_by_a_tenth(bool offRoad, float lead, string outcome, int opponentWins)
    {
        var (host, race, wins) = Sprint(offRoad ? RaceVariant.OffRoad : RaceVariant.Circuit, lead);
        using (host)
        {
            Assert.True(race.OutcomeStored, "nobody finished");
            Assert.Equal(outcome, Keys.GameOver.Get(host.Store));
            Assert.Equal(2, race.line.Crossed);
            // Three colliders of his bike entered the line: one chain.
            Assert.Equal(opponentWins, wins);
            Assert.Equal(lead > 0 ? 1 : 2, race.line.PlayerPlace);
        }
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(true, 21, 20)]
    [InlineData(false, 99, 20)]
    [InlineData(false, -5, 1)]
    public void A_stored_level_outside_the_twenty_plays_the_nearest_and_says_so(bool offRoad, int stored, int played)
    {
        var v = offRoad ? RaceVariant.OffRoad : RaceVariant.Circuit;
        using var host = RaceRides.Open(v, stored);
        var race = host.Find<RaceManager>()!;
        Assert.Equal(played, race.levelNum);
        // The corrected number is written back as well: a stored 21 is played as 20 and then reads
        // 20 from the key, while the log still names the 21.
        Assert.Equal(played, v.LevelKey.Get(host.Store));
        Assert.InRange(race.mytime, v.TimeLimit(played) - 0.1f, v.TimeLimit(played));
        Assert.Contains(host.Logs, l => l.Contains("stored level " + stored, StringComparison.Ordinal));
        host.RunFor(1);
        Assert.False(race.OutcomeStored);
        Assert.True(race.line.Rider!.Transform.Position.Y > -1f);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 4)]
    [InlineData(-1, 1)]
    public void A_stored_vehicle_outside_the_four_rides_the_nearest_and_says_so(int stored, int ridden)
    {
        using var host = RaceRides.Open(RaceVariant.Circuit, 1, vehicle: stored);
        var manager = host.Find<RaceLevelManager>()!;
        Assert.Equal(ridden, manager.VehicleNumber);
        // Vehicle numbers count from 1 and the lists from 0, so a stored 5 becomes vehicle 4, at
        // index 3.
        Assert.Same(manager.active_Vehicle, manager.vehicleList[ridden - 1]);
        Assert.Equal(Skarvel.Game.content.BikeCatalog.Racing[ridden - 1], manager.active_Vehicle!.GetComponent<GearedBike>()!.spec);
        Assert.Contains(host.Logs, l => l.Contains("stored vehicle " + stored, StringComparison.Ordinal));
    }

    // With none of the three outcomes the results showed no panel and the player was stuck.
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Won")]
    [InlineData(true, null)]
    public void A_results_screen_with_no_known_outcome_shows_the_failed_panel_and_pays_nothing(bool offRoad, string? outcome)
    {
        var v = offRoad ? RaceVariant.OffRoad : RaceVariant.Circuit;
        using var host = RaceManagerTests.Results(v, outcome, 3, 3, earning: 420, total: 10);
        Assert.True(host.IsShown("level_Failed"));
        Assert.False(host.IsShown("level_Completed"));
        // The purse keeps its 10, without the 420 earned, and the unlocked count stays at 3.
        Assert.Equal(10, Keys.TotalEarning.Get(host.Store));
        Assert.Equal(3, v.UnlockedKey.Get(host.Store));
        host.Tap("MenuBtn");
        MenuDriver.RunUntilScene(host, SceneNames.MainMenu);
    }

    // An unchecked add wrapped a full purse negative.
    [Fact]
    public void A_payout_into_a_full_purse_saturates()
    {
        // The purse has room for 100 more and the earning is 450, so a plain sum would overshoot
        // by 350.
        using var host = RaceManagerTests.Results(RaceVariant.OffRoad, RaceManager.LevelCompleted, 2, 5, earning: 450, total: int.MaxValue - 100);
        Assert.Equal(int.MaxValue, Keys.TotalEarning.Get(host.Store));
    }

    // The delayed load read the stored number when it fired: a locked tap during the wait was played.
    [Theory]
    [InlineData(RacingSelectionKind.LevelSelectionoff, SceneNames.LevelSelectionRacing)]
    [InlineData(RacingSelectionKind.LevelSelections, SceneNames.LevelSelection)]
    public void A_delayed_load_plays_the_open_level_it_was_scheduled_for(RacingSelectionKind kind, string scene)
    {
        var family = scene == SceneNames.LevelSelection ? RacingFamily.B : RacingFamily.A;
        // These settings are static and outlive the host, so the finally block puts them back even
        // when an assertion fails; otherwise later tests would open with this kind of screen.
        var (savedA, savedB) = (GameSettings.LevelSelectionRacingScreen, GameSettings.LevelSelectionScreen);
        GameSettings.LevelSelectionRacingScreen = GameSettings.LevelSelectionScreen = kind;
        try
        {
            // With three levels unlocked, 2 is open and 9 is locked.
            using var host = MenuDriver.Open(scene, h => family.UnlockedCount.Set(h.Store, 3));
            var selection = host.Find<TaggedLevelSelection>()!;
            selection.LevelButton(2);
            host.RunFor(1);
            selection.LevelButton(9);
            Assert.Equal(9, family.CurrentLevel.Get(host.Store));
            MenuDriver.RunUntilScene(host, family.PlayScene);
            // The tap on 9 did overwrite the stored number, so reading 2 here shows that the load
            // put back the level it was scheduled with.
            Assert.Equal(2, family.CurrentLevel.Get(host.Store));
            Assert.Equal(2, host.Find<RaceManager>()!.levelNum);
        }
        finally
        {
            (GameSettings.LevelSelectionRacingScreen, GameSettings.LevelSelectionScreen) = (savedA, savedB);
        }
    }
}
