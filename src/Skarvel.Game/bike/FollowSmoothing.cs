using System.Numerics;
using Skarvel.Game.services;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>
/// What both follow cameras share: a heading that turns with the target's (kept while the target
/// points straight up or down, so a flip never spins the view) and a position eased in the
/// target's moving frame, so the camera never trails further behind at speed.
/// </summary>
internal struct FollowSmoothing
{
    private Vector3 heading;
    private Vector3 lastTarget;

    public bool Placed { get; private set; }

    public Vector3 Heading => heading == Vector3.Zero ? -Vector3.UnitZ : heading;

    public void Reset() => Placed = false;

    public void Turn(Vector3 targetForward, float rate, float dt)
    {
        var flat = new Vector3(targetForward.X, 0, targetForward.Z);
        if (flat.LengthSquared() <= 0.05f) return;
        heading = Vector3.Normalize(Vector3.Lerp(Heading, Vector3.Normalize(flat), Placed ? MathX.Damp(rate, dt) : 1f));
    }

    /// <summary>Moves <paramref name="camera"/> towards <paramref name="want"/> and looks at <paramref name="focus"/>.</summary>
    public void Place(Transform camera, Vector3 anchor, Vector3 want, Vector3 focus, float rate, float dt)
    {
        var pos = Placed ? anchor + Vector3.Lerp(camera.Position - lastTarget, want - anchor, MathX.Damp(rate, dt)) : want;
        lastTarget = anchor;
        if (!MathX.IsFinite(pos)) return;
        camera.Position = pos;
        camera.LookAt(focus);
        Placed = true;
    }
}
