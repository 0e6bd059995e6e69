namespace Skarvel.Game.services;

/// <summary>
/// A smooth value in −1..1 that drifts at a given speed: value noise on a seeded lattice, eased between
/// points, asked for its next value once per frame.
/// </summary>
public sealed class SmoothNoise
{
    private readonly float speed;
    private readonly Random random;
    private float from, to, t;

    public SmoothNoise(float speed, Random random)
    {
        this.speed = speed;
        this.random = random;
        from = Next();
        to = Next();
    }

    private float Next() => (float)(random.NextDouble() * 2 - 1);

    /// <summary>Advances by one frame of <paramref name="dt"/> seconds and returns the value.</summary>
    public float GetNext(float dt)
    {
        t += MathF.Max(0f, speed) * dt;
        while (t >= 1f)
        {
            t -= 1f;
            from = to;
            to = Next();
        }
        var e = t * t * (3f - 2f * t);
        return from + (to - from) * e;
    }
}
