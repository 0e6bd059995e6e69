using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Animation;

/// <summary>How a tween goes on after it reached its end.</summary>
public enum TweenLoop { Once, Loop, PingPong }

/// <summary>Eases a vector from <see cref="From"/> to <see cref="To"/> while enabled and applies it to its object.</summary>
public abstract class Tween : Behaviour
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Duration { get; set; } = 1f;
    public TweenLoop Loop { get; set; }

    /// <summary>Seconds of scaled time the tween has run.</summary>
    public float Elapsed { get; private set; }

    protected internal override void Update()
    {
        Elapsed += Time.DeltaTime;
        Apply(Vector3.Lerp(From, To, TweenTime.Phase(Elapsed, Duration, Loop)));
    }

    protected abstract void Apply(Vector3 value);
}

/// <summary>Moves its object's local position.</summary>
public sealed class PositionTween : Tween
{
    protected override void Apply(Vector3 value) => Transform.LocalPosition = value;
}

/// <summary>Turns its object's local rotation (Euler degrees).</summary>
public sealed class RotationTween : Tween
{
    protected override void Apply(Vector3 value) => Transform.LocalRotation = MathX.FromEulerDegrees(value);
}

/// <summary>The eased 0..1 phase of a tween after some seconds.</summary>
public static class TweenTime
{
    public static float Phase(float elapsed, float duration, TweenLoop loop)
    {
        if (duration <= 0f) return 1f;
        var t = elapsed / duration;
        t = loop switch
        {
            TweenLoop.Loop => t - MathF.Floor(t),
            TweenLoop.PingPong => 1f - MathF.Abs(t % 2f - 1f),
            _ => MathF.Min(t, 1f),
        };
        // Smooth start and stop, as a prop that is pushed and comes to rest.
        return t * t * (3f - 2f * t);
    }
}
