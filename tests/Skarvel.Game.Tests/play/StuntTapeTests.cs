using Skarvel.Game.play.stunt;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Runtime.Hosting;

namespace Skarvel.Game.Tests.play;

/// <summary>
/// Rides kept for the stunt levels (keyboard rides made with --record in the stunt scene itself) play back
/// in that scene, on its own bike, to its own level-complete panel.
/// </summary>
public class StuntTapeTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The stunt levels whose keyboard rides ship beside the levels.</summary>
    public static readonly string[] Kept = ["offroad.json:5", "offroad.json:10", "dirt.json:3", "dirt.json:8"];

    public static TheoryData<string> StuntTapes()
    {
        var data = new TheoryData<string>();
        foreach (var (file, tape) in RideLevels.Tapes())
            if (RideLevels.Find(tape.Level) is { Stunt: not null }) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(StuntTapes))]
    public void Every_kept_stunt_ride_wins_its_level_in_the_stunt_scene(string file)
    {
        var tape = RideLevels.Tapes().First(t => t.File == file).Tape;
        var level = RideLevels.Find(tape.Level)!;
        var end = Replay(level, tape);
        output.WriteLine($"{file}: {end}");
        Assert.True(end.Won, $"the ride {file} no longer wins {tape.Level}: {end}. Ride it again with: src/Skarvel.Game/levels/data/record-ride.sh {tape.Level}");
    }

    [Fact]
    public void The_named_stunt_levels_each_have_a_kept_keyboard_ride()
    {
        var rides = RideLevels.Tapes().Select(t => t.Tape.Level).ToHashSet();
        foreach (var id in Kept) Assert.True(rides.Contains(id), $"no ride of {id} beside the levels");
    }

    /// <summary>
    /// A ride recorded in the stunt scene (by the path bot in the player's place) is written at the line
    /// and plays back to the same win on the tape's bike; a take whose bike was put back is not kept. The
    /// player's own choice of bike is back once the ride's scene is up.
    /// </summary>
    [Theory]
    [InlineData("offroad.json:1", false, 0)]
    [InlineData("dirt.json:2", false, 2)]
    [InlineData("offroad.json:1", true, 3)]
    public void A_ride_recorded_in_the_stunt_scene_plays_back_to_its_win(string id, bool putBack, int bike)
    {
        var level = RideLevels.Find(id)!;
        var path = Path.Combine(Path.GetTempPath(), $"skarvel-stunt-{Environment.ProcessId}-{level.Number}.ride");
        File.Delete(path);
        var recorder = new TapeRecorder(new RideTape(level.Id, 120, 60, bike), level.Bot());
        using (var host = Open(level, 60))
        {
            level.BikeKey.Set(host.Store, 1);
            var session = RideSession.Begin(host.Engine, level, recorder, bike, path);
            Assert.True(host.RunUntil(() => session.Steps > 600, 30), "the bot never rode");
            Assert.Equal(bike, host.Find<StuntLevelController>()!.currentSelected);
            Assert.Equal(1, level.BikeKey.Get(host.Store));
            if (putBack) host.Find<StuntLevelController>()!.RespawnButtonfun();
            // The bot crosses the line either way; only a clean take is kept.
            Assert.True(host.RunUntil(() => Skarvel.Game.bike.RiderState.OfPlayer is { Finished: true }, 240), "the bot never crossed the line");
            host.Step();
            Assert.Equal(!putBack, session.Finished);
            Assert.Equal(!putBack, File.Exists(path));
            if (putBack) return;
        }
        try
        {
            var kept = RideTape.Load(path);
            Assert.Equal(bike, kept.Bike);
            var end = Replay(level, kept);
            Assert.True(end.Won, end.ToString());
            // The same controls each step ride the same line: the line comes at the step the take ended.
            Assert.Equal(kept.StepCount, end.Steps);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <param name="Steps">The step the bike crossed the line at (−1: never).</param>
    internal sealed record End(bool Won, int Steps, string Where)
    {
        public override string ToString() => Won ? $"won, the line crossed at step {Steps}" : $"not won ({Where})";
    }

    /// <summary>Boots into the level's stunt scene, as the window does for --record and --replay.</summary>
    private static HeadlessHost Open(RideLevel level, int framesPerSecond)
    {
        var host = GameHost.Create();
        host.FrameTime = 1f / framesPerSecond;
        host.Start(host.Engine.Scenes.List.IndexOf(level.Scene));
        return host;
    }

    /// <summary>Plays a tape in its stunt scene until the level-complete panel, a failure or the tape's end and a little more.</summary>
    internal static End Replay(RideLevel level, RideTape tape)
    {
        using var host = Open(level, tape.FramesPerSecond);
        var session = RideSession.Begin(host.Engine, level, new TapeDriver(tape), tape.Bike);
        StuntLevelController? c = null;
        var line = -1;
        host.RunUntil(() =>
        {
            if (line < 0 && session.Finished) line = session.Steps;
            return (c = host.Find<StuntLevelController>()) is { } s && host.SceneName == level.Scene
                && (s.WinDialogbox!.ActiveSelf || s.RespawnDialogue!.ActiveSelf || s.OverDialogbox!.ActiveSelf);
        }, tape.Seconds + 20);
        var won = c is { } done && done.WinDialogbox!.ActiveSelf && done.currentSelected == tape.Bike;
        var p = c?.Bike?.Transform.Position ?? default;
        var why = c is null ? "no stunt scene" : c.RespawnDialogue!.ActiveSelf ? "out of health" : c.OverDialogbox!.ActiveSelf ? "game over" : "no panel";
        return new End(won, line, $"{why}, {session.Steps} of {tape.StepCount} steps, at ({p.X:F0}, {p.Y:F0}, {p.Z:F0}), put back {c?.Earnings.Respawns ?? 0} times");
    }
}
