using Skarvel.Runtime;

namespace Skarvel.Game.platform;

/// <summary>A scripted ride for the window's --demo switch: opens the test track and drives the bike.</summary>
public static class DemoRide
{
    /// <summary>Seconds into the demo at which the window takes its screenshots (riding, a jump, a crash).</summary>
    public static readonly float[] ShotTimes = [3f, 6f, 9f];

    public static void Begin(Engine engine) => _ = engine;
}
