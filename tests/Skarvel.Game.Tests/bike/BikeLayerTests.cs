/*
 * Keeps the bike folder's sources free of the play and world layers. Reflection lists the type
 * names of those namespaces, and each bike source file, stripped of line comments, is searched for
 * them as whole words.
 */
using System.Text.RegularExpressions;
using Skarvel.Game.bike;

namespace Skarvel.Game.Tests.bike;

[Collection(TestGroups.NoRunStatics)]
public partial class BikeLayerTests
{
    /// <summary>
    /// Multiline lets $ match at each line's end; without it only a comment on the last line would
    /// go, and a type merely mentioned in a comment would fail the test.
    /// </summary>
    [GeneratedRegex(@"//.*$", RegexOptions.Multiline)]
    private static partial Regex Comment();

    [Fact]
    public void The_bike_names_no_type_of_the_play_or_world_folders_it_would_then_depend_on()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Skarvel.slnx"))) dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("no repository root");
        // Nested and lower-case names are left out, and the cut at the backtick turns a generic's
        // Name`1 into the word seen in source.
        var above = typeof(JointedBike).Assembly.GetTypes()
            .Where(t => t.Namespace is "Skarvel.Game.play" or "Skarvel.Game.world" or "Skarvel.Game.play.stunt" && !t.IsNested && char.IsUpper(t.Name[0]))
            .Select(t => t.Name.Split('`')[0])
            .Distinct()
            .ToArray();
        // An empty list, say after a namespace is renamed, would let the search below pass without
        // checking anything.
        Assert.NotEmpty(above);
        foreach (var file in Directory.GetFiles(Path.Combine(dir, "src", "Skarvel.Game", "bike"), "*.cs"))
        {
            var code = Comment().Replace(File.ReadAllText(file), "");
            Assert.DoesNotMatch(@"Skarvel\.Game\.(play|world)\b", code);
            foreach (var name in above)
                Assert.False(Regex.IsMatch(code, @"\b" + name + @"\b"), $"{Path.GetFileName(file)} names {name}");
        }
    }
}
