using System.Text.RegularExpressions;

namespace Skarvel.Game.Tests.layout;

/// <summary>The game's source files, read from the checkout the tests were built from.</summary>
public static partial class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static string GameDir => Path.Combine(Root, "src", "Skarvel.Game");

    /// <summary>Every C# file of the game with its path relative to src/Skarvel.Game, '/' separated.</summary>
    public static IEnumerable<(string Path, string Text)> GameFiles() =>
        Directory.EnumerateFiles(GameDir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{System.IO.Path.DirectorySeparatorChar}obj{System.IO.Path.DirectorySeparatorChar}")
                        && !f.Contains($"{System.IO.Path.DirectorySeparatorChar}bin{System.IO.Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal)
            .Select(f => (System.IO.Path.GetRelativePath(GameDir, f).Replace('\\', '/'), File.ReadAllText(f)));

    /// <summary>The first folder of a relative path ("" for files at the root).</summary>
    public static string TopFolder(string relative) => relative.Contains('/') ? relative[..relative.IndexOf('/')] : "";

    /// <summary>Kind ("class", "record"…) and name of the types declared at the top level of a file.</summary>
    public static IEnumerable<(string Kind, string Name)> TopLevelTypes(string text) =>
        TopLevelDeclaration().Matches(text).Select(m => (m.Groups["kind"].Value, m.Groups["name"].Value));

    [GeneratedRegex(@"^(?:public |internal )?(?:(?:sealed|abstract|static|partial|readonly) )*(?<kind>class|record struct|record|struct|enum|interface) (?<name>[A-Za-z_0-9]+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelDeclaration();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skarvel.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Skarvel.slnx above {AppContext.BaseDirectory}");
    }
}
