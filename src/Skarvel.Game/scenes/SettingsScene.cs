/*
 * Builds the settings screen in one pass and connects it to a SettingsScreen component, which
 * handles the clicks and drags. Build sets up the camera, backdrop and canvas, then a sound and
 * picture panel, a key panel and the dialog that waits for a key. Buttons and sliders call the
 * component's methods, and the widgets it has to update are stored back on it. The helpers share
 * one grid in the left panel: Y turns a row number into a height, Row writes the label and the
 * others add the controls. Captions such as "100%" and "ON" are fixed starting texts, not saved
 * settings.
 */
using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// "Settings", reached from the main menu: music and sound volume, the 3D view's resolution,
/// fullscreen, vsync, shadows, the picture's detail, and the riding keys, each taking effect at once.
/// </summary>
public static class SettingsScene
{
    /// <summary>
    /// From the top of one row to the top of the next; controls are 52 high, which leaves 14
    /// between rows.
    /// </summary>
    private const float RowGap = 66;

    public static void Build(SceneBuilder b)
    {
        // Eye and target share x = -2.2, so the view runs straight along Z and only tips down a
        // little. Color(...) is the helper at the end of the class.
        UiKit.Camera(b, new Vector3(-2.2f, 1.75f, 6.2f), new Vector3(-2.2f, 0.95f, 0), Color(0x141A24));
        MenuBackdrop.Garage(b);
        MenuKit.ClickSound(b);

        var canvas = UiKit.Canvas(b, "Canvas");
        // Added before its widgets exist, because the buttons below bind to this instance's
        // methods. Its widget members are filled one by one as Build goes on, so nothing may rely
        // on them before Build has returned.
        var screen = canvas.AddComponent<SettingsScreen>();
        UiKit.Overlay(b, canvas, "SettingsShade", Theme.Dim.WithAlpha(0.35f));
        MenuKit.Header(b, canvas, "SETTINGS", "Sound, picture and controls");
        MenuKit.BackButton(b, canvas, "BackFromSettings", screen.Back);

        // Sound and picture on the left.
        var left = UiKit.Panel(b, canvas, "PicturePanel", UiKit.TopLeft, new Vector2(28, 156), new Vector2(600, 536)).SceneObject;
        UiKit.Label(b, left, "PictureTitle", "SOUND & PICTURE", 26, UiKit.TopLeft, new Vector2(24, 14), new Vector2(400, 32), Theme.Gold, TextAlign.Left);
        (screen.MusicValue, screen.MusicSlider) = Volume(b, left, 0, "MUSIC VOLUME", "Music", screen.MusicStep, screen.MusicDragged);
        (screen.SoundValue, screen.SoundSlider) = Volume(b, left, 1, "SOUND VOLUME", "Sound", screen.SoundStep, screen.SoundDragged);
        Row(b, left, 2, "3D RESOLUTION");
        // Passes a direction, -1 or 1, and ScaleStep decides how far that goes; the volume buttons
        // pass an amount instead.
        UiKit.Button(b, left, "ScaleDown", "-", () => screen.ScaleStep(-1), UiKit.TopLeft, new Vector2(300, Y(2)), new Vector2(56, 52), Theme.Primary, 34);
        screen.ScaleValue = UiKit.Label(b, left, "ScaleValue", "100%", 28, UiKit.TopLeft, new Vector2(364, Y(2)), new Vector2(140, 52));
        UiKit.Button(b, left, "ScaleUp", "+", () => screen.ScaleStep(1), UiKit.TopLeft, new Vector2(512, Y(2)), new Vector2(56, 52), Theme.Primary, 34);
        screen.FullscreenBtn = Toggle(b, left, 3, "FULLSCREEN", "FullscreenBtn", screen.ToggleFullscreen);
        screen.VsyncBtn = Toggle(b, left, 4, "VSYNC", "VsyncBtn", screen.ToggleVsync);
        screen.ShadowsBtn = Toggle(b, left, 5, "SHADOWS", "ShadowsBtn", screen.ToggleShadows);
        // The picture's costly parts, each with its own switch (green on): ground patterns, clouds and
        // hills, the bike's shape in its shadow (off: the blob alone), dust behind the wheel.
        Row(b, left, 6, "DETAIL");
        screen.GroundBtn = Chip(b, left, 0, "GroundBtn", "GROUND", screen.ToggleGround);
        screen.SkyBtn = Chip(b, left, 1, "SkyBtn", "SKY", screen.ToggleSky);
        screen.ShapeBtn = Chip(b, left, 2, "ShapeBtn", "SHAPE", screen.ToggleShape);
        screen.DustBtn = Chip(b, left, 3, "DustBtn", "DUST", screen.ToggleDust);

        // The riding keys on the right.
        var right = UiKit.Panel(b, canvas, "ControlsPanel", UiKit.TopRight, new Vector2(-28, 156), new Vector2(600, 536)).SceneObject;
        UiKit.Label(b, right, "ControlsTitle", "CONTROLS", 26, UiKit.TopLeft, new Vector2(24, 14), new Vector2(400, 32), Theme.Gold, TextAlign.Left);
        // Same order and length as PlayerSettings.Controls: a button's index is also the control
        // number given to Listen.
        var keys = new Button[PlayerSettings.Controls.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var c = PlayerSettings.Controls[i];
            // A for loop has one variable for all its rounds, so a lambda using i would see its
            // final value, keys.Length, when clicked. The copy keeps each button's own number.
            var index = i;
            // These rows have their own, tighter pitch: 44 high every 50, so i = 2 starts at 156.
            // The list doesn't scroll, and each new control brings it closer to the hint and reset
            // button at the bottom.
            var y = 56 + i * 50;
            UiKit.Label(b, right, "Label" + c.Name, c.Label, 22, UiKit.TopLeft, new Vector2(24, y), new Vector2(300, 44), Theme.TextSoft, TextAlign.Left);
            // The caption is the control's default key, not a key the player has chosen.
            keys[i] = UiKit.Button(b, right, "Key" + c.Name, SettingsScreen.KeyName(c.Default), () => screen.Listen(index),
                UiKit.TopLeft, new Vector2(340, y), new Vector2(236, 44), Theme.Primary, 22);
        }
        screen.KeyButtons = keys;
        screen.Hint = UiKit.Label(b, right, "KeysHint", "", 18, UiKit.BottomLeft, new Vector2(24, -16), new Vector2(330, 48), Theme.TextSoft, TextAlign.Left);
        screen.Hint.Wrap = true;
        UiKit.Button(b, right, "ResetKeys", "DEFAULT KEYS", screen.ResetKeys, UiKit.BottomRight, new Vector2(-24, -16), new Vector2(200, 48), Theme.AccentDark, 20);

        // Waiting for a key: back (Esc, the pad's B) keeps the old one.
        var (wait, box) = MenuKit.Dialog(b, canvas, "KeyWait", "PRESS A KEY", "", new Vector2(620, 300));
        screen.WaitLayer = wait;
        // Found by child name, as Dialog hands back only the layer and the box. With no child of
        // that name this becomes null without an error here.
        screen.WaitBody = box.FindChild("KeyWaitBody")?.GetComponent<Text>();
        var keep = UiKit.Button(b, box, "KeyWaitCancel", "KEEP THE OLD KEY", screen.CancelListen, UiKit.Bottom, new Vector2(0, -30), new Vector2(320, 72), Theme.Primary, 26);
        keep.PreferFocus = true;
        MenuKit.BackPresses(wait, keep);
    }

    /// <summary>
    /// Row 0 starts at 60, under the title that ends at 46. Row 6 starts at 456 and ends at 508,
    /// inside the panel's 536; a row 7 would start at 522 and run over the edge.
    /// </summary>
    private static float Y(int row) => 60 + row * RowGap;

    /// <summary>
    /// The label spans x 24 to 294, just short of the controls at 300. The row number also goes
    /// into the object's name, so two rows with one number would share a name.
    /// </summary>
    private static void Row(SceneBuilder b, SceneObject panel, int row, string label) =>
        UiKit.Label(b, panel, "Label" + row.ToString(CultureInfo.InvariantCulture), label, 24, UiKit.TopLeft, new Vector2(24, Y(row)), new Vector2(270, 52), Theme.TextMain, TextAlign.Left);

    /// <summary>
    /// Returns the two widgets the screen has to update, leaving the caller to store them for music
    /// or for sound.
    /// </summary>
    private static (Text Value, Slider Slider) Volume(SceneBuilder b, SceneObject panel, int row, string label, string name,
        Action<int> step, Action<float> dragged)
    {
        Row(b, panel, row, label);
        UiKit.Button(b, panel, name + "Down", "-", () => step(-10), UiKit.TopLeft, new Vector2(300, Y(row)), new Vector2(56, 52), Theme.Primary, 34);
        // Number and slider share the space between the buttons. In row 1 (Y = 126) the number
        // takes 122 to 152 and the slider 156 to 170, beside buttons from 126 to 178.
        var value = UiKit.Label(b, panel, name + "Value", "100%", 24, UiKit.TopLeft, new Vector2(364, Y(row) - 4), new Vector2(140, 30));
        var o = b.Create(name + "Slider", panel);
        var slider = o.AddComponent<Slider>(s =>
        {
            s.Place(UiKit.TopLeft, new Vector2(372, Y(row) + 30), new Vector2(124, 14));
            s.Color = Theme.Accent;
            s.Value = 1f;
        });
        // Attached after the starting value is set, so setting it can't call dragged.
        slider.AddListener(dragged);
        UiKit.Button(b, panel, name + "Up", "+", () => step(10), UiKit.TopLeft, new Vector2(512, Y(row)), new Vector2(56, 52), Theme.Primary, 34);
        return (value, slider);
    }

    /// <summary>One of the row of detail switches: four in the width of a toggle.</summary>
    private static Button Chip(SceneBuilder b, SceneObject panel, int i, string name, string label, Action onClick) =>
        UiKit.Button(b, panel, name, label, onClick, UiKit.TopLeft, new Vector2(300 + i * 68, Y(6)), new Vector2(64, 52), Theme.Good, 15);

    /// <summary>
    /// The button is 268 wide, so it fills x 300 to 568, the same span as the minus and plus rows
    /// and the four chips (4 * 68 - 4 = 268).
    /// </summary>
    private static Button Toggle(SceneBuilder b, SceneObject panel, int row, string label, string name, Action onClick)
    {
        Row(b, panel, row, label);
        return UiKit.Button(b, panel, name, "ON", onClick, UiKit.TopLeft, new Vector2(300, Y(row)), new Vector2(268, 52), Theme.Good, 26);
    }

    private static Runtime.Rendering.Color Color(uint hex) => Runtime.Rendering.Color.Hex(hex);
}
