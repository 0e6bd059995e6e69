using System.Numerics;
using Skarvel.Game.services;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.bike;

/// <summary>
/// What both follow cameras share: a heading that turns with the target's (kept while the target
/// points straight up or down, so a flip never spins the view) and a position eased in the
/// target's moving frame, so the camera never trails further behind at speed.
/// </summary>
internal struct FollowSmoothing
{
    /// <summary>What the view keeps out of: all but the bikes, their riders, and what asks not to be hit.</summary>
    public const int SolidMask = Layers.AllMask & ~Layers.BikesMask & ~(1 << Layers.IgnoreRaycast);

    /// <summary>How far the view stays in front of a surface, so the near plane's corners stay out too.</summary>
    public const float Clearance = 0.35f;

    /// <summary>Closest to the focus a pulled-in view comes.</summary>
    public const float Closest = 0.6f;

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

    /// <summary>
    /// Pulls the placed camera in front of the first solid surface between <paramref name="focus"/>
    /// and it (scenery, a crate, the ground of a hill), so no frame is drawn from inside one. The pull
    /// is at once; the way back out is the next frames' easing.
    /// </summary>
    public static void KeepClear(PhysicsWorld physics, Transform camera, Vector3 focus)
    {
        var pos = camera.Position;
        var toCamera = pos - focus;
        var length = toCamera.Length();
        if (!(length > Closest)) return;
        if (!physics.Raycast(focus, toCamera, out var hit, length + Clearance, SolidMask)) return;
        camera.Position = focus + toCamera * (MathF.Max(Closest, hit.Distance - Clearance) / length);
        camera.LookAt(focus);
    }
}
