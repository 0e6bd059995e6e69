using System.Globalization;
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime;

namespace Skarvel.Game.rides;

/// <summary>
/// A level as the rides see it: its id (family file and number, "test.json:1", as the window's --level takes it: the key of its tapes and ghost),
/// the scene that plays it, the key that picks its bike, and the line the ride bot follows.
/// </summary>
public sealed record RideLevel(string File, int Number, Level Level)
{
    public string Id => IdOf(File, Number);

    /// <summary>The id of level <paramref name="number"/> of <paramref name="file"/> ("offroad.json:3"): its tapes', ghost's and best time's key.</summary>
    public static string IdOf(string file, int number) => file + ":" + number.ToString(CultureInfo.InvariantCulture);

    public string Title => Level.Name;

    /// <summary>The scene a ride of this level opens: the level alone, built as the game builds it (see scenes/RideScene).</summary>
    public string Scene => "Ride " + Id;

    /// <summary>The level's bike comes from the off-road selection, as in its scene.</summary>
    public IntKey BikeKey => Keys.OffcurrentSelectedPlayer;

    /// <summary>Loads the level's scene (it must be in the scene list); it is built at the end of the frame.</summary>
    public void Open(Engine engine) => engine.Scenes.LoadScene(Scene);

    /// <summary>
    /// Points along the main path every few metres, from the spawn to a little past the finish, each with
    /// the speed the bot keeps there: slower over bumps and through bends, flat out elsewhere (kickers
    /// need the speed to clear their gaps).
    /// </summary>
    public BotPoint[] BotPath(float every = 5f)
    {
        var path = Level.MainPath();
        var end = MathF.Max(path.Length, (Level.Finish?.At ?? path.Length) + 20f);
        var points = new List<BotPoint>();
        for (var s = 0f; ; s += every)
        {
            var at = MathF.Min(s, end);
            // The slowest piece from a little behind to a good way ahead, so the bike has braked on arrival.
            var speed = RideBot.FlatOut;
            for (var look = at - 5f; look <= at + 30f; look += 2.5f) speed = MathF.Min(speed, SpeedOn(path, look));
            points.Add(new BotPoint(path.FrameAt(at).Pos, speed));
            if (at >= end) break;
        }
        return [.. points];
    }

    private static float SpeedOn(TrackPath path, float s)
    {
        if (s < 0 || s >= path.Length) return RideBot.FlatOut;
        var piece = path.SpanAt(s).Piece;
        return piece.Kind switch
        {
            TrackKinds.Bumps => 11f,
            TrackKinds.Mud or TrackKinds.Water => 12f,
            TrackKinds.Turn => MathF.Max(8f, MathF.Sqrt(6f * (piece.Radius ?? 20f))),
            _ => RideBot.FlatOut,
        };
    }
}
