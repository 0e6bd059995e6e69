using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>Pieces the racing and selection screens share: a camera that carries the tap sound, grids of level buttons, the loading screen.</summary>
public static class RacingKit
{
    /// <summary>The main camera with the audio source the racing screens play their taps on.</summary>
    public static Camera SoundCamera(SceneBuilder b, Vector3 position, Vector3 target, Color sky)
    {
        var cam = UiKit.Camera(b, position, target, sky);
        cam.SceneObject.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        return cam;
    }

    /// <summary>A hidden full-screen "LOADING" cover with a hint under it.</summary>
    public static SceneObject Loading(SceneBuilder b, string name, string hint) => MenuKit.LoadingCover(b, name, hint);

    /// <summary>
    /// Numbered level buttons in rows from the top left corner <paramref name="origin"/>, named
    /// "Level1", "Level2"…; each one's second child is its lock, shown. <paramref name="tap"/> gets the level number.
    /// </summary>
    public static SceneObject[] LevelGrid(SceneBuilder b, SceneObject parent, int count, int columns, float size, float gap, Vector2 origin,
        Action<int> tap, bool untappableWhileLocked)
    {
        var buttons = new SceneObject[count];
        var grid = new UiGrid(origin, columns, size, gap);
        for (var i = 0; i < count; i++)
        {
            var level = i + 1;
            var n = level.ToString(CultureInfo.InvariantCulture);
            var at = grid.At(i);
            var button = UiKit.Button(b, parent, "Level" + n, n, () => tap(level), UiKit.TopLeft, at, new Vector2(size, size), Theme.Accent, size * 0.42f);
            button.CornerRadius = 20;
            button.DisabledColor = Theme.Accent.Scaled(0.55f);
            MenuKit.LockOverlay(b, button.SceneObject, fontSize: 16);
            if (untappableWhileLocked) button.Interactable = false;
            buttons[i] = button.SceneObject;
        }
        return buttons;
    }

    /// <summary>A way out of a loading screen that waits before it loads: the screen's own back.</summary>
    public static Button CancelButton(SceneBuilder b, SceneObject loading, Action back)
    {
        var cancel = UiKit.Button(b, loading, "CancelLoading", "CANCEL", back, UiKit.Bottom, new Vector2(0, -60), new Vector2(240, 64), Theme.Primary, 26);
        cancel.Pivot = new Vector2(0.5f, 1);
        return cancel;
    }

    /// <summary>
    /// The screen's way back (Esc, the pad's B) presses the first of these buttons a player could
    /// tap now: list the close buttons of dialogs first and the screen's back button last.
    /// </summary>
    public static void Escape(SceneObject canvas, params Button[] buttons)
    {
        // Each button becomes the way back of the layer it sits on (its dialog, its loading
        // cover, or the screen); the topmost shown layer answers, so dialogs close first.
        foreach (var button in buttons)
        {
            var part = LayerOf(button.SceneObject) ?? canvas;
            if (part.GetComponent<BackHandler>() is null) MenuKit.BackPresses(part, button);
        }
    }

    private static SceneObject? LayerOf(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is not null || p.GetComponent<Panel>() is { Stretch: true, BlocksTaps: true }) return p;
        return null;
    }
}
