/*
 * Checks the level checker twice: in process through LevelCheck.Run, and as the --check-levels
 * switch of the game run without a window. The in-process test works on copies of the shipped
 * level files, so it can damage one without touching the source folder. The copies live in a
 * temporary folder that xUnit's new instance per test makes afresh and Dispose deletes.
 */
using Skarvel.Game.levels;

namespace Skarvel.Desktop.Tests;

/// <summary>--check-levels: every level file's faults, a summary line, and an exit code a build can test.</summary>
public sealed class LevelCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("skarvel-levels-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Folder(string name)
    {
        var folder = Path.Combine(dir, name);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(LevelLoader.Folder, "*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    private static (int Code, string[] Lines) Check(string folder)
    {
        var output = new StringWriter();
        var code = LevelCheck.Run(folder, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_shipped_files_pass_and_a_broken_one_is_told_fault_by_fault_with_exit_1()
    {
        var good = Folder("good");
        var files = Directory.GetFiles(good, "*.json").Length;
        var (code, lines) = Check(good);
        Assert.Equal(0, code);
        Assert.EndsWith("no faults", Assert.Single(lines));
        Assert.StartsWith($"{files} level files in {good}: ", lines[0]);

        var bad = Folder("bad");
        // Two faults in one level of a copy of the test track's file.
        var test = Path.Combine(bad, "test.json");
        // Replaces the first match only, and asserts that there is one, so a reworded track file
        // stops the test here instead of passing on as an unbroken copy.
        static string First(string text, string from, string to)
        {
            var at = text.IndexOf(from, StringComparison.Ordinal);
            Assert.True(at >= 0, from);
            return text[..at] + to + text[(at + from.Length)..];
        }
        var text = First(File.ReadAllText(test), "\"name\": \"Test Track\",", "\"name\": \"Test Track\", \"timeLimit\": -5,");
        File.WriteAllText(test, First(text, "\"kind\": \"flat\"", "\"kind\": \"flatt\""));
        // The array and object are left open, so this file fails as JSON before any level in it
        // can be looked at.
        File.WriteAllText(Path.Combine(bad, "zz.json"), "{ \"family\": \"offroad\", \"levels\": [ ");
        (code, lines) = Check(bad);
        Assert.Equal(1, code);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("test.json: level 1: path[0].kind: unknown piece 'flatt'", lines[0]);
        Assert.StartsWith("test.json: level 1: timeLimit: must not be negative", lines[1]);
        Assert.StartsWith("zz.json: is not valid JSON", lines[2]);
        // The added zz.json makes the count files + 1; two faults in test.json and one in zz.json
        // give 3 faults in 2 files.
        Assert.Equal($"{files + 1} level files in {bad}: 3 faults in 2 files", lines[3]);
    }

    [Fact]
    public async Task The_switch_checks_the_files_beside_the_game_without_a_window()
    {
        var (code, stdout, stderr) = await WindowlessGame.Run(Path.Combine(dir, "home"), "--check-levels");
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        Assert.EndsWith("no faults", stdout.TrimEnd());
        // The check must leave no trace: the home folder handed to the run must not have been
        // created.
        Assert.False(Directory.Exists(Path.Combine(dir, "home")));
    }
}
