using System.Globalization;
using System.Numerics;
using Skarvel.Game.levels;
using Skarvel.Game.shell;
using Skarvel.Runtime;

namespace Skarvel.Game.rides;

/// <summary>
/// A level as the rides see it: its id (family file and number, "test.json:1", as the window's --level takes it: the key of its tapes and ghost),
/// the scene that plays it, the key that picks its bike, and the line the ride bot follows. A stunt level
/// (off-road, dirt) is ridden in its family's own scene on the geared bike, as the menus open it.
/// </summary>
public sealed record RideLevel(string File, int Number, Level Level)
{
    public string Id => IdOf(File, Number);

    /// <summary>The id of level <paramref name="number"/> of <paramref name="file"/> ("offroad.json:3"): its tapes', ghost's and best time's key.</summary>
    public static string IdOf(string file, int number) => file + ":" + number.ToString(CultureInfo.InvariantCulture);

    public string Title => Level.Name;

    /// <summary>The stunt family whose scene plays this level, or null for a level of its own ride scene.</summary>
    public PlayFamily? Stunt => File == PlayFamilies.OffRoad.LevelFile ? PlayFamilies.OffRoad : File == PlayFamilies.DirtB.LevelFile ? PlayFamilies.DirtB : null;

    /// <summary>The scene a ride of this level opens: the level alone, built as the game builds it (see scenes/RideScene), or its stunt family's scene.</summary>
    public string Scene => Stunt?.PlayScene ?? "Ride " + Id;

    /// <summary>The level's bike comes from its family's selection (the off-road one outside the stunt families), as in its scene.</summary>
    public IntKey BikeKey => Stunt == PlayFamilies.DirtB ? Keys.DirtcurrentSelectedPlayer : Keys.OffcurrentSelectedPlayer;

    /// <summary>Loads the level's scene (it must be in the scene list); it is built at the end of the frame.</summary>
    public void Open(Engine engine)
    {
        // A stunt scene builds the level its family's key names (both dirt designs ride the dirt file).
        if (Stunt == PlayFamilies.OffRoad) Keys.level.Set(engine.Store, Number);
        else if (Stunt is not null)
        {
            Keys.levels.Set(engine.Store, Number);
            Keys.LevelNoDirt.Set(engine.Store, Number);
        }
        engine.Scenes.LoadScene(Scene);
    }

    /// <summary>The ride bot of this level's bike: the path bot on a stunt family's geared bike.</summary>
    public Skarvel.Game.bike.IBikePilot Bot() => Stunt is null ? new RideBot(BotPath()) : PathPilot.For(Level);

    /// <summary>
    /// Points along the main path every few metres, from the spawn to a little past the finish, each with
    /// the speed the bot keeps there: slower over bumps and through bends, flat out elsewhere (kickers
    /// need the speed to clear their gaps).
    /// </summary>
    /// <param name="braked">On a city's streets, brake from <see cref="CityBrakingRoom"/> back (a caller that eases the line itself says no).</param>
    public BotPoint[] BotPath(float every = 5f, bool braked = true)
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
            if (Level.Streets is not null) speed = MathF.Min(speed, RoofJump(path, at) ? RoofJumpSpeed : CityTopSpeed);
            points.Add(new BotPoint(path.FrameAt(at).Pos, speed));
            if (at >= end) break;
        }
        return Level.Streets is null || !braked ? [.. points] : Braked(points, every);
    }

    /// <summary>Metres a second at a city's roof jump: clears the widest gap (9.5 m) and comes down on the landing's run-down; faster, a bike flies past it and lands steeply on the slope beyond (flat out, the fastest street bike flew onto the street below).</summary>
    public const float RoofJumpSpeed = 18f;

    /// <summary>Metres a second the bot keeps to between a city's blocks: braking from the Viper's 40 (or its 30) for a bend or a roof jump, it ran off its line or stood on its nose.</summary>
    public const float CityTopSpeed = 25f;

    /// <summary>Metres before a slow stretch of a city's line where the bot starts braking: its bends come at the end of long straights, and it brakes gently and straight.</summary>
    public const float CityBrakingRoom = 70f;

    private static bool RoofJump(levels.TrackPath path, float s)
    {
        for (var look = s; look <= s + 25f && look < path.Length; look += 5f)
            if (look >= 0 && path.SpanAt(look).Piece.Kind == TrackKinds.Kicker) return true;
        return false;
    }

    /// <summary>Each slow stretch braked for from <see cref="CityBrakingRoom"/> back, 0.12 m/s less for each metre nearer.</summary>
    public static BotPoint[] Braked(IReadOnlyList<BotPoint> line, float every, float room = CityBrakingRoom)
    {
        var ahead = (int)(room / every);
        var eased = new BotPoint[line.Count];
        for (var i = 0; i < line.Count; i++)
        {
            var speed = line[i].Speed;
            for (var k = i + 1; k <= i + ahead && k < line.Count; k++) speed = MathF.Min(speed, line[k].Speed + (k - i) * every * 0.12f);
            eased[i] = line[i] with { Speed = speed };
        }
        return eased;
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
