using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Web;

namespace Skarvel.Game;

/// <summary>The game with no window, for tests and benchmarks (beside the scene list it builds).</summary>
public static class GameHost
{
    public static HeadlessHost Create(string? dataFolder = null, IWebClient? web = null) =>
        new(scenes.GameSceneList.Create, RunStatics.Reset, dataFolder, web);
}
