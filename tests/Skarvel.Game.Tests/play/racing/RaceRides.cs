using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play.racing;
using Skarvel.Game.rides;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.play.racing;

/// <summary>How a bot ride of a race ended.</summary>
internal sealed record RaceEnd(string Outcome, double Seconds, float TimeLeft, int Place, string Where)
{
    public bool Won => Outcome == RaceManager.LevelCompleted && Place == 1;

    public override string ToString() => $"{Outcome} after {Seconds:F1} s, {TimeLeft:F1} s left, place {Place} ({Where})";
}

/// <summary>A pilot that rides another one's line with the throttle held back to a share.</summary>
internal sealed class HeldBackPilot(IBikePilot inner, float share) : IBikePilot
{
    public BikeControls Drive(BikeRig rig, Skarvel.Runtime.Scenes.Transform bike)
    {
        var c = inner.Drive(rig, bike);
        c.Throttle *= share;
        return c;
    }
}

/// <summary>Opens a race on a level and lets the path bot ride the player's bike against the level's opponents.</summary>
internal static class RaceRides
{
    public static HeadlessHost Open(RaceVariant variant, int level, int vehicle = 1, Action<HeadlessHost>? before = null) =>
        MenuDriver.Open(variant.PlayScene, h =>
        {
            variant.LevelKey.Set(h.Store, level);
            Keys.Vehicle.Set(h.Store, vehicle);
            before?.Invoke(h);
        });

    /// <summary>Runs through the grid's countdown to GO: the bikes are free and the clock runs.</summary>
    public static RaceManager PastGrid(HeadlessHost host)
    {
        var race = host.Find<RaceManager>()!;
        Assert.True(host.RunUntil(() => race.Started, RaceStart.CountFrom + 1), "the race never started");
        return race;
    }

    public static RaceEnd Ride(RaceVariant variant, int level, float throttle = 1f)
    {
        using var host = Open(variant, level);
        return Ride(host, variant, LevelLoader.LoadLevel(variant.LevelFile, level), throttle);
    }

    public static RaceEnd Ride(HeadlessHost host, RaceVariant variant, Level level, float throttle = 1f)
    {
        var race = host.Find<RaceManager>()!;
        var bike = race.line.Rider!.GetComponent<GearedBike>()!;
        IBikePilot pilot = PathPilot.For(level);
        bike.pilot = throttle < 1f ? new HeldBackPilot(pilot, throttle) : pilot;
        var start = host.Engine.Time.Time;
        float left = 0;
        host.RunUntil(() =>
        {
            left = race.mytime;
            return race.OutcomeStored;
        }, variant.TimeLimit(level.Number) + 10);
        var p = bike.Transform.Position;
        return new RaceEnd(Keys.GameOver.Get(host.Store), host.Engine.Time.Time - start, left, race.line.PlayerPlace,
            $"at ({p.X:F0}, {p.Y:F0}, {p.Z:F0}), {race.line.Crossed} across the line");
    }
}
