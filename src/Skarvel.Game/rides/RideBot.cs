using System.Numerics;
using Skarvel.Game.bike;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.rides;

/// <summary>
/// Rides a level by its path: throttle up to the speed the path asks for there, steering for a point a
/// little ahead on the path, braking when too fast; in the air off the gas and hands off.
/// Its controls go through the same rounding as a tape, so what it did can be kept as a ride.
/// </summary>
public sealed class RideBot(BotPoint[] line, float lookAhead = 8f) : IBikePilot
{
    /// <summary>No limit: as fast as the bike goes.</summary>
    public const float FlatOut = 100f;

    private readonly LineTracker path = new([.. line.Select(p => p.Position)]);

    public BikeControls Drive(BikeRig rig, Transform bike)
    {
        if (path.Length < 2) return default;
        var p = bike.Position;
        // Aim further ahead the faster the bike goes, so the line is held with small, calm corrections.
        var target = path.Ahead(new Vector3(p.X, 0, p.Z), MathF.Max(lookAhead, 0.9f * MathF.Abs(rig.ForwardSpeed)));
        var fwd = rig.Forward;
        var f = new Vector2(fwd.X, fwd.Z);
        var d = new Vector2(target.X - p.X, target.Z - p.Z);
        var c = new BikeControls();
        if (f.LengthSquared() > 1e-4f && d.LengthSquared() > 1e-4f)
        {
            f = Vector2.Normalize(f);
            d = Vector2.Normalize(d);
            // Positive when the target lies to the right (clockwise seen from above): steer right.
            var angle = MathF.Atan2(f.X * d.Y - f.Y * d.X, Vector2.Dot(f, d));
            c.Steer = Math.Clamp(angle * 2.5f, -1f, 1f);
        }
        if (!rig.Grounded)
        {
            // Off the gas and hands off: the bike sets itself up for the slope below, and a landing is
            // judged by its angle to that slope, not to the flight.
            c.Steer = 0f;
            return RideTape.Round(c);
        }
        var speed = rig.ForwardSpeed;
        var limit = line[Math.Min(path.Segment + 1, line.Length - 1)].Speed;
        // Gently and straight: a full brake at speed stands the bike on its nose, and steering while
        // braking rolls it over.
        if (speed > limit + 1.5f)
        {
            c.Brake = Math.Clamp((speed - limit) * 0.06f, 0.1f, 0.3f);
            c.Steer = 0f;
        }
        else if (speed < limit) c.Throttle = 1f;
        return RideTape.Round(c);
    }

}
