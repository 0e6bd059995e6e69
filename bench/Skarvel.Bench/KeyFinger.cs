using System.Numerics;
using Skarvel.Game.rides;

namespace Skarvel.Bench;

/// <summary>
/// The fingers on W, A and D of the bench's keyboard rider (keys, type-keys): steer for a point ahead on the
/// level's line, gas up to the line's speed there, each key on or off and changed at most every tenth of a second.
/// </summary>
internal sealed class KeyFinger(RideLevel level, float top, float side)
{
    private readonly PathPilot.Point[] line = [.. PathPilot.Line(level.Level.MainPath(), level.Level.Finish?.At ?? level.Level.MainPath().Length, side: side, top: top)];
    private readonly Dictionary<char, int> since = new() { ['w'] = -99, ['a'] = -99, ['d'] = -99 };
    private readonly HashSet<char> held = [];
    private readonly List<(char, bool)> changes = [];
    private LineTracker? tracker;

    public bool IsHeld(char k) => held.Contains(k);

    public char? AirKey;

    /// <summary>Metres along the line the bike was last found at (its points lie 4 m apart).</summary>
    public float Along => (tracker?.Segment ?? 0) * 4f;

    public List<(char Key, bool Down)> Decide(int frame, Vector3 position, Vector2 forward, float speed, bool grounded)
    {
        changes.Clear();
        tracker ??= new LineTracker([.. line.Select(p => p.Position)]);
        var at = LineTracker.Flat(position);
        var here = tracker.Ahead(at, 0f);
        var ahead = tracker.Ahead(at, 4f + 0.4f * MathF.Max(0f, speed));
        var dir = ahead - here;
        var steer = 0f;
        if (forward.LengthSquared() > 1e-4f && dir.LengthSquared() > 1e-4f)
        {
            var f = Vector2.Normalize(forward);
            var d = Vector2.Normalize(new Vector2(dir.X, dir.Z));
            var heading = MathF.Atan2(f.X * d.Y - f.Y * d.X, Vector2.Dot(f, d));
            var off = at - here;
            var cross = -(d.X * off.Z - d.Y * off.X);
            steer = 1.4f * (heading + MathF.Atan(0.9f * cross / MathF.Max(4f, MathF.Abs(speed))));
        }
        var limit = line[Math.Min(tracker.Segment + 1, line.Length - 1)].Speed;
        // A finger changes a key at most every tenth of a second.
        if (frame - since['w'] >= 6) Set(frame, 'w', speed < limit);
        // A rider who holds a steering key through every flight (in the air it leans the rider).
        if (AirKey is { } air && !grounded && !held.Contains(air) && !held.Contains(air == 'd' ? 'a' : 'd')) Set(frame, air, true);
        else if (AirKey is { } landed && grounded && held.Contains(landed) && frame - since[landed] >= 6 && steer * (landed == 'd' ? 1 : -1) < 0.08f) Set(frame, landed, false);
        foreach (var (k, sign) in new[] { ('d', 1f), ('a', -1f) })
        {
            if (k == AirKey && !grounded) continue;
            var s = steer * sign;
            if (!held.Contains(k) && grounded && s > 0.3f && !held.Contains(k == 'd' ? 'a' : 'd') && frame - since[k] >= 6) Set(frame, k, true);
            else if (held.Contains(k) && frame - since[k] >= 6 && (s < 0.08f || !grounded)) Set(frame, k, false);
        }
        return changes;
    }

    private void Set(int frame, char k, bool down)
    {
        if (held.Contains(k) == down) return;
        if (down) held.Add(k); else held.Remove(k);
        since[k] = frame;
        changes.Add((k, down));
    }
}
