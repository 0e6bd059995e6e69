using System.Runtime.CompilerServices;
using Skarvel.Game.levels;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.scenes;

/// <summary>
/// Readies the code of a play scene's load on a spare core while the player is in the menus, so the first
/// ride of a run does not wait for the JIT and the type loader: the level reader, checkers, track and street
/// builders, the physics and the play scenes' components. Touches nothing shared: it compiles methods and
/// reads one small level file into a throwaway result, never into the loader's cache.
/// </summary>
public static class LoadWarmup
{
    private static readonly string[] GameAreas =
        ["Skarvel.Game.levels", "Skarvel.Game.play", "Skarvel.Game.world", "Skarvel.Game.bike", "Skarvel.Game.scenes", "Skarvel.Game.rides"];

    /// <summary>Once per process, from the first menu frame; a native build has nothing to compile.</summary>
    public static Task Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return Task.CompletedTask;
        return Task.Run(Run);
    }

    /// <summary>The work itself, on the caller's thread.</summary>
    public static void Run()
    {
        // A parse first: it runs the reader's and the checker's code with their real generic instances.
        try { _ = LevelLoader.Load(Path.Combine(LevelLoader.Folder, "test.json")); }
        catch (LevelFileException) { }
        CodeWarmup.Prepare(typeof(LevelLoader).Assembly, GameAreas);
        Runtime.Physics.PhysicsWarmup.Run();
    }
}
