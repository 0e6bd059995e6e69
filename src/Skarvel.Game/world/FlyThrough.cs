/*
 * Adds mouse movement to two stored angles, rebuilds the local rotation from them, then moves
 * along the newly turned forward and right axes.
 */
using System.Numerics;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A free-fly preview camera: mouse looks, the axes move it (per frame, not per second).</summary>
public sealed class FlyThrough : Behaviour
{
    public float lookSpeed = 15f;
    public float moveSpeed = 15f;
    public float rotationX;
    public float rotationY;

    protected override void Update()
    {
        rotationX += Input.GetAxis("Mouse X") * lookSpeed;
        rotationY += Input.GetAxis("Mouse Y") * lookSpeed;
        // Stops at straight up or down: 80 plus a step of 15 gives 90, not 95.
        rotationY = Math.Clamp(rotationY, -90f, 90f);
        // Pitch applies first, then yaw about the parent's Y axis, so looking around adds no roll.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotationY * MathX.Deg2Rad);
        Transform.LocalRotation = q;
        Transform.LocalPosition += Transform.Forward * (moveSpeed * Input.GetAxis("Vertical"));
        Transform.LocalPosition += Transform.Right * (moveSpeed * Input.GetAxis("Horizontal"));
    }
}
