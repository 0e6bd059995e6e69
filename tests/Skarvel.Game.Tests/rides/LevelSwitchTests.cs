using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.scenes;
using Skarvel.Runtime.Hosting;
using Skarvel.Runtime.Input;

namespace Skarvel.Game.Tests.rides;

/// <summary>Every level of every level file opens the way the window's --level opens it: booted straight into, and rideable.</summary>
public class LevelSwitchTests
{
    private const string Scene = "Level";

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var path in Directory.GetFiles(LevelLoader.Folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            foreach (var l in LevelLoader.LoadFamily(file).Levels) data.Add(file, l.Number);
        }
        return data;
    }

    // Two seconds of gas from the spawn: the bike is upright, not crashed, and moving. Levels laid on
    // ground of their own height (off-road 2, 5, 9 at -23 m and -48 m) fell out of the world here at once.
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_opens_rideable(string file, int number)
    {
        using var host = new HeadlessHost(() => GameSceneList.Create().Add(Scene, LevelScene.For(file, number)), RunStatics.Reset);
        host.Start(host.Engine.Scenes.List.IndexOf(Scene));
        Assert.Equal(Scene, host.SceneName);
        host.Hold(Key.W, true);
        host.RunFor(2);
        var bike = host.Find<JointedBike>()!;
        var up = Vector3.Transform(Vector3.UnitY, bike.Transform.Rotation);
        Assert.False(bike.State.Crash, $"{file}:{number} crashed at {bike.Transform.Position}");
        Assert.True(up.Y > 0.8f, $"{file}:{number} lies over: up {up}");
        Assert.True(bike.Rig!.ForwardSpeed > 3f, $"{file}:{number} rides {bike.Rig.ForwardSpeed} m/s after 2 s of gas");
    }
}
