/*
 * Pins down how Options.Parse reads the command line: which switches it accepts, what values they
 * give, and how a refusal is worded. Refusals are tested by calling Options.Parse directly and
 * reading its error, while accepted lines go through the Parse helper, which fails the test on any
 * error. Several tests use a temporary folder, made for each test and deleted by Dispose, to show
 * that parsing creates and changes no files. The help text is held against the same switch table
 * the program exposes.
 */
namespace Skarvel.Desktop.Tests;

public sealed class OptionsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("skarvel-options-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each row is a whole command line and the start of its error. Prefixes leave the rest of the
    /// wording free: 8193x100 stops at "is too", so either "large" or "small" would pass. Together
    /// with the accepted 8192x4096 below, that row fixes 8192 as the widest size allowed.
    /// </summary>
    [Theory]
    [InlineData("--size 2147483647x2147483647", "--size: 2147483647x2147483647 is too large")]
    [InlineData("--size 99999x99999", "--size: 99999x99999 is too large")]
    [InlineData("--size 20000x20000", "--size: 20000x20000 is too large")]
    [InlineData("--size 8193x100", "--size: 8193x100 is too")]
    [InlineData("--size 100x100", "--size: 100x100 is too small")]
    [InlineData("--size big", "--size: needs WIDTHxHEIGHT")]
    [InlineData("--size -1280x720", "--size: needs WIDTHxHEIGHT")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --demo", "--data-dir needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--demo --scene", "--scene needs a value")]
    [InlineData("--tap", "--tap needs a value")]
    [InlineData("--screenshot shot.txt", "--screenshot: 'shot.txt' needs a file name ending in .png")]
    [InlineData("--bench-frames 0", "--bench-frames: needs a frame count")]
    [InlineData("--bench-frames -5", "--bench-frames: needs a frame count")]
    [InlineData("--bench-frames 2147483647", "--bench-frames: needs a frame count")]
    [InlineData("--quit-after NaN", "--quit-after: needs a number of seconds")]
    [InlineData("--quit-after Infinity", "--quit-after: needs a number of seconds")]
    [InlineData("--quit-after -1", "--quit-after: needs a number of seconds")]
    [InlineData("--screenshot-after 3", "--screenshot-after needs --screenshot PATH")]
    [InlineData("--level test.json", "--level: needs FILE:NUMBER")]
    [InlineData("--level ../progress.db:1", "--level: needs FILE:NUMBER with a .json file name")]
    [InlineData("--level /etc/x.json:1", "--level: needs FILE:NUMBER with a .json file name")]
    [InlineData("--level test.json:0", "--level: needs a level number")]
    [InlineData("--level offroad.json:10 --ride-bot", "--ride-bot rides the stunt scenes")]
    [InlineData("--fullscreen", "unknown switch '--fullscreen'")]
    [InlineData("level1", "unexpected argument 'level1'")]
    public void A_bad_switch_is_refused_in_one_line_that_names_it(string line, string expected)
    {
        // Splitting at spaces makes every word its own argument, so "--data-dir --demo" shows that
        // a following switch is not taken as the missing value. A value with a space in it cannot
        // be written in these rows.
        Options.Parse(line.Split(' '), out var error);
        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Good_switches_are_read()
    {
        // Neither "new" nor "folder" exists, so this also shows that a screenshot path is accepted
        // before its folders are there.
        var shot = Path.Combine(dir, "new", "folder", "x.png");
        // Arguments go in as an array here because "Main Menu" holds a space. --tap is given twice
        // to show that its values add up in order rather than the last one winning.
        var o = Parse("--scene", "Main Menu", "--screenshot", shot, "--screenshot-after", "1.5", "--quit-after", "9",
            "--bench-frames", "300", "--data-dir", Path.Combine(dir, "data"), "--size", "8192x4096", "--tap", "A", "--tap", "B", "--no-msaa", "--no-vsync");
        Assert.Equal("Main Menu", o.Scene);
        Assert.Equal(shot, o.ScreenshotPath);
        Assert.Equal(1.5, o.ScreenshotAfter);
        Assert.Equal(9, o.QuitAfter);
        Assert.Equal(300, o.BenchFrames);
        Assert.Equal((8192, 4096, true), (o.Width, o.Height, o.SizeGiven));
        Assert.Equal(["A", "B"], o.Taps);
        Assert.False(o.Msaa);
        Assert.True(o.NoVsync);
        Assert.Equal(("test.json", 2), Parse("--level", "test.json:2").Level);
        Assert.True(Parse("--stress-level").StressLevel);
        Assert.True(Parse("--whole-frames").WholeFrames);
        // The long line above did not ask for whole frames, so this checks that the switch is off
        // by default.
        Assert.False(o.WholeFrames);
        // Checking paths writes nothing: the folders are made when they are used.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
    }

    [Fact]
    public void A_screenshot_without_a_time_is_taken_after_two_seconds()
    {
        Assert.Equal(2, Parse("--screenshot", Path.Combine(dir, "x.png")).ScreenshotAfter);
        // With --demo the two-second default does not apply, and the time stays at -1.
        Assert.Equal(-1, Parse("--demo", "--screenshot", Path.Combine(dir, "x.png")).ScreenshotAfter);
    }

    /// <summary>
    /// The second value is joined to the path of an existing file: an empty one leaves the file
    /// itself as the path, while "sub" or "deeper/x.png" treats the file as a folder on the way.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "", "is a file, not a folder")]
    [InlineData("--data-dir", "sub", "is a file, not a folder")]
    [InlineData("--screenshot", "x.png", "is a file, not a folder")]
    [InlineData("--screenshot", "deeper/x.png", "is a file, not a folder")]
    public void A_path_through_a_file_is_refused_and_nothing_is_written(string name, string below, string reason)
    {
        var file = Path.Combine(dir, "taken");
        File.WriteAllText(file, "mine");
        Options.Parse([name, Path.Combine(file, below)], out var error);
        Assert.NotNull(error);
        Assert.StartsWith(name + ": ", error);
        Assert.Contains(reason, error);
        Assert.Equal("mine", File.ReadAllText(file));
        // The file must still be the only entry, so a refused path has left no half-made folders
        // behind, just as the line above shows its content is untouched.
        Assert.Equal([file], Directory.EnumerateFileSystemEntries(dir));
    }

    [Fact]
    public void A_screenshot_onto_a_folder_is_refused()
    {
        // The trailing slash names the existing temporary folder itself, with no file name after
        // it.
        Options.Parse(["--screenshot", dir + "/"], out var error);
        Assert.StartsWith("--screenshot: ", error);
        Assert.Contains("is a folder", error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag) => Assert.True(Parse(flag).Help);

    [Fact]
    public void The_help_lists_every_switch_and_the_controls()
    {
        var help = Options.HelpText();
        // A null value marks a switch that stands alone; otherwise the help must show the name, a
        // space and the value. A switch added to the table but not to the help fails here.
        foreach (var (name, value) in Options.Switches)
            Assert.Contains(value is null ? name : name + " " + value, help);
        Assert.Contains("Controls:", help);
        Assert.Contains("throttle", help);
        // Line endings are made "\n" first so the search, which needs the entry to start its own
        // line, also works where the help uses "\r\n".
        Assert.Contains("\n  P / pad Start            pause", help.ReplaceLineEndings("\n"));
        Assert.Contains("-- [switches]", help);
    }

    /// <summary>
    /// For command lines that must be accepted: an error fails the calling test at once, before it
    /// compares any values.
    /// </summary>
    private static Options Parse(params string[] args)
    {
        var o = Options.Parse(args, out var error);
        Assert.Null(error);
        return o;
    }
}
