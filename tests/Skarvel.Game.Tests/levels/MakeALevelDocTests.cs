/*
 * Takes the JSON out of the guide with regular expressions and feeds it to LevelLoader.Parse, so a
 * change to the page or to the loader that parts the two fails here. The whole-file block is
 * loaded as it stands and also serves as the host level for the examples. Each table example is
 * put into a freshly parsed copy of it, with enough extra path for the example and the finish to
 * fit.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Skarvel.Game.levels;
using Skarvel.Game.Tests.layout;

namespace Skarvel.Game.Tests.levels;

/// <summary>docs/make-a-level.md stays true: its whole file loads, and every piece and marker example loads in a level.</summary>
public partial class MakeALevelDocTests
{
    private static readonly string Doc = File.ReadAllText(Path.Combine(SourceTree.Root, "docs", "make-a-level.md"));

    /// <summary>
    /// Callers parse this text anew for each example, so one example's edits never reach the next.
    /// </summary>
    private static string WholeFile() => WholeFileBlock().Match(Doc).Groups[1].Value;

    /// <summary>The table rows of a section: the code in the last column.</summary>
    private static IEnumerable<string> Examples(string heading)
    {
        var start = Doc.IndexOf("## " + heading, StringComparison.Ordinal);
        // The section ends at the next heading of the same depth. There must be one, as the slice
        // throws when IndexOf finds none.
        var end = Doc.IndexOf("\n## ", start + 3, StringComparison.Ordinal);
        foreach (Match m in TableCode().Matches(Doc[start..end])) yield return m.Groups[1].Value;
    }

    [Fact]
    public void The_whole_file_of_the_page_loads_with_every_check()
    {
        var file = LevelLoader.Parse("mine.json", WholeFile());
        Assert.Equal("First Jump", Assert.Single(file.Levels).Name);
    }

    [Fact]
    public void Every_piece_example_loads_in_the_page_s_level()
    {
        var pieces = Examples("Pieces, one example each").ToList();
        // A new piece kind without a row in the table fails here, and so does a row whose code the
        // pattern cannot read.
        Assert.Equal(PieceKinds.All.Length, pieces.Count);
        foreach (var piece in pieces)
        {
            var root = JsonNode.Parse(WholeFile())!;
            var path = root["levels"]![0]!["path"]!.AsArray();
            // The example follows the page's first piece, with 20 m of flat after it. For a drop,
            // the slope inserted later at the same index pushes both back, giving first piece,
            // slope, drop, flat.
            path.Insert(1, JsonNode.Parse(piece));
            path.Insert(2, JsonNode.Parse("""{ "kind": "flat", "length": 20 }"""));
            // A drop steps down from a raised path, as the page says.
            if (piece.Contains("\"drop\"", StringComparison.Ordinal)) path.Insert(1, JsonNode.Parse("""{ "kind": "slope", "length": 30, "height": 4 }"""));
            // Well past whatever the piece adds, the finish still lies on the path.
            root["levels"]![0]!["finish"] = JsonNode.Parse("""{ "at": 250 }""");
            path.Add(JsonNode.Parse("""{ "kind": "flat", "length": 200 }"""));
            var ex = Record.Exception(() => LevelLoader.Parse("mine.json", root.ToJsonString()));
            Assert.True(ex is null, $"{piece}: {ex?.Message}");
        }
    }

    [Fact]
    public void Every_marker_example_loads_in_the_page_s_level()
    {
        var examples = Examples("Markers and things, one example each").ToList();
        var fields = FieldNames().Matches(Doc[Doc.IndexOf("## Markers", StringComparison.Ordinal)..Doc.IndexOf("## Limits", StringComparison.Ordinal)])
            .Select(m => m.Groups[1].Value).ToList();
        // Names and examples are paired by position below, so unequal counts would set an example
        // under the wrong field.
        Assert.Equal(fields.Count, examples.Count);
        for (var i = 0; i < examples.Count; i++)
        {
            var root = JsonNode.Parse(WholeFile())!;
            var level = root["levels"]![0]!;
            // The added 300 m keep the examples' positions on the path.
            level["path"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "flat", "length": 300 }"""));
            level[fields[i]] = JsonNode.Parse(examples[i]);
            var ex = Record.Exception(() => LevelLoader.Parse("mine.json", root.ToJsonString()));
            Assert.True(ex is null, $"{fields[i]} {examples[i]}: {ex?.Message}");
        }
    }

    /// <summary>
    /// Singleline lets the lazy group run over line ends and stop at the first closing fence.
    /// </summary>
    [GeneratedRegex("## A whole file\\s+```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex WholeFileBlock();

    /// <summary>
    /// Matches only rows whose last cell is code starting with a bracket or brace, which passes
    /// over the header and the rule below it.
    /// </summary>
    [GeneratedRegex("^\\|[^|\\n]*\\| `([\\[{].*)` \\|$", RegexOptions.Multiline)]
    private static partial Regex TableCode();

    [GeneratedRegex("^\\| `(\\w+)`", RegexOptions.Multiline)]
    private static partial Regex FieldNames();
}
