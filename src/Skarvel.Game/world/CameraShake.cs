/*
 * Start records the camera's position and creates the noise; Update then places the camera at that
 * position plus a wide slow layer and a small quick one.
 */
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
        // Each axis has its own generators, so X and Y do not move in step.
        noiseBigX = new SmoothNoise(bigSpeed, Engine.Random);
        noiseBigY = new SmoothNoise(bigSpeed, Engine.Random);
        noiseSmallX = new SmoothNoise(smallSpeed, Engine.Random);
        noiseSmallY = new SmoothNoise(smallSpeed, Engine.Random);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // With the default radii, noise of 0.5 and -1 gives 1.5 - 0.5 = 1 unit.
        var x = noiseBigX!.GetNext(dt) * bigRadius + noiseSmallX!.GetNext(dt) * smallRadius;
        var y = noiseBigY!.GetNext(dt) * bigRadius + noiseSmallY!.GetNext(dt) * smallRadius;
        // Built from initPos, not the current position, so offsets never add up; Z stays at its
        // starting value.
        Transform.Position = initPos + new Vector3(x, y, 0);
    }
}
