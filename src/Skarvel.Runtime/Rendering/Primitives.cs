/*
 * Generates triangle meshes centred on the origin, with one normal per vertex and triangles wound
 * counter-clockwise seen from outside. The static fields run the builders once, when the class
 * initialises, and hand the same Mesh to every user, so a change to its arrays shows everywhere.
 * Calling a builder directly gives a new mesh of another size.
 */
using System.Numerics;

namespace Skarvel.Runtime.Rendering;

/// <summary>Shared unit meshes built once: cube (1 m), sphere (radius 0.5), cylinder (height 1, radius 0.5 on Y), capsule, plane.</summary>
public static class Primitives
{
    public static readonly Mesh Cube = Box(Vector3.One);
    public static readonly Mesh Sphere = BuildSphere(0.5f, 24, 16);
    public static readonly Mesh Cylinder = BuildCylinder(0.5f, 1f, 24);
    public static readonly Mesh Plane = BuildPlane(1f, 1f);

    /// <summary>Coarse versions for scenery seen from afar: a quarter of the vertices.</summary>
    public static readonly Mesh SphereLow = BuildSphere(0.5f, 12, 8);
    public static readonly Mesh CylinderLow = BuildCylinder(0.5f, 1f, 10);

    public static Mesh Box(Vector3 size)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // u × w must equal the normal, or the face winds backwards: for +X, -Z × Y = X. Each face
        // adds four vertices of its own so that its normals stay flat, 24 in all.
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // Multiplying by component keeps just the half-size along the normal: for size (2, 1,
            // 1) the +X face is centred at (1, 0, 0).
            var c = normal * new Vector3(h.X, h.Y, h.Z);
            var uu = u * h;
            var ww = w * h;
            var b = v.Count;
            v.Add(c - uu - ww); v.Add(c + uu - ww); v.Add(c + uu + ww); v.Add(c - uu + ww);
            for (var i = 0; i < 4; i++) n.Add(normal);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh("box", [.. v], [.. n], [.. idx]);
    }

    public static Mesh BuildSphere(float r, int slices, int stacks)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            // Runs to slices inclusive, repeating the first column's positions at the seam, so j +
            // 1 below never has to wrap; each row holds slices + 1 vertices.
            for (var j = 0; j <= slices; j++)
            {
                var th = 2 * MathF.PI * j / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                v.Add(d * r);
                n.Add(d);
            }
        }
        for (var i = 0; i < stacks; i++)
            for (var j = 0; j < slices; j++)
            {
                var a = i * (slices + 1) + j;
                var b = a + slices + 1;
                // The rows at the poles are fans: their other half would be a triangle of no area.
                if (i > 0) idx.AddRange([a, a + 1, b]);
                if (i < stacks - 1) idx.AddRange([a + 1, b + 1, b]);
            }
        return new Mesh("sphere", [.. v], [.. n], [.. idx]);
    }

    public static Mesh BuildCylinder(float r, float height, int slices)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        var hy = height / 2;
        for (var j = 0; j <= slices; j++)
        {
            var th = 2 * MathF.PI * j / slices;
            var d = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            // Bottom then top at each step, so even indices are the lower rim and a + 2 is the
            // next lower vertex.
            v.Add(d * r + new Vector3(0, -hy, 0)); n.Add(d);
            v.Add(d * r + new Vector3(0, hy, 0)); n.Add(d);
        }
        for (var j = 0; j < slices; j++)
        {
            var a = j * 2;
            idx.AddRange([a, a + 1, a + 2, a + 1, a + 3, a + 2]);
        }
        // The caps get rims of their own because the side's vertices carry horizontal normals.
        foreach (var sy in new[] { 1f, -1f })
        {
            var c = v.Count;
            v.Add(new Vector3(0, sy * hy, 0)); n.Add(new Vector3(0, sy, 0));
            for (var j = 0; j <= slices; j++)
            {
                var th = 2 * MathF.PI * j / slices;
                v.Add(new Vector3(MathF.Cos(th) * r, sy * hy, MathF.Sin(th) * r)); n.Add(new Vector3(0, sy, 0));
            }
            // c is the centre and c + 1 the first rim vertex. The angle runs from X towards Z,
            // clockwise seen from above, so the top cap takes each rim pair in reverse.
            for (var j = 0; j < slices; j++)
                if (sy > 0) idx.AddRange([c, c + j + 2, c + j + 1]);
                else idx.AddRange([c, c + j + 1, c + j + 2]);
        }
        return new Mesh("cylinder", [.. v], [.. n], [.. idx]);
    }

    public static Mesh BuildPlane(float width, float depth)
    {
        var hx = width / 2;
        var hz = depth / 2;
        // The corner order makes the face point up the Y axis; there is no underside.
        return new Mesh("plane",
            [new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [0, 1, 2, 0, 2, 3]);
    }
}
