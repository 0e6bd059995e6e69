using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Animation;

/// <summary>How a tween goes on after it reached its end.</summary>
public enum TweenLoop { Once, Loop, PingPong }

/// <summary>Moves its object's local position from <see cref="From"/> to <see cref="To"/> while enabled.</summary>
public sealed class PositionTween : Behaviour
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
        Transform.LocalPosition = Vector3.Lerp(From, To, TweenTime.Phase(Elapsed, Duration, Loop));
    }
}

/// <summary>Turns its object's local rotation from <see cref="From"/> to <see cref="To"/> (Euler degrees) while enabled.</summary>
public sealed class RotationTween : Behaviour
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Duration { get; set; } = 1f;
    public TweenLoop Loop { get; set; }

    public float Elapsed { get; private set; }

    protected internal override void Update()
    {
        Elapsed += Time.DeltaTime;
        Transform.LocalRotation = MathX.FromEulerDegrees(Vector3.Lerp(From, To, TweenTime.Phase(Elapsed, Duration, Loop)));
    }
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
