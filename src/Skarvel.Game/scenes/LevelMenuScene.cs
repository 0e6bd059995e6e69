using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.rides;
using Skarvel.Game.shell;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>The off-road and dirt level menus: a family's level buttons with locks over a hill.</summary>
public static class LevelMenuScene
{
    private const float ButtonSize = 150;
    private const float Gap = 22;
    private const int Columns = 4;
    /// <summary>
    /// Shared by both menus, so a change to the button size, gap or column count moves the buttons
    /// in each of them.
    /// </summary>
    private static readonly UiGrid Grid = new(new Vector2(560, 156), Columns, ButtonSize, Gap);

    public static void BuildOffRoad(SceneBuilder b) =>
        Build<MainMenus>(b, PlayFamilies.OffRoad, "Pick a level and ride", MenuBackdrop.HillGrass, Theme.Sky);

    public static void BuildDirt(SceneBuilder b) =>
        Build<DirtLevels>(b, PlayFamilies.DirtB, "Pick a level and get dirty", MenuBackdrop.HillDirt.Scaled(1.2f), Theme.SkyDusk);

    /// <summary>
    /// The time of the best run of level <paramref name="level"/> of <paramref name="levelFile"/> (its ghost's),
    /// at the foot of its button; nothing until there is one. Every stunt level selection shows it so.
    /// </summary>
    public static void BestTime(SceneBuilder b, SceneObject button, string levelFile, int level, float buttonWidth, Color? color = null)
    {
        var best = Keys.BestTime[RideLevel.IdOf(levelFile, level)].Get(b.Engine.Store);
        if (best <= 0f) return;
        UiKit.Label(b, button, "BestTime", BestText(best), 18, UiKit.Bottom, new Vector2(0, -10), new Vector2(buttonWidth - 12, 24), color ?? Theme.Gold);
    }

    /// <summary>"BEST 1:04.2".</summary>
    public static string BestText(float seconds)
    {
        var minutes = (int)(seconds / 60f);
        return string.Create(CultureInfo.InvariantCulture, $"BEST {minutes}:{seconds - minutes * 60f:00.0}");
    }

    private static void Build<TMenu>(SceneBuilder b, PlayFamily family, string subtitle, Color ground, Color sky) where TMenu : LevelButtonMenu, new()
    {
        var buttons = family.Buttons;
        var cam = UiKit.Camera(b, new Vector3(0, 3.4f, 9), new Vector3(0, 1.4f, -12), sky);
        cam.Fog = sky.WithAlpha(0.5f);
        MenuBackdrop.Hill(b, ground);
        // The rider waits beside his bike on the left; the level grid fills the right.
        var rider = MenuBackdrop.StandingRider(b, null, "MenuRider", Theme.Accent, Color.White);
        rider.Transform.Position = new Vector3(-3.7f, 0, 2.2f);
        rider.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.45f);
        var bike = BikeModels.Build(b, BikeCatalog.OffRoad[0], null, withRider: false);
        bike.Transform.Position = new Vector3(-2.3f, 0, 1.4f);
        bike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);

        var (canvas, back) = MenuKit.Screen(b, family.Title, subtitle, "BackBtn", null);
        var menu = canvas.AddComponent<TMenu>();
        back.AddListener(menu.BackBtn);

        Action[] taps = [menu.level1, menu.level2, menu.level3, menu.level4, menu.level5, menu.level6,
            menu.level7, menu.level8, menu.level9, menu.level10, menu.level11];
        var locks = new SceneObject[buttons];
        for (var i = 0; i < buttons; i++)
        {
            var n = (i + 1).ToString(CultureInfo.InvariantCulture);
            var button = UiKit.Button(b, canvas, "Level" + n, n, taps[i], UiKit.TopLeft, Grid.At(i),
                new Vector2(ButtonSize, ButtonSize), i >= family.LevelCount ? Theme.LevelCardSoon : Theme.LevelCard);
            button.PreferFocus = i == 0;
            // At the top left: the padlock of a closed level takes the top right.
            UiKit.Label(b, button.SceneObject, "LevelCaption", "LEVEL", 20, UiKit.TopLeft, new Vector2(14, 10), new Vector2(84, 24), Theme.TextMain, TextAlign.Left);
            locks[i] = MenuKit.LockOverlay(b, button.SceneObject);
            if (i < family.LevelCount) BestTime(b, button.SceneObject, family.LevelFile, i + 1, ButtonSize);
        }
        // Level 1 is always open; buttons past the family's last level stay closed whatever the count.
        locks[0].SetActive(false);
        for (var i = family.LevelCount; i < buttons; i++) locks[i].FindChild("LockText")!.GetComponent<Text>()!.Value = "SOON";

        UiKit.Label(b, canvas, "Hint", "Finish a level to open the next one.", 20, UiKit.TopLeft,
            Grid.At(buttons) + new Vector2(0, 20), new Vector2(ButtonSize, 110), Theme.TextMain).Wrap = true;

        var loadingTex = MenuKit.LoadingCover(b, "LoadingTex", "Pick your bike next", "LoadingShade");

        menu.LockedArr = locks;
        menu.LoadingTex = loadingTex;
    }
}
