/*
 * Checks the ride tape as a text format and as a recording. Controls are appended step by step,
 * written, parsed and read back; malformed or overlong texts must be refused with a
 * RideFileException; and a bot's ride is recorded and replayed through the physics to the same
 * finishing step. The text tests need no host, while the last one runs two whole rides through
 * Rides.
 */
using Skarvel.Game.bike;
using Skarvel.Game.rides;

namespace Skarvel.Game.Tests.rides;

public class RideTapeTests
{
    [Fact]
    public void A_tape_keeps_runs_of_equal_steps_and_reads_back_the_same_rounded_controls()
    {
        var tape = new RideTape("test.json:1", bike: 2);
        // Five steps make three runs: 0.999 rounds to 1 and joins the two full-throttle steps
        // before it, and the last two steps each differ from their neighbour.
        var steps = new[]
        {
            new BikeControls { Throttle = 1 }, new BikeControls { Throttle = 1 }, new BikeControls { Throttle = 0.999f },
            new BikeControls { Steer = -0.333f, Lean = 0.5f }, new BikeControls { Brake = 2f, Steer = float.NaN },
        };
        foreach (var s in steps) tape.Append(s);
        Assert.Equal(3, tape.RunCount);

        var back = RideTape.Parse(tape.Write(), "x.ride");
        // The 120 steps and 60 frames a second were not given above, so they are the tape's
        // defaults.
        Assert.Equal(("test.json:1", 2, 5, 120, 60), (back.Level, back.Bike, back.StepCount, back.StepsPerSecond, back.FramesPerSecond));
        var r = back.Read();
        foreach (var s in steps) Assert.Equal(RideTape.Round(s), r.Next());
        Assert.True(r.AtEnd);
        // Reading past the end gives released controls instead of throwing.
        Assert.Equal(default, r.Next());
        Assert.Equal(new BikeControls { Steer = -0.33f, Lean = 0.5f }, RideTape.Round(steps[3]));
        // Brake 2 is clamped to 1 and a steer that is not a number becomes 0.
        Assert.Equal(new BikeControls { Brake = 1f }, RideTape.Round(steps[4]));
    }

    [Theory]
    [InlineData("", "line 1: empty file")]
    [InlineData("skarvel-ghost 1\nlevel a.1\n1 0 0 0 *3", "line 1: not a ride file")]
    [InlineData("skarvel-ride 2\nlevel a.1\n1 0 0 0 *3", "line 1: ride file version '2' is not supported")]
    [InlineData("skarvel-ride 1\n1 0 0 0 *3", "line 2: no 'level' line")]
    [InlineData("skarvel-ride 1\nlevel a.1\nspeed 3\n1 0 0 0 *3", "line 3: unknown field 'speed'")]
    [InlineData("skarvel-ride 1\nlevel a.1\nstep 0\n1 0 0 0 *3", "line 3: step must be a whole number from 1 to 1000")]
    [InlineData("skarvel-ride 1\nlevel a.1\n\n# gas\n101 0 0 0 *3", "line 5: throttle must be a whole number from 0 to 100")]
    [InlineData("skarvel-ride 1\nlevel a.1\n0 0 -101 0 *3", "line 3: steer must be a whole number from -100 to 100")]
    [InlineData("skarvel-ride 1\nlevel a.1\n1 0 0 0 3", "line 3: expected 'throttle brake steer lean *count'")]
    [InlineData("skarvel-ride 1\nlevel a.1\n1 0 0 0 *0", "line 3: count needs a positive whole number")]
    [InlineData("skarvel-ride 1\nlevel a.1\n", "the ride has no steps")]
    [InlineData("skarvel-ride 1\nlevel a.1\n100 0 0 0 *2147483647", "line 3: the ride is longer than 30 minutes")]
    [InlineData("skarvel-ride 1\nlevel a.1\n100 0 0 0 *2147483647\n100 0 0 0 *2147483647", "line 3: the ride is longer than 30 minutes")]
    [InlineData("skarvel-ride 1\nlevel a.1\n100 0 0 0 *120000\n100 0 0 0 *100000", "line 4: the ride is longer than 30 minutes")]
    [InlineData("skarvel-ride 1\nlevel a.1\n100 0 0 0 *5\n0 0 0 0 *2147483645", "line 4: the ride is longer than 30 minutes")]
    [InlineData("skarvel-ride 1\nlevel a.1\nstep 2147483647\n1 0 0 0 *3", "line 3: step must be a whole number from 1 to 1000")]
    [InlineData("skarvel-ride 1\nlevel a.1\nframe 100000\n1 0 0 0 *3", "line 3: frame must be a whole number from 1 to 1000")]
    public void A_malformed_ride_file_is_refused_naming_the_file_and_line(string text, string why)
    {
        var e = Assert.Throws<RideFileException>(() => RideTape.Parse(text, "broken.ride"));
        Assert.StartsWith("broken.ride: ", e.Message);
        Assert.Contains(why, e.Message);
    }

    // 30 minutes at 120 steps a second is 216000 steps; a level with a time limit allows ten times it.
    [Theory]
    [InlineData(0f, 216000, true)]
    [InlineData(0f, 216001, false)]
    [InlineData(60f, 72000, true)]
    [InlineData(60f, 72001, false)]
    [InlineData(600f, 720000, true)]
    [InlineData(3.4e38f, 2000000000, true)]
    public void A_ride_longer_than_any_level_needs_is_refused(float timeLimit, int steps, bool read)
    {
        var text = $"skarvel-ride 1\nlevel a.1\n100 0 0 0 *{steps - 1}\n0 0 0 0 *1\n";
        if (read) Assert.Equal(steps, RideTape.Parse(text, "long.ride", timeLimit).StepCount);
        else Assert.Contains("line 4: the ride is longer than", Assert.Throws<RideFileException>(() => RideTape.Parse(text, "long.ride", timeLimit)).Message);
    }

    // The window records on a fixed 1/60 s frame; a ride recorded at another frame rate replays too,
    // to the very step it finished on.
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_recorded_ride_replays_to_the_finish_on_the_step_it_finished_on(int recordedAt)
    {
        var level = RideLevels.TestTrack;
        // The recorder stands in as the pilot and passes the bot's riding on while filling the
        // tape.
        var recorder = new TapeRecorder(new RideTape(level.Id, framesPerSecond: recordedAt), new RideBot(level.BotPath()));
        var first = Rides.Ride(level, recorder, 60, recordedAt);
        Assert.True(first.Finished, first.ToString());
        var tape = RideTape.Parse(recorder.Tape.Write(), "x.ride");
        // The tape must stop with the finish: a step more or less would show here.
        Assert.Equal(first.Steps, tape.StepCount);

        // Replays at the default 60 frames a second, so the ride recorded at 144 also proves that
        // the frame rate does not matter. It goes through the written text, so the replay has only
        // what a file holds.
        var end = Rides.Ride(level, new TapeDriver(tape), tape.Seconds + 5);
        Assert.True(end.Finished, end.ToString());
        Assert.Equal(tape.StepCount, end.Steps);
    }
}
