/*
 * Checks inside the test process how ride switches become a ride or an error text, without opening
 * a window. Each test writes small ride files into a temporary folder that Dispose deletes, and
 * passes a switch line that names the folder as DIR. Prepare swaps in the real path, parses the
 * line and then prepares the ride, and the tests look at the error, the level and the tape that
 * come back.
 */
namespace Skarvel.Desktop.Tests;

public sealed class RideSwitchTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("skarvel-rides-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Parsing comes first, and its error ends the attempt with null; otherwise the error is
    /// whatever preparing reports. The line is split at single spaces, so no argument may contain
    /// one.
    /// </summary>
    private RideSwitch? Prepare(string line, out string? error)
    {
        var o = Options.Parse(line.Replace("DIR", dir, StringComparison.Ordinal).Split(' '), out error);
        return error is null ? RideSwitch.Prepare(o, out error) : null;
    }

    [Theory]
    [InlineData("--record DIR/a.ride --replay DIR/b.ride", "--record and --replay cannot be used together")]
    [InlineData("--bot", "--bot needs --record FILE")]
    [InlineData("--replay DIR/b.ride --level test.json:1", "--replay rides the level its file names")]
    [InlineData("--record DIR/a.txt", "--record: 'DIR/a.txt' needs a file name ending in .ride")]
    [InlineData("--record DIR/a.ride --level test.json:9", "no level test.json:9 (levels by file and number: city.json:1")]
    [InlineData("--record DIR/a.ride --level nowhere.json:1", "no level nowhere.json:1")]
    [InlineData("--replay DIR/missing.ride", "no ride file at DIR/missing.ride")]
    [InlineData("--replay DIR/other.ride", "other.ride rides level 'gone.json:2', which no level file has")]
    [InlineData("--replay DIR/broken.ride", "broken.ride: line 3: throttle must be a whole number from 0 to 100")]
    [InlineData("--replay DIR/huge.ride", "huge.ride: line 3: the ride is longer than 30 minutes")]
    public void A_ride_switch_that_cannot_work_is_refused_before_the_window_opens(string line, string expected)
    {
        File.WriteAllText(Path.Combine(dir, "other.ride"), "skarvel-ride 1\nlevel gone.json:2\n100 0 0 0 *10\n");
        File.WriteAllText(Path.Combine(dir, "broken.ride"), "skarvel-ride 1\nlevel test.json:1\n1.5 0 0 0 *10\n");
        File.WriteAllText(Path.Combine(dir, "huge.ride"), "skarvel-ride 1\nlevel test.json:1\n100 0 0 0 *2147483647\n100 0 0 0 *2147483647\n");
        Assert.Null(Prepare(line, out var error));
        Assert.NotNull(error);
        // Only the start is compared, so the list of levels may go on after city.json:1.
        Assert.StartsWith(expected.Replace("DIR", dir, StringComparison.Ordinal), error);
    }

    [Fact]
    public void Record_takes_the_level_of_level_and_replay_the_level_its_file_names()
    {
        var rec = Prepare("--record DIR/a.ride --bot --level test.json:1", out var error);
        Assert.Null(error);
        Assert.Equal(("test.json:1", true), (rec!.Level.Id, rec.Bot));
        Assert.Equal("test.json:1", Prepare("--record DIR/a.ride", out _)!.Level.Id);

        File.WriteAllText(Path.Combine(dir, "mine.ride"), "skarvel-ride 1\nlevel test.json:1\nbike 2\n100 0 0 0 *10\n");
        var play = Prepare("--replay DIR/mine.ride", out error);
        Assert.Null(error);
        // The single step line ends in *10 and so counts as 10 steps.
        Assert.Equal(("test.json:1", 10, 2), (play!.Level.Id, play.Tape!.StepCount, play.Tape.Bike));
        Assert.Null(Prepare("--demo", out _));
    }
}
