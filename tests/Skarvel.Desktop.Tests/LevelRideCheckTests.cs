using Skarvel.Game.levels;

namespace Skarvel.Desktop.Tests;

/// <summary>--check-level FILE: the file's faults, or one line a level from the ride bot's ride, and an exit code a build can test.</summary>
[Collection(nameof(GameStatics))]
public sealed class LevelRideCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("skarvel-level-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly string TestTrack = Path.Combine(LevelLoader.Folder, "test.json");

    /// <summary>A copy of the test track's file with one change (checked to apply), named <paramref name="name"/>.</summary>
    private string Copy(string name, string from = "", string to = "")
    {
        var text = File.ReadAllText(TestTrack);
        Assert.Contains(from, text);
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, from.Length == 0 ? text : text.Replace(from, to));
        return path;
    }

    public static TheoryData<string, string, string, int, string> Files() => new()
    {
        // The test track as shipped: the bot rides it to the finish.
        { "good.json", "", "", 0, @"^good\.json: level 1: finishable in \d+\.\d s$" },
        // The big kicker's gap three times as long: the bot cannot clear it.
        { "gap.json", "{ \"kind\": \"gap\", \"length\": 18 }", "{ \"kind\": \"gap\", \"length\": 60 }", 1, @"^gap\.json: level 1: not finished by the ride bot: crashed at \d+ m of 380 m$" },
        // A fault: told as the loader tells it, and nothing ridden.
        { "bad.json", "\"kind\": \"bumps\"", "\"kind\": \"bumpz\"", 1, @"^bad\.json: level 1: path\[11\]\.kind: unknown piece 'bumpz'" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_level_is_checked_and_ridden_and_only_a_file_whose_levels_all_finish_passes(string name, string from, string to, int code, string first)
    {
        var output = new StringWriter();
        Assert.Equal(code, LevelRideCheck.Run(Copy(name, from, to), output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Matches(first, lines[0]);
        Assert.Equal(name == "bad.json" ? "bad.json: 1 fault: no level ridden" : $"{name}: {1 - code} of 1 levels finishable by the ride bot", lines[1]);
    }

    [Fact]
    public async Task The_switch_rides_a_file_without_a_window_and_a_missing_file_is_refused()
    {
        var (code, stdout, stderr) = await Game("--check-level", Copy("good.json"));
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        Assert.Matches(@"^good\.json: level 1: finishable in \d+\.\d s\ngood\.json: 1 of 1 levels finishable by the ride bot\n$", stdout);

        (code, _, stderr) = await Game("--check-level", Path.Combine(dir, "none.json"));
        Assert.Equal(2, code);
        Assert.StartsWith("skarvel: --check-level: no file at ", stderr);
    }

    private Task<(int Code, string Stdout, string Stderr)> Game(params string[] args) => WindowlessGame.Run(Path.Combine(dir, "home"), args);
}

/// <summary>Tests that run the game in this process share its statics, so they run one at a time.</summary>
[CollectionDefinition(nameof(GameStatics), DisableParallelization = true)]
public sealed class GameStatics;
