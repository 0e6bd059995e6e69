using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.world;

/// <summary>A directional light as an object: the cameras light the scene along its forward axis.</summary>
public sealed class SunLight : Behaviour
{
    public Camera[] cameras = [];

    protected override void LateUpdate()
    {
        var dir = Transform.Forward;
        for (var i = 0; i < cameras.Length; i++) cameras[i].LightDirection = dir;
    }
}
