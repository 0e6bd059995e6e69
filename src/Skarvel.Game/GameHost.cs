using Skarvel.Runtime.Hosting;

namespace Skarvel.Game;

/// <summary>The game with no window, for tests and benchmarks.</summary>
public static class GameHost
{
    public static HeadlessHost Create(string? dataFolder = null) =>
        new(scenes.GameSceneList.Create, RunStatics.Reset, dataFolder);
}
