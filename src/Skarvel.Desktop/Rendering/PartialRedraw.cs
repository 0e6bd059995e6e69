using Raylib_cs;

namespace Skarvel.Desktop.Rendering;

/// <summary>
/// Redraws only the part of the window that changed since the last frame. On software GL every
/// pixel costs, and a menu changes little from frame to frame (a turning bike, a ticking timer):
/// the rest of the window keeps last frame's pixels. That needs a back buffer that still holds the
/// last frame after it was shown, which software GL's copy-to-window gives but a GPU's buffer
/// swap need not, so it is checked first: two marker pixels, each read back a frame later.
/// Until both come back (again after each change of size), and wherever offscreen drawing is
/// off, every frame is drawn whole.
/// </summary>
internal sealed unsafe class PartialRedraw
{
    // Above this share of the window a whole frame costs about the same and is simpler.
    private const float MostOfWindow = 0.55f;
    private static readonly Raylib_cs.Color[] Markers = [new(17, 34, 51, 255), new(68, 85, 102, 255)];

    private int stage;
    private bool refused, marked;
    private int lastWidth, lastHeight;
    private PixelRect? clip;
    private long pixels, windowPixels;

    /// <summary>Whether partial frames may be used at all (off where offscreen drawing is off).</summary>
    public bool Allowed { get; set; } = true;

    /// <summary>Whether the back buffer has been seen to keep the last frame.</summary>
    public bool Confirmed => stage == Markers.Length && !refused;

    /// <summary>The share of window pixels drawn since <see cref="ResetCount"/>.</summary>
    public double DrawnShare => windowPixels == 0 ? 1 : (double)pixels / windowPixels;

    public void ResetCount() => pixels = windowPixels = 0;

    /// <summary>
    /// This frame's choice, made before anything is drawn: null to draw the whole window, an empty
    /// box to draw nothing, else the box to redraw.
    /// </summary>
    public PixelRect? Decide(PixelRect damage, bool full, int width, int height)
    {
        var resized = width != lastWidth || height != lastHeight;
        lastWidth = width;
        lastHeight = height;
        // A new size may bring a new kind of buffer (a GPU flips them in fullscreen): check again.
        if (resized)
        {
            stage = 0;
            marked = false;
        }
        // The frame that confirms is drawn whole, over the last marker.
        var checking = !Confirmed && !refused && Allowed;
        if (checking) Check(height);
        var window = new PixelRect(0, 0, width, height);
        PixelRect? choice = null;
        if (Allowed && Confirmed && !checking && !full && !resized)
        {
            var box = damage.Intersect(window);
            if (box.IsEmpty) choice = PixelRect.Empty;
            else if (box.Area < window.Area * MostOfWindow) choice = box;
        }
        clip = choice;
        pixels += choice?.Area ?? window.Area;
        windowPixels += window.Area;
        return choice;
    }

    /// <summary>Limits drawing to the chosen box.</summary>
    public void Begin()
    {
        if (clip is not { IsEmpty: false } c) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL counts rows from the bottom.
        Rlgl.Scissor(c.X0, lastHeight - c.Y1, c.X1 - c.X0, c.Y1 - c.Y0);
    }

    /// <summary>Call after the frame's last drawing and before it is shown.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (clip is { IsEmpty: false }) Rlgl.DisableScissorTest();
        if (!Confirmed && !refused && Allowed && clip is null)
        {
            // The top-left pixel, overwritten by the next whole frame.
            Raylib.DrawRectangle(0, 0, 1, 1, Markers[stage]);
            Rlgl.DrawRenderBatchActive();
            marked = true;
        }
    }

    /// <summary>Reads back the pixel marked last frame: it must still be there.</summary>
    private void Check(int height)
    {
        if (!marked) return;
        marked = false;
        byte* px = stackalloc byte[4];
        // Checked where software GL's copy-to-window is known; elsewhere every frame is drawn whole.
        if (!OperatingSystem.IsLinux() || !Gl.ReadPixels(0, height - 1, 1, 1, px))
        {
            refused = true;
            return;
        }
        var want = Markers[stage];
        if (px[0] == want.R && px[1] == want.G && px[2] == want.B) stage++;
        else refused = true;
    }
}
