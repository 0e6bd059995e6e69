using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Game.rides;
using Skarvel.Game.scenes;
using Skarvel.Runtime;
using System.Globalization;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Desktop;

/// <summary>
/// --record and --replay: which level, which tape, and the ride session that drives the bike. Both run the
/// game on a fixed frame, so a ride recorded here replays step for step in the headless host.
/// </summary>
internal sealed class RideSwitch
{
    public const int FramesPerSecond = 60;

    private RideSwitch(RideLevel level, RideTape? tape, string? recordPath, bool bot)
    {
        Level = level;
        Tape = tape;
        RecordPath = recordPath;
        Bot = bot;
    }

    public RideLevel Level { get; }
    public RideTape? Tape { get; }
    public string? RecordPath { get; }
    public bool Bot { get; }

    public static float FrameTime => 1f / FramesPerSecond;

    /// <summary>Reads what the switches ask for; null without them. A bad file or level is an error, before any window opens.</summary>
    public static RideSwitch? Prepare(Options o, out string? error)
    {
        error = null;
        if (o.RecordPath is null && o.ReplayPath is null) return null;
        try
        {
            if (o.ReplayPath is { } replay)
            {
                if (!File.Exists(replay))
                {
                    error = $"no ride file at {Path.GetFullPath(replay)}";
                    return null;
                }
                var tape = RideTape.Load(replay);
                var at = RideLevels.Find(tape.Level);
                if (at is null) error = $"{Path.GetFileName(replay)} rides level '{tape.Level}', which no level file has";
                // Read again against the level's own time limit, once the file has named its level.
                else if (at.Level.TimeLimit > 0f) tape = RideTape.Load(replay, at.Level.TimeLimit);
                return error is null ? new RideSwitch(at!, tape, null, false) : null;
            }
            var (file, number) = o.Level ?? ("test.json", 1);
            var level = RideLevels.Find(file, number);
            if (level is null)
            {
                error = $"no level {file}:{number} (levels by file and number: " + string.Join(", ", RideLevels.All().Select(l => l.Id)) + ")";
                return null;
            }
            return new RideSwitch(level, null, o.RecordPath, o.Bot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RideFileException or LevelFileException)
        {
            error = e is RideFileException or LevelFileException ? e.Message : $"could not read {o.ReplayPath}: {e.Message}";
            return null;
        }
    }

    /// <summary>The ridden bike's state this frame, one line on stdout (--telemetry): what a script riding by keys sees.</summary>
    public static void Report(Engine e, long frame)
    {
        if (RiderState.OfPlayer is not { } rider) return;
        var rig = rider.GetComponent<GearedBike>()?.Rig ?? rider.GetComponent<JointedBike>()?.Rig;
        if (rig is null) return;
        var p = rig.Chassis.Position;
        var f = rig.Forward;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"T {frame} {p.X:F3} {p.Y:F3} {p.Z:F3} {f.X:F4} {f.Z:F4} {rig.ForwardSpeed:F3} {(rig.Grounded ? 1 : 0)}"));
    }

    public void AddScene(SceneList list) => RideScene.Add(list, Level);

    public void Begin(Engine e, Action<string> log)
    {
        if (Tape is { } tape)
        {
            log($"Replaying a ride of '{Level.Title}' ({Level.Id}): " + tape.Seconds.ToString("F2", CultureInfo.InvariantCulture) + " s");
            var steps = (int)MathF.Round(1f / e.Time.FixedDeltaTime);
            if (tape.StepsPerSecond != steps) log($"The ride was recorded at {tape.StepsPerSecond} steps per second, this game steps at {steps}: it will not ride the same");
            var s = RideSession.Begin(e, Level, new TapeDriver(tape), tape.Bike);
            s.Completed += _ => log("Replay reached the finish");
            return;
        }
        var index = Level.BikeKey.Get(e.Store);
        IBikePilot? source = Bot ? Level.Bot() : null;
        var again = Level.Stunt is null ? "a crash starts the take over (press R)" : "a put-back bike spoils the take (Pause, Restart rides it again)";
        log($"Recording a ride of '{Level.Title}' ({Level.Id}) to {Path.GetFullPath(RecordPath!)}" +
            (Bot ? " by the ride bot" : $": ride to the finish; {again}"));
        RideSession.Begin(e, Level, new TapeRecorder(new RideTape(Level.Id, (int)MathF.Round(1f / e.Time.FixedDeltaTime), FramesPerSecond, index), source), savePath: RecordPath);
    }
}
