using System.Text.RegularExpressions;

namespace Skarvel.Game.Tests.layout;

[Collection(TestGroups.NoRunStatics)]
public partial class FolderDependencyTests
{
    // The game's folders from the bottom up: a folder may use the folders before it, never one
    // after it, so no folder depends on a folder that depends on it.
    private static readonly string[] Layers =
    [
        "shell/catalogue", // progress keys and scene names: what every screen shares
        "",                // game settings and the run's statics
        "content",
        "adnetworks",
        "services",
        "ads",
        "bike",
        "world",
        "world/finish",
        "world/objectives",
        "levels",          // levels as data and the one track builder
        "rides",           // recorded rides, the ride bot, ghosts
        "play",
        "play/city",
        "play/stunt",
        "play/racing",
        "stores",
        "shell",
        "shell/racing",
        "promo",
        "scenes",
    ];

    // Uses that still point up: each closes a loop that is yet to be opened. Paying one off
    // means taking it off this list; a new one fails the test.
    private static readonly HashSet<string> KnownUpward =
    [
        " -> play/stunt",     // the dirt design setting names the stunt variants
        " -> stores",         // the racing selection settings name the selection kinds
        "stores -> shell",    // selections hand back to the main menu (OnOK) and its helpers
    ];

    [Fact]
    public void Folders_use_only_the_folders_below_them()
    {
        var dirs = TypeDirectories();
        var upward = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (user, used) in TypeReferences.Of(typeof(RunStatics).Assembly))
        {
            if (!dirs.TryGetValue(Key(user), out var from) || !dirs.TryGetValue(Key(used), out var to) || from == to) continue;
            var (a, b) = (Layer(from), Layer(to));
            if (b <= a) continue;
            var edge = $"{from} -> {to}";
            if (!upward.TryGetValue(edge, out var why)) upward[edge] = why = new(StringComparer.Ordinal);
            why.Add($"{user.Name} uses {used.Name}");
        }
        var unknown = upward.Where(e => !KnownUpward.Contains(e.Key)).Select(e => $"{e.Key} ({string.Join(", ", e.Value.Take(4))})").ToList();
        var paid = KnownUpward.Where(e => !upward.ContainsKey(e)).ToList();
        Assert.True(unknown.Count == 0, "folders using a folder above them:\n" + string.Join("\n", unknown));
        Assert.True(paid.Count == 0, "no longer used upward, take off the list: " + string.Join(", ", paid));
    }

    private static int Layer(string dir)
    {
        var i = Array.IndexOf(Layers, dir);
        Assert.True(i >= 0, $"folder '{dir}' has no place in the layers; add it where it belongs");
        return i;
    }

    private static string Key(Type t) => (t.Namespace ?? "") + "." + (t.Name.Contains('`') ? t.Name[..t.Name.IndexOf('`')] : t.Name);

    /// <summary>Where each top-level type of the game is declared, by namespace and name.</summary>
    private static Dictionary<string, string> TypeDirectories()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, text) in SourceTree.GameFiles())
        {
            var ns = Namespace().Match(text).Groups[1].Value;
            var dir = path.Contains('/') ? path[..path.LastIndexOf('/')] : "";
            foreach (var (_, name) in SourceTree.TopLevelTypes(text)) map[ns + "." + name] = dir;
        }
        return map;
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex Namespace();
}
