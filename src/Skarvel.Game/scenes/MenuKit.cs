using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>Pieces the menu screens share: groups, the coin badge, dialogs, back buttons, headers.</summary>
public static class MenuKit
{
    public static readonly Vector2 BackOffset = new(28, 24);
    public static readonly Vector2 BackSize = new(180, 64);

    /// <summary>An invisible full-size container; showing a screen section is activating it.</summary>
    public static SceneObject Group(SceneBuilder b, SceneObject parent, string name, bool active = true)
    {
        var o = b.Create(name, parent);
        o.AddComponent<Image>(i => { i.Stretch = true; i.Color = Color.Clear; });
        o.SetActive(active);
        return o;
    }

    /// <summary>The coin counter: a gold coin and the balance text (returned).</summary>
    public static Text CoinBadge(SceneBuilder b, SceneObject parent, string textName, string initial, Vector2 anchor, Vector2 offset, float width = 250)
    {
        var badge = UiKit.Panel(b, parent, textName + "Badge", anchor, offset, new Vector2(width, 64)).SceneObject;
        Coin(b, badge, new Vector2(12, 0), 44);
        return UiKit.Label(b, badge, textName, initial, 32, UiKit.Left, new Vector2(64, 0), new Vector2(width - 76, 56), Theme.Gold, TextAlign.Left);
    }

    /// <summary>A gold coin icon, anchored at the parent's left middle.</summary>
    public static Image Coin(SceneBuilder b, SceneObject parent, Vector2 offset, float size)
    {
        var coin = UiKit.Image(b, parent, "CoinIcon", UiKit.Left, offset, new Vector2(size, size), Theme.Gold);
        coin.Ellipse = true;
        coin.BorderColor = Theme.AccentDark;
        coin.BorderWidth = 3;
        UiKit.Label(b, coin.SceneObject, "CoinMark", "C", size * 0.6f, UiKit.Center, Vector2.Zero, new Vector2(size, size), Theme.AccentDark).Shadow = null;
        return coin;
    }

    /// <summary>A screen header: the big title and a softer line under it, top left.</summary>
    public static void Header(SceneBuilder b, SceneObject parent, string title, string subtitle, float left = 230)
    {
        HeaderBand(b, parent, 220);
        UiKit.Label(b, parent, "Title", title, 54, UiKit.TopLeft, new Vector2(left, 22), new Vector2(760, 64), Theme.TextMain, TextAlign.Left);
        Readable(UiKit.Label(b, parent, "Subtitle", subtitle, Theme.BodySize, UiKit.TopLeft, new Vector2(left + 2, 86), new Vector2(760, 34), Theme.Gold, TextAlign.Left));
    }

    /// <summary>The dark band behind a screen's title, fading out well below the line under the title, so that gold line still reads on a dusk sky.</summary>
    public static void HeaderBand(SceneBuilder b, SceneObject parent, float height)
    {
        var band = UiKit.Image(b, parent, "HeaderBand", UiKit.Top, Vector2.Zero, new Vector2(4000, height), Theme.Dim.WithAlpha(0.5f));
        band.GradientBottom = Color.Clear;
    }

    /// <summary>A small line over a bright backdrop: a firm shadow keeps its letters apart from the sky.</summary>
    public static Text Readable(Text text)
    {
        text.Shadow = Color.Black.WithAlpha(0.85f);
        return text;
    }

    /// <summary>A menu screen's frame: its canvas with the header and the back button at the top left.</summary>
    public static (SceneObject Canvas, Button Back) Screen(SceneBuilder b, string title, string subtitle, string backName, Action? onBack,
        string canvasName = "Canvas")
    {
        var canvas = UiKit.Canvas(b, canvasName);
        Header(b, canvas, title, subtitle);
        return (canvas, BackButton(b, canvas, backName, onBack));
    }

    /// <summary>The hidden full-screen "LOADING" cover every menu shows while the next scene loads, with a hint under it.</summary>
    public static SceneObject LoadingCover(SceneBuilder b, string name, string hint, string? shadeName = null)
    {
        var loading = UiKit.Canvas(b, name, sortOrder: SortOrders.Loading);
        UiKit.Overlay(b, loading, shadeName ?? name + "Shade", Theme.PanelBack.WithAlpha(0.96f));
        UiKit.Label(b, loading, "LoadingTitle", "LOADING", Theme.TitleSize, UiKit.Center, new Vector2(0, -20), new Vector2(800, 80), Theme.TextMain);
        UiKit.Label(b, loading, "LoadingHint", hint, Theme.BodySize, UiKit.Center, new Vector2(0, 50), new Vector2(800, 40), Theme.Gold);
        loading.SetActive(false);
        return loading;
    }

    /// <summary>The "< BACK" button at the top left; Esc and the pad's B press it while its screen part is on top.</summary>
    public static Button BackButton(SceneBuilder b, SceneObject parent, string name, Action? onClick)
    {
        var back = UiKit.Button(b, parent, name, "< BACK", onClick, UiKit.TopLeft, BackOffset, BackSize, Theme.Primary, 28);
        BackPresses(parent, back);
        return back;
    }

    /// <summary>Makes a button the way back of a screen part (the object carrying its widget).</summary>
    public static BackHandler BackPresses(SceneObject part, Button button) => part.AddComponent<BackHandler>(h => h.button = button);

    /// <summary>A hidden modal: a dark layer with a centred box, a title and a body text. Returns the layer and the box.</summary>
    public static (SceneObject Layer, SceneObject Box) Dialog(SceneBuilder b, SceneObject parent, string name, string title, string body,
        Vector2? size = null, Color? titleColor = null)
    {
        var layer = UiKit.Overlay(b, parent, name).SceneObject;
        var s = size ?? new Vector2(660, 380);
        var box = UiKit.Panel(b, layer, name + "Box", UiKit.Center, Vector2.Zero, s, Theme.PanelBack.WithAlpha(0.97f)).SceneObject;
        UiKit.Label(b, box, name + "Title", title, Theme.HeadingSize, UiKit.Top, new Vector2(0, 28), new Vector2(s.X - 40, 52), titleColor ?? Theme.Gold);
        var text = UiKit.Label(b, box, name + "Body", body, Theme.BodySize, UiKit.Top, new Vector2(0, 98), new Vector2(s.X - 80, s.Y - 220), Theme.TextSoft);
        text.Wrap = true;
        layer.SetActive(false);
        return (layer, box);
    }

    /// <summary>
    /// A level's hidden pause dialog: RESUME (the pad comes in on it, and Esc or the pad's B press it, since
    /// the screen's own way back is keys only: B brakes), RESTART and the way out. Returns the layer.
    /// </summary>
    public static SceneObject PauseDialog(SceneBuilder b, SceneObject parent, string name, string note,
        Action resume, Action restart, string exitName, string exitLabel, Action exit)
    {
        var size = new Vector2(560, 420);
        var (layer, box) = Dialog(b, parent, name, "PAUSED", "", size);
        // The note sits right under the title: the dialog's body area would put it behind RESUME.
        UiKit.Label(b, box, name + "Note", note, Theme.BodySize, UiKit.Top, new Vector2(0, 84), new Vector2(size.X - 80, 40), Theme.TextSoft);
        var resumeBtn = UiKit.Button(b, box, "ResumeBtn", "RESUME", resume, UiKit.Bottom, new Vector2(0, -196), new Vector2(300, 68), Theme.Good);
        resumeBtn.PreferFocus = true;
        BackPresses(layer, resumeBtn).fromPad = true;
        UiKit.Button(b, box, "RestartBtn", "RESTART", restart, UiKit.Bottom, new Vector2(0, -114), new Vector2(300, 68), Theme.Accent);
        UiKit.Button(b, box, exitName, exitLabel, exit, UiKit.Bottom, new Vector2(0, -32), new Vector2(300, 68), Theme.Primary);
        return layer;
    }

    /// <summary>Two buttons at the bottom of a dialog box: the confirm on the right, the cancel on the left.</summary>
    public static (Button Confirm, Button Cancel) DialogButtons(SceneBuilder b, SceneObject box, string confirmName, string confirmLabel,
        string cancelName, string cancelLabel, Color? confirmColor = null)
    {
        var confirm = UiKit.Button(b, box, confirmName, confirmLabel, null, UiKit.Bottom, new Vector2(140, -30), new Vector2(250, 72), confirmColor ?? Theme.Good);
        var cancel = UiKit.Button(b, box, cancelName, cancelLabel, null, UiKit.Bottom, new Vector2(-140, -30), new Vector2(250, 72), Theme.Primary);
        // Back cancels, and the pad comes in on the harmless choice.
        cancel.PreferFocus = true;
        if (box.Parent is { } layer) BackPresses(layer, cancel);
        return (confirm, cancel);
    }

    /// <summary>
    /// A dimming lock over a button, its number still readable through it: a padlock at the top
    /// and a word at the bottom (or, on cards whose bottom line is taken, at the top left). It does
    /// not catch taps, so the button still reacts.
    /// </summary>
    public static SceneObject LockOverlay(SceneBuilder b, SceneObject button, float fontSize = 20, bool wordAtTop = false)
    {
        var lockImage = b.Create("Lock", button);
        lockImage.AddComponent<Image>(i => { i.Stretch = true; i.Color = new Color(0.07f, 0.08f, 0.12f, 0.62f); i.CornerRadius = 22; });
        var shackle = UiKit.Image(b, lockImage, "Shackle", UiKit.TopRight, new Vector2(-17, 10), new Vector2(22, 22), Color.Clear);
        shackle.BorderColor = Theme.TextSoft;
        shackle.BorderWidth = 4;
        shackle.CornerRadius = 10;
        var body = UiKit.Image(b, lockImage, "LockBody", UiKit.TopRight, new Vector2(-12, 24), new Vector2(32, 22), Theme.TextSoft);
        body.CornerRadius = 5;
        var word = UiKit.Label(b, lockImage, "LockText", "LOCKED", fontSize, UiKit.Bottom, new Vector2(0, -10), new Vector2(140, 26), Theme.TextSoft);
        if (wordAtTop)
        {
            word.Place(UiKit.TopLeft, new Vector2(18, 14), new Vector2(140, 26));
            word.Align = TextAlign.Left;
        }
        return lockImage;
    }

    /// <summary>The sound source every menu plays on a tap, found by its name.</summary>
    public static void ClickSound(SceneBuilder b)
    {
        var o = b.Create(MenuClick.ObjectName);
        o.AddComponent<Runtime.Audio.AudioSource>(a => { a.Clip = MenuSounds.Click; a.Volume = 0.8f; });
    }
}
