using System.Numerics;
using Skarvel.Runtime.Rendering;
using SkColor = Skarvel.Runtime.Rendering.Color;
using SkMesh = Skarvel.Runtime.Rendering.Mesh;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// What has not moved for a while, drawn once into an offscreen picture (colour and depth) that
/// each frame puts back with one full-screen quad. Follows every part and the view from frame to
/// frame: which parts may go in, when the picture no longer holds, and which window pixels changed.
/// </summary>
internal sealed class StillPicture(SceneView view, MeshCache meshes) : IDisposable
{
    // Frames a part (or the camera) must keep still before it goes into the picture.
    private const int StillFrames = 12;

    private readonly Dictionary<MeshRenderer, Tracked> tracked = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> seenLastFrame = [];
    private readonly List<MeshRenderer> stale = [];
    private bool classifiedLastFrame;
    private ViewKey lastView;
    private int viewStillFor;
    private Vector4 lastVeil;
    private int stillCount;

    public OffscreenTarget Target { get; } = new();

    /// <summary>Whether the picture holds the still parts of this view.</summary>
    public bool Valid { get; private set; }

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

    /// <summary>
    /// A first comparison of all the fields of a part or a view builds their equality comparers
    /// (about 700 B, once), and the tracked parts' value view is made on first use: all at load, not
    /// in the frame where the view first keeps still or first moves again.
    /// </summary>
    public void Warm()
    {
        _ = default(Part) == default;
        _ = default(ViewKey) == default;
        _ = tracked.Values;
    }

    /// <summary>No view this frame: nothing is known of it the next.</summary>
    public void NoView()
    {
        classifiedLastFrame = false;
        lastView = default;
    }

    /// <summary>Follows this frame's parts: made when a part first shows (a scene's load), not when the view first keeps still.</summary>
    public void Follow(List<MeshRenderer> parts, long frame)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (!tracked.TryGetValue(parts[i], out var t))
            {
                t = new Tracked();
                tracked.Add(parts[i], t);
            }
            t.Alive = frame;
        }
        // Sized with the scene, so the first frame that splits parts into still and moving allocates nothing.
        if (seenLastFrame.Capacity < parts.Count) seenLastFrame.Capacity = parts.Count * 2;
    }

    /// <summary>
    /// Compares this frame's view and parts with the last frame's. Pixels that changed go into
    /// <paramref name="damage"/>; <paramref name="full"/> when the whole view must be drawn. True
    /// when the picture is due to be drawn this frame.
    /// </summary>
    public bool Update(List<MeshRenderer> parts, in ViewKey key, Vector4 veil, long frame, bool offscreen, ref PixelRect damage, out bool full)
    {
        full = true;
        // Parts are only compared while the view keeps still: a ride's moving camera pays a lookup each.
        var broken = true;
        var candidates = 0;
        if (key != lastView)
        {
            lastView = key;
            viewStillFor = 0;
            classifiedLastFrame = false;
        }
        else
        {
            viewStillFor++;
            var known = classifiedLastFrame && veil == lastVeil;
            broken = Classify(parts, frame, out candidates, known, ref damage);
            full = !known;
            classifiedLastFrame = true;
        }
        lastVeil = veil;
        if (broken && Valid)
        {
            Forget();
            full = true;
        }
        // Parts drawn from the picture may differ from parts drawn straight by a pixel's rounding
        // at their edges: a frame that changes which way they are drawn is drawn whole.
        var due = offscreen && !Valid && viewStillFor >= StillFrames && candidates > 0;
        if (due) full = true;
        return due;
    }

    /// <summary>
    /// Follows every part; true when one in the picture changed or went away. With
    /// <paramref name="known"/> (the last frame had this same view), the pixels of parts that moved,
    /// changed, came or went are added to <paramref name="damage"/>.
    /// </summary>
    private bool Classify(List<MeshRenderer> parts, long frame, out int candidates, bool known, ref PixelRect damage)
    {
        candidates = 0;
        var broken = false;
        var inPicture = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            var mesh = r.Mesh;
            var part = new Part(r.Transform.WorldMatrix, r.Color, mesh, mesh?.Version ?? 0, r.Unlit, r.TextureOffset);
            // Every part shown is followed since Follow; a new one was not seen last frame.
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
        seenLastFrame.AddRange(parts);
        return broken || inPicture != stillCount;
    }

    private PixelRect OnScreen(in Part part)
    {
        if (part.Mesh is null || part.Color.A <= 0) return PixelRect.Empty;
        var g = meshes.Get(part.Mesh);
        return g.Chunks.Length == 0 ? PixelRect.Empty : view.OnScreen(g, part.World);
    }

    /// <summary>The parts that go into the picture now, in drawing order; they are marked as in it.</summary>
    public void TakeStill(List<MeshRenderer> parts, List<MeshRenderer> into)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            var t = tracked[r];
            if (t.StillFor < StillFrames || r.Color.A < 0.999f) continue;
            t.InPicture = true;
            stillCount++;
            into.Add(r);
        }
    }

    /// <summary>The picture was drawn.</summary>
    public void Taken() => Valid = true;

    /// <summary>The parts the picture does not hold, drawn over it.</summary>
    public void TakeMoving(List<MeshRenderer> parts, List<MeshRenderer> into)
    {
        for (var i = 0; i < parts.Count; i++)
            if (!tracked[parts[i]].InPicture) into.Add(parts[i]);
    }

    private void Forget()
    {
        // The picture's memory goes too: a moving view (a ride) may not need one again for long.
        Target.Free();
        Valid = false;
        stillCount = 0;
        foreach (var t in tracked.Values) t.InPicture = false;
    }

    /// <summary>Forgets the parts no frame has shown for <paramref name="goneFor"/> frames.</summary>
    public void Sweep(long frame, int goneFor)
    {
        foreach (var (r, t) in tracked)
            if (frame - t.Alive >= goneFor) stale.Add(r);
        foreach (var r in stale) tracked.Remove(r);
        stale.Clear();
    }

    public void Dispose() => Target.Free();
}
