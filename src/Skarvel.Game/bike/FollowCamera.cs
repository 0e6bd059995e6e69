using System.Numerics;
using Skarvel.Runtime.Scenes;



namespace Skarvel.Game.bike;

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

    private FollowSmoothing smoothing;

    protected override void LateUpdate()
    {
        if (target is null || !target.Owner.IsAlive) return;
        var dt = Time.DeltaTime;
        if (followHeading) smoothing.Turn(target.Forward, turnRate, dt);
        var heading = smoothing.Heading;
        var focus = target.Position + Vector3.UnitY * lookHeight;
        var right = Vector3.Cross(heading, Vector3.UnitY);
        var want = focus - heading * distance + right * side + Vector3.UnitY * (height - lookHeight);
        smoothing.Place(Transform, target.Position, want, focus, followRate, dt);
    }

    /// <summary>Jumps straight to the target next frame instead of gliding there.</summary>
    public void Snap() => smoothing.Reset();
}
