using System.Numerics;

namespace Skarvel.Runtime.Rendering;

/// <summary>
/// Triangles to draw (and, for static tracks, to collide with). Counter-clockwise winding seen
/// from outside. Renderers upload a mesh once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in triangles");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }

    /// <summary>
    /// Per vertex, how strongly each of the four ground patterns shows on it (x grass, y soil,
    /// z wood grain, w grit), already scaled to the contrast wanted; null draws it plain.
    /// </summary>
    public System.Numerics.Vector4[]? Surface { get; set; }

    public int Version { get; private set; }

    /// <summary>Renderer-side handle, owned by the window's renderer.</summary>
    public object? GpuHandle { get; set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}

/// <summary>Draws a mesh at its object's transform with a flat colour under the scene's light.</summary>
public sealed class MeshRenderer : Scenes.Behaviour
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Draw without lighting (glows, sky props, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Scrolls a striped pattern, for water and moving belts (0 = none).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>
    /// A coarser mesh drawn in place of <see cref="Mesh"/> while the camera is at least
    /// <see cref="FarFrom"/> metres from the nearest point of its bounds (null: always the mesh).
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarFrom { get; set; }

    /// <summary>Casts a shape shadow along the sun onto the ground below it (the ridden bike and rider).</summary>
    public bool CastsShadow { get; set; }

    /// <summary>
    /// Places the mesh is drawn at instead of once (each after the renderer's own placing): equal
    /// buildings, lamps or cones as one mesh at many places, never a mesh each. Null: drawn once.
    /// Set when the part is made; the places do not change.
    /// </summary>
    public Matrix4x4[]? Repeats { get; set; }
}

/// <summary>What fills a camera's view behind the scene.</summary>
public enum CameraClear { SolidColor, Skybox }

/// <summary>The scene's view: the renderer draws through the active camera with the highest depth.</summary>
public sealed class Camera : Scenes.Behaviour
{
    /// <summary>A flat <see cref="Background"/>, or a sky fading from <see cref="SkyTop"/> down to it.</summary>
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;

    public Color SkyTop { get; set; } = Color.Hex(0x3A78C8);

    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 2000f;
    public int Depth { get; set; }
    public Color Background { get; set; } = Color.Hex(0x8EC9F0);

    /// <summary>Ground-level fog colour blended in with distance; alpha 0 turns it off.</summary>
    public Color Fog { get; set; } = Color.Clear;

    /// <summary>Direction the sun shines along, in world space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    /// <summary>A ring of distant hills under a sky gradient, in this colour (alpha 0: none); its foot fades into the fog.</summary>
    public Color Horizon { get; set; } = Color.Clear;

    /// <summary>
    /// Under a sky gradient, the land beyond the level's own ground in this colour (alpha 0: none),
    /// flat at <see cref="GroundHeight"/> out to the horizon and fogged as the level's ground is.
    /// </summary>
    public Color FarGround { get; set; } = Color.Clear;

    public float GroundHeight { get; set; }

    /// <summary>How much of a sky gradient the clouds cover (0 none, 1 overcast).</summary>
    public float Clouds { get; set; }
}

/// <summary>A picture for UI images, in RGBA8 pixels, top row first.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("RGBA size mismatch");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public int Version { get; private set; }
    public object? GpuHandle { get; set; }

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} {Width}×{Height}";
}
