using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Runtime.Animation;

/// <summary>One pose of a clip: where the object is at a time, relative to where it started.</summary>
public readonly record struct Keyframe(float Time, Vector3 Offset, Vector3 EulerDegrees);

/// <summary>A clip of keyframes applied to one object, played once from its rest pose.</summary>
public sealed class ClipAnimation : Behaviour
{
    public Keyframe[] Clip { get; set; } = [];

    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    private float time;
    private Vector3 restPosition;
    private Quaternion restRotation;

    protected internal override void Start()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        time = 0f;
        IsPlaying = Clip.Length > 0;
        PlayCount++;
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        time += Time.DeltaTime;
        var last = Clip[^1];
        if (time >= last.Time) { Apply(last.Offset, last.EulerDegrees); IsPlaying = false; return; }
        var i = 1;
        while (i < Clip.Length - 1 && Clip[i].Time < time) i++;
        var a = Clip[i - 1];
        var b = Clip[i];
        var t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
        Apply(Vector3.Lerp(a.Offset, b.Offset, t), Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, t));
    }

    private void Apply(Vector3 offset, Vector3 euler)
    {
        Transform.LocalPosition = restPosition + offset;
        Transform.LocalRotation = restRotation * MathX.FromEulerDegrees(euler);
    }
}
