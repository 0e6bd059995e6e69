/*
 * Breaks one sound sample level in a single place per case and checks that LevelLoader.Parse
 * refuses it with a fault naming the file, the level, the field and the limit passed. Other tests
 * cover files of the wrong shape, and files so long or faulty that the message itself must stay
 * short. The last test goes the other way: the shipped levels and a stress level are measured
 * against fractions of the limits, then built one after another in a headless host. Its loop and
 * the Track scene share two locals, so each level must be set before the scene loads and stepped
 * before its triangles are counted.
 */
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.Tests.levels;

/// <summary>A hostile file is refused naming the field and the limit it passes; sane levels stay far inside them.</summary>
public class LevelLimitTests
{
    /// <summary>
    /// The cases find their place in this text by exact match, so a change of spacing or of a
    /// number here must be made in their rows too.
    /// </summary>
    private const string Good = """
        { "family": "offroad", "levels": [ {
            "number": 3, "name": "Quarry",
            "spawn": { "pos": [0, 0, 0] },
            "path": [ { "kind": "flat", "length": 20 }, { "kind": "ramp", "length": 6, "height": 1.5, "top": 2, "down": 6 }, { "kind": "flat", "length": 40 } ],
            "checkpoints": [ { "at": 40 } ],
            "coins": [ { "at": 30 } ],
            "finish": { "at": 70 }
        } ] }
        """;

    private static string Broken(string from, string to)
    {
        // Stops a row whose text is no longer in the sample. Replace would return the sample
        // unchanged, and the test would then judge an unbroken level.
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    /// <summary>
    /// The spacing matches the sample's first piece, so Pieces(1) also serves as the text to look
    /// for in the last row of Hostile.
    /// </summary>
    private static string Pieces(int n) => string.Join(", ", Enumerable.Repeat("{ \"kind\": \"flat\", \"length\": 20 }", n));

    /// <summary>
    /// Each row holds the text to replace, its replacement, the field blamed and part of the
    /// problem told. Totals include what the edit leaves in place: 20,000 pieces put in for one of
    /// three make 20,002, three rows of 2,000 hay and the one checkpoint make 6,001 things, and
    /// 1,000 coins and that checkpoint make 1,001 bodies. A row's last item lies Repeat - 1 steps
    /// on, so 1,999 steps of 2,000 m end at -3,998,000. 3e38 still fits a float and meets the
    /// length limit, while 1e39 overflows and is refused as not finite.
    /// </summary>
    public static TheoryData<string, string, string, string> Hostile() => new()
    {
        { "{ \"kind\": \"flat\", \"length\": 40 }", "null", "path[2]", "is null: a piece must be an object" },
        { "\"checkpoints\": [ { \"at\": 40 } ]", "\"checkpoints\": [ null ]", "checkpoints[0]", "is null" },
        { "\"kind\": \"ramp\"", "\"kind\": null", "path[1].kind", "must not be null" },
        { "\"spawn\": { \"pos\": [0, 0, 0] }", "\"spawn\": null", "spawn", "must not be null" },
        { "\"length\": 20 }", "\"length\": 3e38 }", "path[0].length", "3E+38 is more than the longest piece allowed (2000 m)" },
        { "\"length\": 20 }", "\"length\": 1e39 }", "path[0].length", "is not a finite number" },
        { "\"height\": 1.5", "\"height\": 100000", "path[1].height", "is more than the highest allowed (200 m)" },
        { "{ \"kind\": \"flat\", \"length\": 40 }", "{ \"kind\": \"bumps\", \"count\": 100000000 }", "path[2].count", "100000000 is more bumps than a run may have (100)" },
        { "\"coins\": [ { \"at\": 30 } ]", "\"coins\": [ { \"at\": 30, \"every\": 1, \"repeat\": 100000000 } ]", "coins[0].repeat", "is more than a row may hold (2000)" },
        { "{ \"kind\": \"flat\", \"length\": 40 }", Pieces(20000), "path", "has 20,002 pieces (its lanes' too), more than a level may have (1,000)" },
        { "\"pos\": [0, 0, 0]", "\"pos\": [-100000, 0, 0]", "spawn.pos", "out of the world (more than 15 km from the origin)" },
        { "\"coins\": [ { \"at\": 30 } ]", "\"lanes\": [ { \"start\": { \"pos\": [12000, 0, 12000] }, \"path\": [ { \"kind\": \"flat\", \"length\": 20 } ] } ]", "path", "ground would span" },
        { "\"finish\"", "\"theme\": { \"margin\": 100000 }, \"finish\"", "theme.margin", "more than the longest length allowed (2000 m)" },
        { "\"finish\"", "\"spawn\": { \"pos\": [0, 0, 0], \"heading\": 1e30 }, \"finish\"", "spawn.heading", "more than the widest turn allowed (720 degrees)" },
        { "\"coins\": [ { \"at\": 30 } ]", "\"coins\": [ { \"at\": 30, \"repeat\": 2000, \"every\": 2000, \"pos\": [0, 0, 0] } ]", "coins[0].pos", "the row's last [0, 0, -3998000] is out of the world" },
        { "\"coins\": [ { \"at\": 30 } ]", "\"decor\": [ " + string.Join(", ", Enumerable.Repeat("{ \"kind\": \"hay\", \"at\": 30, \"every\": 0.01, \"repeat\": 2000 }", 3)) + " ]", "decor", "the level places 6,001 things" },
        { "\"coins\": [ { \"at\": 30 } ]", "\"coins\": [ { \"at\": 30, \"every\": 0.01, \"repeat\": 1000 } ]", "coins", "the level places 1,001 things with a body of their own" },
        { "\"coins\": [ { \"at\": 30 } ]", "\"props\": [ { \"kind\": \"box\", \"at\": 30, \"every\": 0.01, \"repeat\": 51 } ]", "props", "the level moves 51 props (rows counted out), more than a level may (50)" },
        { "\"finish\"", "\"ground\": -1e30, \"finish\"", "ground", "is more than the farthest from the origin allowed (15000 m)" },
        { "\"coins\": [ { \"at\": 30 } ]", "\"props\": [ { \"kind\": \"box\", \"at\": 30, \"slide\": [0, 0, 3], \"duration\": 0 } ]", "props[0].duration", "must be above 0" },
        { Pieces(1) + ", { \"kind\": \"ramp\"", Pieces(299) + ", { \"kind\": \"ramp\"", "theme.scenery", "triangles" },
    };

    /// <summary>
    /// One matching fault is enough, so a row may cause others as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_level_is_refused_naming_the_field_and_the_limit(string from, string to, string field, string problem)
    {
        // The edit comes first and the theme is added to its result. Only the row whose expected
        // problem is exactly "triangles" gets the theme, so rewording that row would drop its
        // forest.
        var text = Broken(from, to);
        // The thick forest needs a long path; the rest keep the sample's theme.
        if (problem == "triangles") text = text.Replace("\"finish\"", "\"theme\": { \"scenery\": 8 }, \"finish\"");
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", text));
        // Level 3 is the sample's own number. The colon after the field keeps "path" from being
        // satisfied by a fault at "path[2]".
        Assert.Contains(e.Faults, f => f.Message.StartsWith($"quarry.json: level 3: {field}: ", StringComparison.Ordinal) && f.Problem.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// These files give no usable level number, so the fault counts the level's position instead,
    /// starting from 1.
    /// </summary>
    [Theory]
    [InlineData("\"x\"", "must hold an object")]
    [InlineData("[1, 2, 3]", "must hold an object")]
    [InlineData("{ \"family\": \"offroad\", \"levels\": [ { \"number\": \"x\" } ] }", "level at position 1: number: must be a whole number")]
    [InlineData("{ \"family\": \"offroad\", \"levels\": [ null ] }", "level at position 1: is null: a level must be an object")]
    [InlineData("{ \"family\": \"offroad\", \"levels\": \"x\" }", "levels: must be a list of levels")]
    public void A_file_of_the_wrong_shape_is_refused(string text, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", text));
        Assert.Contains("quarry.json: " + problem, e.Message);
    }

    [Fact]
    public void A_file_too_long_or_with_too_many_levels_or_faults_is_told_so_in_a_bounded_message()
    {
        // Each space is one byte in UTF-8, so this is a single byte past the limit. Blank text is
        // not JSON either, yet the fault told must be the length.
        var huge = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", new string(' ', LevelLimits.FileBytes + 1)));
        Assert.Contains("more than a level file may have (1 MB)", huge.Message);
        // Cuts the one level object out of the sample. The first "[ {" opens the list of levels
        // and the last "} ]" closes it, so the added 2 and 1 keep the level's own braces and drop
        // the brackets.
        var level = Good[(Good.IndexOf("[ {", StringComparison.Ordinal) + 2)..(Good.LastIndexOf("} ]", StringComparison.Ordinal) + 1)];
        // One level more than the 100 allowed. The copies all carry number 3, but the fault looked
        // at must be the count.
        var many = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", $"{{ \"family\": \"offroad\", \"levels\": [ {string.Join(", ", Enumerable.Repeat(level, 101))} ] }}"));
        Assert.Equal("levels", many.Field);
        Assert.Contains("101 levels, more than a file may hold (100)", many.Problem);
        // Five hundred bad pieces: the first hundred faults are told, then how many more.
        var bad = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("quarry.json", Broken("{ \"kind\": \"flat\", \"length\": 40 }", string.Join(", ", Enumerable.Repeat("{ \"kind\": \"flatt\", \"length\": 1 }", 500)))));
        // Each misspelt kind gives one fault, 500 in all. The list keeps the first 100 and one
        // closing entry, which counts the other 400.
        Assert.Equal(LevelLoader.MostFaults + 1, bad.Faults.Count);
        Assert.Equal("quarry.json: and 400 more faults", bad.Faults[^1].Message);
    }

    // A sane level uses a fraction of any limit (the long races, the biggest, up to half of the triangles, of a path
    // of the world's extent); the builder never makes more triangles than the loader reckoned.
    [Fact]
    public void The_shipped_levels_and_the_stress_level_stay_well_inside_the_limits_and_build_no_more_than_reckoned()
    {
        // Every level gets an id of file name and number, so a failed check tells which one to
        // look at.
        var levels = Directory.GetFiles(LevelLoader.Folder, "*.json").SelectMany(f => LevelLoader.Load(f).Levels.Select(l => (Path.GetFileName(f) + ":" + l.Number, l))).ToList();
        levels.Add(("stress", StressLevel.Create()));
        // The Track scene's lambda reads this local when the scene is built, not when it is added,
        // so one host can build every level in turn.
        Level? building = null;
        BuiltTrack? built = null;
        using var host = new HeadlessHost(() => new SceneList().Add("Empty", _ => { }).Add("Track", b => built = TrackBuilder.Build(b, building!)));
        // No level is chosen yet. The Empty scene stands first in the list so that the host has
        // something to open that does not need one.
        host.Start();
        foreach (var (id, l) in levels)
        {
            var paths = l.Paths();
            var reckoned = TrackBudget.Of(l, paths).Total;
            Assert.True(reckoned < LevelLimits.Triangles / 2, $"{id}: {reckoned} triangles reckoned");
            // Pieces of the main path and of the lanes are added up, since the loader's limit
            // counts them together.
            Assert.True(l.Path.Length + l.Lanes.Sum(x => x.Path.Length) <= LevelLimits.Pieces / 4, id);
            Assert.True(paths.Max(p => p.Length) <= LevelLimits.PathLength / 2, id);
            // Decor is left out here and joined only for the count of all items, which has a limit
            // of its own.
            Marker[] bodies = [.. l.Checkpoints, .. l.Gates, .. l.Coins, .. l.Hazards, .. l.Props];
            // Adds up Repeat, not rows, so one row of ten coins counts as ten bodies.
            Assert.True(bodies.Sum(m => m.Repeat) <= LevelLimits.Bodies / 3, $"{id}: {bodies.Sum(m => m.Repeat)} bodies");
            Assert.True(l.Props.Sum(m => m.Repeat) <= LevelLimits.Props / 2, id);
            Assert.True(bodies.Concat(l.Decor).Sum(m => m.Repeat) <= LevelLimits.Items / 4, id);
            Assert.True(paths.SelectMany(p => p.Spans).Max(s => s.To - s.From) <= LevelLimits.Length / 4, id);
            var (min, max) = Scenery.GroundBounds(l, paths);
            // The length is the diagonal of the ground's rectangle. A side whose maximum lies
            // below its minimum is raised to zero, or its negative size would add to the diagonal
            // once squared.
            Assert.True(Vector2.Max(max - min, Vector2.Zero).Length() <= LevelLimits.Span * 0.75f, $"{id}: ground {max - min}");
            // X and Z are each held to half the extent at the end of every span; height is not
            // looked at.
            Assert.True(paths.SelectMany(p => p.Spans).All(s => MathF.Abs(s.End.X) < LevelLimits.Extent / 2 && MathF.Abs(s.End.Z) < LevelLimits.Extent / 2), id);
            // Must be set before LoadScene, because the scene's builder takes its level from here.
            building = l;
            host.Engine.Scenes.LoadScene("Track");
            host.Step();
            // The reckoning has to be an upper bound, but not a loose one: a track built of 3,000
            // triangles passes with a reckoning from 3,000 to 9,000.
            var made = TrackBudget.Count(built!);
            // Close enough that the limit refuses what is really too much.
            Assert.True(made <= reckoned && made * 3 >= reckoned, $"{id}: built {made} triangles, reckoned {reckoned}");
        }
    }
}
