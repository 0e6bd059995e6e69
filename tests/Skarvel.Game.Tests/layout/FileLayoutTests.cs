/*
 * Reads the game's source as text through SourceTree and checks rules on file names, physics
 * engine names and sort orders. Each test gathers the offending files into a list and fails with
 * their names, so one run shows all of a rule's breaches.
 */
namespace Skarvel.Game.Tests.layout;

[Collection(TestGroups.NoRunStatics)]
public class FileLayoutTests
{
    // The controller folders hold the game's named classes; each sits in a file of its own name.
    // Records and enums are data and may sit beside the class they serve.
    private static readonly string[] ControllerFolders = ["shell", "stores", "play", "world", "ads", "promo"];

    [Fact]
    public void Each_controller_type_sits_in_a_file_named_after_it()
    {
        var misplaced = SourceTree.GameFiles()
            .Where(f => ControllerFolders.Contains(SourceTree.TopFolder(f.Path)))
            .SelectMany(f => SourceTree.TopLevelTypes(f.Text)
                .Where(t => !t.Kind.StartsWith("record", StringComparison.Ordinal) && t.Kind != "enum")
                .Where(t => t.Name != Path.GetFileNameWithoutExtension(f.Path))
                .Select(t => $"{t.Name} in {f.Path}"))
            .ToList();
        Assert.True(misplaced.Count == 0, "types outside a file of their name: " + string.Join(", ", misplaced));
    }

    [Fact]
    public void No_two_game_files_differ_only_in_case_within_a_folder()
    {
        // The whole path is lowercased, so folders that differ only in case clash as well.
        var clashes = SourceTree.GameFiles().Select(f => f.Path)
            .GroupBy(p => p.ToLowerInvariant())
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(" / ", g))
            .ToList();
        Assert.True(clashes.Count == 0, "files that clash on a case-insensitive disk: " + string.Join(", ", clashes));
    }

    [Fact]
    public void No_game_file_names_a_physics_engine_type()
    {
        // Joints, motors and solver state come from the runtime's physics layer.
        var naming = SourceTree.GameFiles()
            .Where(f => f.Text.Contains("Jitter2", StringComparison.Ordinal) || f.Text.Contains("JVector", StringComparison.Ordinal)
                        || f.Text.Contains("JitterBody", StringComparison.Ordinal))
            .Select(f => f.Path)
            .ToList();
        Assert.True(naming.Count == 0, "game files naming physics engine types: " + string.Join(", ", naming));
    }

    [Fact]
    public void Canvas_sort_orders_come_from_the_one_table()
    {
        // Matches a digit right after the sign, as in "SortOrder = 5" or "sortOrder: -1"; a named
        // constant passes.
        var literal = new System.Text.RegularExpressions.Regex(@"(SortOrder\s*=|sortOrder:)\s*-?\d");
        var magic = SourceTree.GameFiles()
            .Where(f => f.Path != "content/SortOrders.cs" && literal.IsMatch(f.Text))
            .Select(f => f.Path)
            .ToList();
        Assert.True(magic.Count == 0, "sort orders written as numbers: " + string.Join(", ", magic));
    }
}
