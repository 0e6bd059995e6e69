using System.Numerics;
using Skarvel.Desktop.Rendering.Scene3D;
using Skarvel.Runtime;
using Skarvel.Runtime.Rendering;
using SkCamera = Skarvel.Runtime.Rendering.Camera;
using SkColor = Skarvel.Runtime.Rendering.Color;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// Draws the 3D world through the active camera: what the window asks of the view, each frame
/// <see cref="Prepare"/> (what changed) then <see cref="Draw"/>. The jobs sit in Scene3D/: the
/// shaders, the view's matrices and tests, the GPU copies of meshes, the offscreen picture of
/// the parts that keep still, and the passes. The view can also be drawn at a lower resolution
/// and scaled up (<see cref="RenderScale"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Frames a mesh or a part may go unseen before it is let go.
    private const int SweepEvery = 600;

    private readonly List<MeshRenderer> renderers = [];
    private readonly SceneView view = new();
    private readonly SceneShaders shaders = new();
    private readonly PatternTextures patterns = new();
    private readonly MeshCache meshes = new();
    private readonly OffscreenTarget scaled = new();
    private readonly PartTracker tracker;
    private readonly StillPicture still;
    private readonly PartDrawer drawer;
    private readonly SkyPass sky;
    private readonly TranslucentPass translucent;
    private readonly ScenePass pass;
    private readonly ShadowPass shadows;
    private long frame;

    // Prepared for this frame's Draw.
    private SkCamera? drawCam;
    private int drawWidth, drawHeight, pictureWidth, pictureHeight;
    private float drawScale;
    private Vector4 drawVeil;
    private bool pictureDue;

    public SceneRenderer()
    {
        tracker = new PartTracker(view, meshes);
        drawer = new PartDrawer(view, shaders, meshes);
        sky = new SkyPass(shaders, view);
        translucent = new TranslucentPass(view, drawer);
        shadows = new ShadowPass(view, drawer);
        pass = new ScenePass(view, shaders, drawer, sky, translucent, patterns, shadows);
        still = new StillPicture(tracker, pass, shaders);
    }

    /// <summary>Offscreen pictures are allowed (off with multisampling, which they would lose).</summary>
    public bool Offscreen { get; set; } = true;

    /// <summary>The 3D view's resolution against the window's (0.5–1); the UI stays sharp.</summary>
    public float RenderScale { get; set; } = 1f;

    public int DrawnLastFrame => drawer.Drawn;

    public int TrianglesLastFrame => drawer.Triangles;

    /// <summary>Whether the last frame put back the offscreen picture of the still parts.</summary>
    public bool ReusedLastFrame { get; private set; }

    public void Load()
    {
        shaders.Load();
        patterns.Load();
        sky.Load();
        // Equality comparers and a dictionary's value view are made on first use (about 700 B, once).
        tracker.Warm();
        still.Warm();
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
        meshes.Frame = frame;
        drawer.ResetCount();
        ReusedLastFrame = false;
        drawCam = null;
        pictureDue = false;
        renderers.Clear();
        full = true;
        if (cam is null || width <= 0 || height <= 0)
        {
            still.NoView();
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
        var display = engine.Display;
        view.Detail = display.SurfaceDetail;
        view.SkyDetail = display.SkyDetail;
        view.ShapeShadows = display.Shadows && display.ShapeShadows;
        var key = view.Setup(cam, width, height, scale);

        var all = engine.Renderers;
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) renderers.Add(all[i]);
        tracker.Follow(renderers, frame);
        still.Reserve(renderers.Count);
        translucent.Reserve(renderers.Count);
        pictureDue = still.Update(renderers, key, veil, frame, Offscreen, ref damage, out full);
        shadows.Find(engine, renderers, cam.FarGround.A > 0 ? cam.GroundHeight : null);
        // A shadow reaches past its part's pixels, which is all a partial redraw would cover.
        if (shadows.Any) full = true;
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
        if (pictureDue && Ensure(still.Target, pw, ph, scale < 1f)) still.Take(cam, renderers, clip is not null, veil);
        if (still.Valid)
        {
            still.Show(renderers, width, height, veil);
            ReusedLastFrame = true;
        }
        else if (scale < 1f && Ensure(scaled, pw, ph, true))
        {
            pass.DrawInto(scaled, cam, renderers, clip is not null, Vector4.Zero);
            scaled.PutBack(shaders, width, height, veil, false);
        }
        else pass.DrawWhole(cam, renderers, veil);
        if (frame % SweepEvery == 0)
        {
            tracker.Sweep(frame, SweepEvery);
            meshes.Sweep(SweepEvery);
        }
    }

    /// <summary>An offscreen target of this size; where the driver will not make one, offscreen drawing is off for good.</summary>
    private bool Ensure(OffscreenTarget t, int w, int h, bool smooth)
    {
        if (t.Ensure(w, h, smooth)) return true;
        Offscreen = false;
        return false;
    }

    /// <summary>A colour under the UI's veil, as the shaders mix it.</summary>
    public static Raylib_cs.Color Veiled(SkColor c, Vector4 v) => SkyPass.Veiled(c, v);

    public void Dispose()
    {
        meshes.Dispose();
        shaders.Dispose();
        patterns.Dispose();
        sky.Dispose();
        still.Dispose();
        scaled.Free();
    }
}
