/*
 * Builds the opening scene: the ad facade and the persistent promo objects first, then a camera,
 * full-screen artwork, titles and an empty progress bar. The bar is handed to the splashScreen
 * component, which holds the only reference set here for moving it. The no-network strip is added
 * last, on a canvas of its own.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>Build index 0: the artwork, the title and the bar that fills while the game starts.</summary>
public static class SplashScene
{
    /// <summary>
    /// Kept in a static field so the artwork is painted on the first build only; a later build
    /// reuses the same sprite.
    /// </summary>
    private static Runtime.Rendering.Sprite? art;

    public static void Build(SceneBuilder b)
    {
        AdsScene.AddFacade(b);
        PromoScene.AddPersistent(b);
        UiKit.Camera(b, new Vector3(0, 2, 8), Vector3.Zero, Runtime.Rendering.Color.Hex(0x1B2A4A));
        var canvas = UiKit.Canvas(b, "Canvas");
        var artwork = b.Create("Artwork", canvas);
        artwork.AddComponent<Image>(i => { i.Stretch = true; i.Sprite = art ??= SplashArt.Paint(); });
        UiKit.Label(b, canvas, "Title", "SKARVEL", 112, UiKit.Top, new Vector2(0, 70), new Vector2(900, 130), Theme.TextMain).Pivot = new Vector2(0.5f, 0);
        UiKit.Label(b, canvas, "Subtitle", "MOTO STUNT  -  RACING", 34, UiKit.Top, new Vector2(0, 196), new Vector2(900, 50), Theme.Gold).Pivot = new Vector2(0.5f, 0);

        var barBack = UiKit.Image(b, canvas, "FillBack", UiKit.Bottom, new Vector2(0, -70), new Vector2(720, 24), Theme.Dim);
        barBack.CornerRadius = 12;
        var fill = UiKit.Image(b, barBack.SceneObject, "FillImage", UiKit.Left, Vector2.Zero, new Vector2(720, 24), Theme.Accent);
        // Pinned at the left edge so the bar grows rightwards: a fill amount of 0.25 shows 180 of
        // its 720 units.
        fill.Pivot = new Vector2(0, 0.5f);
        fill.CornerRadius = 12;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        UiKit.Label(b, canvas, "LoadingLabel", "Warming up the engine...", 24, UiKit.Bottom, new Vector2(0, -110), new Vector2(700, 36), Theme.TextSoft);

        canvas.AddComponent<splashScreen>(s => s.FillImage = fill);
        SharedPanels.NoNetwork(b);
    }
}
