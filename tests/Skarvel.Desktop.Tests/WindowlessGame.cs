using System.Diagnostics;

namespace Skarvel.Desktop.Tests;

/// <summary>The game's own build run as a process with no display, for its switches that never open a window.</summary>
internal static class WindowlessGame
{
    /// <param name="home">HOME for the run: a test can tell that nothing was written under it.</param>
    public static async Task<(int Code, string Stdout, string Stderr)> Run(string home, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skarvel.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No display: a window would fail, so a pass shows none was opened.
        psi.Environment["DISPLAY"] = "";
        psi.Environment["HOME"] = home;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(limit.Token);
        return (p.ExitCode, (await stdout).Replace("\r", ""), await stderr);
    }
}
