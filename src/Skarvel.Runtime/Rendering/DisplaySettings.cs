namespace Skarvel.Runtime.Rendering;

/// <summary>How the window shows the game; the platform applies changes on the next frame.</summary>
public sealed class DisplaySettings
{
    public const float MinRenderScale = 0.5f;
    private float renderScale = 1f;

    /// <summary>The 3D view's resolution against the window's (0.5–1); the UI is always drawn sharp.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    public bool Fullscreen { get; set; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool Vsync { get; set; } = true;

    /// <summary>The player's choice of shadows: the blob under the bike is cast only while it is on.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>With <see cref="Shadows"/> on: the bike and rider's own shape cast along the sun as well (off: the blob alone).</summary>
    public bool ShapeShadows { get; set; } = true;

    /// <summary>Ground patterns on the track's surfaces (off: flat colours, as on slow machines).</summary>
    public bool SurfaceDetail { get; set; } = true;

    /// <summary>Clouds and the distant hills under a sky gradient (off: the plain gradient).</summary>
    public bool SkyDetail { get; set; } = true;

    /// <summary>Dust thrown up behind a ridden bike's rear wheel.</summary>
    public bool Dust { get; set; } = true;
}
