using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.rides;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// "My Levels", reached from the mode panel under FREE RIDE: the player's own level files, each level
/// with its length, best time and ghost and a RIDE button; a file the loader refuses shows its error.
/// "My Level" rides the one chosen, as the free ride does (its ghost, its finish panel).
/// </summary>
public static class MyLevelsScene
{
    /// <summary>Lines shown on the screen; the rest are left to the log.</summary>
    public const int Shown = 7;

    private const float RowHeight = 66;

    public static void BuildList(SceneBuilder b)
    {
        UiKit.Camera(b, new Vector3(-2.2f, 1.75f, 6.2f), new Vector3(-2.2f, 0.95f, 0), Theme.PanelBack.WithAlpha(1f));
        MenuBackdrop.Garage(b);
        var folder = PlayerLevels.FolderOf(b.Engine) ?? "(no data folder)";
        var (canvas, back) = MenuKit.Screen(b, "MY LEVELS", "Level files of your own, in " + folder, "BackBtn", null);
        var list = canvas.AddComponent<MyLevelsMenu>();
        back.AddListener(list.Back);
        var levels = PlayerLevels.List(b.Engine);
        list.levels = levels;
        var box = UiKit.Panel(b, canvas, "MyLevelsPanel", UiKit.Top, new Vector2(0, 150), new Vector2(1180, 40 + Shown * RowHeight)).SceneObject;
        box.GetComponent<Panel>()!.Pivot = new Vector2(0.5f, 0);
        if (levels.Count == 0)
            MenuKit.Readable(UiKit.Label(b, box, "NoLevels", "No level files yet: put a .json level file in " + folder + " (docs/make-a-level.md says how).",
                22, UiKit.Center, Vector2.Zero, new Vector2(1120, 120), Theme.TextSoft)).Wrap = true;
        var y = 20f;
        var listed = 0;
        for (var i = 0; i < levels.Count && i < Shown; i++)
        {
            var l = levels[i];
            // A refused file shows its first faults one a line, as the loader words them.
            var faults = (l.Problem ?? "").Split('\n');
            var shownFaults = Math.Min(faults.Length, 3);
            var height = l.Ride is not null ? RowHeight : 34 + shownFaults * 22;
            if (y + height > 20 + Shown * RowHeight) break;
            var n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var title = l.Ride is { } r ? r.Title + "  (" + l.File + ")" : l.File;
            UiKit.Label(b, box, "LevelName" + n, title, 24, UiKit.TopLeft, new Vector2(24, y), new Vector2(560, 30), Theme.TextMain, TextAlign.Left);
            if (l.Ride is not null)
            {
                UiKit.Label(b, box, "LevelFacts" + n, PlayerLevels.Facts(b.Engine, l), 20, UiKit.TopLeft, new Vector2(24, y + 30), new Vector2(820, 26), Theme.Gold, TextAlign.Left);
                var index = i;
                UiKit.Button(b, box, "RideLevel" + n, "RIDE", () => list.Ride(index), UiKit.TopRight, new Vector2(-24, y + 4), new Vector2(160, 54), Theme.Good, 26).Pivot = new Vector2(1, 0);
            }
            else
            {
                var text = string.Join('\n', faults.Take(shownFaults)) + (faults.Length > shownFaults ? $"  (and {faults.Length - shownFaults} more)" : "");
                UiKit.Label(b, box, "LevelError" + n, text, 18, UiKit.TopLeft, new Vector2(24, y + 32), new Vector2(1130, shownFaults * 22), Theme.Danger, TextAlign.Left);
            }
            y += height;
            listed++;
        }
        if (levels.Count > listed)
            UiKit.Label(b, canvas, "MoreLevels", $"and {levels.Count - listed} more", 20, UiKit.Bottom, new Vector2(0, -30), new Vector2(600, 30), Theme.TextSoft);
        RacingKit.Escape(canvas, back);
    }

    /// <summary>The chosen level of the player's own, ridden as the test track is; without one, the way back.</summary>
    public static void BuildRide(SceneBuilder b)
    {
        if (PlayerLevels.Chosen is not { } level)
        {
            PlaceholderScene.For(SceneNames.MyLevel)(b);
            return;
        }
        LevelScene.Build(b, level.Level);
        GhostRun.Attach(b, level);
    }
}
