/*
 * Tests the off-road and dirt levels of the stunt mode, both as rides and as data. The ride tests
 * let StuntRides play a level to its end and assert a win. StuntLevelFileTests compares the level
 * files with the spawn table, and the last two classes check bad stored values and the recovery of
 * a fallen or lost bike. The dirt tests switch the static GameSettings.DirtScreens before opening
 * a scene and put it back afterwards, as later tests would otherwise inherit it.
 */
using Skarvel.Game.play.stunt;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.play;

/// <summary>Every off-road level is ridden to its level-complete panel by the path bot.</summary>
public class OffRoadLevelRideTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, StuntLevelController.LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_every_off_road_level(int level)
    {
        var end = StuntRides.Ride(SceneNames.Off_RoadMode, level, StuntTrack.OffRoadFile);
        output.WriteLine($"off-road level {level}: {end}");
        Assert.True(end.Won, $"off-road level {level}: {end}");
    }
}

/// <summary>Every dirt level is ridden to its level-complete panel by the path bot, in both dirt designs.</summary>
public class DirtLevelRideTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Pairs both designs with the levels from 1 to LevelCount, which gives twice LevelCount rows.
    /// </summary>
    public static TheoryData<DirtVariant, int> Levels()
    {
        var data = new TheoryData<DirtVariant, int>();
        foreach (var v in new[] { DirtVariant.B, DirtVariant.A })
            for (var n = 1; n <= StuntLevelController.LevelCount; n++) data.Add(v, n);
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
        }
        finally
        {
            // Runs even when the bot loses, so a failed row does not leave design A switched on.
            GameSettings.DirtScreens = DirtVariant.B;
        }
    }
}

public class StuntLevelFileTests
{
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var f in new[] { StuntTrack.OffRoadFile, StuntTrack.DirtFile })
            for (var n = 1; n <= StuntLevelController.LevelCount; n++) data.Add(f, n);
        return data;
    }

    /// <summary>The controller moves the bike by the offset table: each level must start where that puts it.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_starts_where_the_offset_table_puts_the_bike(string file, int n)
    {
        var level = Skarvel.Game.levels.LevelLoader.LoadLevel(file, n);
        var (pos, rot) = StuntScene.SpawnOf(n);
        Assert.True(System.Numerics.Vector3.Distance(pos, level.Spawn.Pos) < 1e-3f, $"{file} level {n} starts at {level.Spawn.Pos}, the table puts the bike at {pos}");
        // The file stores the heading in degrees, while the table gives a quaternion, so the
        // heading is turned into a rotation about the vertical axis first.
        var heading = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, Skarvel.Game.levels.TrackPath.Rad(level.Spawn.Heading));
        // A quaternion and its negative mean the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(heading, rot)) > 0.9999f, $"{file} level {n} faces {level.Spawn.Heading}°");
        // The finish tag differs between the two files by one letter, so a level copied from one
        // to the other fails here.
        Assert.Equal(file == StuntTrack.OffRoadFile ? "EndPoints" : "EndPoint", level.Finish!.Tag);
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
