using Skarvel.Game.bike;
using Skarvel.Game.rides;
using Skarvel.Game.play.stunt;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

/// <summary>Every off-road level is ridden to its level-complete panel by the path bot.</summary>
public class OffRoadLevelRideTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, PlayFamilies.OffRoad.LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_off_road_level(int level)
    {
        var end = StuntRides.Ride(SceneNames.Off_RoadMode, level, StuntTrack.OffRoadFile);
        output.WriteLine($"off-road level {level}: {end}");
        Assert.True(end.Won, $"off-road level {level}: {end}");
        // The bot keeps to the level: its soft edge never sends it back.
        Assert.Equal(0, end.BackOnTrack);
    }
}

/// <summary>Every dirt level is ridden to its level-complete panel by the path bot, in both dirt designs.</summary>
public class DirtLevelRideTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<DirtVariant, int> Levels()
    {
        var data = new TheoryData<DirtVariant, int>();
        foreach (var v in new[] { DirtVariant.B, DirtVariant.A })
            for (var n = 1; n <= (v == DirtVariant.A ? PlayFamilies.DirtA : PlayFamilies.DirtB).LevelCount; n++) data.Add(v, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_dirt_level_in_both_designs(DirtVariant variant, int level)
    {
        GameSettings.DirtScreens = variant;
        try
        {
            var end = StuntRides.Ride(SceneNames.DirtMode, level, StuntTrack.DirtFile);
            output.WriteLine($"dirt {variant} level {level}: {end}");
            Assert.True(end.Won, $"dirt {variant} level {level}: {end}");
            Assert.Equal(0, end.BackOnTrack);
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}

public class StuntLevelFileTests
{
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var (f, family) in new[] { (StuntTrack.OffRoadFile, PlayFamilies.OffRoad), (StuntTrack.DirtFile, PlayFamilies.DirtB) })
            for (var n = 1; n <= family.LevelCount; n++) data.Add(f, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_finishes_on_the_tag_its_rider_ends_at(string file, int n) =>
        Assert.Equal(file == StuntTrack.OffRoadFile ? "EndPoints" : "EndPoint", Skarvel.Game.levels.LevelLoader.LoadLevel(file, n).Finish!.Tag);

    /// <summary>The controller puts the bike at its level's spawn, facing the spawn's heading, in every design.</summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(null, 9)]
    [InlineData(DirtVariant.B, 5)]
    [InlineData(DirtVariant.A, 4)]
    [InlineData(DirtVariant.A, 10)]
    public void The_bike_starts_at_its_level_spawn(DirtVariant? dirt, int n)
    {
        GameSettings.DirtScreens = dirt ?? DirtVariant.B;
        try
        {
            using var host = MenuDriver.Open(dirt is null ? SceneNames.Off_RoadMode : SceneNames.DirtMode, h =>
            {
                Keys.level.Set(h.Store, n);
                Keys.levels.Set(h.Store, n);
                Keys.LevelNoDirt.Set(h.Store, n);
            });
            var spawn = Skarvel.Game.levels.LevelLoader.LoadLevel(dirt is null ? StuntTrack.OffRoadFile : StuntTrack.DirtFile, n).Spawn;
            var bike = host.Find<StuntLevelController>()!.Bike!.Transform;
            Assert.True(System.Numerics.Vector3.Distance(spawn.Pos, bike.Position) < 1f, $"level {n}: the bike is at {bike.Position}, its spawn at {spawn.Pos}");
            var facing = System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitZ, bike.Rotation);
            var heading = Skarvel.Game.levels.TrackPath.Rad(spawn.Heading);
            Assert.True(System.Numerics.Vector3.Dot(facing, new(-MathF.Sin(heading), 0, -MathF.Cos(heading))) > 0.99f, $"level {n}: the bike faces {facing}, its spawn {spawn.Heading}°");
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}

public class StuntBadInputTests
{
    /// <summary>A level the table does not know stands on level 1's ground, cannot be won, and names itself.</summary>
    [Theory]
    [InlineData(DirtVariant.A, 0)]
    [InlineData(DirtVariant.A, 11)]
    [InlineData(DirtVariant.B, 99)]
    [InlineData(DirtVariant.B, -5)]
    public void A_dirt_level_outside_the_ten_and_a_bike_outside_the_store_open_on_solid_ground(DirtVariant variant, int level)
    {
        GameSettings.DirtScreens = variant;
        try
        {
            using var host = MenuDriver.Open(SceneNames.DirtMode, h =>
            {
                // The same number goes under both level keys, and 42 is the bike that does not
                // exist. The rows 0 and 11 lie just outside the valid range on either side.
                Keys.levels.Set(h.Store, level);
                Keys.LevelNoDirt.Set(h.Store, level);
                Keys.DirtcurrentSelectedPlayer.Set(h.Store, 42);
            });
            // Six seconds give a bike without ground under it time to drop below the -1 limit
            // checked further down.
            host.RunFor(6);
            var c = host.Find<StuntLevelController>()!;
            // The label shows the number as stored, not the level whose ground is used: -5 reads
            // "Level: -5".
            Assert.Equal("Level: " + level.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text("Level_No"));
            Assert.True(c.Bike!.Transform.Position.Y > -1f, $"the bike fell to {c.Bike.Transform.Position}");
            Assert.False(host.IsShown("Finish Line"));
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}

public class StuntBikeIndexTests
{
    /// <summary>A stored bike the family lacks rides the first one: the scene builds the bike the controller rides, and the log says so.</summary>
    [Theory]
    [InlineData(false, 42)]
    [InlineData(false, -3)]
    [InlineData(true, 42)]
    [InlineData(true, int.MaxValue)]
    public void A_stored_bike_out_of_range_rides_the_first_bike_and_says_so(bool dirt, int stored)
    {
        var key = dirt ? Keys.DirtcurrentSelectedPlayer : Keys.OffcurrentSelectedPlayer;
        using var host = MenuDriver.Open(dirt ? SceneNames.DirtMode : SceneNames.Off_RoadMode, h =>
        {
            Keys.level.Set(h.Store, 1);
            Keys.LevelNoDirt.Set(h.Store, 1);
            key.Set(h.Store, stored);
        });
        var c = host.Find<StuntLevelController>()!;
        Assert.Equal(0, c.currentSelected);
        Assert.True(c.Bike!.ActiveInHierarchy, "the ridden bike is switched off");
        Assert.NotNull(c.Bike.GetComponent<Skarvel.Game.bike.GearedBike>());
        Assert.Single(c.Player, p => p.ActiveSelf);
        Assert.Contains(host.Logs, l => l.StartsWith($"{key} holds bike {stored}, not one of the ", StringComparison.Ordinal));
    }
}

public class StuntWinAudioTests
{
    /// <summary>A won dirt level pauses the sound under its panel; whatever comes next plays its own.</summary>
    [Theory]
    [InlineData(DirtVariant.B, "WinMenuBtn", SceneNames.MainMenu)]
    [InlineData(DirtVariant.A, "WinMenuBtn", SceneNames.MainMenu)]
    [InlineData(DirtVariant.B, "NextBtn", SceneNames.DirtMode)]
    public void After_a_dirt_win_the_next_screen_has_its_sound(DirtVariant variant, string button, string next)
    {
        GameSettings.DirtScreens = variant;
        try
        {
            using var host = MenuDriver.Open(SceneNames.DirtMode, h =>
            {
                Keys.levels.Set(h.Store, 1);
                Keys.LevelNoDirt.Set(h.Store, 1);
            });
            var end = StuntRides.Ride(host, Skarvel.Game.levels.LevelLoader.LoadLevel(StuntTrack.DirtFile, 1), 240);
            Assert.True(end.Won, end.ToString());
            Assert.True(host.RunUntil(() => host.Engine.Audio.Paused, 10), "the win never paused the sound");
            Assert.True(host.RunUntil(() => host.CanTap(button), 5));
            host.Tap(button);
            Assert.True(host.RunUntil(() => host.SceneName == next, 5));
            host.Steps(3);
            Assert.False(host.Engine.Audio.Paused);
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}

public class StuntWonLevelTests
{
    /// <summary>Health running out after the line, or a pending offer when the level is won, never opens the respawn dialog.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(DirtVariant.B, true)]
    [InlineData(null, false)]
    [InlineData(DirtVariant.B, false)]
    public void Once_the_line_is_crossed_nothing_fails_the_level(DirtVariant? dirt, bool dropAfterLine)
    {
        GameSettings.DirtScreens = dirt ?? DirtVariant.B;
        try
        {
            var file = dirt is null ? StuntTrack.OffRoadFile : StuntTrack.DirtFile;
            using var host = MenuDriver.Open(dirt is null ? SceneNames.Off_RoadMode : SceneNames.DirtMode, h =>
            {
                Keys.level.Set(h.Store, 1);
                Keys.levels.Set(h.Store, 1);
                Keys.LevelNoDirt.Set(h.Store, 1);
            });
            var c = host.Find<StuntLevelController>()!;
            Assert.True(host.RunUntil(() => c.timer2 < 0, 6));
            var rider = Skarvel.Game.bike.RiderState.Of(c.Bike!)!;
            if (dropAfterLine)
            {
                c.Bike!.GetComponent<Skarvel.Game.bike.GearedBike>()!.pilot = Skarvel.Game.rides.PathPilot.ForStunt(Skarvel.Game.levels.LevelLoader.LoadLevel(file, 1));
                Assert.True(host.RunUntil(() => rider.Finished, 120), "the bot never crossed the line");
                StuntRides.SetHealth(host, 0.05f);
            }
            else
            {
                // The offer is on its way (it comes three seconds after the drop) when the line is crossed.
                StuntRides.SetHealth(host, 0.05f);
                host.RunFor(2.5);
                rider.ReachFinish();
            }
            if (dropAfterLine) Assert.True(host.RunUntil(() => c.WinDialogbox!.ActiveSelf, 12), "the level was never won");
            host.RunFor(4);
            Assert.False(c.RespawnDialogue!.ActiveSelf);
            Assert.Equal(dropAfterLine, c.WinDialogbox!.ActiveSelf);
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}

public class StuntEdgeTests
{
    /// <summary>
    /// A bike that leaves the level (well off the side, or past its end) is told "Back on track" and is at
    /// once at the last checkpoint it passed, or the start; a wide line within reach of the road is left alone.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, false, true)]
    [InlineData(-60f, 150f, false, true)]
    [InlineData(40f, 200f, true, true)]
    [InlineData(0f, 700f, false, true)]
    [InlineData(9f, 100f, false, false)]
    [InlineData(-9f, 30f, false, false)]
    public void Leaving_the_level_says_back_on_track_and_returns_at_once(float side, float ahead, bool passedCheckpoint, bool sentBack)
    {
        using var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var c = host.Find<StuntLevelController>()!;
        Assert.True(host.RunUntil(() => c.timer2 < 0, 6));
        host.RunFor(2.5); // the start's objective has gone
        var bike = c.Bike!.GetComponent<Skarvel.Game.bike.GearedBike>()!;
        var start = bike.Transform.Position;
        var back = start;
        if (passedCheckpoint)
        {
            var point = host.Engine.Find("Checkpoint 1")!.Transform;
            c.CheckpointReached(point);
            back = point.Position;
        }
        // The level runs along -Z from its start.
        var to = start + new System.Numerics.Vector3(side, 1f, -ahead);
        bike.PlaceUpright(to, bike.Transform.Rotation);
        host.Steps(2);
        var at = bike.Transform.Position;
        if (sentBack)
        {
            Assert.Equal(StuntLevelController.BackOnTrackLine, host.Text("Obj_text"));
            Assert.True(System.Numerics.Vector3.Distance(at, back) < 1.5f, $"the bike is at {at}, not back at {back}");
            Assert.Equal(1, c.BackOnTrack);
        }
        else
        {
            Assert.True(System.Numerics.Vector3.Distance(at, to) < 1.5f, $"the bike went from {to} to {at}");
            Assert.Equal(0, c.BackOnTrack);
            Assert.Null(host.Text("Obj_text"));
        }
    }
}

public class StuntFallTests
{
    [Fact]
    public void A_bike_that_fell_over_stands_up_and_one_that_left_the_world_starts_again()
    {
        using var host = MenuDriver.Open(SceneNames.Off_RoadMode, h => Keys.level.Set(h.Store, 1));
        var c = host.Find<StuntLevelController>()!;
        // The start position is taken only after timer2 has run below zero.
        Assert.True(host.RunUntil(() => c.timer2 < 0, 6));
        var bike = c.Bike!.GetComponent<Skarvel.Game.bike.GearedBike>()!;
        var start = bike.Transform.Position;
        // The rider's pose gives up: the bike no longer holds itself upright and tips over.
        bike.crash = true;
        // Spinning about its own forward axis rolls the bike sideways, at 2 radians per second.
        bike.Rig!.Chassis.AngularVelocity = bike.Rig.Forward * 2f;
        // Up.Y is the cosine of the lean: below 0.4 means tipped by more than 66 degrees, and
        // above 0.9 in the next check means within 26 degrees of upright.
        Assert.True(host.RunUntil(() => bike.Rig!.Up.Y < 0.4f, 5), "the bike never fell");
        Assert.True(host.RunUntil(() => bike.Rig!.Up.Y > 0.9f && !bike.crash, StuntLevelController.GetUpAfter + 3), "the bike stayed down");
        Assert.Equal(1f, Keys.chance.Get(host.Store));
        // Puts the bike 20 m further down than FellOffWorld, measured from the start. Three steps
        // later it must be back within 1.5 m of where it began.
        bike.PlaceUpright(start + new System.Numerics.Vector3(0, -StuntLevelController.FellOffWorld - 20, 0), bike.Transform.Rotation);
        host.Steps(3);
        Assert.True(System.Numerics.Vector3.Distance(start, bike.Transform.Position) < 1.5f, $"the bike is at {bike.Transform.Position}");
    }
}

public class StuntRewardTests
{
    /// <summary>
    /// A won level of either family pays through the one book what its panel shows, line by line: the
    /// file's reward (a dirt finish's 100 is part of it), as much again for a ride without a respawn, as much
    /// again the first time the level is cleared, 10 a coin taken (kept through a respawn). This replaces
    /// the old rule of a dirt finish paying its 100 at the line and an off-road finish nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false, false)]
    [InlineData(null, 1, true, true)]
    [InlineData(DirtVariant.B, 4, false, true)]
    [InlineData(DirtVariant.A, 7, true, false)]
    [InlineData(null, 10, false, false)]
    public void A_won_level_pays_what_its_panel_shows(DirtVariant? dirt, int level, bool clearedBefore, bool respawn)
    {
        GameSettings.DirtScreens = dirt ?? DirtVariant.B;
        try
        {
            var file = dirt is null ? StuntTrack.OffRoadFile : StuntTrack.DirtFile;
            var cleared = dirt is null ? Keys.OffCleared : Keys.DirtCleared;
            using var host = MenuDriver.Open(dirt is null ? SceneNames.Off_RoadMode : SceneNames.DirtMode, h =>
            {
                Keys.level.Set(h.Store, level);
                Keys.levels.Set(h.Store, level);
                Keys.LevelNoDirt.Set(h.Store, level);
                Keys.Score.Set(h.Store, 40);
                if (clearedBefore) cleared[level].Set(h.Store, 1);
            });
            var c = host.Find<StuntLevelController>()!;
            var data = Skarvel.Game.levels.LevelLoader.LoadLevel(file, level);
            var bike = c.Bike!.GetComponent<GearedBike>()!;
            bike.pilot = PathPilot.ForStunt(data);
            var hudCoins = host.Engine.FindAny("CoinCount")!.GetComponent<Skarvel.Runtime.Ui.Text>()!;
            if (respawn)
            {
                // Far enough to have taken the opening coins, then back to the start.
                Assert.True(host.RunUntil(() => c.Earnings.Coins >= 3, 30), $"{c.Earnings.Coins} coins taken");
                var before = c.Earnings.Coins;
                c.RespawnButtonfun();
                host.Steps(2);
                Assert.Equal(before, c.Earnings.Coins);
            }
            var end = StuntRides.Ride(host, data, 240);
            Assert.True(end.Won, end.ToString());
            var balance = host.Engine.FindAny("Balance")!.GetComponent<Skarvel.Runtime.Ui.Text>()!;
            host.Steps(5);
            // Counting up: a few frames in, the balance shown is still short of the new one.
            Assert.True(int.Parse(balance.Value) < Keys.Score.Get(host.Store), $"{balance.Value} shown of {Keys.Score.Get(host.Store)}");
            host.RunFor(2);
            var e = c.Earnings;
            var reward = data.Rewards.Coins;
            Assert.True(respawn == e.Respawns > 0, $"{e.Respawns} respawns, {end}");
            Assert.Equal((reward, respawn ? 0 : reward, clearedBefore ? 0 : reward, e.Coins * 10), (e.LevelPay, e.CleanPay, e.FirstClearPay, e.CoinPay));
            Assert.True(e.Coins > 0, "the bot took no coin");
            Assert.Equal("COINS " + e.Coins, hudCoins.Value);
            var shown = 0;
            for (var i = 0; i < 5; i++) shown += int.Parse(host.Engine.FindAny("EarnedValue" + i)!.GetComponent<Skarvel.Runtime.Ui.Text>()!.Value.TrimStart('+'));
            Assert.Equal(40 + shown, Keys.Score.Get(host.Store));
            Assert.Equal((40 + shown).ToString(), balance.Value);
            Assert.Equal(1, cleared[level].Get(host.Store));
            // The last level opens nothing: its panel says so rather than "The next level is open.".
            Assert.Equal(level == 10 ? EarningsPanel.LastNote : EarningsPanel.NextNote, host.Engine.FindAny("WinNote")!.GetComponent<Skarvel.Runtime.Ui.Text>()!.Value);
        }
        finally
        {
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}
