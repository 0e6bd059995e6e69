using System.Numerics;
using Skarvel.Runtime.Rendering;
using SkColor = Skarvel.Runtime.Rendering.Color;
using SkMesh = Skarvel.Runtime.Rendering.Mesh;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// Follows every part from frame to frame for the still picture: how long it has kept still, the
/// window pixels it covered, whether the picture holds it.
/// </summary>
internal sealed class PartTracker(SceneView view, MeshCache meshes)
{
    // Frames a part (or the camera) must keep still before it goes into the picture.
    public const int StillFrames = 12;

    private readonly Dictionary<MeshRenderer, Tracked> tracked = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> seenLastFrame = [];
    private readonly List<MeshRenderer> stale = [];
    private int inPictureCount;

    private sealed class Tracked
    {
        public Part State;
        public PixelRect Screen;
        public int StillFor;
        public bool InPicture;
        public long Seen, Alive;
    }

    /// <summary>Everything about a part that shows in the picture.</summary>
    private readonly record struct Part(Matrix4x4 World, SkColor Color, SkMesh? Mesh, int Version, bool Unlit, Vector2 Offset, bool Repeated);

    /// <summary>
    /// A first comparison of all the fields of a part builds their equality comparers, and the
    /// tracked parts' value view is made on first use: both at load, not in the frame that first needs them.
    /// </summary>
    public void Warm()
    {
        _ = default(Part) == default;
        _ = tracked.Values;
    }

    /// <summary>This frame's parts: each is followed from the first frame it shows (a scene's load), not from when the view first keeps still.</summary>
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
        if (seenLastFrame.Capacity < parts.Count) seenLastFrame.Capacity = parts.Count * 2;
    }

    /// <summary>
    /// Compares every part with the last frame; true when one in the picture changed or went away.
    /// <paramref name="candidates"/>: parts not in the picture that could go in. With
    /// <paramref name="known"/> (the last frame had this same view), the pixels of parts that moved,
    /// changed, came or went are added to <paramref name="damage"/>.
    /// </summary>
    public bool Classify(List<MeshRenderer> parts, long frame, out int candidates, bool known, ref PixelRect damage)
    {
        candidates = 0;
        var broken = false;
        var inPicture = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            var mesh = r.Mesh;
            var part = new Part(r.Transform.WorldMatrix, r.Color, mesh, mesh?.Version ?? 0, r.Unlit, r.TextureOffset, r.Repeats is not null);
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
        return broken || inPicture != inPictureCount;
    }

    private PixelRect OnScreen(in Part part)
    {
        if (part.Mesh is null || part.Color.A <= 0) return PixelRect.Empty;
        var g = meshes.Get(part.Mesh);
        // A mesh drawn at many places may cover any of the view (its parts are still, so this is rare).
        if (part.Repeated) return g.Chunks.Length == 0 ? PixelRect.Empty : view.WholeView;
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
            inPictureCount++;
            into.Add(r);
        }
    }

    /// <summary>The parts the picture does not hold.</summary>
    public void TakeMoving(List<MeshRenderer> parts, List<MeshRenderer> into)
    {
        for (var i = 0; i < parts.Count; i++)
            if (!tracked[parts[i]].InPicture) into.Add(parts[i]);
    }

    /// <summary>The picture is gone: no part is in it.</summary>
    public void PictureGone()
    {
        inPictureCount = 0;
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
}
