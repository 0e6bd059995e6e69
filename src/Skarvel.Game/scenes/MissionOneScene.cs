/*
 * Builds two scenes over the same dusk hill: a start menu and a grid of levels. Each method sets
 * up the camera and backdrop, then a canvas carrying the component that answers the taps, then the
 * buttons bound to that component's methods. The component's fields are filled last, since they
 * point at objects made along the way; the handlers run only on a tap, after building is done. The
 * two methods share no scene objects, only the level count and the colour helper.
 */
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// The mission-one pair: a start menu ("Mission One") whose play steps to the next scene of the
/// build, the level selection ("Mission One Levels"), whose back steps to the one before.
/// </summary>
public static class MissionOneScene
{
    /// <summary>
    /// Sets how many tiles the grid gets. The taps array in BuildLevels needs at least this many
    /// entries, or tapping a tile past its end throws.
    /// </summary>
    public static readonly int LevelCount = PlayFamilies.MissionOne.Buttons;

    /// <summary>
    /// Builds the start menu with its PLAY, EXIT GAME and back buttons and the hidden quit dialog,
    /// then hands those objects to MainMenuExtra.
    /// </summary>
    public static void BuildMenu(SceneBuilder b)
    {
        UiKit.Camera(b, new Vector3(0, 3.4f, 9), new Vector3(0, 1.4f, -12), Theme.SkyDusk).Fog = Theme.SkyDusk.WithAlpha(0.5f);
        MenuBackdrop.Hill(b, MenuBackdrop.HillDirt.Scaled(1.2f));
        var rider = MenuBackdrop.StandingRider(b, null, "playerobj1", Theme.Primary, Color(0xF2C94C));
        rider.Transform.Position = new Vector3(-3.4f, 0, 2.4f);
        rider.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.45f);
        // The index is fixed, so the off-road catalogue must hold at least three bikes or building
        // this scene throws.
        var bike = BikeModels.Build(b, BikeCatalog.OffRoad[2], rider, withRider: false);
        bike.Transform.LocalPosition = new Vector3(1.3f, 0, -0.6f);
        // The bike is placed relative to the rider, so the turns add up: 0.45 + 0.9 = 1.35 radians
        // in the world. Moving or turning the rider takes the bike along.
        bike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f);

        var canvas = UiKit.Canvas(b, "Canvas");
        canvas.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        var menu = canvas.AddComponent<MainMenuExtra>();
        var panel = MenuKit.Group(b, canvas, "MenuPanel");
        panel.AddComponent<MainMenuPrefab>();
        MenuKit.HeaderBand(b, panel, 280);
        UiKit.Label(b, panel, "Title", "MISSION ONE", 84, UiKit.TopLeft, new Vector2(44, 28), new Vector2(700, 100), Theme.TextMain, TextAlign.Left);
        MenuKit.Readable(UiKit.Label(b, panel, "Subtitle", "Ten missions on the hill - finish one to open the next", 28, UiKit.TopLeft, new Vector2(50, 128), new Vector2(900, 40), Theme.Gold, TextAlign.Left));
        var play = UiKit.Button(b, panel, "play", "PLAY", menu.Play, UiKit.Right, new Vector2(-60, -40), new Vector2(360, 110), Theme.Accent, 52);
        play.Pivot = new Vector2(1, 0.5f);
        play.CornerRadius = 24;
        var exit = UiKit.Button(b, panel, "exitbt", "EXIT GAME", menu.Exit, UiKit.BottomRight, new Vector2(-28, -28), new Vector2(220, 56), Theme.Danger, 26);
        var loader = canvas.AddComponent<SceneLoad>();
        var back = MenuKit.BackButton(b, panel, "BackBtn", loader.LoadModes);
        // BackButton puts its button at the top left, where it would cover the title, so it is
        // moved to the bottom corner. The key binding made on the panel refers to the button
        // itself and survives the move.
        back.Place(UiKit.BottomLeft, new Vector2(28, -28), MenuKit.BackSize);
        back.Pivot = new Vector2(0, 1);

        var dialogs = UiKit.Canvas(b, "DialogCanvas", sortOrder: SortOrders.Dialogs);
        var (layer, box) = MenuKit.Dialog(b, dialogs, "dialogexit", "LEAVING ALREADY?", "Your missions are saved. Quit the game?", titleColor: Theme.TextMain);
        // DialogButtons returns the confirm first and creates both without a handler, so the
        // listeners below are what make them act. STAY is the cancel: it takes the pad's focus and
        // answers the back key.
        var (yes, no) = MenuKit.DialogButtons(b, box, "ButtonYes", "QUIT", "ButtonNo", "STAY", Theme.Danger);
        yes.AddListener(menu.ButtonYes);
        no.AddListener(menu.ButtonNo);
        RacingKit.Escape(canvas, no, back);

        menu.dialogexit = layer;
        menu.play = play.SceneObject;
        menu.exitbt = exit.SceneObject;
        menu.playerobj1 = rider;
        menu.buttonSound = MenuSounds.Click;
    }

    /// <summary>
    /// Builds the level grid and the hidden loading cover, and gives both to MissionOneSelection.
    /// </summary>
    public static void BuildLevels(SceneBuilder b)
    {
        UiKit.Camera(b, new Vector3(0, 3.4f, 9), new Vector3(0, 1.4f, -12), Theme.SkyDusk).Fog = Theme.SkyDusk.WithAlpha(0.5f);
        MenuBackdrop.Hill(b, MenuBackdrop.HillDirt.Scaled(1.2f));
        var rider = MenuBackdrop.StandingRider(b, null, "MenuRider", Theme.Primary, Color(0xF2C94C));
        rider.Transform.Position = new Vector3(-3.9f, 0, 2.2f);
        rider.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.45f);

        var canvas = UiKit.Canvas(b, "Canvas");
        canvas.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        var selection = canvas.AddComponent<MissionOneSelection>();
        MenuKit.Header(b, canvas, "MISSION ONE", "Pick a mission");
        var back = MenuKit.BackButton(b, canvas, "BackBtn", selection.OnBtnBack);
        // One handler per tile, in tile order, because the grid's callback picks by position.
        Action[] taps =
        [
            selection.OnBtnLevel1, selection.OnBtnLevel2, selection.OnBtnLevel3, selection.OnBtnLevel4, selection.OnBtnLevel5,
            selection.OnBtnLevel6, selection.OnBtnLevel7, selection.OnBtnLevel8, selection.OnBtnLevel9, selection.OnBtnLevel10,
            selection.OnBtnLevel11, selection.OnBtnLevel12, selection.OnBtnLevel13, selection.OnBtnLevel14, selection.OnBtnLevel15,
        ];
        // The callback's number starts at 1 and the array at 0: tile 7 calls taps[6], which is
        // OnBtnLevel7.
        var buttons = RacingKit.LevelGrid(b, canvas, LevelCount, 5, 130, 20, new Vector2(500, 170), n => taps[n - 1](), untappableWhileLocked: true);
        // Only ten missions ever open; the last row waits for more.
        for (var i = MissionOneSelection.MaxOpen; i < LevelCount; i++)
            buttons[i].Children[1].FindChild("LockText")!.GetComponent<Text>()!.Value = "SOON";

        var loading = RacingKit.Loading(b, "loading", "The mission starts in a moment");
        // Cancelling the load runs the same handler as the back button, so both leave the same
        // way.
        var cancel = RacingKit.CancelButton(b, loading, selection.OnBtnBack);
        RacingKit.Escape(canvas, cancel, back);

        selection.levelsContent = buttons;
        selection.loading = loading;
        selection.buttonSound = MenuSounds.Click;
    }

    /// <summary>
    /// The rendering namespace is not imported here, so this short form keeps the riders' colour
    /// arguments readable.
    /// </summary>
    private static Runtime.Rendering.Color Color(uint rgb) => Runtime.Rendering.Color.Hex(rgb);
}
