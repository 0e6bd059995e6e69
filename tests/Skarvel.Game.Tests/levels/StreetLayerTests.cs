/*
 * Feeds the loader a small city whose route turns once at a crossing, and checks both what it
 * makes of the streets and what it refuses. The first test compares the derived path, bend, start
 * heading and finish with values worked out by hand, then validates the same level again. The
 * others edit the sample's text, or use a plain level without streets, and expect a
 * LevelFileException whose fault names the exact field.
 */
using Skarvel.Game.levels;
using Skarvel.Game.shell;

namespace Skarvel.Game.Tests.levels;

/// <summary>A city's street layer: its route becomes the path, and the loader refuses what cannot be ridden.</summary>
[Collection(TestGroups.NoRunStatics)]
public class StreetLayerTests
{
    // A crossing at B with a street out to each side: the route comes down from A and turns right at B for C.
    private const string Good = """
        { "family": "city", "levels": [ {
            "number": 1, "name": "Crossing", "width": 12,
            "streets": {
                "nodes": [ { "name": "A", "pos": [0, 0, 0] }, { "name": "B", "pos": [0, 0, -100] }, { "name": "C", "pos": [100, 0, -100] },
                           { "name": "D", "pos": [-100, 0, -100] }, { "name": "E", "pos": [0, 0, -200] } ],
                "streets": [ { "from": "A", "to": "B", "width": 12 }, { "from": "B", "to": "C", "width": 12 },
                             { "from": "B", "to": "D", "width": 12 }, { "from": "B", "to": "E", "width": 12 } ],
                "blocks": [ { "pos": [30, 0, -40], "size": [20, 15, 20] }, { "pos": [-30, 0, -40], "size": [20, 24, 20] } ],
                "places": [ { "name": "Market", "node": "C" }, { "name": "Park", "node": "E" } ],
                "route": [ "A", "B", "C" ]
            },
            "checkpoints": [ { "at": 50 } ],
            "finish": { "place": "Market", "at": -20 },
            "theme": { "terrain": "city" },
            "timeLimit": 120
        } ] }
        """;

    /// <summary>
    /// Makes one edit to the sample; a case that needs a second one applies it to the text
    /// returned.
    /// </summary>
    private static string Broken(string from, string to)
    {
        // Without this check a row that no longer matches would leave the sample sound, and the
        // test would fail later with a misleading message.
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    /// <summary>
    /// The radius comes to about 15.36 m. A right-angled bend takes its radius off both 100 m
    /// streets, leaving 84.64 m of straight on each, and the arc adds 24.13 m, so the path is about
    /// 193.41 m long.
    /// </summary>
    [Fact]
    public void The_route_becomes_the_path_with_the_widest_bend_the_junction_holds_and_the_finish_at_its_place()
    {
        var level = Assert.Single(LevelLoader.Parse("crossing.json", Good).Levels);
        // Half the width less the kerb's room over the bend's sag: (6 - 1.5) / (1 - cos 45°).
        var r = 4.5f / (1 - MathF.Cos(MathF.PI / 4));
        Assert.Equal(r, StreetRoute.FitRadius(12, MathF.PI / 2), 3);
        // Each street's straight in two halves (where its pieces would go between them), the bend between.
        Assert.Equal(["flat", "flat", "turn", "flat", "flat"], level.Path.Select(p => p.Kind));
        // A right turn has a negative angle.
        Assert.Equal(-90f, level.Path[2].Angle!.Value, 3);
        Assert.Equal(r, level.Path[2].Radius!.Value, 3);
        var path = level.MainPath();
        Assert.Equal(200 - 2 * r + r * MathF.PI / 2, path.Length, 2);
        // Heading 0 looks along -Z, the way from A to B.
        Assert.Equal(0f, level.Spawn.Heading, 3);
        // The finish is given as -20 from Market, which stands at C, the route's last node. The
        // loader turns that into a distance from the start, about 173.41 m.
        Assert.Equal(path.Length - 20, level.Finish!.At, 2);
        // Ending on C shows that the shortened straights and the arc between them fit the nodes.
        var end = path.FrameAt(path.Length).Pos;
        Assert.True(System.Numerics.Vector3.Distance(end, new(100, 0, -100)) < 0.01f, $"the path ends at {end}");
        // Read again (a copy checked once more keeps its path and its finish).
        LevelLoader.Validate("again", new LevelFile { Family = "city", Levels = [level] });
        // Taking the place's offset off a second time would move the finish to about 153.4 m.
        Assert.Equal(path.Length - 20, level.Finish.At, 2);
    }

    /// <summary>
    /// A block 20 m wide centred at x = 5 covers -5 to 15, across a street that reaches 6 m to each
    /// side. D to C runs along z = -100, straight over B. With streets 6 m wide the bend's radius
    /// falls to (3 - 1.5) / (1 - cos 45°), about 5.1 m, too tight for a bike. A to B has 84.6 m
    /// before its bend, so 95 m of pieces do not fit, and 30 m of pieces starting at 80 m run into
    /// the bend. Pieces belong to a street's own direction, so a route riding it backwards is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("[30, 0, -40]", "[5, 0, -40]", "streets.blocks[0]", "stands on street A-B or its pavement")]
    [InlineData("[-30, 0, -40]", "[-10, 0, -40]", "streets.blocks[1]", "stands on street A-B or its pavement")]
    [InlineData("[-30, 0, -40]", "[35, 0, -45]", "streets.blocks[0]", "stands in streets.blocks[1]")]
    [InlineData("{ \"from\": \"B\", \"to\": \"E\", \"width\": 12 } ]", "{ \"from\": \"B\", \"to\": \"E\", \"width\": 12 }, { \"from\": \"D\", \"to\": \"C\", \"width\": 12 } ]", "streets.streets[4]", "runs over node 'B'")]
    [InlineData("{ \"name\": \"E\", \"pos\": [0, 0, -200] } ]", "{ \"name\": \"E\", \"pos\": [0, 0, -200] }, { \"name\": \"F\", \"pos\": [-50, 0, -50] }, { \"name\": \"G\", \"pos\": [50, 0, -60] } ], \"x\": 0", "streets.x", "is not a field here")]
    [InlineData("{ \"name\": \"Park\", \"node\": \"E\" }", "{ \"name\": \"Park\", \"node\": \"E\" }, { \"name\": \"Lost\", \"node\": \"H\" }", "streets.places[2].node", "there is no node 'H'")]
    [InlineData("{ \"name\": \"E\", \"pos\": [0, 0, -200] } ]", "{ \"name\": \"E\", \"pos\": [0, 0, -200] }, { \"name\": \"H\", \"pos\": [400, 0, 400] } ]", "", "")]
    [InlineData("{ \"from\": \"A\", \"to\": \"B\", \"width\": 12 }, { \"from\": \"B\", \"to\": \"C\", \"width\": 12 }", "{ \"from\": \"A\", \"to\": \"B\", \"width\": 6 }, { \"from\": \"B\", \"to\": \"C\", \"width\": 6 }", "streets.route[1]", "too narrow to turn 90° on a bike")]
    [InlineData("\"width\": 12 }, { \"from\": \"B\", \"to\": \"C\"", "\"width\": 4 }, { \"from\": \"B\", \"to\": \"C\"", "streets.streets[0].width", "narrower than a bike can ride")]
    [InlineData("\"route\": [ \"A\", \"B\", \"C\" ]", "\"route\": [ \"A\", \"C\" ]", "streets.route[1]", "no street joins A and C")]
    [InlineData("\"route\": [ \"A\", \"B\", \"C\" ]", "\"route\": [ \"A\", \"B\", \"Q\" ]", "streets.route[2]", "there is no node 'Q'")]
    [InlineData("\"place\": \"Market\"", "\"place\": \"Park\"", "finish.place", "'Park' is not on the route")]
    [InlineData("\"place\": \"Market\"", "\"place\": \"Mall\"", "finish.place", "there is no place 'Mall'")]
    [InlineData("\"width\": 12,", "\"width\": 12, \"path\": [ { \"kind\": \"flat\", \"length\": 50 } ],", "path", "a street level's path is its route")]
    [InlineData("{ \"from\": \"B\", \"to\": \"C\", \"width\": 12 }", "{ \"from\": \"C\", \"to\": \"B\", \"width\": 12, \"pieces\": [ { \"kind\": \"ramp\", \"length\": 6, \"height\": 1, \"top\": 2, \"down\": 6 } ] }", "streets.route[2]", "its pieces are ridden from C")]
    [InlineData("{ \"from\": \"A\", \"to\": \"B\", \"width\": 12 }", "{ \"from\": \"A\", \"to\": \"B\", \"width\": 12, \"pieces\": [ { \"kind\": \"flat\", \"length\": 95 } ] }", "streets.route[1]", "leaves 84.6 m between its bends for 95 m of pieces")]
    [InlineData("{ \"from\": \"A\", \"to\": \"B\", \"width\": 12 }", "{ \"from\": \"A\", \"to\": \"B\", \"width\": 12, \"piecesAt\": 80, \"pieces\": [ { \"kind\": \"flat\", \"length\": 30 } ] }", "streets.route[1]", "run into a bend")]
    [InlineData("{ \"from\": \"A\", \"to\": \"B\", \"width\": 12 }", "{ \"from\": \"A\", \"to\": \"B\", \"width\": 12 }, { \"from\": \"B\", \"to\": \"A\", \"width\": 12 }", "streets.streets[1]", "joins B and A again")]
    public void A_street_layer_that_cannot_be_ridden_is_refused_where_it_goes_wrong(string from, string to, string field, string problem)
    {
        // The row's own edit goes in first; for the row without a field it adds only the node H.
        var text = Broken(from, to);
        // The row with no field needs two edits, so its second edit and its expected fault are set
        // here.
        if (field.Length == 0)
        {
            // A node no street reaches, named by a place: the place cannot be reached.
            text = text.Replace("{ \"name\": \"Park\", \"node\": \"E\" }", "{ \"name\": \"Park\", \"node\": \"E\" }, { \"name\": \"Lost\", \"node\": \"H\" }");
            (field, problem) = ("streets.places[2].node", "'Lost' at H cannot be reached: no street leads there from the start");
        }
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("crossing.json", text));
        // The field must match in full, while the problem need only contain the given words. Other
        // faults may stand beside it.
        Assert.Contains(e.Faults, f => f.Level == 1 && f.Field == field && f.Problem.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// F to G passes x = 0 at z = -55, between A and B, where there is no node.
    /// </summary>
    [Fact]
    public void Streets_that_cross_meet_at_a_node()
    {
        // The new street is put at the head of the list, so it is streets[0] and A-B moves to
        // streets[1], the indexes the fault must name.
        var text = Broken("{ \"name\": \"E\", \"pos\": [0, 0, -200] } ]", "{ \"name\": \"E\", \"pos\": [0, 0, -200] }, { \"name\": \"F\", \"pos\": [-50, 0, -50] }, { \"name\": \"G\", \"pos\": [50, 0, -60] } ]")
            .Replace("\"streets\": [ { \"from\": \"A\"", "\"streets\": [ { \"from\": \"F\", \"to\": \"G\", \"width\": 8 }, { \"from\": \"A\"");
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("crossing.json", text));
        Assert.Contains(e.Faults, f => f.Field == "streets.streets[0]" && f.Problem.Contains("crosses streets[1] (A-B) where no node joins them", StringComparison.Ordinal));
    }

    /// <summary>
    /// The finish at 40 m lies on the 50 m path, so its place is what the loader has to object to.
    /// </summary>
    [Fact]
    public void A_place_on_a_level_without_streets_is_refused()
    {
        var text = """{ "family": "offroad", "levels": [ { "number": 1, "path": [ { "kind": "flat", "length": 50 } ], "finish": { "place": "Market", "at": 40 } } ] }""";
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("plain.json", text));
        // Here the whole problem text must be equal, not just contain the words.
        Assert.Contains(e.Faults, f => f.Field == "finish.place" && f.Problem == "only a level with streets has places");
    }
}
