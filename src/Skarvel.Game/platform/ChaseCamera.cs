using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.platform;

/// <summary>Follows the geared bike from behind and above; disabled, the view stays where it is.</summary>
public sealed class ChaseCamera : Behaviour
{
    public GearedBike? target;
    public float distance = 5.5f;
    public float height = 2.1f;
    public float followRate = 6f;

    private Vector3 heading = -Vector3.UnitZ;
    private bool placed;
    private Vector3 lastTarget;

    protected override void LateUpdate()
    {
        if (target is null || !target.SceneObject.IsAlive) return;
        var t = target.Transform;
        var dt = Time.DeltaTime;
        var fwd = t.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        if (flat.LengthSquared() > 0.05f)
            heading = Vector3.Normalize(Vector3.Lerp(heading, Vector3.Normalize(flat), placed ? MathX.Damp(3.5f, dt) : 1f));
        var focus = t.Position + Vector3.UnitY * 0.6f;
        var want = focus - heading * distance + Vector3.UnitY * height;
        // Smooth in the target's moving frame, so the camera never trails further behind at speed.
        var anchor = t.Position;
        var pos = placed ? anchor + Vector3.Lerp(Transform.Position - lastTarget, want - anchor, MathX.Damp(followRate, dt)) : want;
        lastTarget = anchor;
        if (!MathX.IsFinite(pos)) return;
        Transform.Position = pos;
        Transform.LookAt(focus);
        placed = true;
    }
}
