using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.platform;

/// <summary>Follows a target the game sets: behind it along its heading, a little above, smoothly.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 0.9f;

    /// <summary>Sideways offset to the target's right: a three-quarter view shows the bike's outline and its height in the air.</summary>
    public float side;
    public float followRate = 5f;
    public float turnRate = 3f;

    /// <summary>Turn with the target's heading; off for a tumbling rider, so the view does not spin.</summary>
    public bool followHeading = true;

    private Vector3 heading = -Vector3.UnitZ;
    private bool placed;
    private Vector3 lastTarget;

    protected override void LateUpdate()
    {
        if (target is null || !target.Owner.IsAlive) return;
        var dt = Time.DeltaTime;
        var fwd = target.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        // Keep the last heading while the target points up or down (a flip), so the view never spins.
        if (followHeading && flat.LengthSquared() > 0.05f)
            heading = Vector3.Normalize(Vector3.Lerp(heading, Vector3.Normalize(flat), placed ? MathX.Damp(turnRate, dt) : 1f));
        var focus = target.Position + Vector3.UnitY * lookHeight;
        var right = Vector3.Cross(heading, Vector3.UnitY);
        var want = focus - heading * distance + right * side + Vector3.UnitY * (height - lookHeight);
        // Smooth in the target's moving frame, so the camera never trails further behind at speed.
        var anchor = target.Position;
        var pos = placed ? anchor + Vector3.Lerp(Transform.Position - lastTarget, want - anchor, MathX.Damp(followRate, dt)) : want;
        lastTarget = anchor;
        if (!MathX.IsFinite(pos)) return;
        Transform.Position = pos;
        Transform.LookAt(focus);
        placed = true;
    }

    /// <summary>Jumps straight to the target next frame instead of gliding there.</summary>
    public void Snap() => placed = false;
}
