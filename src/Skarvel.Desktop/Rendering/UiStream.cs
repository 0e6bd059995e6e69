using System.Numerics;
using Raylib_cs;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// The UI's quads for one frame, recorded widget by widget before anything is drawn. Each widget's
/// span carries a hash of everything it emits (vertices, colours, textures, shader, veil) and the
/// pixel box it covers, so comparing two frames tells exactly which pixels the UI changed; replay
/// sends the same quads to raylib's batch as drawing them straight would, and skips the spans
/// outside the part of the window being redrawn.
/// </summary>
internal sealed class UiStream
{
    private const ulong Seed = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private const int MaxQuadsPerBegin = 1024;

    private struct Vert
    {
        public float X, Y, Z, U, V, Nx, Ny, Nz;
        public uint Rgba;
    }

    private struct Run
    {
        public int First, Count;
        public uint Texture;
        public bool Outline;
        public bool Opaque;
        public Vector4 Veil;
    }

    private struct Span
    {
        public int FirstRun, EndRun;
        public ulong Hash;
        public PixelRect Box;
    }

    private Vert[] verts = new Vert[4096];
    private Run[] runs = new Run[256];
    private Span[] spans = new Span[128];
    private Span[] lastSpans = new Span[128];
    private int vertCount, runCount, spanCount, lastSpanCount;

    // Recording state, as raylib's batch keeps it.
    private float u, v, nx, ny, nz = 1;
    private uint rgba = 0xFFFFFFFF;
    private uint texture;
    private bool outline, opaque;
    private Vector4 veil;
    private bool inSpan;
    private ulong hash;
    private PixelRect box;

    // What the shaders' veil uniforms hold now (they keep their values between frames).
    private Vector4 uniformVeil;
    private readonly Shader plain, outlineShader;
    private readonly int plainVeil, outlineVeil;

    public UiStream(Shader plain, int plainVeil, Shader outline, int outlineVeil)
    {
        this.plain = plain;
        this.plainVeil = plainVeil;
        outlineShader = outline;
        this.outlineVeil = outlineVeil;
    }

    /// <summary>Starts a frame: the last frame's spans are kept to compare against.</summary>
    public void BeginFrame()
    {
        (lastSpans, spans) = (spans, lastSpans);
        lastSpanCount = spanCount;
        spanCount = vertCount = runCount = 0;
        outline = opaque = false;
        veil = Vector4.Zero;
        texture = 0;
        inSpan = false;
    }

    public void BeginWidget()
    {
        EndWidget();
        inSpan = true;
        hash = Seed;
        box = PixelRect.Empty;
        if (spanCount == spans.Length) Array.Resize(ref spans, spans.Length * 2);
        spans[spanCount] = new Span { FirstRun = runCount, EndRun = runCount };
    }

    public void EndWidget()
    {
        if (!inSpan) return;
        inSpan = false;
        ref var s = ref spans[spanCount++];
        s.EndRun = runCount;
        s.Hash = hash;
        s.Box = box;
    }

    public void UseOutline(bool on) => outline = on;

    /// <summary>The next quads are wholly opaque: drawn without blending (software GL then reads no pixel back).</summary>
    public void UseOpaque(bool on) => opaque = on;

    public void SetVeil(Vector4 v) => veil = v;

    public void SetTexture(uint id) => texture = id;

    /// <summary>Something that changes the picture without changing the quads (a texture's contents).</summary>
    public void Mix(long value) => hash = (hash ^ (ulong)value) * Prime;

    public void Normal(float x, float y, float z)
    {
        nx = x;
        ny = y;
        nz = z;
    }

    public void Color(byte r, byte g, byte b, byte a) => rgba = (uint)(r | g << 8 | b << 16 | a << 24);

    public void TexCoord(float s, float t)
    {
        u = s;
        v = t;
    }

    /// <summary>A vertex at this depth (the shape code rides in it).</summary>
    public void Vertex(float x, float y, float z) => Add(x, y, z);

    /// <summary>A vertex at the batch's own 2D depth, as raylib's texture drawing gives it.</summary>
    public void Vertex2(float x, float y) => Add(x, y, float.NaN);

    private void Add(float x, float y, float z)
    {
        ref var r = ref CurrentRun();
        if (vertCount == verts.Length) Array.Resize(ref verts, verts.Length * 2);
        ref var q = ref verts[vertCount++];
        q.X = x;
        q.Y = y;
        q.Z = z;
        q.U = u;
        q.V = v;
        q.Nx = nx;
        q.Ny = ny;
        q.Nz = nz;
        q.Rgba = rgba;
        r.Count++;
        var h = hash;
        h = (h ^ Bits(x)) * Prime;
        h = (h ^ Bits(y)) * Prime;
        h = (h ^ Bits(z)) * Prime;
        h = (h ^ Bits(u) ^ (ulong)Bits(v) << 32) * Prime;
        h = (h ^ Bits(nx) ^ (ulong)Bits(ny) << 32) * Prime;
        h = (h ^ Bits(nz) ^ (ulong)rgba << 32) * Prime;
        hash = h;
        box = box.Include(x, y);
    }

    private static ulong Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    private ref Run CurrentRun()
    {
        if (runCount > 0)
        {
            ref var last = ref runs[runCount - 1];
            if (last.Texture == texture && last.Outline == outline && last.Opaque == opaque && last.Veil == veil && (!inSpan || runCount > spans[spanCount].FirstRun))
                return ref last;
        }
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount] = new Run { First = vertCount, Texture = texture, Outline = outline, Opaque = opaque, Veil = veil };
        hash = (hash ^ texture ^ (outline ? 1UL << 40 : 0)) * Prime;
        hash = (hash ^ Bits(veil.X) ^ (ulong)Bits(veil.Y) << 32) * Prime;
        hash = (hash ^ Bits(veil.Z) ^ (ulong)Bits(veil.W) << 32) * Prime;
        return ref runs[runCount++];
    }

    /// <summary>Adds every pixel box that differs from the last frame's to <paramref name="damage"/>.</summary>
    public void Damage(ref PixelRect damage)
    {
        var n = Math.Min(spanCount, lastSpanCount);
        for (var i = 0; i < n; i++)
        {
            ref var a = ref spans[i];
            ref var b = ref lastSpans[i];
            if (a.Hash == b.Hash && a.Box == b.Box) continue;
            damage = damage.Union(a.Box).Union(b.Box);
        }
        for (var i = n; i < spanCount; i++) damage = damage.Union(spans[i].Box);
        for (var i = n; i < lastSpanCount; i++) damage = damage.Union(lastSpans[i].Box);
    }

    /// <summary>Sends the recorded quads to raylib's batch; with a clip, only spans that reach into it.</summary>
    public void Replay(PixelRect? clip)
    {
        var shaderOutline = false;
        var unblended = false;
        Raylib.BeginShaderMode(plain);
        for (var s = 0; s < spanCount; s++)
        {
            ref var span = ref spans[s];
            if (clip is { } c && !span.Box.Overlaps(c)) continue;
            for (var i = span.FirstRun; i < span.EndRun; i++)
            {
                ref var run = ref runs[i];
                if (run.Veil != uniformVeil) SetUniformVeil(run.Veil);
                if (run.Opaque != unblended)
                {
                    unblended = run.Opaque;
                    Blend(!unblended);
                }
                if (run.Outline != shaderOutline)
                {
                    shaderOutline = run.Outline;
                    Raylib.BeginShaderMode(shaderOutline ? outlineShader : plain);
                }
                Emit(ref run);
            }
        }
        if (uniformVeil != Vector4.Zero) SetUniformVeil(Vector4.Zero);
        if (unblended) Blend(true);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    private static void Blend(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private void SetUniformVeil(Vector4 v)
    {
        uniformVeil = v;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(plain, plainVeil, v, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(outlineShader, outlineVeil, v, ShaderUniformDataType.Vec4);
    }

    private void Emit(ref Run run)
    {
        var end = run.First + run.Count;
        for (var first = run.First; first < end; first += MaxQuadsPerBegin * 4)
        {
            var n = Math.Min(MaxQuadsPerBegin * 4, end - first);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.SetTexture(run.Texture);
            Rlgl.Begin(DrawMode.Quads);
            for (var k = first; k < first + n; k++)
            {
                ref var q = ref verts[k];
                Rlgl.Normal3f(q.Nx, q.Ny, q.Nz);
                Rlgl.Color4ub((byte)q.Rgba, (byte)(q.Rgba >> 8), (byte)(q.Rgba >> 16), (byte)(q.Rgba >> 24));
                Rlgl.TexCoord2f(q.U, q.V);
                if (float.IsNaN(q.Z)) Rlgl.Vertex2f(q.X, q.Y);
                else Rlgl.Vertex3f(q.X, q.Y, q.Z);
            }
            Rlgl.End();
        }
    }
}
