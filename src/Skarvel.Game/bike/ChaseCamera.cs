using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>Follows the geared bike from behind and above, never from inside scenery; disabled, the view stays where it is.</summary>
public sealed class ChaseCamera : Behaviour
{
    public GearedBike? target;
    public float distance = 5.5f;
    public float height = 2.1f;
    public float followRate = 6f;

    private FollowSmoothing smoothing;

    protected override void LateUpdate()
    {
        if (target is null || !target.SceneObject.IsAlive) return;
        var t = target.Transform;
        var dt = Time.DeltaTime;
        smoothing.Turn(t.Forward, 3.5f, dt);
        var focus = t.Position + Vector3.UnitY * 0.6f;
        var want = focus - smoothing.Heading * distance + Vector3.UnitY * height;
        smoothing.Place(Transform, t.Position, want, focus, followRate, dt);
        FollowSmoothing.KeepClear(Engine.Physics, Transform, focus);
    }
}
