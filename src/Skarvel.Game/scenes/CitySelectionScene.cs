/*
 * Builds the level selection screens for the city and for one set of dirt levels through a single
 * generic method. Each entry passes a Look and the menu component type; Build sets up the backdrop
 * with a parked bike, adds the menu to the canvas, and wires the buttons to it. The menu gets its
 * buttons, loading cover, coin label and page only at the end, so it must not use them before
 * Build is done.
 */
using System.Numerics;
using Skarvel.Game.ads;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;

namespace Skarvel.Game.scenes;

/// <summary>
/// The lock-overlay level selections: the city one ("LevelselectionCity" and "LevelSelectionCity", fifteen
/// levels over the city garage) and the dirt one of the spawn-marker dirt levels (ten, on the dirt hill).
/// </summary>
public static class CitySelectionScene
{
    /// <summary>
    /// This counts buttons, which a family keeps apart from its LevelCount, so it is not proof that
    /// each button has a level behind it.
    /// </summary>
    public static readonly int LevelCount = PlayFamilies.City.Buttons;
    public static readonly int DirtLevelCount = PlayFamilies.DirtA.Buttons;
    private const float ButtonSize = 130;

    /// <summary>How a selection looks; <paramref name="RideFile"/> names the level file whose best runs its buttons show.</summary>
    private sealed record Look(string Title, string Subtitle, int Levels, bool Garage, BikeSpec Bike, string? RideFile = null);

    /// <summary>
    /// No RideFile is given, so the city buttons show no best times.
    /// </summary>
    public static void Build(SceneBuilder b) =>
        Build<LevelSelectionController>(b, new Look("CITY RIDES", "Pick a level, then your bike", LevelCount, true, BikeCatalog.City[0]));

    public static void BuildDirt(SceneBuilder b) =>
        Build<DirtLevelSelectionController>(b, new Look("DIRT TRACKS", "Mud, rocks and wooden ramps", DirtLevelCount, false, BikeCatalog.Dirt[0], StuntTrack.DirtFile));

    private static void Build<T>(SceneBuilder b, Look look) where T : LockedLevelSelection, new()
    {
        var sky = look.Garage ? Color.Hex(0x1B2230) : Theme.SkyDusk;
        UiKit.Camera(b, new Vector3(-3.2f, 1.7f, 6.4f), new Vector3(-1.2f, 1.0f, 0), sky);
        if (look.Garage) MenuBackdrop.Garage(b, 24);
        else MenuBackdrop.Hill(b, MenuBackdrop.HillDirt.Scaled(1.2f));
        // The bike is a child of the stand, so its offset is local: moving the stand carries the
        // bike along.
        var stand = MenuBackdrop.Stand(b, null, "Stand", new Vector3(-4.6f, 0, 0.6f));
        var bike = BikeModels.Build(b, look.Bike, stand, withRider: false);
        bike.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        bike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.0f);

        var (canvas, back) = MenuKit.Screen(b, look.Title, look.Subtitle, "BackBtn", null);
        var menu = canvas.AddComponent<T>();
        back.AddListener(menu.OnBack);
        var coins = MenuKit.CoinBadge(b, canvas, "coins_text", "0", UiKit.TopRight, new Vector2(-28, 24));

        var page = MenuKit.Group(b, canvas, "levels");
        page.AddComponent<LevelPlayerPrefab>();
        // Locked buttons stay tappable, so menu.Select can be reached for a closed level and has
        // to cope with that.
        var buttons = RacingKit.LevelGrid(b, page, look.Levels, 5, ButtonSize, 20, new Vector2(500, 170), menu.Select, untappableWhileLocked: false);
        // White, as the level's number: gold is lost on these orange buttons.
        if (look.RideFile is { } file)
            for (var i = 0; i < buttons.Length; i++) LevelMenuScene.BestTime(b, buttons[i], file, i + 1, ButtonSize, Theme.TextMain);

        var unlock = UiKit.Button(b, canvas, "UnlockLevels", "OPEN ALL LEVELS  (VIDEO)", null, UiKit.BottomLeft, new Vector2(28, -36), new Vector2(400, 64), Theme.AccentDark, 24);
        // The unlock is passed as a callback, so the press alone opens nothing. Without an ads
        // manager instance the press is ignored.
        unlock.AddListener(() => AdsManager_ZL.instance?.ShowRewardedVideo(menu.UnlockLevels));
        UiKit.Label(b, canvas, "Hint", "Finish a level to open the next one.", 22, UiKit.BottomRight, new Vector2(-28, -50), new Vector2(500, 30), Theme.TextSoft);

        var loading = RacingKit.Loading(b, "LoadingImg", "Pick your bike next");
        RacingKit.Escape(canvas, back);

        // The array is in level order: index 0 is level 1.
        menu.Levels = buttons;
        menu.LoadingImg = loading;
        menu.coins_text = coins;
        menu.levels = page;
    }
}
