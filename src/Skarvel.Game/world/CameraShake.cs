using System.Numerics;
using Skarvel.Game.services;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>Drifts the camera about its start position with two layers of smooth noise.</summary>
public sealed class CameraShake : Behaviour
{
    public float bigRadius = 3f;
    public float bigSpeed = 0.5f;
    public float smallRadius = 0.5f;
    public float smallSpeed = 2f;

    private Vector3 initPos;
    private SmoothNoise? noiseBigX, noiseBigY, noiseSmallX, noiseSmallY;

    protected override void Start()
    {
        initPos = Transform.Position;
        noiseBigX = new SmoothNoise(bigSpeed, Engine.Random);
        noiseBigY = new SmoothNoise(bigSpeed, Engine.Random);
        noiseSmallX = new SmoothNoise(smallSpeed, Engine.Random);
        noiseSmallY = new SmoothNoise(smallSpeed, Engine.Random);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var x = noiseBigX!.GetNext(dt) * bigRadius + noiseSmallX!.GetNext(dt) * smallRadius;
        var y = noiseBigY!.GetNext(dt) * bigRadius + noiseSmallY!.GetNext(dt) * smallRadius;
        Transform.Position = initPos + new Vector3(x, y, 0);
    }
}

/// <summary>Turns about its own vertical axis.</summary>
public sealed class CameraRotater : Behaviour
{
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0, speed * Time.DeltaTime, 0));
}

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
        rotationY = Math.Clamp(rotationY, -90f, 90f);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotationY * MathX.Deg2Rad);
        Transform.LocalRotation = q;
        Transform.LocalPosition += Transform.Forward * (moveSpeed * Input.GetAxis("Vertical"));
        Transform.LocalPosition += Transform.Right * (moveSpeed * Input.GetAxis("Horizontal"));
    }
}
