/*
 * Each builder creates a scene object under the given parent, attaches one UI component and sets
 * it up inside the AddComponent callback, with Theme supplying colours the caller leaves null.
 * Most return the component rather than the object, so callers can go on adjusting it; Canvas
 * returns the object, ready to be passed as the parent of the rest. Button does more: it adds a
 * child label and hooks up a click sound whose audio source is shared by the buttons under the
 * same root.
 */
using System.Numerics;
using Skarvel.Game.shell;
using Skarvel.Game.content;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>Small builders for the authored screens: canvases, panels, labels, buttons, images.</summary>
public static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards: (0, 0) is the top left corner,
    /// (1, 1) the bottom right and (0.5, 1) the middle of the bottom edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    public static SceneObject Canvas(SceneBuilder b, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = b.Create(name, parent);
        o.AddComponent<Canvas>(c => { c.SortOrder = sortOrder; c.Stretch = true; });
        return o;
    }

    /// <summary>A full-screen dark layer that keeps taps from reaching what lies below.</summary>
    public static Panel Overlay(SceneBuilder b, SceneObject parent, string name, Color? color = null)
    {
        var o = b.Create(name, parent);
        // Square corners matter here, as rounded ones would leave the screen's corners undimmed.
        return o.AddComponent<Panel>(p => { p.Stretch = true; p.Color = color ?? Theme.Dim; p.CornerRadius = 0; });
    }

    public static Panel Panel(SceneBuilder b, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var o = b.Create(name, parent);
        return o.AddComponent<Panel>(p =>
        {
            p.Place(anchor, offset, size);
            p.Color = color ?? Theme.PanelBack;
            p.BorderColor = Theme.PanelLine;
            p.BorderWidth = 2;
            p.CornerRadius = 18;
        });
    }

    public static Image Image(SceneBuilder b, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var o = b.Create(name, parent);
        return o.AddComponent<Image>(i => { i.Place(anchor, offset, size); i.Color = color; });
    }

    public static Text Label(SceneBuilder b, SceneObject parent, string name, string text, float fontSize,
        Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = b.Create(name, parent);
        return o.AddComponent<Text>(t =>
        {
            t.Place(anchor, offset, size);
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color ?? Theme.TextMain;
            t.Align = align;
        });
    }

    /// <summary>
    /// Builds the button, then its sound, then its label. A null onClick still gives a button that
    /// clicks audibly, and a null size becomes 260 by 68.
    /// </summary>
    public static Button Button(SceneBuilder b, SceneObject parent, string name, string label, Action? onClick,
        Vector2 anchor, Vector2 offset, Vector2? size = null, Color? color = null, float fontSize = Theme.ButtonTextSize)
    {
        var o = b.Create(name, parent);
        var button = o.AddComponent<Button>(x =>
        {
            x.Place(anchor, offset, size ?? new Vector2(260, 68));
            x.Color = color ?? Theme.Accent;
        });
        // Every kit button clicks: the scene's click sound where it has one, else the kit's own on the canvas.
        var engine = b.Engine;
        // Looked up once while building; the listener below captures only the engine and this
        // source, not the builder.
        var click = KitClick(b, parent);
        button.AddListener(() => MenuClick.Play(engine, click));
        if (onClick is not null) button.AddListener(onClick);
        // LabelOf finds the label by this child name, so renaming it here alone would make LabelOf
        // return null.
        var t = b.Create("Text", o);
        t.AddComponent<Text>(x => { x.Stretch = true; x.Value = label; x.FontSize = fontSize; });
        return button;
    }

    /// <summary>A button drawn in a style: its colour, label size and corners.</summary>
    public static Button Button(SceneBuilder b, SceneObject parent, string name, string label, Action? onClick,
        Vector2 anchor, Vector2 offset, Vector2 size, ButtonStyle style)
    {
        // Delegates so that sound and label are wired in one place; the corner radius follows
        // separately because that overload takes no such parameter.
        var button = Button(b, parent, name, label, onClick, anchor, offset, size, style.Color, style.FontSize);
        button.CornerRadius = style.CornerRadius;
        return button;
    }

    /// <summary>
    /// Finds or creates the "UiClick" object under the parent's root, then finds or adds its audio
    /// source. The first button creates both and later ones reuse them; clip and volume are set
    /// only when the source is added, so changes made to it afterwards survive.
    /// </summary>
    private static AudioSource KitClick(SceneBuilder b, SceneObject parent)
    {
        var root = parent.Root;
        var holder = root.FindChild("UiClick") ?? b.Create("UiClick", root);
        return holder.GetComponent<AudioSource>() ?? holder.AddComponent<AudioSource>(a => { a.Clip = MenuSounds.Click; a.Volume = 0.8f; });
    }

    /// <summary>The label text of a button built by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.SceneObject.FindChild("Text")?.GetComponent<Text>();

    public static Camera Camera(SceneBuilder b, Vector3 position, Vector3 target, Color? sky = null, float fov = 55)
    {
        var o = b.Create("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.Position = position;
        // Aiming comes after placing, because the direction to the target depends on where the
        // camera stands.
        o.Transform.LookAt(target);
        return o.AddComponent<Camera>(c => { c.Background = sky ?? Theme.Sky; c.FieldOfView = fov; });
    }

}
