using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Game.world;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// "Rider Customisation", reached from the garage: the rider beside the showroom bike chosen last,
/// suits to pick, a colour picker for the helmet, the sky and light switches.
/// </summary>
public static class RiderScene
{
    /// <summary>Where the rider stands, and his turn about Y (0 faces along +Z, towards the camera).</summary>
    public static readonly Vector3 RiderAt = new(-1.9f, 0, 0.9f);
    public const float RiderTurn = 0.55f;

    private static readonly Color DarkLabel = Color.Hex(0x1E1E24);

    /// <summary>A suit's name in dark letters on a light swatch (the white one, the gold one), white on the rest.</summary>
    public static Color LabelOn(Color swatch) => 0.2126f * swatch.R + 0.7152f * swatch.G + 0.0722f * swatch.B > 0.65f ? DarkLabel : Theme.TextMain;

    public static void Build(SceneBuilder b)
    {
        // The free part of the screen is left of the panels: the camera looks a little right of the set.
        var cam = UiKit.Camera(b, new Vector3(0.7f, 1.8f, 6.2f), new Vector3(0.7f, 0.9f, 0), Color.Hex(0xA9B8C9));
        cam.SkyTop = Color.Hex(0x2F6FC2);
        MenuKit.ClickSound(b);
        MenuBackdrop.Hill(b, MenuBackdrop.HillGrass);
        MenuBackdrop.Stand(b, null, "Stand", new Vector3(-0.6f, 0, -0.4f));

        var holder = b.Create("Bikes");
        holder.AddComponent<BikesActivator>();
        var bikes = new SceneObject[BikeCatalog.Showroom.Length];
        for (var i = 0; i < bikes.Length; i++)
        {
            bikes[i] = BikeModels.Build(b, BikeCatalog.Showroom[i], holder, withRider: false);
            bikes[i].Transform.LocalPosition = new Vector3(-0.6f, 0.3f, -0.4f);
            bikes[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
            bikes[i].SetActive(false);
        }
        holder.AddComponent<RiderSelect>(r => r.bikes = bikes);

        var rider = MenuBackdrop.StandingRider(b, null, "Rider", ClothLook.All[0].Jersey, ClothLook.All[0].Helmet);
        // Beside the bike, in the free part of the view, turned to the player (the outfit keeps his visor
        // standing out from the helmet, so he never reads as seen from behind).
        rider.Transform.Position = RiderAt;
        rider.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RiderTurn);
        var outfit = rider.AddComponent<RiderOutfit>();

        var sun = b.Create("Directional Light");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, -0.9f, 0);
        sun.AddComponent<SunLight>(s => s.cameras = [cam]);

        var canvas = UiKit.Canvas(b, "Canvas");
        var manager = canvas.AddComponent<BikerManager>();
        var link = canvas.AddComponent<RiderScreenLink>();
        MenuKit.Header(b, canvas, "RIDER & SUIT", "Dress your rider for the races");
        var back = MenuKit.BackButton(b, canvas, "BackBtn", link.BackToGarage);

        // Suits: one swatch button per look, each storing "suit,<number>".
        var suits = UiKit.Panel(b, canvas, "SuitPanel", UiKit.Right, new Vector2(-28, -60), new Vector2(420, 250)).SceneObject;
        suits.GetComponent<Panel>()!.Pivot = new Vector2(1, 0.5f);
        UiKit.Label(b, suits, "SuitTitle", "SUITS", 26, UiKit.TopLeft, new Vector2(24, 14), new Vector2(300, 32), Theme.Gold, TextAlign.Left);
        for (var i = 0; i < ClothLook.All.Length; i++)
        {
            var look = ClothLook.All[i];
            var info = "suit," + i.ToString(CultureInfo.InvariantCulture);
            var swatch = UiKit.Button(b, suits, "Cloth" + (i + 1).ToString(CultureInfo.InvariantCulture), "", () => manager.ChangeCloth(info),
                UiKit.TopLeft, new Vector2(24 + i % 3 * 128, 58 + i / 3 * 92), new Vector2(116, 80), look.Jersey);
            var helmet = UiKit.Image(b, swatch.SceneObject, "HelmetDot", UiKit.TopRight, new Vector2(-10, 10), new Vector2(26, 26), look.Helmet);
            helmet.Ellipse = true;
            UiKit.Label(b, swatch.SceneObject, "ClothName", look.Name, 16, UiKit.Bottom, new Vector2(0, -6), new Vector2(112, 22), LabelOn(look.Jersey));
        }

        // The picker: the palette picture under an invisible button, so the colour read is the picture's own.
        var pickPanel = UiKit.Panel(b, canvas, "PickerPanel", UiKit.BottomRight, new Vector2(-28, -110), new Vector2(420, 196)).SceneObject;
        pickPanel.GetComponent<Panel>()!.Pivot = new Vector2(1, 1);
        UiKit.Label(b, pickPanel, "PickerTitle", "HELMET COLOUR  -  tap the colours", 22, UiKit.TopLeft, new Vector2(24, 12), new Vector2(380, 30), Theme.Gold, TextAlign.Left);
        var palette = UiKit.Image(b, pickPanel, "Palette", UiKit.TopLeft, new Vector2(24, 48), new Vector2(372, 130), Color.White);
        palette.Sprite = Palette.Sprite;
        palette.Pivot = Vector2.Zero;
        var picker = UiKit.Button(b, palette.SceneObject, "ColorPicker", "", null, UiKit.Center, Vector2.Zero, new Vector2(372, 130), Color.Clear);
        picker.HoverColor = Color.Clear;
        picker.PressedColor = Color.Clear;
        picker.AddListener(() => manager.ChangeColor(picker));

        // Scene switches along the bottom.
        var sky = UiKit.Button(b, canvas, "SkyToggle", "SKY: OFF", manager.SkyToggle, UiKit.BottomLeft, new Vector2(28, -36), new Vector2(170, 64), Theme.Primary, 26);
        var light = UiKit.Button(b, canvas, "LightToggle", "LIGHT: SUN", manager.MatchLightRotationToggle, UiKit.BottomLeft, new Vector2(212, -36), new Vector2(280, 64), Theme.Primary, 24);
        var reset = UiKit.Button(b, canvas, "ResetScene", "RESET", manager.ResetScene, UiKit.BottomLeft, new Vector2(506, -36), new Vector2(170, 64), Theme.AccentDark, 26);
        // Quitting asks first, as the garage's and the menus' exit buttons do.
        var (quitLayer, quitBox) = MenuKit.Dialog(b, UiKit.Canvas(b, "DialogCanvas", sortOrder: SortOrders.Dialogs), "QuitPanel", "LEAVING ALREADY?",
            "Your bikes and XP are saved. Quit the game?", titleColor: Theme.TextMain);
        var (quitYes, quitNo) = MenuKit.DialogButtons(b, quitBox, "QuitYes", "QUIT", "QuitNo", "STAY", Theme.Danger);
        quitYes.AddListener(() => { quitLayer.SetActive(false); manager.Quit(); });
        quitNo.AddListener(() => quitLayer.SetActive(false));
        UiKit.Button(b, canvas, "QuitBtn", "QUIT GAME", () => quitLayer.SetActive(true), UiKit.BottomRight, new Vector2(-28, -36), new Vector2(200, 56), Theme.Danger, 24);
        foreach (var button in new[] { sky, light, reset }) button.AddListener(() => MenuClick.Play(b.Engine));
        canvas.AddComponent<RiderSwitchLabels>(l =>
        {
            l.screen = manager;
            l.skyLabel = UiKit.LabelOf(sky);
            l.lightLabel = UiKit.LabelOf(light);
        });
        RacingKit.Escape(canvas, back);

        manager.clothTextures = ClothLook.All;
        manager.mainCamera = cam;
        manager.skyboxCamera = cam;
        manager.directionalLight = sun;
        manager.outfit = outfit;
    }
}
