using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Game.play.stunt;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.play;

/// <summary>How a bot ride of a stunt level ended.</summary>
internal sealed record StuntRideEnd(bool Won, double Seconds, float Health, string Where, int BackOnTrack = 0)
{
    public override string ToString() => (Won
        ? $"won after {Seconds:F1} s with {Health:P0} health"
        : $"not won after {Seconds:F1} s ({Health:P0} health, {Where})") + (BackOnTrack > 0 ? $", put back on track {BackOnTrack} times" : "");
}

/// <summary>Opens a stunt scene on a level and lets the path bot ride the bike to the level-complete panel.</summary>
internal static class StuntRides
{
    /// <summary>Sets the ridden bike's health, as the rider's hits and zones do.</summary>
    public static void SetHealth(HeadlessHost host, float value) =>
        host.Find<StuntLevelController>()!.Bike!.GetComponent<BikeHealth>()!.Set(value);

    public static StuntRideEnd Ride(string scene, int level, string file, double maxSeconds = 240)
    {
        using var host = MenuDriver.Open(scene, h =>
        {
            // The level goes under three keys because off-road and dirt scenes keep it in
            // different places.
            Keys.level.Set(h.Store, level);
            Keys.levels.Set(h.Store, level);
            Keys.LevelNoDirt.Set(h.Store, level);
        });
        return Ride(host, LevelLoader.LoadLevel(file, level), maxSeconds);
    }

    public static StuntRideEnd Ride(HeadlessHost host, Level level, double maxSeconds)
    {
        var c = host.Find<StuntLevelController>()!;
        var bike = c.Bike!.GetComponent<GearedBike>()!;
        bike.pilot = PathPilot.ForStunt(level);
        var start = host.Engine.Time.Time;
        var won = host.RunUntil(() => c.WinDialogbox!.ActiveSelf || c.RespawnDialogue!.ActiveSelf || c.OverDialogbox!.ActiveSelf, maxSeconds)
            && c.WinDialogbox!.ActiveSelf;
        var p = bike.Transform.Position;
        return new StuntRideEnd(won, host.Engine.Time.Time - start, Keys.chance.Get(host.Store),
            $"at ({p.X:F0}, {p.Y:F0}, {p.Z:F0}){(c.RespawnDialogue!.ActiveSelf ? ", out of health" : "")}", c.BackOnTrack);
    }
}
