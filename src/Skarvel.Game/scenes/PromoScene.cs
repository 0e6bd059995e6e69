using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.promo;
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// The cross-promotion's pieces: the fetchers that live for the run, the icon panel of the main
/// menu, the exit dialog's promotion slot, and the two full-screen promotion scenes.
/// </summary>
public static class PromoScene
{
    public const int FullScreenSortOrder = SortOrders.FullScreenPromotion;
    public static readonly Vector2 IconSize = new(120, 120);

    /// <summary>The GIF handler, the image saver and the feed; built with the start-up scene, they survive every load.</summary>
    public static void AddPersistent(SceneBuilder b)
    {
        b.Create("MyGifHandler").AddComponent<MyGifHandler>();
        b.Create("FuLLInster_ImageSaver").AddComponent<FuLLInster_ImageSaver>();
        b.Create("PromoFeed").AddComponent<PromoFeed>(f => f.feedUrl = GameSettings.PromoFeedUrl);
    }

    /// <summary>The icon panel at the top right; returns its close button.</summary>
    public static SceneObject IconPanel(SceneBuilder b, SceneObject parent)
    {
        // The holder is the slide's frame: the panel sits at its origin and slides one width left,
        // while the next icon comes in from the right edge of the screen.
        var holder = UiKit.Image(b, parent, "PromoIconHolder", UiKit.TopRight, new Vector2(-28, 110), IconSize, Color.Clear).SceneObject;
        var panel = b.Create("MiniADdIcon", holder);
        var icon = panel.AddComponent<MiniADdIcon_script>(s => s.switchadicon = true);
        panel.AddComponent<Image>(i => { i.Place(UiKit.TopLeft, Vector2.Zero, IconSize); i.CornerRadius = 22; });
        panel.AddComponent<Button>(x =>
        {
            x.Place(UiKit.TopLeft, Vector2.Zero, IconSize);
            x.Color = Color.Clear;
            x.HoverColor = Color.White.WithAlpha(0.12f);
            x.PressedColor = Color.Black.WithAlpha(0.2f);
            x.CornerRadius = 22;
            x.AddListener(icon.OnMiniaddicon);
        });
        b.Create("NextIcon", panel).AddComponent<Image>(i =>
        {
            i.Anchor = new Vector2(1, 0);
            i.Pivot = new Vector2(0, 0);
            i.Size = IconSize;
            i.CornerRadius = 22;
            i.Enabled = false;
        });
        var close = UiKit.Button(b, panel, "PromoIconClose", "X", icon.OnCrossbtn, UiKit.TopRight, new Vector2(12, -12), new Vector2(40, 40), Theme.Danger, 22);
        close.CornerRadius = 20;
        UiKit.Label(b, panel, "PromoIconLabel", "MORE GAMES", 18, UiKit.Bottom, new Vector2(0, 26), new Vector2(150, 24), Theme.TextSoft).Pivot = new Vector2(0.5f, 0);
        return close.SceneObject;
    }

    /// <summary>The exit dialog's promotion row: the native-ad slot, or the rate and full-screen promotion buttons.</summary>
    public static void ExitSlots(SceneBuilder b, SceneObject layer, SceneObject box, MainScene ms)
    {
        // No ad network fills native slots in this build: the slot keeps its place and shows nothing.
        var native = UiKit.Image(b, box, "FBnative", UiKit.Bottom, new Vector2(0, -120), new Vector2(530, 64), Color.Clear).SceneObject;
        var rate = UiKit.Button(b, box, "ExitRate", "RATE US", ms.RateUsGame, UiKit.Bottom, new Vector2(-140, -120), new Vector2(250, 64), Theme.Good, 26);
        LoadHandle? opening = null;
        var full = UiKit.Button(b, box, "ExitPromo", "FEATURED GAME", () =>
        {
            // A second tap while the scene comes up must not stack a second copy on it.
            if (opening is { IsDone: false } || b.Engine.Scenes.FindLoaded(SceneNames.AdiconFullScene) is not null) return;
            opening = b.Engine.Scenes.LoadSceneAdditiveAsync(SceneNames.AdiconFullScene);
        }, UiKit.Bottom, new Vector2(140, -120), new Vector2(250, 64), Theme.Accent, 26);
        rate.SceneObject.SetActive(false);
        full.SceneObject.SetActive(false);
        layer.AddComponent<ExitAdiconManager>(m =>
        {
            m.FBnative = native;
            m.Rate = rate.SceneObject;
            m.fullscreenAdicon = full.SceneObject;
        });
    }

    /// <summary>"AdiconFullScene": the large image of a promoted app over the current screen.</summary>
    public static void BuildFullScene(SceneBuilder b)
    {
        var canvas = UiKit.Canvas(b, "AdiconFullCanvas", FullScreenSortOrder);
        UiKit.Overlay(b, canvas, "AdiconFullShade", Color.Black.WithAlpha(0.82f));
        var box = UiKit.Panel(b, canvas, "AdiconFullBox", UiKit.Center, Vector2.Zero, new Vector2(980, 640), Theme.PanelBack.WithAlpha(0.98f)).SceneObject;
        UiKit.Label(b, box, "AdiconFullTitle", "FEATURED GAME", Theme.HeadingSize, UiKit.Top, new Vector2(0, 22), new Vector2(900, 52), Theme.Gold);
        UiKit.Label(b, box, "AdiconFullEmpty", "Nothing to show right now.", Theme.BodySize, UiKit.Center, new Vector2(0, -10), new Vector2(880, 40), Theme.TextSoft);
        var picture = b.Create("FullInsterImage", box);
        picture.AddComponent<Image>(i => { i.Place(UiKit.Center, new Vector2(0, -14), new Vector2(900, 430)); i.CornerRadius = 14; i.Enabled = false; });
        var controller = picture.AddComponent<FullInster_ImageController>();
        // Back closes the promotion, as it leaves every other screen.
        canvas.AddComponent<BackHandler>(h => h.onBack = controller.on_CloseButton);
        var (get, close) = (
            UiKit.Button(b, box, "AdiconFullGet", "GET IT", controller.on_ClickAdButton, UiKit.Bottom, new Vector2(150, -26), new Vector2(260, 72), Theme.Good),
            UiKit.Button(b, box, "AdiconFullClose", "CLOSE", controller.on_CloseButton, UiKit.Bottom, new Vector2(-150, -26), new Vector2(260, 72), Theme.Primary));
        get.Pivot = close.Pivot = new Vector2(0.5f, 1);
    }

    /// <summary>"AdiconFullGif": a promoted app's animated GIF over the current screen.</summary>
    public static void BuildFullGif(SceneBuilder b)
    {
        var canvas = UiKit.Canvas(b, "AdiconFullGifCanvas", FullScreenSortOrder);
        UiKit.Overlay(b, canvas, "AdiconFullGifShade", Color.Black.WithAlpha(0.82f));
        var box = UiKit.Panel(b, canvas, "GifPanel", UiKit.Center, Vector2.Zero, new Vector2(900, 600), Theme.PanelBack.WithAlpha(0.98f)).SceneObject;
        UiKit.Label(b, box, "GifTitle", "FEATURED GAME", Theme.HeadingSize, UiKit.Top, new Vector2(0, 22), new Vector2(820, 52), Theme.Gold);
        UiKit.Label(b, box, "GifEmpty", "Nothing to show right now.", Theme.BodySize, UiKit.Center, new Vector2(0, -10), new Vector2(820, 40), Theme.TextSoft);
        var gif = b.Create("GifImage", box);
        gif.AddComponent<Image>(i => { i.Place(UiKit.Center, new Vector2(0, -14), new Vector2(800, 400)); i.Enabled = false; });
        var player = gif.AddComponent<GifPlayer>(p => p.displayOnStart = true);
        // The badge stands for the GIF panel: once activated it brings the panel up and steps aside.
        var badge = b.Create("GifBadge", canvas);
        var uni = badge.AddComponent<MUni_Gif>(u => { u.player = player; u.switchAdicon = box; });
        box.SetActive(false);
        var tap = b.Create("GifTap", gif);
        tap.AddComponent<Button>(x => { x.Stretch = true; x.Color = Color.Clear; x.HoverColor = Color.White.WithAlpha(0.08f); x.AddListener(uni.OnGifaddicon); });
        var other = UiKit.Button(b, box, "GifAnother", "ANOTHER", player.DisplayButton, UiKit.Bottom, new Vector2(150, -26), new Vector2(260, 72), Theme.Accent);
        var close = UiKit.Button(b, box, "GifClose", "CLOSE", uni.OnSceneExitbtn, UiKit.Bottom, new Vector2(-150, -26), new Vector2(260, 72), Theme.Primary);
        other.Pivot = close.Pivot = new Vector2(0.5f, 1);
        canvas.AddComponent<BackHandler>(h => h.onBack = uni.OnSceneExitbtn);
    }
}
