/*
 * Starts the built game as a separate process and checks its exit code and what it prints: 0 for a
 * normal run, 2 for a bad switch or ride file, 1 when no window can be opened. The tests go
 * through Run, which starts the game with dotnet or, when an argument is GAME, inside a virtual X
 * server from xvfb-run. Files and the game's home live in a temporary folder that Dispose deletes.
 * The read-only folder test has a variant for root and one for other users, and the two attributes
 * at the end decide which is skipped.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Skarvel.Desktop.Tests;

/// <summary>The game as a process: what a player sees when a start cannot go ahead.</summary>
public sealed class StartupTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("skarvel-start-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Help_prints_the_switches_and_the_controls_and_exits_0()
    {
        var (code, stdout, _) = Run(null, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--data-dir DIR", stdout);
        Assert.Contains("Controls:", stdout);
    }

    [Theory]
    [InlineData("--size", "99999x99999")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "FILE/x.png")]
    [InlineData("--data-dir", "FILE")]
    public void A_bad_switch_exits_2_with_one_line_and_writes_nothing(params string[] args)
    {
        // A plain file stands where a folder is needed, so neither FILE/x.png nor a data folder at
        // FILE can be created.
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "x");
        var data = Path.Combine(dir, "data");
        // A case about another switch also gets a usable data folder, so that switch is the only
        // thing to refuse. A --data-dir case gets none added, so its own value, or the lack of
        // one, is what is tested.
        string[] all = [.. args.Select(a => a.Replace("FILE", file)), .. args[0] == "--data-dir" ? Array.Empty<string>() : ["--data-dir", data]];
        // The default store must not be touched either.
        var (code, stdout, stderr) = Run(null, all);
        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("skarvel: " + args[0], lines[0]);
        Assert.Equal("", stdout);
        // The file made above is still the only entry, so neither the data folder nor the home was
        // created.
        Assert.Equal([file], Directory.EnumerateFileSystemEntries(dir));
        Assert.False(Directory.Exists(Path.Combine(dir, "home")));
    }

    [Theory]
    [InlineData("100 0 0 0 *2147483647\n100 0 0 0 *2147483647\n", "huge.ride: line 3: the ride is longer than 30 minutes")]
    [InlineData("100 0 0 0 *5\n0 0 0 0 *2147483647\n", "huge.ride: line 4: the ride is longer than 30 minutes")]
    public void Replaying_a_bad_ride_file_says_why_and_exits_2(string steps, string expected)
    {
        var ride = Path.Combine(dir, "huge.ride");
        File.WriteAllText(ride, "skarvel-ride 1\nlevel test.json:1\n" + steps);
        var (code, _, stderr) = Run(null, "--replay", ride, "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(2, code);
        Assert.StartsWith("skarvel: " + expected, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    // Root writes through any permission bits: as root the folder is a tmpfs mounted read-only instead.
    [NotRootFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_data_folder_that_cannot_be_written_starts_the_game_on_its_progress_chmod() => ReadOnlyDataFolder(asRoot: false);

    [NeedsRootFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_data_folder_that_cannot_be_written_starts_the_game_on_its_progress_read_only_mount() => ReadOnlyDataFolder(asRoot: true);

    /// <summary>
    /// Fills a data folder with a store, makes it read-only, runs the game on it and checks that
    /// the game starts, says progress cannot be saved and leaves each file byte for byte as it was.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private void ReadOnlyDataFolder(bool asRoot)
    {
        // Without xvfb-run the test returns early and counts as passed, with the reason only in
        // its output.
        if (!File.Exists("/usr/bin/xvfb-run"))
        {
            output.WriteLine("xvfb-run is not installed here; .ci/run installs it");
            return;
        }
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Mounted before the store is made, so the store's files lie on the tmpfs that is
        // remounted read-only later.
        if (asRoot) Sh("mount", "-t", "tmpfs", "-o", "size=1m,mode=0755", "tmpfs", data);
        try
        {
            // On the read-only disk, what a run killed after a save leaves: the store with its log and
            // index beside it (SQLite opens those for reading alone). In a folder that only refuses new
            // files, such files stay writable and the store saves into them: there it is a clean close's.
            var kept = Path.Combine(dir, "kept");
            Directory.CreateDirectory(kept);
            using (var s = Skarvel.Runtime.Storage.ProgressStore.Open(Path.Combine(data, "progress.db"), _ => { }))
            {
                s.SetInt("Score", 4321);
                s.Save();
                // Copied while the store is still open, because a clean close normally folds
                // SQLite's log into the database and removes it.
                foreach (var f in Directory.GetFiles(data).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)))
                    File.Copy(f, Path.Combine(kept, Path.GetFileName(f)));
            }
            if (asRoot)
            {
                foreach (var f in Directory.GetFiles(kept)) File.Copy(f, Path.Combine(data, Path.GetFileName(f)), overwrite: true);
                Assert.True(File.Exists(Path.Combine(data, "progress.db-wal")));
            }
            // Sorted by name, so that entry i here and in the later listing are the same file once
            // the names match.
            var before = Directory.GetFiles(data).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllBytes(f))).ToArray();
            // Mode 0x16D is octal 555: read and enter for all, write for nobody.
            if (asRoot) Sh("mount", "-o", "remount,ro", data);
            else File.SetUnixFileMode(data, (UnixFileMode)0x16D);

            var (code, stdout, stderr) = Run(null, "-a", "-s", "-screen 0 640x480x24", "--", "GAME", "--data-dir", data, "--quit-after", "0.2");
            Assert.True(code == 0, stderr);
            Assert.Contains("Progress cannot be saved to '" + Path.Combine(data, "progress.db") + "'", stdout);
            Assert.DoesNotContain("could not be opened", stdout);
            var after = Directory.GetFiles(data).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllBytes(f))).ToArray();
            // Names are compared first: an added or lost file fails here, and the loop below can
            // then index both arrays alike.
            Assert.Equal(before.Select(b => b.f), after.Select(a => a.f));
            for (var i = 0; i < before.Length; i++) Assert.True(before[i].Item2.AsSpan().SequenceEqual(after[i].Item2), before[i].f + " changed");
        }
        finally
        {
            // Undone even when an assertion fails, since Dispose could not empty a read-only
            // folder. 0x1ED is octal 755, which gives the owner write access back.
            if (asRoot) Sh("umount", "-l", data);
            else File.SetUnixFileMode(data, (UnixFileMode)0x1ED);
        }
    }

    private static void Sh(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child that fills the pipe would otherwise block and
        // never exit.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)}: {err}");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_1()
    {
        var (code, _, stderr) = Run(env => env["DISPLAY"] = "", "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(1, code);
        Assert.Contains("Could not open a window: no display", stderr);
    }

    [Fact]
    public void A_display_without_GLX_is_told_in_words_not_a_crash()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
        {
            output.WriteLine("xvfb-run is not installed here; .ci/run installs it");
            return;
        }
        var (code, _, stderr) = Run(null, "-a", "-s", "-extension GLX -screen 0 640x480x24", "--", "GAME", "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(1, code);
        Assert.Contains("Could not open a window: the X display has no GLX extension", stderr);
    }

    [Fact]
    public void A_display_without_OpenGL_3_3_is_told_in_words_not_a_crash()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
        {
            output.WriteLine("xvfb-run is not installed here; .ci/run installs it");
            return;
        }
        // Xvfb's GL is Mesa's; capped at 3.1 it refuses the window's 3.3 core context.
        var (code, _, stderr) = Run(env => env["MESA_GL_VERSION_OVERRIDE"] = "3.1",
            "-a", "-s", "+extension GLX -screen 0 640x480x24", "--", "GAME", "--data-dir", Path.Combine(dir, "data"), "--quit-after", "0.1");
        Assert.Equal(1, code);
        Assert.Contains("Could not open a window: OpenGL 3.3 is not available on this display (the game needs it): GLX: ", stderr);
    }

    [Fact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_size()
    {
        if (!File.Exists("/usr/bin/xvfb-run"))
        {
            output.WriteLine("xvfb-run is not installed here; .ci/run installs it");
            return;
        }
        var (code, stdout, _) = Run(null, "-a", "-s", "-screen 0 800x600x24", "--", "GAME", "--data-dir", Path.Combine(dir, "data"), "--size", "4000x3000", "--quit-after", "0.1");
        Assert.Equal(0, code);
        Assert.Contains("the window opens at 800x600 instead of 4000x3000", stdout);
    }

    /// <summary>Runs the game (under xvfb-run when the arguments name GAME), with a fresh home.</summary>
    private (int Code, string Stdout, string Stderr) Run(Action<IDictionary<string, string?>>? env, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Skarvel.Desktop.dll");
        var underX = args.Contains("GAME");
        var psi = new ProcessStartInfo(underX ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underX)
            foreach (var a in args)
            {
                if (a == "GAME") { psi.ArgumentList.Add("dotnet"); psi.ArgumentList.Add(game); }
                else psi.ArgumentList.Add(a);
            }
        else
        {
            psi.ArgumentList.Add(game);
            foreach (var a in args) psi.ArgumentList.Add(a);
        }
        // Both places are inside the test's folder, so a store put there by default stays out of
        // the real user's home.
        psi.Environment["HOME"] = Path.Combine(dir, "home");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "home", "data");
        // Applied last, so a test's setting wins over the ones above.
        env?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Both pipes are drained at the same time, as reading one to its end first could leave the
        // child stuck on the other, full one.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Under xvfb-run the game is a child of the script, so the whole tree has to go, not
            // just the process started here.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within 60 s");
        }
        p.WaitForExit();
        output.WriteLine(stdout.Result + stderr.Result);
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A test that needs permission bits to hold: skipped as root, who writes through them.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        // A Skip that stays null lets the test run. The other attribute tests the opposite
        // condition, so one of the two variants runs and the other is skipped.
        if (Environment.IsPrivilegedProcess) Skip = "root ignores permission bits: run the tests as another user to include this one";
    }
}

/// <summary>A test that mounts a tiny tmpfs: skipped, with the reason, when the tests do not run as root.</summary>
public sealed class NeedsRootFactAttribute : FactAttribute
{
    public NeedsRootFactAttribute()
    {
        if (!Environment.IsPrivilegedProcess) Skip = "this test mounts a tiny tmpfs, which needs root: run the tests as root to include it";
    }
}
