/*
 * Builds interface pieces for screens to add to their own scene. Each method creates its objects,
 * ties them to the component that runs them, if there is one, and returns what the caller needs to
 * control the piece. LoadingOverlay, Rating and Privacy build on the caller's canvas, while
 * NoNetwork makes its own. LoadingOverlay, NoNetwork and Privacy switch their panels off before
 * returning, so those stay out of sight until something activates them.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.promo;
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>Panels several screens share: the loading overlay, the no-network strip, the rating dialog, the privacy panel.</summary>
public static class SharedPanels
{
    /// <summary>
    /// What a caller needs to run the overlay: activate Panel, then update Percent and Bar. Nothing
    /// here ties the text to the bar, so both have to be set on each step.
    /// </summary>
    public sealed record Loading(SceneObject Panel, Text Percent, Image Bar);

    /// <summary>A hidden full-screen loading overlay with a filling bar and a percentage.</summary>
    public static Loading LoadingOverlay(SceneBuilder b, SceneObject canvas, string title = "LOADING")
    {
        var panel = UiKit.Overlay(b, canvas, "loadingPanel", Theme.PanelBack.WithAlpha(0.96f)).SceneObject;
        UiKit.Label(b, panel, "LoadingTitle", title, Theme.HeadingSize, UiKit.Center, new Vector2(0, -70), new Vector2(800, 60), Theme.TextMain);
        var back = UiKit.Image(b, panel, "LoadingBarBack", UiKit.Center, Vector2.Zero, new Vector2(640, 28), Theme.Dim);
        back.CornerRadius = 14;
        var bar = UiKit.Image(b, back.SceneObject, "LoadingBar", UiKit.Left, Vector2.Zero, new Vector2(640, 28), Theme.Accent);
        // The pivot matches the Left anchor, so the bar covers its backing exactly. With a pivot
        // in the centre it would sit 320 px too far left.
        bar.Pivot = new Vector2(0, 0.5f);
        bar.CornerRadius = 14;
        // Progress uncovers the bar instead of resizing it: a FillAmount of 0.25 shows 160 of the
        // 640 px.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var pct = UiKit.Label(b, panel, "loading_Text", "0%", Theme.BodySize, UiKit.Center, new Vector2(0, 52), new Vector2(300, 40), Theme.TextSoft);
        panel.SetActive(false);
        return new Loading(panel, pct, bar);
    }

    /// <summary>The checker and its strip; the object survives scene loads, so the strip follows the player everywhere.</summary>
    public static InternetChecker NoNetwork(SceneBuilder b)
    {
        // A canvas of its own, with its own sort order, keeps the strip independent of any
        // screen's canvas.
        var root = UiKit.Canvas(b, "InternetChecker", sortOrder: SortOrders.NoConnection);
        var strip = b.Create("internetPanel", root);
        var img = strip.AddComponent<Image>(i =>
        {
            i.Place(UiKit.Top, new Vector2(0, 10), new Vector2(620, 54));
            i.Color = Theme.Danger.WithAlpha(0.92f);
            i.CornerRadius = 12;
        });
        _ = img;
        UiKit.Label(b, strip, "NoInternetText", "No internet connection - offline play only", Theme.BodySize, UiKit.Center, Vector2.Zero, new Vector2(600, 50));
        strip.SetActive(false);
        // The checker sits on the root, not on the strip it switches, so hiding the strip doesn't
        // deactivate the checker's own object.
        return root.AddComponent<InternetChecker>(c => c.internetPanel = strip);
    }

    /// <summary>The rating dialog, hidden until <see cref="RateDialog.Init"/> finds it due, with a <see cref="StarRate"/> counting opens.</summary>
    public static RateDialog Rating(SceneBuilder b, SceneObject canvas)
    {
        var overlay = UiKit.Overlay(b, canvas, "RatePanel").SceneObject;
        var box = UiKit.Panel(b, overlay, "RateBox", UiKit.Center, Vector2.Zero, new Vector2(640, 380)).SceneObject;
        UiKit.Label(b, box, "RateTitle", "ENJOYING SKARVEL?", Theme.HeadingSize, UiKit.Top, new Vector2(0, 30), new Vector2(600, 56), Theme.Gold);
        UiKit.Label(b, box, "RateBody", "Tap the stars to rate the game.", Theme.BodySize, UiKit.Top, new Vector2(0, 96), new Vector2(600, 40), Theme.TextSoft);
        var stars = new Button[5];
        for (var i = 0; i < 5; i++)
        {
            // Offsets run -192, -96, 0, 96, 192, which centres the row with 16 px between stars.
            // Names count from 1 but the array from 0, so Star1 is stars[0]. No click action is
            // given here; the dialog receives the buttons below.
            stars[i] = UiKit.Button(b, box, "Star" + (i + 1), "", null, UiKit.Center, new Vector2((i - 2) * 96, 0), new Vector2(80, 80), RateDialog.StarBack, 56);
            stars[i].CornerRadius = 40;
            stars[i].Icon = StarArt.Off;
        }
        var rate = UiKit.Button(b, box, "RateNow", "RATE", null, UiKit.Bottom, new Vector2(130, -34), new Vector2(220, 64), Theme.Good);
        // With the pivot on the bottom edge, the -34 offset is the gap between the button and the
        // bottom of the box.
        rate.Pivot = new Vector2(0.5f, 1);
        var later = UiKit.Button(b, box, "RateLater", "LATER", null, UiKit.Bottom, new Vector2(-130, -34), new Vector2(220, 64), Theme.Primary);
        later.Pivot = new Vector2(0.5f, 1);
        later.PreferFocus = true;
        // Going back counts as pressing LATER, so leaving the dialog that way never goes through
        // RATE.
        MenuKit.BackPresses(overlay, later);
        // Placed on the canvas, not on the overlay, so the component's object stays active while
        // the dialog is hidden.
        var dialog = canvas.AddComponent<RateDialog>(d =>
        {
            d.panel = overlay;
            d.stars = stars;
            d.rateButton = rate;
            d.laterButton = later;
        });
        // Needs the finished dialog, so it comes after it.
        canvas.AddComponent<StarRate>(s => s.rateGame = dialog);
        return dialog;
    }

    /// <summary>
    /// Used for the panel's height and for placing the close button, so the X stays at the top
    /// corner when the height changes.
    /// </summary>
    private const float PrivacyHeight = 400;

    /// <summary>The privacy button and its scrolling text panel with a close button.</summary>
    public static privacypolicy Privacy(SceneBuilder b, SceneObject canvas, Vector2 anchor, Vector2 offset)
    {
        // Created without an action, because the component that handles the click needs this
        // button first; the listeners are added once it exists.
        var open = UiKit.Button(b, canvas, "PrivacyButton", "PRIVACY", null, anchor, offset, new Vector2(200, 56), Theme.Primary, 24);
        // Sized to the text (seven lines at 24 px): a text sits in the middle of its box, so a taller box leaves a gap above it.
        var scroll = UiKit.Panel(b, canvas, "PrivacyScrollView", UiKit.Center, Vector2.Zero, new Vector2(820, PrivacyHeight)).SceneObject;
        UiKit.Label(b, scroll, "PrivacyTitle", "PRIVACY POLICY", Theme.HeadingSize, UiKit.Top, new Vector2(0, 24), new Vector2(760, 56), Theme.Gold);
        var body = UiKit.Label(b, scroll, "PrivacyBody", GameSettings.PrivacyText, 24, UiKit.Top, new Vector2(0, 92), new Vector2(740, 210), Theme.TextSoft, TextAlign.Left);
        body.Pivot = new Vector2(0.5f, 0);
        body.Wrap = true;
        // With a height of 400 the centre lies at 30 - 200 = -170, near the panel's top edge at
        // -200. The button is a child of the canvas, not of the panel, so hiding the panel doesn't
        // hide it.
        var close = UiKit.Button(b, canvas, "PrivacyClose", "X", null, UiKit.Center, new Vector2(380, 30 - PrivacyHeight / 2), new Vector2(64, 64), Theme.Danger);
        var p = canvas.AddComponent<privacypolicy>(x =>
        {
            x.scrollview = scroll;
            x.crossbt = close.SceneObject;
            x.privacyButton = open.SceneObject;
        });
        open.AddListener(p.OnPrivacyButtonClicked);
        close.AddListener(p.OnExitButtonClicked);
        scroll.SetActive(false);
        // Has to be switched off separately from the panel; only the PRIVACY button remains
        // visible at the start.
        close.SceneObject.SetActive(false);
        return p;
    }
}
