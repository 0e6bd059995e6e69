using System.Numerics;
using Raylib_cs;
using SkCamera = Skarvel.Runtime.Rendering.Camera;
using SkColor = Skarvel.Runtime.Rendering.Color;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>Everything about the camera that shows in the picture.</summary>
internal readonly record struct ViewKey(Matrix4x4 ViewProj, int Width, int Height, float Scale, SkColor Fog, Vector3 Light,
    SkColor Background, SkColor SkyTop, Runtime.Rendering.CameraClear Clear, bool Detail, bool Sky, bool Shadows);

/// <summary>
/// This frame's view through the camera: matrices, frustum, sun and fog, and the tests every pass
/// asks of a part (in view, fogged, which window pixels it may cover).
/// </summary>
internal sealed class SceneView
{
    // Scenes are framed for 16:9.
    private const float WideAspect = 16f / 9f;

    private readonly Vector4[] planes = new Vector4[6];

    public Vector3 Eye { get; private set; }
    public Matrix4x4 ViewProj { get; private set; }
    public Vector3 Light { get; private set; }
    public Vector4 Fog { get; private set; }
    public bool FogOn { get; private set; }
    public float Density { get; private set; }
    public float Near { get; private set; }
    public float Far { get; private set; }
    public Camera3D Camera { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Ground patterns are drawn (the player's setting).</summary>
    public bool Detail { get; set; } = true;

    /// <summary>Clouds and hills under a sky gradient (the player's setting).</summary>
    public bool SkyDetail { get; set; } = true;

    /// <summary>Shape shadows of the parts that cast them (the player's setting).</summary>
    public bool ShapeShadows { get; set; } = true;

    /// <summary>Matrices, frustum and lights for this frame's view of <paramref name="width"/> by <paramref name="height"/> window pixels.</summary>
    public ViewKey Setup(SkCamera cam, int width, int height, float scale)
    {
        var t = cam.Transform;
        var pos = t.Position;
        Eye = pos;
        Width = width;
        Height = height;
        var fwd = t.Forward;
        var up = t.Up;
        var near = cam.Near > 0 ? cam.Near : 0.1f;
        var far = cam.Far > near ? cam.Far : near + 1000f;
        var aspect = (float)width / height;
        var fovY = Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        // A narrower window keeps the 16:9 width of view and shows more above and below, so a bike
        // on a stand never slides under the buttons beside it.
        if (aspect < WideAspect) fovY = MathF.Min(2f * MathF.Atan(MathF.Tan(fovY / 2f) * WideAspect / aspect), 179f * MathF.PI / 180f);
        var view = Matrix4x4.CreateLookAt(pos, pos + fwd, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fovY, aspect, near, far);
        Frustum(view * proj);

        var l = cam.LightDirection;
        Light = l.LengthSquared() > 1e-8f ? Vector3.Normalize(l) : new Vector3(0, -1, 0);
        var fog = cam.Fog;
        Fog = new Vector4(fog.R, fog.G, fog.B, fog.A);
        FogOn = fog.A > 0;
        Density = 1.7f / far;
        // OpenGL clip space (depth −1..1) in System.Numerics' row-vector convention.
        var f = 1f / MathF.Tan(fovY / 2f);
        var glProj = new Matrix4x4(
            f * height / width, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
        ViewProj = view * glProj;
        Near = near;
        Far = far;
        Camera = new Camera3D
        {
            Position = pos,
            Target = pos + fwd,
            Up = up,
            FovY = fovY * 180f / MathF.PI,
            Projection = CameraProjection.Perspective,
        };
        return new ViewKey(ViewProj, width, height, scale, fog, Light, cam.Background, cam.SkyTop, cam.Clear, Detail, SkyDetail, ShapeShadows);
    }

    private void Frustum(Matrix4x4 m)
    {
        // Planes of the clip volume from the combined matrix (row vectors: clip = v × M).
        planes[0] = new Vector4(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        planes[1] = new Vector4(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        planes[2] = new Vector4(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        planes[3] = new Vector4(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        planes[4] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        planes[5] = new Vector4(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
        for (var i = 0; i < 6; i++)
        {
            var len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 0) planes[i] /= len;
        }
    }

    public bool Visible(Vector3 c, float radius)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether fog shows anywhere on a part within this sphere: below half a colour step at its farthest
    /// point, the part is drawn with the plain variant and saves the fog work on every pixel it covers.
    /// </summary>
    public bool Fogged(Vector3 c, float radius)
    {
        var d = (Vector3.Distance(c, Eye) + radius) * Density;
        return d * d * Fog.W > 0.5f / 255f;
    }

    public static float MaxScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    /// <summary>
    /// The window pixels a mesh may cover in this view: its box, turned and placed by
    /// <paramref name="world"/>, projected; the whole window when the box reaches behind the eye.
    /// </summary>
    public PixelRect WholeView => new(0, 0, Width, Height);

    public PixelRect OnScreen(GpuMesh g, in Matrix4x4 world)
    {
        if (!Visible(Vector3.Transform(g.Center, world), g.Radius * MaxScale(world))) return PixelRect.Empty;
        var m = world * ViewProj;
        var box = PixelRect.Empty;
        for (var k = 0; k < 8; k++)
        {
            var p = new Vector3((k & 1) != 0 ? g.Max.X : g.Min.X, (k & 2) != 0 ? g.Max.Y : g.Min.Y, (k & 4) != 0 ? g.Max.Z : g.Min.Z);
            var clip = Vector4.Transform(new Vector4(p, 1), m);
            if (clip.W <= Near * 0.5f) return new PixelRect(0, 0, Width, Height);
            var x = (clip.X / clip.W * 0.5f + 0.5f) * Width;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * Height;
            box = box.Include(x, y);
        }
        // Scaled-up pictures blur a pixel or two across the edge.
        const int Slack = 3;
        return new PixelRect(box.X0 - Slack, box.Y0 - Slack, box.X1 + Slack, box.Y1 + Slack);
    }
}
