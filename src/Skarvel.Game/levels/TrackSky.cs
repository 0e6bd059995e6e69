using System.Numerics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.levels;

/// <summary>
/// Gives the cameras of a level's scene its theme's sky once the scene is up: the sun's direction,
/// the clouds and the distant hills, and a sky gradient that meets the fog where there was a flat
/// colour. Made by the track, so every scene that rides a level gets it.
/// </summary>
public sealed class TrackSky : Behaviour
{
    public Vector3 sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color hills = Color.Clear;
    public float clouds;
    public Color ground = Color.Clear;

    protected override void Start()
    {
        var cameras = Engine.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            cam.LightDirection = sun;
            cam.Horizon = hills;
            cam.Clouds = clouds;
            cam.FarGround = ground;
            // The track's root is lifted with a level's ground.
            cam.GroundHeight = SceneObject.Parent?.Transform.Position.Y ?? 0f;
            Deepen(cam);
        }
    }

    /// <summary>A flat sky under fog becomes a gradient: its colour deepened overhead, meeting the fog at the horizon.</summary>
    public static void Deepen(Camera cam)
    {
        if (cam.Clear != CameraClear.SolidColor || cam.Fog.A <= 0) return;
        var sky = cam.Background;
        cam.Clear = CameraClear.Skybox;
        cam.SkyTop = new Color(sky.R * 0.42f, sky.G * 0.62f, sky.B * 0.92f, 1f);
        cam.Background = cam.Fog.WithAlpha(1f);
    }

    /// <summary>The direction the theme's sun shines along.</summary>
    public static Vector3 SunOf(LevelTheme t)
    {
        var heading = t.SunHeading * MathF.PI / 180f;
        var height = Math.Clamp(t.SunHeight, 5f, 90f) * MathF.PI / 180f;
        var towards = new Vector3(MathF.Sin(heading) * MathF.Cos(height), MathF.Sin(height), -MathF.Cos(heading) * MathF.Cos(height));
        return -towards;
    }

    /// <summary>A flat ground colour as the lit shader shows it under this sun, for land drawn unlit.</summary>
    public static Color Lit(Color ground, Vector3 sun)
    {
        var s = MathF.Max(0f, -Vector3.Normalize(sun).Y) * 0.78f;
        return new Color(MathF.Min(1, ground.R * (0.46f + s)), MathF.Min(1, ground.G * (0.52f + s * 0.96f)), MathF.Min(1, ground.B * (0.62f + s * 0.88f)));
    }

    /// <summary>The hills' colour: the theme's, else one that suits its terrain.</summary>
    public static Color HillsOf(LevelTheme t) => LevelColors.Parse(t.Hills, t.Terrain switch
    {
        "dirt" => Color.Hex(0x7C7A5E),
        "sand" => Color.Hex(0xB49A76),
        "snow" => Color.Hex(0xC8D4E2),
        "city" => Color.Hex(0x6F8296),
        _ => Color.Hex(0x5F8466),
    });
}
