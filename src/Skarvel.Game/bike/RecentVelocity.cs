using System.Numerics;

namespace Skarvel.Game.bike;

/// <summary>
/// The bike's velocity over its last few fixed steps. A crash is raised once the hit has already
/// stopped the bike, so the rider is thrown with what the bike carried just before: a head-on hit
/// sends him on over the bars with its momentum, not down beside it.
/// </summary>
public sealed class RecentVelocity
{
    /// <summary>Fixed steps kept: 0.1 s at 120 Hz.</summary>
    public const int Steps = 12;

    private readonly Vector3[] kept = new Vector3[Steps];
    private int next, count;

    public void Note(Vector3 velocity)
    {
        kept[next] = velocity;
        next = (next + 1) % Steps;
        if (count < Steps) count++;
    }

    /// <summary>The fastest of the kept velocities, or <paramref name="now"/> when it is faster (or none is kept).</summary>
    public Vector3 Fastest(Vector3 now)
    {
        var best = now;
        for (var i = 0; i < count; i++)
            if (kept[i].LengthSquared() > best.LengthSquared()) best = kept[i];
        return best;
    }

    public void Clear() => count = next = 0;
}
