using System.Numerics;
using Skarvel.Runtime.Physics;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.content;

/// <summary>
/// Track pieces built from a side profile: (distance along −Z, height) points extruded across the track.
/// The same triangles draw and collide, wound so their faces look outwards.
/// </summary>
public static class TrackKit
{
    /// <summary>A ramp: run-up slope, flat top, optional down slope (0 for a kicker with a sheer back).</summary>
    public static Vector2[] Ramp(float length, float height, float top, float down)
    {
        var pts = new List<Vector2> { new(0, 0) };
        // A few segments so the lip is gently curved and the wheels roll onto it smoothly.
        const int n = 6;
        for (var i = 1; i <= n; i++)
        {
            var t = (float)i / n;
            pts.Add(new Vector2(length * t, height * (0.35f * t + 0.65f * t * t)));
        }
        if (top > 0) pts.Add(new Vector2(length + top, height));
        if (down > 0) pts.Add(new Vector2(length + top + down, 0));
        return [.. pts];
    }

    /// <summary>A quarter pipe of radius <paramref name="r"/> with a deck behind its lip.</summary>
    public static Vector2[] QuarterPipe(float r, float deck)
    {
        var pts = new List<Vector2>();
        const int n = 14;
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.PI / 2 * 0.92f * i / n;
            pts.Add(new Vector2(r * MathF.Sin(a), r * (1 - MathF.Cos(a))));
        }
        var last = pts[^1];
        pts.Add(new Vector2(last.X + deck, last.Y));
        return [.. pts];
    }

    /// <summary>Builds the piece at <paramref name="start"/> (its first profile point), running along −Z, drawn and solid.</summary>
    public static SceneObject Piece(SceneBuilder b, string name, Vector2[] profile, float width, Vector3 start, Color top, Color side)
    {
        var mesh = Extrude(name, profile, width, top, side);
        var o = b.Create(name);
        o.Transform.Position = start;
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = Color.White; });
        o.AddComponent<MeshCollider>(c => { c.Mesh = mesh; c.Friction = 0.9f; });
        return o;
    }

    public static Mesh Extrude(string name, Vector2[] profile, float width, Color top, Color side)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        var hx = width / 2;
        void Quad(Vector3 a, Vector3 b2, Vector3 c2, Vector3 d, Vector3 outward, Color color)
        {
            var normal = Vector3.Cross(b2 - a, c2 - a);
            if (normal.LengthSquared() < 1e-10f) normal = Vector3.Cross(c2 - a, d - a);
            if (normal.LengthSquared() < 1e-10f) return;
            if (Vector3.Dot(normal, outward) < 0) { (b2, d) = (d, b2); normal = -normal; }
            normal = Vector3.Normalize(normal);
            var i0 = v.Count;
            v.AddRange([a, b2, c2, d]);
            for (var k = 0; k < 4; k++) { n.Add(normal); c.Add(color); }
            // Two triangles; skip a degenerate one where two corners meet (side walls at ground level).
            if ((b2 - a).LengthSquared() > 1e-8f && (c2 - b2).LengthSquared() > 1e-8f && (c2 - a).LengthSquared() > 1e-8f) idx.AddRange([i0, i0 + 1, i0 + 2]);
            if ((c2 - a).LengthSquared() > 1e-8f && (d - c2).LengthSquared() > 1e-8f && (d - a).LengthSquared() > 1e-8f) idx.AddRange([i0, i0 + 2, i0 + 3]);
        }
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[i + 1];
            var a = new Vector3(-hx, p.Y, -p.X);
            var bb = new Vector3(hx, p.Y, -p.X);
            var cc = new Vector3(hx, q.Y, -q.X);
            var d = new Vector3(-hx, q.Y, -q.X);
            var dir = new Vector3(0, q.Y - p.Y, -(q.X - p.X));
            var up = Vector3.Cross(Vector3.UnitX, dir);
            if (up.Y < 0) up = -up;
            var stripe = i % 2 == 0 ? top : top.Scaled(0.9f);
            Quad(a, bb, cc, d, up, stripe);
            // Side walls down to the ground.
            if (p.Y > 1e-4f || q.Y > 1e-4f)
            {
                Quad(new Vector3(hx, 0, -p.X), new Vector3(hx, 0, -q.X), new Vector3(hx, q.Y, -q.X), new Vector3(hx, p.Y, -p.X), Vector3.UnitX, side);
                Quad(new Vector3(-hx, 0, -p.X), new Vector3(-hx, 0, -q.X), new Vector3(-hx, q.Y, -q.X), new Vector3(-hx, p.Y, -p.X), -Vector3.UnitX, side);
            }
        }
        var end = profile[^1];
        if (end.Y > 1e-4f)
            Quad(new Vector3(-hx, 0, -end.X), new Vector3(hx, 0, -end.X), new Vector3(hx, end.Y, -end.X), new Vector3(-hx, end.Y, -end.X), -Vector3.UnitZ, side);
        return new Mesh(name, [.. v], [.. n], [.. idx], [.. c]);
    }

    /// <summary>A static box that draws and collides.</summary>
    public static SceneObject Block(SceneBuilder b, string name, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null, string tag = "Untagged")
    {
        var o = b.Create(name);
        o.Tag = tag;
        o.Transform.Position = centre;
        if (rotation is { } r) o.Transform.Rotation = r;
        var vis = b.Create(name + " Mesh", o);
        vis.Transform.LocalScale = size;
        vis.AddComponent<MeshRenderer>(m => { m.Mesh = Primitives.Cube; m.Color = color; });
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>Drawn only: no collider.</summary>
    public static MeshRenderer Prop(SceneBuilder b, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, SceneObject? parent = null, Quaternion? rotation = null)
    {
        var o = b.Create(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        return o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = color; });
    }
}
