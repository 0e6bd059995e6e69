using Skarvel.Game;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;

namespace Skarvel.Desktop;

/// <summary>One stunt level ridden by the path bot in its family's scene on the geared bike, to the level-complete panel, as the stunt ride tests ride it.</summary>
internal static class StuntRideCheck
{
    public static LevelRideCheck.Outcome Ride(PlayFamily family, Level level, double limit)
    {
        using var host = GameHost.Create();
        // The stunt scenes read their level from these keys (off-road the first, the dirt designs the others).
        Keys.level.Set(host.Store, level.Number);
        Keys.levels.Set(host.Store, level.Number);
        Keys.LevelNoDirt.Set(host.Store, level.Number);
        host.Start(host.Engine.Scenes.List.IndexOf(family.PlayScene));
        host.Step();
        var c = host.Find<StuntLevelController>() ?? throw new InvalidOperationException($"{family.PlayScene} has no stunt controller");
        var bike = c.Bike?.GetComponent<GearedBike>() ?? throw new InvalidOperationException($"{family.PlayScene} has no geared bike");
        bike.pilot = PathPilot.For(level);
        var start = host.Engine.Time.Time;
        var (_, stuck, at) = LevelRideCheck.Watch(host, level.MainPath(), () => bike.SceneObject.IsAlive ? bike.Transform.Position : null,
            () => c.WinDialogbox!.ActiveSelf || c.RespawnDialogue!.ActiveSelf || c.OverDialogbox!.ActiveSelf, limit);
        var won = c.WinDialogbox!.ActiveSelf;
        var how = c.RespawnDialogue!.ActiveSelf ? "out of health" : c.OverDialogbox!.ActiveSelf ? "game over" : stuck ? "stopped" : $"out of time ({limit:0.#} s)";
        return new LevelRideCheck.Outcome(won, host.Engine.Time.Time - start, how, at);
    }
}
