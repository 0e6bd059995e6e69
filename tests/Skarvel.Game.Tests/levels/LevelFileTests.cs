/*
 * Feeds JSON texts to the level loader and checks what it accepts and, for what it refuses, which
 * file, level and field the exception names. Most refusals start from the Good text with one piece
 * swapped by Broken, so the fault found is the one put in. Two tests cut the level object out of
 * Good and splice copies back to make files of two levels. The last two tests load the shipped
 * files and validate the generated stress level.
 */
using Skarvel.Game.levels;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.levels;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(TestGroups.NoRunStatics)]
public class LevelFileTests
{
    // A small level that loads; each broken case below changes one thing in it.
    private const string Good = """
        { "family": "offroad", "levels": [ {
            "number": 3, "name": "Quarry",
            "spawn": { "pos": [0, 0, 0] },
            "path": [ { "kind": "flat", "length": 20 }, { "kind": "ramp", "length": 6, "height": 1.5, "top": 2, "down": 6 }, { "kind": "flat", "length": 40 } ],
            "checkpoints": [ { "at": 40 } ],
            "finish": { "at": 70 }
        } ] }
        """;

    /// <summary>
    /// Replace returns the text unchanged when nothing matches, which would leave a case testing
    /// the good level; the Contains check makes a stale pattern fail plainly. Replace also changes
    /// every match, so a pattern should occur once.
    /// </summary>
    private static string Broken(string from, string to)
    {
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    [Fact]
    public void The_sample_level_loads_and_reads_as_a_path()
    {
        var file = LevelLoader.Parse("quarry.json", Good);
        var level = Assert.Single(file.Levels);
        Assert.Equal(3, level.Number);
        var path = level.MainPath();
        // The ramp counts its rise, top and way down: 20 + (6 + 2 + 6) + 40 = 74. The last flat so
        // starts at 20 + 14 = 34 m, and since the path heads along -Z, at Z = -34.
        Assert.Equal(74f, path.Length, 3);
        Assert.Equal(34f, path.Spans[2].From, 3);
        Assert.Equal(-34f, path.Spans[2].Start.Z, 3);
    }

    /// <summary>
    /// Each row gives the text to swap, its replacement, the field blamed and part of the message.
    /// The field blamed need not be the one edited: without the first flat the ramp starts at 0 m,
    /// where the spawn stands, so the spawn is at fault; coins with a repeat but no spacing are
    /// blamed on "every".
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"ramp\"", "\"kind\": \"rammp\"", "path[1].kind", "unknown piece 'rammp'")]
    [InlineData("\"finish\": { \"at\": 70 }", "\"timeLimit\": 60", "finish", "is missing")]
    [InlineData("{ \"kind\": \"flat\", \"length\": 20 }, ", "", "spawn", "inside the ramp")]
    [InlineData("\"length\": 20", "\"length\": -20", "path[0].length", "must be above 0")]
    [InlineData("\"length\": 20", "\"lenght\": 20", "path[0].lenght", "not a field")]
    [InlineData("\"length\": 20", "\"length\": \"20\"", "path[0].length", "must be a number")]
    [InlineData("\"height\": 1.5", "\"height\": 1.5, \"color\": \"orange\"", "path[1].color", "not a colour")]
    [InlineData("{ \"kind\": \"flat\", \"length\": 40 }", "{ \"kind\": \"turn\", \"angle\": 90, \"radius\": 2 }", "path[2].radius", "tighter")]
    [InlineData("{ \"kind\": \"flat\", \"length\": 40 }", "{ \"kind\": \"drop\", \"length\": 40, \"height\": 2 }", "path[2].height", "below the ground")]
    [InlineData("\"finish\": { \"at\": 70 }", "\"finish\": { \"at\": 700 }", "finish.at", "off the path")]
    [InlineData("\"checkpoints\": [ { \"at\": 40 } ]", "\"checkpoints\": [ { \"at\": 40, \"lane\": 2 } ]", "checkpoints[0].lane", "no lane 2")]
    [InlineData("\"checkpoints\": [ { \"at\": 40 } ]", "\"hazards\": [ { \"kind\": \"crate\", \"at\": 40, \"tag\": \"lava\" } ]", "hazards[0].tag", "'lava'")]
    [InlineData("\"checkpoints\": [ { \"at\": 40 } ]", "\"coins\": [ { \"at\": 30, \"repeat\": 5 } ]", "coins[0].every", "above 0")]
    [InlineData("\"spawn\": { \"pos\": [0, 0, 0] }", "\"spawn\": { \"pos\": [0, 0] }", "spawn.pos", "[x, y, z]")]
    [InlineData("\"spawn\": { \"pos\": [0, 0, 0] }", "\"ground\": -23, \"spawn\": { \"pos\": [0, -30, 0] }", "spawn.pos", "below the level's ground")]
    public void A_broken_level_is_refused_naming_file_level_and_field(string from, string to, string field, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", Broken(from, to)));
        Assert.Equal("quarry.json", e.File);
        Assert.Equal(3, e.Level);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        // The prefix pins the order of file, level and field, so the message alone is enough to
        // find the place.
        Assert.StartsWith($"quarry.json: level 3: {field}: ", e.Message);
    }

    /// <summary>
    /// These faults belong to the file, so the message goes from the file name to the problem with
    /// no level between. The first row drops the opening of the file, leaving the level object
    /// followed by stray closing brackets.
    /// </summary>
    [Theory]
    [InlineData("{ \"family\": \"offroad\", \"levels\": [ ", "", "not valid JSON")]
    [InlineData("\"family\": \"offroad\", ", "", "family: is missing")]
    [InlineData("\"family\": \"offroad\",", "\"family\": \"offroad\", \"level\": [],", "level: is not a field")]
    public void A_broken_file_is_refused_naming_the_file(string from, string to, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", Broken(from, to)));
        Assert.StartsWith("quarry.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Every_fault_of_a_file_is_told_one_a_line_past_a_level_the_reader_refuses()
    {
        // Cuts from the level's opening brace to just past its closing one. The same bracket pairs
        // occur inside the level, round path and checkpoints, so the search takes the first
        // opening and the last closing.
        var start = Good.IndexOf("[ {", StringComparison.Ordinal) + 2;
        var end = Good.LastIndexOf("} ]", StringComparison.Ordinal) + 1;
        var level = Good[start..end];
        // Level 3 the reader cannot read at all; level 4 reads but has two faults of its own.
        var unreadable = level.Replace("\"length\": 20", "\"lenght\": 20");
        var faulty = level.Replace("\"number\": 3", "\"number\": 4").Replace("\"kind\": \"ramp\"", "\"kind\": \"rammp\"").Replace("\"finish\": { \"at\": 70 }", "\"finish\": { \"at\": 70, \"tag\": \"Done\" }");
        var file = Good[..start] + unreadable + ", " + faulty + Good[end..];
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", file));
        // Faults come in file order, and both of level 4's are told. A fault with no level would
        // show as 0, which matches none of the expected ones.
        Assert.Equal(
            [(3, "path[0].lenght"), (4, "path[1].kind"), (4, "finish.tag")],
            e.Faults.Select(f => (f.Level ?? 0, f.Field)));
        var lines = e.Message.Split('\n');
        // One line per fault holds only while no fault's own message contains a line break.
        Assert.Equal(e.Faults.Select(f => f.Message), lines);
        Assert.StartsWith("quarry.json: level 3: path[0].lenght: ", lines[0]);
        Assert.StartsWith("quarry.json: level 4: path[1].kind: unknown piece 'rammp'", lines[1]);
        Assert.StartsWith("quarry.json: level 4: finish.tag: 'Done'", lines[2]);
        // The first fault is the exception's own.
        Assert.Equal((3, "path[0].lenght"), (e.Level, e.Field));
    }

    [Fact]
    public void Two_levels_with_one_number_are_refused()
    {
        var start = Good.IndexOf("[ {", StringComparison.Ordinal) + 2;
        var end = Good.LastIndexOf("} ]", StringComparison.Ordinal) + 1;
        var level = Good[start..end];
        // Either copy would load alone; only the number 3 they share is at fault.
        var twice = Good[..start] + level + ", " + level + Good[end..];
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", twice));
        Assert.Equal("number", e.Field);
        Assert.Contains("used twice", e.Message);
    }

    [Fact]
    public void Every_shipped_level_file_loads_and_every_family_that_names_a_file_has_its_levels()
    {
        var files = Directory.GetFiles(LevelLoader.Folder, "*.json");
        // An empty folder would let the loop below pass without loading anything.
        Assert.NotEmpty(files);
        foreach (var path in files)
        {
            // Load throws on a broken file, so its faults appear as the test's failure.
            var file = LevelLoader.Load(path);
            Assert.NotNull(PlayFamilies.ById(file.Family));
        }
        // The other direction: each family with a level file must find it. Families with an empty
        // name have none and are skipped.
        foreach (var family in PlayFamilies.All.Where(f => f.LevelFile.Length > 0))
        {
            var file = LevelLoader.LoadFamily(family.LevelFile);
            Assert.Equal(family.Id, file.Family);
            // Numbers must run from 1 to the family's count in file order, so a gap, an extra
            // level or a swapped pair fails.
            Assert.Equal(Enumerable.Range(1, family.LevelCount), file.Levels.Select(l => l.Number));
        }
    }

    [Fact]
    public void The_stress_level_runs_two_kilometres_in_two_hundred_pieces_and_passes_the_checks()
    {
        var level = StressLevel.Create();
        Assert.Equal(StressLevel.PieceCount, level.Path.Length);
        // A precision of 0 rounds both lengths to whole metres before comparing.
        Assert.Equal(StressLevel.TargetLength, level.MainPath().Length, 0);
        // Validate returns quietly when all is well and throws otherwise. The kinds compared after
        // it are sorted on both sides, so their order along the path does not matter.
        LevelLoader.Validate("stress", new LevelFile { Family = "test", Levels = [level] });
        // Every kind of the kit but the quarter pipe, which would end the ride.
        Assert.Equal(TrackKinds.Pieces.Where(k => k != TrackKinds.Quarter).Order(), level.Path.Select(p => p.Kind).Distinct().Order());
    }
}
