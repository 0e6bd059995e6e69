using System.Numerics;
using SkMesh = Skarvel.Runtime.Rendering.Mesh;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>A runtime mesh on the GPU: its chunks, its bounds, and when a frame last drew it.</summary>
internal sealed class GpuMesh(SkMesh source)
{
    public SkMesh Source { get; } = source;
    public Raylib_cs.Mesh[] Chunks = [];
    public int Version = -1;
    public Vector3 Center, Min, Max;
    public float Radius;
    public bool SeeThrough;
    /// <summary>A small closed convex shape: with back faces culled no pixel of it is covered twice.</summary>
    public bool Convex;
    /// <summary>Its vertices carry ground pattern weights (<see cref="SkMesh.Surface"/>).</summary>
    public bool HasSurface;
    /// <summary>Some of its weights show a pattern (all nought: the area shader without reading the texture).</summary>
    public bool Patterned;
    public long LastUsed;
}

/// <summary>
/// Runtime meshes on the GPU: each goes up once, on first use (again only when its version
/// changes), and is freed once no frame has asked for it for a while (its scene was unloaded).
/// The GPU copy hangs on the mesh itself (<see cref="SkMesh.GpuHandle"/>), so a lookup is a field read.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly List<GpuMesh> uploaded = [];

    /// <summary>The frame being drawn, stamped on every mesh asked for.</summary>
    public long Frame { get; set; }

    public GpuMesh Get(SkMesh mesh)
    {
        if (mesh.GpuHandle is not GpuMesh g || g.Source != mesh)
        {
            g = new GpuMesh(mesh);
            mesh.GpuHandle = g;
            uploaded.Add(g);
        }
        g.LastUsed = Frame;
        if (g.Version != mesh.Version)
        {
            MeshUpload.Unload(g);
            MeshUpload.Upload(g, mesh);
            g.Version = mesh.Version;
        }
        return g;
    }

    /// <summary>Frees the meshes no frame has drawn for <paramref name="unusedFor"/> frames.</summary>
    public void Sweep(int unusedFor)
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            if (Frame - g.LastUsed < unusedFor) continue;
            MeshUpload.Unload(g);
            if (g.Source.GpuHandle == g) g.Source.GpuHandle = null;
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var g in uploaded) MeshUpload.Unload(g);
        uploaded.Clear();
    }
}
