using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.play;

/// <summary>Opens the city and mission scenes headless and lets the ride bot ride their levels.</summary>
internal static class CityRides
{
    public static HeadlessHost City(int level, Action<HeadlessHost>? before = null) =>
        MenuDriver.Open(SceneNames.City_Mode, h =>
        {
            Keys.LevelNo.Set(h.Store, level);
            before?.Invoke(h);
        });

    public static HeadlessHost Mission(string scene, int index, Action<HeadlessHost>? before = null) =>
        MenuDriver.Open(scene, h =>
        {
            GlobalScripts.CurrLevelIndex = index;
            before?.Invoke(h);
        });

    /// <summary>Runs the intro's fly-through and taps PLAY.</summary>
    public static void PastIntro(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => host.CanTap("PlayBtn"), 6), "no PLAY after the intro");
        host.Tap("PlayBtn");
    }

    /// <summary>The ride bot takes the player's bike along the level's path.</summary>
    public static void Bot(HeadlessHost host, string file, int number)
    {
        var level = LevelLoader.LoadLevel(file, number);
        var bike = RiderState.OfPlayer!.GetComponent<JointedBike>()!;
        bike.pilot = new RideBot(RideWorld.BotLine(new RideLevel(file, number, level)));
    }

    /// <summary>Rides until the level has a result panel up (or the time runs out); true when it is the success panel.</summary>
    public static bool RideToResult(HeadlessHost host, double maxSeconds = 200)
    {
        host.RunUntil(() => GameDialogs.instance is { diaCalled: true }, maxSeconds);
        return GameDialogs.instance?.Result == LevelResult.Success;
    }
}
