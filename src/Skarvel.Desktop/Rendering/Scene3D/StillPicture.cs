using System.Numerics;
using Skarvel.Runtime.Rendering;
using SkCamera = Skarvel.Runtime.Rendering.Camera;

namespace Skarvel.Desktop.Rendering.Scene3D;

/// <summary>
/// What has not moved for a while, drawn once into an offscreen picture (colour and depth, under the
/// UI's veil) that each frame puts back, copied straight or, with its depth, as one full-screen quad
/// when moving parts are drawn over it. Decides when the
/// picture is due and when it no longer holds (the view moved, a part in it changed).
/// </summary>
internal sealed class StillPicture(PartTracker parts, ScenePass pass, SceneShaders shaders) : IDisposable
{
    // The still parts going into the picture, or the moving ones drawn over it.
    private readonly List<MeshRenderer> subset = [];
    private bool classifiedLastFrame;
    private ViewKey lastView;
    private int viewStillFor;
    private Vector4 lastVeil, pictureVeil;

    public OffscreenTarget Target { get; } = new();

    /// <summary>Whether the picture holds the still parts of this view.</summary>
    public bool Valid { get; private set; }

    /// <summary>The view's equality comparers are built at load, not when the view first keeps still.</summary>
    public void Warm() => _ = default(ViewKey) == default;

    /// <summary>No view this frame: nothing is known of it the next.</summary>
    public void NoView()
    {
        classifiedLastFrame = false;
        lastView = default;
    }

    /// <summary>Sized with the scene, so the first frame that splits parts into still and moving allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (subset.Capacity < count) subset.Capacity = count * 2;
    }

    /// <summary>
    /// Compares this frame's view and parts with the last frame's. Pixels that changed go into
    /// <paramref name="damage"/>; <paramref name="full"/> when the whole view must be drawn. True
    /// when the picture is due to be drawn this frame.
    /// </summary>
    public bool Update(List<MeshRenderer> shown, in ViewKey key, Vector4 veil, long frame, bool offscreen, ref PixelRect damage, out bool full)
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
            broken = parts.Classify(shown, frame, out candidates, known, ref damage);
            full = !known;
            classifiedLastFrame = true;
        }
        lastVeil = veil;
        // The veil is drawn into the picture (a dialog's dim costs nothing more a frame): a new one takes a new picture.
        broken |= veil != pictureVeil;
        if (broken && Valid)
        {
            // The picture's memory goes too: a moving view (a ride) may not need one again for long.
            Target.Free();
            Valid = false;
            parts.PictureGone();
            full = true;
        }
        // Parts drawn from the picture may differ from parts drawn straight by a pixel's rounding
        // at their edges: a frame that changes which way they are drawn is drawn whole.
        var due = offscreen && !Valid && viewStillFor >= PartTracker.StillFrames && candidates > 0;
        if (due) full = true;
        return due;
    }

    /// <summary>Draws the still parts, once, into the picture (its target made ready by the caller).</summary>
    public void Take(SkCamera cam, List<MeshRenderer> shown, bool scissored, Vector4 veil)
    {
        subset.Clear();
        parts.TakeStill(shown, subset);
        pass.DrawInto(Target, cam, subset, scissored, veil);
        pictureVeil = veil;
        subset.Clear();
        Valid = true;
    }

    /// <summary>Puts the picture on the window and draws the parts it does not hold over it.</summary>
    public void Show(List<MeshRenderer> shown, int width, int height, Vector4 veil)
    {
        subset.Clear();
        parts.TakeMoving(shown, subset);
        // With nothing to draw over it, the picture's colour is copied straight (its veil is in it):
        // every pixel is written, and no depth is tested after it, so nothing needs clearing first.
        if (subset.Count == 0 && Target.BlitBack(width, height))
        {
            subset.Clear();
            return;
        }
        Gl.ClearAll(Raylib_cs.Color.Black);
        Target.PutBack(shaders, width, height, Vector4.Zero, subset.Count > 0);
        if (subset.Count > 0) pass.Draw(subset, veil);
        subset.Clear();
    }

    public void Dispose() => Target.Free();
}
