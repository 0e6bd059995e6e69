using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Game.levels;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.rides;

/// <summary>
/// A ride bot for any bike on a level's path: steers for a point a little ahead on the line, keeps the
/// speed the line asks for there (flat out on the straights and over the kickers, slower over bumps,
/// mud and bends), and lets the bike line itself up in the air.
/// </summary>
public sealed class PathPilot(PathPilot.Point[] line) : IBikePilot
{
    /// <summary>A point of the line and the speed (m/s) kept there.</summary>
    public readonly record struct Point(Vector3 Position, float Speed);

    public const float FlatOut = 100f;

    private readonly LineTracker tracker = new([.. line.Select(p => p.Position)]);

    /// <summary>
    /// In the air, lean the bike onto what it will land on (the stunt levels, where a landing far off the
    /// surface crashes); otherwise hands off, as an opponent rides.
    /// </summary>
    public bool lineUpLandings;

    private static readonly int GroundMask = Runtime.Physics.Layers.AllMask & ~Runtime.Physics.Layers.BikesMask;

    /// <summary>The line of a level's main path, from its spawn to its finish and a little beyond.</summary>
    public static PathPilot For(Level level)
    {
        var path = level.MainPath();
        return Along(path, level.Finish?.At ?? path.Length);
    }

    /// <summary>The line of a stunt level, its landings lined up in the air (a stunt bike that lands far off the surface crashes).</summary>
    public static PathPilot ForStunt(Level level)
    {
        var pilot = For(level);
        pilot.lineUpLandings = true;
        return pilot;
    }

    /// <summary>The line of lane <paramref name="lane"/> of a level (0 the main path, n its lanes[n−1]), from its start to its end (the finish, on the main path).</summary>
    public static PathPilot ForLane(Level level, int lane)
    {
        if (lane <= 0) return For(level);
        var l = level.Lanes[lane - 1];
        var path = new TrackPath(l.Start.Pos, TrackPath.Rad(l.Start.Heading), l.Path, l.Width ?? level.Width, l.RunUp);
        return Along(path, path.Length);
    }

    /// <summary>The line along <paramref name="path"/> from its start to <paramref name="end"/> metres and a little beyond.</summary>
    public static PathPilot Along(TrackPath path, float end, float every = 4f) => new([.. Line(path, end, every)]);

    /// <summary>
    /// The points of a line along <paramref name="path"/>, <paramref name="side"/> metres right of its centre, with the
    /// speed kept at each: at most <paramref name="top"/> m/s, and <paramref name="bends"/> of the bend's own speed
    /// through a tight bend (an opponent's line; the defaults are the bot's).
    /// </summary>
    public static List<Point> Line(TrackPath path, float end, float every = 4f, float side = 0f, float top = FlatOut, float bends = 1f)
    {
        var last = MathF.Max(end + 25f, 25f);
        var points = new List<Point>();
        // The looks move a few metres at a time: a walk from the last span found, not a search of a long race's thousands.
        var span = 0;
        // A span's speed once per span: the piece's kind is a name, and a long race has 60,000 looks.
        var speeds = new float[path.Spans.Count];
        Array.Fill(speeds, float.NaN);
        for (var s = 0f; ; s += every)
        {
            var at = MathF.Min(s, last);
            // The slowest piece from a little behind to a good way ahead, so the bike has braked on arrival.
            var speed = FlatOut;
            for (var look = at - 4f; look <= at + 60f; look += 2f) speed = MathF.Min(speed, SpeedOn(path, look, bends, ref span, speeds));
            var frame = path.FrameAt(at);
            points.Add(new Point(frame.Pos + TrackPath.Right(frame.Heading) * side, MathF.Min(speed, top)));
            if (at >= last) break;
        }
        return points;
    }

    private static float SpeedOn(TrackPath path, float s, float bends, ref int span, float[] speeds)
    {
        if (s < 0 || s >= path.Length) return FlatOut;
        var piece = path.SpanFrom(s, ref span).Piece;
        if (float.IsNaN(speeds[span])) speeds[span] = SpeedOf(piece, bends);
        return speeds[span];
    }

    private static float SpeedOf(TrackPiece piece, float bends)
    {
        return piece.Kind switch
        {
            TrackKinds.Bumps => 12f,
            TrackKinds.Mud => 13f,
            // The bike leans so far and no further: under 2 m/s² round a bend.
            TrackKinds.Turn => MathF.Max(8f, MathF.Sqrt(1.6f * (piece.Radius ?? 20f))) * ((piece.Radius ?? 20f) < 40f ? bends : 1f),
            _ => FlatOut,
        };
    }

    /// <summary>The lean that turns the bike's pitch onto the surface ahead along its flight (or below it, when the flight's line meets nothing).</summary>
    private static float LandingLean(BikeRig rig, Transform bike)
    {
        var physics = bike.Owner.Engine.Physics;
        var from = rig.Chassis.Position;
        var v = rig.Chassis.Velocity;
        Vector3 n;
        // From past the bike's own wheels (its body is not on a bike layer everywhere).
        var own = rig.Chassis.GetComponent<Runtime.Physics.Collider>();
        if (v.LengthSquared() > 1f && physics.Raycast(from + Vector3.Normalize(v) * 1.2f, v, out var ahead, 40f, GroundMask, ignore: own)) n = ahead.Normal;
        else if (physics.Raycast(from, -Vector3.UnitY, out var below, 60f, GroundMask, ignore: own)) n = below.Normal;
        else return 0f;
        var up = rig.Up;
        var err = MathF.Atan2(Vector3.Dot(Vector3.Cross(up, n), rig.Right), Vector3.Dot(up, n));
        return Math.Clamp(2f * err, -1f, 1f);
    }

    /// <summary>A line of given points and speeds: an opponent's racing line, on any lane.</summary>
    public static PathPilot Through(IEnumerable<Point> points) => new([.. points]);

    public BikeControls Drive(BikeRig rig, Transform bike)
    {
        if (line.Length < 2) return default;
        var at = LineTracker.Flat(bike.Position);
        var speed = rig.ForwardSpeed;
        // Aim for the line's direction a little ahead, and back towards it by how far off it the bike is.
        var here = tracker.Ahead(at, 0f);
        var ahead = tracker.Ahead(at, 4f + 0.4f * MathF.Max(0f, speed));
        var dir = ahead - here;
        var c = new BikeControls();
        var f = new Vector2(rig.Forward.X, rig.Forward.Z);
        if (f.LengthSquared() > 1e-4f && dir.LengthSquared() > 1e-4f)
        {
            f = Vector2.Normalize(f);
            var d = Vector2.Normalize(new Vector2(dir.X, dir.Z));
            // Positive when the line runs to the right of the bike's nose (seen from above).
            var heading = MathF.Atan2(f.X * d.Y - f.Y * d.X, Vector2.Dot(f, d));
            var off = at - here;
            // Positive when the bike is left of the line.
            var cross = -(d.X * off.Z - d.Y * off.X);
            var toLine = MathF.Atan(0.9f * cross / MathF.Max(4f, MathF.Abs(speed)));
            c.Steer = rig.Grounded ? Math.Clamp(1.4f * (heading + toLine), -1f, 1f) : 0f;
        }
        if (lineUpLandings && !rig.Grounded) c.Lean = LandingLean(rig, bike);
        var limit = line[Math.Min(tracker.Segment + 1, line.Length - 1)].Speed;
        // Only a touch, straight up and on both wheels: the front brake throws the rider over the bars.
        if (speed > limit + 3f && rig.FrontGrounded && rig.RearGrounded && MathF.Abs(c.Steer) < 0.3f) c.Brake = 0.12f;
        else if (speed < limit) c.Throttle = 1f;
        return c;
    }
}
