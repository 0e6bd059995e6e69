using Skarvel.Game;
using Skarvel.Game.play;
using Skarvel.Game.play.racing;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Bench;

/// <summary>
/// Which frames of a ride allocate, from the first frame on, with what the game logged in each (a crash, a
/// dialog): `allocs [race|race-alone|circuit|city|mission|scene1] [FRAMES]`, the heaviest level of the kind
/// (race-alone: the off-road race 15 without its opponents).
/// </summary>
public static class AllocProbe
{
    public static int Run(string[] args)
    {
        var kind = args.Length > 0 ? args[0] : "race";
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 1500;
        GameSettings.StuntBot = true;
        using var host = GameHost.Create();
        var scene = kind switch
        {
            "circuit" => RaceVariant.Circuit.PlayScene,
            "city" => SceneNames.City_Mode,
            "mission" => SceneNames.Gameplay,
            "scene1" => SceneNames.scene1,
            _ => RaceVariant.OffRoad.PlayScene,
        };
        if (kind == "race-alone") Array.Find(Game.levels.LevelLoader.LoadFamily(RaceVariant.OffRoad.LevelFile).Levels, l => l.Number == 15)!.Opponents = [];
        RaceVariant.OffRoad.LevelKey.Set(host.Store, 15);
        RaceVariant.Circuit.LevelKey.Set(host.Store, 15);
        Keys.LevelNo.Set(host.Store, 15);
        GlobalScripts.CurrLevelIndex = 9;
        host.Start();
        host.Engine.Scenes.LoadScene(scene);
        for (var i = 0; i < frames; i++)
        {
            if (host.CanTap("PlayBtn")) host.Tap("PlayBtn");
            var logs = host.Logs.Count;
            var bodies = host.Engine.Physics.World.RigidBodies.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (after > before) Console.WriteLine($"frame {i}: {after - before} B, bodies {bodies} -> {host.Engine.Physics.World.RigidBodies.Count}{(host.Logs.Count > logs ? ": " + string.Join(" | ", host.Logs.Skip(logs)) : "")}");
        }
        GameSettings.StuntBot = false;
        return 0;
    }
}
