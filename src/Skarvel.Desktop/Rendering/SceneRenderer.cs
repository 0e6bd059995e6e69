using System.Numerics;
using Raylib_cs;
using Skarvel.Runtime;
using Skarvel.Runtime.Rendering;
using RlMesh = Raylib_cs.Mesh;
using SkCamera = Skarvel.Runtime.Rendering.Camera;
using SkColor = Skarvel.Runtime.Rendering.Color;
using SkMesh = Skarvel.Runtime.Rendering.Mesh;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// Draws the 3D world through the active camera with one lit shader (in variants): Lambert sun plus a sky/ground
/// ambient, optional distance fog, an unlit switch and scrolling stripes. Meshes go to the GPU once
/// (again only when their version changes), split into chunks that fit 16-bit indices.
/// What has not moved for a while is drawn once into an offscreen picture (colour and depth) and
/// put back each frame with one full-screen quad, the moving parts drawn over it; the view can
/// also be drawn at a lower resolution and scaled up (<see cref="RenderScale"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int SweepEvery = 600;

    // Lighting is worked out per vertex and handed over already multiplied into the colour: the props
    // are flat-faced or smooth, so it looks the same, and per-pixel work (each varying is interpolated
    // for every pixel) is what software GL is slowest at. Fog and stripes stay per pixel, as big ground
    // quads span a long way, each in its own variant of the shader: software GL would run an untaken
    // branch for every pixel anyway. The eye-to-point vector interpolates exactly, so fog needs its
    // squared length only (no square root per pixel).
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec4 colDiffuse;
        uniform float unlit;
        out vec4 fragColor;
        #if defined(FOG) || defined(STRIPES)
        out vec3 fragView;
        #endif
        void main()
        {
            vec3 n = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            float len = length(n);
            n = len > 1e-6 ? n / len : vec3(0.0, 1.0, 0.0);
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 ambient = mix(vec3(0.30, 0.27, 0.25), vec3(0.46, 0.52, 0.62), sky);
            vec3 light = unlit > 0.5 ? vec3(1.0) : ambient + vec3(1.0, 0.96, 0.88) * sun * 0.78;
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(base.rgb * light, base.a);
        #if defined(FOG) || defined(STRIPES)
            fragView = (matModel * vec4(vertexPosition, 1.0)).xyz - viewPos;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        #if defined(FOG) || defined(STRIPES)
        in vec3 fragView;
        #endif
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform vec3 stripes;
        uniform vec4 veil;
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = fragColor.rgb;
        #ifdef STRIPES
            vec3 world = fragView + viewPos;
            float s = fract((world.x + world.z) * 0.35 + stripes.x + stripes.y);
            rgb *= mix(0.8, 1.08, smoothstep(0.35, 0.5, s) * (1.0 - smoothstep(0.85, 1.0, s)));
        #endif
        #ifdef FOG
            // fogDensity is the squared density: exp(-(distance * density)^2).
            float f = 1.0 - exp(-dot(fragView, fragView) * fogDensity);
            rgb = mix(rgb, fogColor.rgb, clamp(f * fogColor.a, 0.0, 1.0));
        #endif
            finalColor = vec4(clamp(rgb, 0.0, 1.0) * (1.0 - veil.a) + veil.rgb, fragColor.a);
        }
        """;

    // The sky is drawn after the opaque parts, on the far plane behind them: only the pixels left
    // uncovered are shaded (a gradient drawn first under everything cost more than the whole clear).
    private const string SkyVertexShader = """
        #version 330
        in vec3 vertexPosition;
        out float fragT;
        void main()
        {
            fragT = 0.5 + 0.5 * vertexPosition.y;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string SkyFragmentShader = """
        #version 330
        in float fragT;
        uniform vec4 skyTop;
        uniform vec4 skyBottom;
        out vec4 finalColor;
        void main()
        {
            finalColor = mix(skyBottom, skyTop, fragT);
        }
        """;

    private readonly List<MeshRenderer> renderers = [];
    private readonly List<MeshRenderer> transparent = [];
    private readonly List<GpuMesh> uploaded = [];
    private readonly Vector4[] planes = new Vector4[6];
    // Variants: bit 0 fog, bit 1 stripes.
    private readonly Program[] programs = new Program[4];
    private Program? current;
    private Shader skyShader;
    private int skyTopLoc, skyBottomLoc;
    private RlMesh skyQuad;
    private bool skyPending;
    private bool blending = true, translucentPass;
    private Vector4 skyTop, skyBottom;
    private Matrix4x4 viewProj;
    private Vector3 eye;

    // Adds a little of clip w to clip z: the depth pass of a translucent mesh lies just behind its surface
    // (about a centimetre at chase-camera distance), so the colour pass over it passes the depth test.
    private static readonly Matrix4x4 DepthPushBack = Matrix4x4.Identity with { M43 = 5e-5f };
    private long frame;
    private bool fogOn;

    // The offscreen picture is put back with its depth, so moving parts are hidden behind still ones.
    private const string CopyVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string CopyFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthMap;
        uniform vec4 veil;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            finalColor = vec4(c * (1.0 - veil.a) + veil.rgb, 1.0);
        #ifdef DEPTH
            gl_FragDepth = texture(depthMap, fragTexCoord).r;
        #endif
        }
        """;

    // Frames a part (or the camera) must keep still before it goes into the offscreen picture.
    private const int StillFrames = 12;

    private readonly Dictionary<MeshRenderer, Tracked> tracked = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> moving = [];
    private readonly List<MeshRenderer> stale = [];
    private Shader copyColour, copyDepth;
    private int copyColourVeil, copyDepthVeil, copyDepthMap;
    private Target still, scaled;
    private bool stillValid;
    private int stillCount;
    private View lastView;
    private int viewStillFor;

    /// <summary>Offscreen pictures are allowed (off with multisampling, which they would lose).</summary>
    public bool Offscreen { get; set; } = true;

    /// <summary>The 3D view's resolution against the window's (0.5–1); the UI stays sharp.</summary>
    public float RenderScale { get; set; } = 1f;

    public int DrawnLastFrame { get; private set; }

    /// <summary>Whether the last frame put back the offscreen picture of the still parts.</summary>
    public bool ReusedLastFrame { get; private set; }

    private sealed class Tracked
    {
        public Part State;
        public PixelRect Screen;
        public int StillFor;
        public bool InPicture;
        public long Seen, Alive;
    }

    /// <summary>Everything about a part that shows in the picture.</summary>
    private readonly record struct Part(Matrix4x4 World, SkColor Color, SkMesh? Mesh, int Version, bool Unlit, Vector2 Offset);

    /// <summary>Everything about the camera that shows in the picture.</summary>
    private readonly record struct View(Matrix4x4 ViewProj, int Width, int Height, float Scale, SkColor Fog, Vector3 Light,
        SkColor Background, SkColor SkyTop, CameraClear Clear);

    private struct Target
    {
        public RenderTexture2D Texture;
        public bool Loaded;
    }

    private sealed class Program
    {
        public Shader Shader;
        public int Light, View, Fog, FogDensity, Unlit, Stripes, Veil, Mvp, Model, Normal, Color, AttrColor;

        public static Program Load(bool fog, bool stripes)
        {
            var defines = (fog ? "#define FOG\n" : "") + (stripes ? "#define STRIPES\n" : "");
            var vs = VertexShader.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
            var fs = FragmentShader.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
            var sh = Raylib.LoadShaderFromMemory(vs, fs);
            return new Program
            {
                Shader = sh,
                Light = Raylib.GetShaderLocation(sh, "lightDir"),
                View = Raylib.GetShaderLocation(sh, "viewPos"),
                Fog = Raylib.GetShaderLocation(sh, "fogColor"),
                FogDensity = Raylib.GetShaderLocation(sh, "fogDensity"),
                Unlit = Raylib.GetShaderLocation(sh, "unlit"),
                Stripes = Raylib.GetShaderLocation(sh, "stripes"),
                Veil = Raylib.GetShaderLocation(sh, "veil"),
                Mvp = sh.Locs[(int)ShaderLocationIndex.MatrixMvp],
                Model = sh.Locs[(int)ShaderLocationIndex.MatrixModel],
                Normal = sh.Locs[(int)ShaderLocationIndex.MatrixNormal],
                Color = sh.Locs[(int)ShaderLocationIndex.ColorDiffuse],
                AttrColor = sh.Locs[(int)ShaderLocationIndex.VertexColor],
            };
        }
    }

    private sealed class GpuMesh(SkMesh source)
    {
        public SkMesh Source { get; } = source;
        public RlMesh[] Chunks = [];
        public int Version = -1;
        public Vector3 Center, Min, Max;
        public float Radius;
        public bool SeeThrough;
        public long LastUsed;
    }

    public void Load()
    {
        for (var i = 0; i < programs.Length; i++) programs[i] = Program.Load((i & 1) != 0, (i & 2) != 0);
        skyShader = Raylib.LoadShaderFromMemory(SkyVertexShader, SkyFragmentShader);
        skyTopLoc = Raylib.GetShaderLocation(skyShader, "skyTop");
        skyBottomLoc = Raylib.GetShaderLocation(skyShader, "skyBottom");
        skyQuad = SkyQuad();
        copyColour = Raylib.LoadShaderFromMemory(CopyVertexShader, CopyFragmentShader);
        copyDepth = Raylib.LoadShaderFromMemory(CopyVertexShader, CopyFragmentShader.Replace("#version 330\n", "#version 330\n#define DEPTH\n", StringComparison.Ordinal));
        copyColourVeil = Raylib.GetShaderLocation(copyColour, "veil");
        copyDepthVeil = Raylib.GetShaderLocation(copyDepth, "veil");
        copyDepthMap = Raylib.GetShaderLocation(copyDepth, "depthMap");
        // A first comparison of all the fields of a part or a view builds their equality comparers
        // (about 700 B, once), and the tracked parts' value view is made on first use: all here, not
        // in the frame where the view first keeps still or first moves again.
        _ = default(Part) == default;
        _ = default(View) == default;
        _ = tracked.Values;
    }

    /// <summary>The camera that draws: the active one with the highest depth.</summary>
    public SkCamera? ActiveCamera(Engine engine)
    {
        var cameras = engine.Cameras;
        SkCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled && (best is null || cameras[i].Depth > best.Depth)) best = cameras[i];
        return best;
    }

    // Prepared for this frame's Draw.
    private SkCamera? drawCam;
    private int drawWidth, drawHeight, pictureWidth, pictureHeight;
    private float drawScale;
    private Vector4 drawVeil, lastVeil;
    private bool pictureDue, classifiedLastFrame;
    private readonly List<MeshRenderer> seenLastFrame = [];

    /// <summary>
    /// Works out this frame's view through <paramref name="cam"/> and what changed in it since the
    /// last frame: the window pixels go into <paramref name="damage"/>; <paramref name="full"/> when
    /// the whole view changed (the camera moved, the veil or the light changed, or nothing is known
    /// of the last frame). <paramref name="veil"/> is the UI's full-screen layers over the view
    /// (premultiplied colour, strength). Call once a frame, before <see cref="Draw"/>.
    /// </summary>
    public void Prepare(Engine engine, SkCamera? cam, int width, int height, Vector4 veil, ref PixelRect damage, out bool full)
    {
        frame++;
        DrawnLastFrame = 0;
        ReusedLastFrame = false;
        drawCam = null;
        pictureDue = false;
        renderers.Clear();
        full = true;
        if (cam is null || width <= 0 || height <= 0)
        {
            classifiedLastFrame = false;
            lastView = default;
            return;
        }
        drawCam = cam;
        drawWidth = width;
        drawHeight = height;
        drawVeil = veil;
        var scale = Offscreen ? Math.Clamp(RenderScale, 0.5f, 1f) : 1f;
        pictureWidth = Math.Max(1, (int)MathF.Round(width * scale));
        pictureHeight = Math.Max(1, (int)MathF.Round(height * scale));
        if (pictureWidth >= width && pictureHeight >= height) scale = 1f;
        drawScale = scale;
        var view = Setup(cam, width, height, scale);

        var all = engine.Renderers;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled) continue;
            renderers.Add(r);
            // Made when a part first shows (a scene's load), not when the view first keeps still.
            if (!tracked.TryGetValue(r, out var t))
            {
                t = new Tracked();
                tracked.Add(r, t);
            }
            t.Alive = frame;
        }
        // Sized with the scene, so the first frame that splits parts into still and moving allocates nothing.
        if (seenLastFrame.Capacity < renderers.Count)
        {
            seenLastFrame.Capacity = renderers.Count * 2;
            moving.Capacity = transparent.Capacity = renderers.Count * 2;
        }
        // Parts are only compared while the view keeps still: a ride's moving camera pays a lookup each.
        var broken = true;
        var candidates = 0;
        if (view != lastView)
        {
            lastView = view;
            viewStillFor = 0;
            classifiedLastFrame = false;
        }
        else
        {
            viewStillFor++;
            var known = classifiedLastFrame && veil == lastVeil;
            broken = Classify(out candidates, known, ref damage);
            full = !known;
            classifiedLastFrame = true;
        }
        lastVeil = veil;
        if (broken && stillValid)
        {
            Forget();
            full = true;
        }
        // Parts drawn from the picture may differ from parts drawn straight by a pixel's rounding
        // at their edges: a frame that changes which way they are drawn is drawn whole.
        pictureDue = Offscreen && !stillValid && viewStillFor >= StillFrames && candidates > 0;
        if (pictureDue) full = true;
    }

    /// <summary>
    /// Draws the view prepared by <see cref="Prepare"/>: clears to the camera's background and draws
    /// the parts, or puts the offscreen picture of the still ones back and draws the rest over it.
    /// <paramref name="clip"/> is the part of the window being redrawn (null: all of it).
    /// </summary>
    public void Draw(PixelRect? clip)
    {
        var cam = drawCam;
        if (cam is null) return;
        int width = drawWidth, height = drawHeight, pw = pictureWidth, ph = pictureHeight;
        var scale = drawScale;
        var veil = drawVeil;
        if (pictureDue && Ensure(ref still, pw, ph, scale < 1f))
        {
            // The still parts, once, into the offscreen picture.
            DrawInto(still, cam, Which.Still, clip is not null);
            stillValid = true;
        }

        if (stillValid)
        {
            moving.Clear();
            for (var i = 0; i < renderers.Count; i++)
                if (!tracked[renderers[i]].InPicture) moving.Add(renderers[i]);
            Gl.ClearAll(Raylib_cs.Color.Black);
            PutBack(still, width, height, veil, moving.Count > 0);
            if (moving.Count > 0) Pass(veil, Which.Moving);
            ReusedLastFrame = true;
        }
        else if (scale < 1f && Ensure(ref scaled, pw, ph, true))
        {
            DrawInto(scaled, cam, Which.All, clip is not null);
            PutBack(scaled, width, height, veil, false);
        }
        else
        {
            Clear(cam, veil, width, height);
            Pass(veil, Which.All);
        }
        moving.Clear();
        if (frame % SweepEvery == 0) Sweep();
    }

    /// <summary>Draws parts into an offscreen target, all of it, whatever part of the window this frame redraws.</summary>
    private void DrawInto(Target t, SkCamera cam, Which which, bool scissored)
    {
        if (scissored) Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(t.Texture);
        Clear(cam, Vector4.Zero, t.Texture.Texture.Width, t.Texture.Texture.Height);
        Pass(Vector4.Zero, which);
        Raylib.EndTextureMode();
        if (scissored) Rlgl.EnableScissorTest();
    }

    private enum Which { All, Still, Moving }

    private Vector3 light;
    private Vector4 fogV;
    private float density;
    private Camera3D camera3D;
    private float nearPlane, farPlane;

    /// <summary>Matrices, frustum and lights for this frame's view.</summary>
    private const float WideAspect = 16f / 9f;

    private View Setup(SkCamera cam, int width, int height, float scale)
    {
        var t = cam.Transform;
        var pos = t.Position;
        eye = pos;
        var fwd = t.Forward;
        var up = t.Up;
        var near = cam.Near > 0 ? cam.Near : 0.1f;
        var far = cam.Far > near ? cam.Far : near + 1000f;
        var aspect = (float)width / height;
        var fovY = Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f;
        // Scenes are framed for 16:9; a narrower window keeps that width of view and shows more above
        // and below, so a bike on a stand never slides under the buttons beside it.
        if (aspect < WideAspect) fovY = MathF.Min(2f * MathF.Atan(MathF.Tan(fovY / 2f) * WideAspect / aspect), 179f * MathF.PI / 180f);
        var view = Matrix4x4.CreateLookAt(pos, pos + fwd, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fovY, aspect, near, far);
        Frustum(view * proj);

        var l = cam.LightDirection;
        light = l.LengthSquared() > 1e-8f ? Vector3.Normalize(l) : new Vector3(0, -1, 0);
        var fog = cam.Fog;
        fogV = new Vector4(fog.R, fog.G, fog.B, fog.A);
        fogOn = fog.A > 0;
        density = 1.7f / far;
        // OpenGL clip space (depth −1..1) in System.Numerics' row-vector convention.
        var f = 1f / MathF.Tan(fovY / 2f);
        var glProj = new Matrix4x4(
            f * height / width, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
        viewProj = view * glProj;
        nearPlane = near;
        farPlane = far;
        camera3D = new Camera3D
        {
            Position = pos,
            Target = pos + fwd,
            Up = up,
            FovY = fovY * 180f / MathF.PI,
            Projection = CameraProjection.Perspective,
        };
        return new View(viewProj, width, height, scale, fog, light, cam.Background, cam.SkyTop, cam.Clear);
    }

    /// <summary>
    /// Follows every part; true when one in the offscreen picture changed or went away. With
    /// <paramref name="known"/> (the last frame had this same view), the pixels of parts that moved,
    /// changed, came or went are added to <paramref name="damage"/>.
    /// </summary>
    private bool Classify(out int candidates, bool known, ref PixelRect damage)
    {
        candidates = 0;
        var broken = false;
        var inPicture = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var part = new Part(r.Transform.WorldMatrix, r.Color, mesh, mesh?.Version ?? 0, r.Unlit, r.TextureOffset);
            // Every part shown has its tracking from Prepare; a new one was not seen last frame.
            var t = tracked[r];
            if (t.State == part && t.Seen == frame - 1) t.StillFor++;
            else
            {
                broken |= t.InPicture && t.State != part;
                var screen = OnScreen(part);
                if (known) damage = damage.Union(screen).Union(t.Seen == frame - 1 ? t.Screen : PixelRect.Empty);
                t.State = part;
                t.Screen = screen;
                t.StillFor = 0;
            }
            t.Seen = frame;
            if (t.InPicture) inPicture++;
            else if (t.StillFor >= StillFrames && part.Color.A >= 0.999f) candidates++;
        }
        // Parts drawn last frame and not now leave their pixels to be redrawn.
        if (known)
            for (var i = 0; i < seenLastFrame.Count; i++)
                if (tracked.TryGetValue(seenLastFrame[i], out var t) && t.Seen != frame) damage = damage.Union(t.Screen);
        seenLastFrame.Clear();
        seenLastFrame.AddRange(renderers);
        return broken || inPicture != stillCount;
    }

    private static float MaxScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    /// <summary>
    /// The window pixels a part may cover in this view: its mesh's box, turned and placed as the
    /// part is, projected; the whole window when the box reaches behind the eye.
    /// </summary>
    private PixelRect OnScreen(in Part part)
    {
        if (part.Mesh is null || part.Color.A <= 0) return PixelRect.Empty;
        var g = Gpu(part.Mesh);
        if (g.Chunks.Length == 0) return PixelRect.Empty;
        var world = part.World;
        if (!Visible(Vector3.Transform(g.Center, world), g.Radius * MaxScale(world))) return PixelRect.Empty;
        var m = world * viewProj;
        var box = PixelRect.Empty;
        for (var k = 0; k < 8; k++)
        {
            var p = new Vector3((k & 1) != 0 ? g.Max.X : g.Min.X, (k & 2) != 0 ? g.Max.Y : g.Min.Y, (k & 4) != 0 ? g.Max.Z : g.Min.Z);
            var clip = Vector4.Transform(new Vector4(p, 1), m);
            if (clip.W <= nearPlane * 0.5f) return new PixelRect(0, 0, drawWidth, drawHeight);
            var x = (clip.X / clip.W * 0.5f + 0.5f) * drawWidth;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * drawHeight;
            box = box.Include(x, y);
        }
        // Scaled-up pictures blur a pixel or two across the edge.
        const int Slack = 3;
        return new PixelRect(box.X0 - Slack, box.Y0 - Slack, box.X1 + Slack, box.Y1 + Slack);
    }

    private void Forget()
    {
        // The picture's memory goes too: a moving view (a ride) may not need one again for long.
        Free(ref still);
        stillValid = false;
        stillCount = 0;
        foreach (var t in tracked.Values) t.InPicture = false;
    }

    private void Clear(SkCamera cam, Vector4 veil, int w, int h)
    {
        var back = Veiled(cam.Background, veil);
        // The colour is cleared even under a sky that covers every pixel left: software GL's clear is a
        // plain store that brings the window's pixels (last read by the X server) back into cache, and
        // the sky writing them cold instead was slower.
        Gl.ClearAll(back);
        // The gradient itself goes in after the opaque parts (DrawSky).
        skyPending = cam.Clear == CameraClear.Skybox;
        if (!skyPending) return;
        var top = Veiled(cam.SkyTop, veil);
        skyTop = new Vector4(top.R, top.G, top.B, 255) / 255f;
        skyBottom = new Vector4(back.R, back.G, back.B, 255) / 255f;
    }

    /// <summary>A quad over the whole view in clip space, facing the viewer.</summary>
    private static RlMesh SkyQuad()
    {
        var m = new RlMesh(4, 2);
        m.AllocVertices();
        m.AllocIndices();
        var vs = m.VerticesAs<Vector3>();
        vs[0] = new Vector3(-1, -1, 0);
        vs[1] = new Vector3(1, -1, 0);
        vs[2] = new Vector3(1, 1, 0);
        vs[3] = new Vector3(-1, 1, 0);
        var ids = m.IndicesAs<ushort>();
        ReadOnlySpan<ushort> quad = [0, 1, 2, 0, 2, 3];
        quad.CopyTo(ids);
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The gradient the last Clear asked for, on the far plane: depth-tested, not written.</summary>
    private void DrawSky()
    {
        if (!skyPending) return;
        skyPending = false;
        Rlgl.EnableShader(skyShader.Id);
        current = null;
        var top = skyTop;
        var bottom = skyBottom;
        Rlgl.SetUniform(skyTopLoc, &top, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(skyBottomLoc, &bottom, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.DisableDepthMask();
        if (Rlgl.EnableVertexArray(skyQuad.VaoId)) Rlgl.DrawVertexArrayElements(0, 6, null);
        Rlgl.EnableDepthMask();
    }

    /// <summary>A colour under the UI's veil, as the shaders mix it.</summary>
    public static Raylib_cs.Color Veiled(SkColor c, Vector4 v) =>
        new(Mix(c.R, v.X, v.W), Mix(c.G, v.Y, v.W), Mix(c.B, v.Z, v.W), (byte)255);

    private static byte Mix(float c, float veil, float strength) => (byte)Math.Clamp((c * (1 - strength) + veil) * 255f + 0.5f, 0, 255);

    private void Pass(Vector4 veil, Which which)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(nearPlane, farPlane);
        // raylib's 3D mode for its state (depth test, matrices); the meshes are drawn straight
        // from their vertex arrays with one shader bound for the whole pass.
        Raylib.BeginMode3D(camera3D);
        // Opaque parts need no blending, and software GL then skips reading back every pixel they cover.
        Blend(false);
        for (var i = 0; i < programs.Length; i++)
        {
            var p = programs[i];
            // Without fog in the view only the plain variants draw; with it, both (near parts go without).
            if ((i & 1) != 0 && !fogOn) continue;
            Rlgl.EnableShader(p.Shader.Id);
            var l = light;
            var pos = eye;
            var fv = fogV;
            var d = density * density;
            Rlgl.SetUniform(p.Light, &l, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(p.View, &pos, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(p.Fog, &fv, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(p.FogDensity, &d, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(p.Veil, &veil, (int)ShaderUniformDataType.Vec4, 1);
            // Meshes without colours read this constant instead.
            var white = Vector4.One;
            if (p.AttrColor >= 0) Rlgl.SetVertexAttributeDefault(p.AttrColor, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        current = null;
        var list = which == Which.Moving ? moving : renderers;
        transparent.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (which == Which.Still)
            {
                var t = tracked[r];
                if (t.StillFor < StillFrames || r.Color.A < 0.999f) continue;
                t.InPicture = true;
                stillCount++;
            }
            if (r.Color.A < 0.999f) transparent.Add(r);
            else DrawOne(r);
        }
        DrawSky();
        Blend(true);
        DrawTranslucent();
        transparent.Clear();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Raylib.EndMode3D();
    }

    /// <summary>Puts an offscreen picture on the whole window, with its depth when parts are to be drawn over it.</summary>
    private void PutBack(Target t, int width, int height, Vector4 veil, bool withDepth)
    {
        var sh = withDepth ? copyDepth : copyColour;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(sh);
        Raylib.SetShaderValue(sh, withDepth ? copyDepthVeil : copyColourVeil, veil, ShaderUniformDataType.Vec4);
        if (withDepth)
        {
            Raylib.SetShaderValueTexture(sh, copyDepthMap, t.Texture.Depth);
            Rlgl.EnableDepthTest();
        }
        var tex = t.Texture.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (withDepth) Rlgl.DisableDepthTest();
        Raylib.EndShaderMode();
    }

    /// <summary>An offscreen target of this size (colour and a depth texture); false when the driver will not make one.</summary>
    private bool Ensure(ref Target t, int w, int h, bool smooth)
    {
        if (!t.Loaded || t.Texture.Texture.Width != w || t.Texture.Texture.Height != h)
        {
            Free(ref t);
            var id = Rlgl.LoadFramebuffer();
            var colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            var depth = Rlgl.LoadTextureDepth(w, h, false);
            Rlgl.FramebufferAttach(id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            t.Texture = new RenderTexture2D
            {
                Id = id,
                Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1 },
            };
            t.Loaded = true;
            if (!Rlgl.FramebufferComplete(id))
            {
                Console.WriteLine("Offscreen drawing is not available here; the 3D view is drawn straight to the window");
                Free(ref t);
                Offscreen = false;
                return false;
            }
        }
        Raylib.SetTextureFilter(t.Texture.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return true;
    }

    private static void Free(ref Target t)
    {
        if (!t.Loaded) return;
        Rlgl.UnloadFramebuffer(t.Texture.Id);
        Rlgl.UnloadTexture(t.Texture.Texture.Id);
        t = default;
    }

    /// <summary>
    /// Translucent meshes (a ghost bike), farthest first, each in two passes: depth alone, pushed back a hair,
    /// then colour over it. Only a mesh's nearest surface shows, so a ghost reads as one see-through body
    /// rather than a muddle of its inner parts.
    /// </summary>
    private void DrawTranslucent()
    {
        if (transparent.Count == 0) return;
        translucentPass = true;
        // A handful at most: an insertion sort, which allocates nothing.
        for (var i = 1; i < transparent.Count; i++)
        {
            var r = transparent[i];
            var d = Vector3.DistanceSquared(r.Transform.Position, eye);
            var j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(transparent[j].Transform.Position, eye) < d)
            {
                transparent[j + 1] = transparent[j];
                j--;
            }
            transparent[j + 1] = r;
        }
        for (var i = 0; i < transparent.Count; i++)
        {
            Rlgl.ColorMask(false, false, false, false);
            DrawOne(transparent[i], depthOnly: true);
            Rlgl.ColorMask(true, true, true, true);
            DrawOne(transparent[i]);
        }
        translucentPass = false;
    }

    private void Blend(bool on)
    {
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private void DrawOne(MeshRenderer r, bool depthOnly = false)
    {
        var mesh = r.Mesh;
        if (mesh is null || r.Color.A <= 0) return;
        var g = Gpu(mesh);
        if (g.Chunks.Length == 0) return;
        var world = r.Transform.WorldMatrix;
        var center = Vector3.Transform(g.Center, world);
        var radius = g.Radius * MaxScale(world);
        if (!Visible(center, radius)) return;
        if (r.FarMesh is { } far && Vector3.Distance(center, eye) - radius >= r.FarFrom)
        {
            g = Gpu(far);
            if (g.Chunks.Length == 0) return;
        }

        var unlit = r.Unlit ? 1f : 0f;
        var off = r.TextureOffset;
        var stripes = new Vector3(off.X, off.Y, off == Vector2.Zero ? 0f : 1f);
        var mvp = Matrix4x4.Transpose(depthOnly ? world * viewProj * DepthPushBack : world * viewProj);
        var model = Matrix4x4.Transpose(world);
        // The normal matrix is the inverse transpose; handed over column-major that is the plain inverse.
        if (!Matrix4x4.Invert(world, out var normal)) normal = Matrix4x4.Identity;
        var col = r.Color;
        var colV = new Vector4(col.R, col.G, col.B, col.A);
        var p = programs[(fogOn && Fogged(center, radius) ? 1 : 0) | (stripes.Z > 0.5f ? 2 : 0)];
        if (p != current)
        {
            current = p;
            Rlgl.EnableShader(p.Shader.Id);
        }
        // A part merged from see-through pieces (a windscreen) keeps its blending.
        var blend = translucentPass || g.SeeThrough;
        if (blend != blending) Blend(blend);
        Rlgl.SetUniformMatrix(p.Mvp, mvp);
        if (p.Model >= 0) Rlgl.SetUniformMatrix(p.Model, model);
        if (p.Normal >= 0) Rlgl.SetUniformMatrix(p.Normal, normal);
        Rlgl.SetUniform(p.Color, &colV, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(p.Unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
        if (p.Stripes >= 0) Rlgl.SetUniform(p.Stripes, &stripes, (int)ShaderUniformDataType.Vec3, 1);
        for (var i = 0; i < g.Chunks.Length; i++)
        {
            ref var c = ref g.Chunks[i];
            if (Rlgl.EnableVertexArray(c.VaoId)) Rlgl.DrawVertexArrayElements(0, c.TriangleCount * 3, null);
        }
        if (!depthOnly) DrawnLastFrame++;
    }

    private static Raylib_cs.Color ToRl(SkColor c) => new(c.R8, c.G8, c.B8, c.A8);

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

    /// <summary>
    /// Whether fog shows anywhere on a part within this sphere: below half a colour step at its farthest
    /// point, the part is drawn with the plain variant and saves the fog work on every pixel it covers.
    /// </summary>
    private bool Fogged(Vector3 c, float radius)
    {
        var d = (Vector3.Distance(c, eye) + radius) * density;
        return d * d * fogV.W > 0.5f / 255f;
    }

    private bool Visible(Vector3 c, float radius)
    {
        for (var i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -radius) return false;
        }
        return true;
    }

    private GpuMesh Gpu(SkMesh mesh)
    {
        if (mesh.GpuHandle is not GpuMesh g || g.Source != mesh)
        {
            g = new GpuMesh(mesh);
            mesh.GpuHandle = g;
            uploaded.Add(g);
        }
        g.LastUsed = frame;
        if (g.Version != mesh.Version)
        {
            Unload(g);
            Upload(g, mesh);
            g.Version = mesh.Version;
        }
        return g;
    }

    private static void Upload(GpuMesh g, SkMesh mesh)
    {
        var v = mesh.Vertices;
        var idx = ValidTriangles(mesh);
        if (v.Length == 0 || idx.Length < 3)
        {
            g.Chunks = [];
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        g.Center = (min + max) * 0.5f;
        g.Min = min;
        g.Max = max;
        var r2 = 0f;
        for (var i = 0; i < v.Length; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(v[i], g.Center));
        g.Radius = MathF.Sqrt(r2);
        g.SeeThrough = false;
        if (mesh.Colors is { } colours)
            foreach (var c in colours)
                if (c.A < 0.999f) { g.SeeThrough = true; break; }

        if (v.Length <= ushort.MaxValue)
        {
            g.Chunks = [Build(mesh, null, idx, 0, idx.Length)];
            return;
        }
        // Too many vertices for 16-bit indices: cut the triangle list into chunks, each with
        // its own compact vertex set.
        var chunks = new List<RlMesh>();
        var map = new int[v.Length];
        Array.Fill(map, -1);
        var local = new List<int>();
        var localIdx = new List<int>();
        for (var t = 0; t < idx.Length; t += 3)
        {
            if (local.Count + 3 > ushort.MaxValue)
            {
                chunks.Add(Build(mesh, local, [.. localIdx], 0, localIdx.Count));
                foreach (var k in local) map[k] = -1;
                local.Clear();
                localIdx.Clear();
            }
            for (var j = 0; j < 3; j++)
            {
                var src = idx[t + j];
                if (map[src] < 0)
                {
                    map[src] = local.Count;
                    local.Add(src);
                }
                localIdx.Add(map[src]);
            }
        }
        if (localIdx.Count > 0) chunks.Add(Build(mesh, local, [.. localIdx], 0, localIdx.Count));
        g.Chunks = [.. chunks];
    }

    /// <summary>The index list without triangles that point past the vertices (the GPU would read garbage).</summary>
    private static int[] ValidTriangles(SkMesh mesh)
    {
        var idx = mesh.Indices;
        var n = mesh.Vertices.Length;
        var bad = 0;
        for (var t = 0; t + 2 < idx.Length; t += 3)
            if ((uint)idx[t] >= n || (uint)idx[t + 1] >= n || (uint)idx[t + 2] >= n) bad++;
        if (bad == 0) return idx;
        Console.WriteLine($"Mesh '{mesh.Name}': {bad} triangles point past its {n} vertices; they are not drawn");
        var ok = new int[idx.Length - bad * 3];
        var k = 0;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            if ((uint)idx[t] >= n || (uint)idx[t + 1] >= n || (uint)idx[t + 2] >= n) continue;
            ok[k++] = idx[t];
            ok[k++] = idx[t + 1];
            ok[k++] = idx[t + 2];
        }
        return ok;
    }

    /// <summary>One raylib mesh from a vertex subset (null = all vertices) and a run of indices into it.</summary>
    private static RlMesh Build(SkMesh mesh, List<int>? subset, int[] indices, int start, int count)
    {
        var vCount = subset?.Count ?? mesh.Vertices.Length;
        var m = new RlMesh(vCount, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        var colors = mesh.Colors;
        if (colors is not null) m.AllocColors();
        var vs = m.VerticesAs<Vector3>();
        var ns = m.NormalsAs<Vector3>();
        var ids = m.IndicesAs<ushort>();
        var cs = colors is not null ? m.ColorsAs<Raylib_cs.Color>() : default;
        for (var i = 0; i < vCount; i++)
        {
            var src = subset is null ? i : subset[i];
            vs[i] = mesh.Vertices[src];
            ns[i] = mesh.Normals[src];
            if (colors is not null) cs[i] = src < colors.Length ? ToRl(colors[src]) : new Raylib_cs.Color(255, 255, 255, 255);
        }
        for (var i = 0; i < count; i++) ids[i] = (ushort)indices[start + i];
        Raylib.UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// Drops raylib's CPU copy of an uploaded mesh: drawing reads only the GPU buffers, and a change
    /// is uploaded afresh from the <see cref="SkMesh"/>. On software GL the copy is pure waste, the
    /// driver already holds its own. UnloadMesh passes the nulls to free, which ignores them.
    /// </summary>
    private static void FreeCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.Indices = null;
    }

    private static void Unload(GpuMesh g)
    {
        foreach (var c in g.Chunks) Raylib.UnloadMesh(c);
        g.Chunks = [];
    }

    /// <summary>Frees meshes no scene has drawn for a while (their scene was unloaded), and forgets parts gone.</summary>
    private void Sweep()
    {
        foreach (var (r, t) in tracked)
            if (frame - t.Alive >= SweepEvery) stale.Add(r);
        foreach (var r in stale) tracked.Remove(r);
        stale.Clear();
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            if (frame - g.LastUsed < SweepEvery) continue;
            Unload(g);
            if (g.Source.GpuHandle == g) g.Source.GpuHandle = null;
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var g in uploaded) Unload(g);
        uploaded.Clear();
        foreach (var p in programs)
            if (p is not null && p.Shader.Id != 0) Raylib.UnloadShader(p.Shader);
        if (skyShader.Id != 0) Raylib.UnloadShader(skyShader);
        if (skyQuad.VaoId != 0) Raylib.UnloadMesh(skyQuad);
        if (copyColour.Id != 0) Raylib.UnloadShader(copyColour);
        if (copyDepth.Id != 0) Raylib.UnloadShader(copyDepth);
        Free(ref still);
        Free(ref scaled);
    }
}
