/*
 * Builds the racing garage around one CarChange controller on the main canvas. Buttons for
 * browsing, riding, leaving and choosing a race call its methods, while the bike card and the
 * price tags are separate components configured during the build. Bikes and price tags are made in
 * catalogue order, so one index refers to the same bike in both arrays. The controller is created
 * early because the buttons need its methods, and it receives its object references at the very
 * end. Notices and dialogs live on canvases of their own with their own sort orders.
 */
using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// "Bike Selection", the racing garage: the four racing bikes on a turntable, their card and price,
/// buy or ride, the race choice, the rider's wardrobe and the way back to the main menu.
/// </summary>
public static class GarageScene
{
    public static void Build(SceneBuilder b)
    {
        var bikes = BikeCatalog.Racing;
        RacingKit.SoundCamera(b, new Vector3(-1.5f, 1.6f, 4.7f), new Vector3(-1.5f, 0.8f, 0), Runtime.Rendering.Color.Hex(0x141A24));
        MenuBackdrop.Garage(b, 24);
        MenuKit.ClickSound(b);
        MenuBackdrop.Stand(b, null, "Stand", Vector3.Zero);
        // The turntable is created without a parent, apart from the stand, so turning it carries
        // the bikes and leaves the stand alone.
        var turntable = b.Create("Turntable");
        turntable.Transform.Position = new Vector3(0, 0.3f, 0);
        turntable.AddComponent<Turntable>();
        var vehicles = new SceneObject[bikes.Length];
        for (var i = 0; i < bikes.Length; i++)
        {
            vehicles[i] = BikeModels.Build(b, bikes[i], turntable);
            // The bikes share one spot on the turntable, so just the first starts visible; two
            // active at once would overlap.
            vehicles[i].SetActive(i == 0);
        }

        var (canvas, back) = MenuKit.Screen(b, "RACING GARAGE", "Win races for XP, buy faster bikes", "BackToMenu", null);
        // Added before the rest of the interface so that its methods can be handed to the buttons.
        // Its fields stay unset until the end of this method, so nothing in between may call into
        // it expecting them.
        var garage = canvas.AddComponent<CarChange>();
        back.AddListener(garage.BackToMenu);

        var xp = UiKit.Panel(b, canvas, "XpBadge", UiKit.TopRight, new Vector2(-28, 24), new Vector2(250, 64)).SceneObject;
        var xpMark = UiKit.Image(b, xp, "XpIcon", UiKit.Left, new Vector2(12, 0), new Vector2(44, 44), Theme.Primary);
        xpMark.Ellipse = true;
        UiKit.Label(b, xpMark.SceneObject, "XpMark", "XP", 20, UiKit.Center, Vector2.Zero, new Vector2(44, 44), Theme.TextMain).Shadow = null;
        var earning = UiKit.Label(b, xp, "totalEarningTxt", "0 XP", 30, UiKit.Left, new Vector2(64, 0), new Vector2(174, 56), Theme.Gold, TextAlign.Left);

        var card = BikeStoreScene.StatsCard(b, canvas, "BikeCard", "Bike");
        // The card component gets the controller and the bike array inside the configuring
        // callback; its labels and bars are assigned straight afterwards from the card that
        // StatsCard returned.
        var info = card.Panel.AddComponent<GarageBikeInfo>(x => { x.garage = garage; x.bikes = bikes; });
        info.nameText = card.Name;
        info.kindText = card.Kind;
        info.countText = card.Count;
        info.speedBar = card.Bar1;
        info.accelBar = card.Bar2;
        info.gripBar = card.Bar3;

        var left = UiKit.Button(b, canvas, "leftButton", "<", garage.LeftFun, UiKit.Center, new Vector2(-110, -10), new Vector2(96, 132), Theme.Primary, 64);
        var right = UiKit.Button(b, canvas, "rightButton", ">", garage.RightFun, UiKit.Center, new Vector2(500, -10), new Vector2(96, 132), Theme.Primary, 64);
        left.CornerRadius = right.CornerRadius = 22;

        var prices = new SceneObject[bikes.Length];
        for (var i = 0; i < bikes.Length; i++)
        {
            // The tags are all placed at the same position, so like the bikes they start with just
            // the first one active. Their names count from one: index 0 becomes Price1.
            var tag = UiKit.Panel(b, canvas, "Price" + (i + 1).ToString(CultureInfo.InvariantCulture), UiKit.Bottom, new Vector2(195, -138), new Vector2(240, 52)).SceneObject;
            var label = UiKit.Label(b, tag, "PriceText", "", 28, UiKit.Center, Vector2.Zero, new Vector2(230, 46), Theme.Gold);
            // Copies made afresh in each pass. A for loop has a single i that its lambdas share,
            // so a callback run after the loop would see i equal to bikes.Length and read past the
            // array. Vehicle numbers start at one, so bikes[0] is vehicle 1.
            var vehicle = i + 1;
            var price = bikes[i].Price;
            tag.AddComponent<VehiclePriceTag>(p => { p.vehicle = vehicle; p.price = price; p.label = label; });
            tag.SetActive(i == 0);
            prices[i] = tag;
        }
        var next = UiKit.Button(b, canvas, "NextBtn", "RIDE THIS BIKE", garage.NextBtnFun, UiKit.Bottom, new Vector2(195, -36), new Vector2(360, 88), Theme.Good, 34);
        info.nextLabel = UiKit.LabelOf(next);

        var loader = canvas.AddComponent<RiderScreenLink>();
        UiKit.Button(b, canvas, "CustomiseRider", "RIDER & SUIT", loader.Open, UiKit.BottomLeft, new Vector2(28, -36), new Vector2(300, 64), Theme.AccentDark, 26);
        var exit = UiKit.Button(b, canvas, "ExitBtn", "EXIT", garage.Exit, UiKit.BottomRight, new Vector2(-28, -36), new Vector2(170, 56), Theme.Danger, 26);
        _ = exit;

        var notices = UiKit.Canvas(b, "NoticeCanvas", sortOrder: SortOrders.Notices);
        var owned = Notice(b, notices, "owned", "NOW YOURS!  Tap RIDE to race it", Theme.Good);
        var shortage = Notice(b, notices, "insuficientCash", "NOT ENOUGH XP  -  win races to earn more", Theme.Danger);

        var dialogs = UiKit.Canvas(b, "DialogCanvas", sortOrder: SortOrders.Dialogs);
        var (mode, modeBox) = MenuKit.Dialog(b, dialogs, "mode", "CHOOSE A RACE", "", new Vector2(1000, 420));
        // Left-to-right order of the race buttons: the position in this array sets the horizontal
        // place in the loop below.
        mode.AddComponent<GameplayPrefab>();
        (string name, string title, string line, Action tap, Runtime.Rendering.Color color)[] races =
        [
            ("CircuitBtn", "CIRCUIT", "Twenty races on the circuit", garage.Stunt, Theme.Accent),
            ("OffRoadRaceBtn", "OFF-ROAD", "Twenty races on the hills", garage.racing, Theme.Good),
            ("RacingMenuBtn", "MOTO MENU", "The racing menu", garage.motoracing, Theme.Primary),
        ];
        for (var i = 0; i < races.Length; i++)
        {
            var r = races[i];
            // The offset (i - 1) * 310 centres three buttons: x is -310, 0 and 310, and with a
            // width of 280 that leaves gaps of 30. The row spans 900 of the 1000-wide box. A
            // fourth entry would land at 620, outside the box, so the step and the centring term
            // have to change with the count.
            var button = UiKit.Button(b, modeBox, r.name, r.title, r.tap, UiKit.Center, new Vector2((i - 1) * 310, 10), new Vector2(280, 170), r.color, 38);
            button.CornerRadius = 24;
            UiKit.Label(b, button.SceneObject, "RaceLine", r.line, 20, UiKit.Bottom, new Vector2(0, -16), new Vector2(260, 28), Theme.TextMain.WithAlpha(0.9f));
        }
        // Closing the race choice merely hides the dialog, so it needs no controller method.
        var closeMode = UiKit.Button(b, modeBox, "CloseMode", "BACK", () => mode.SetActive(false), UiKit.Bottom, new Vector2(0, -28), new Vector2(220, 64), Theme.Primary, 26);
        closeMode.Pivot = new Vector2(0.5f, 1);

        var (exitPanel, exitBox) = MenuKit.Dialog(b, dialogs, "Exitpanel", "LEAVING ALREADY?", "Your bikes and XP are saved. Quit the game?", titleColor: Theme.TextMain);
        var (yes, no) = MenuKit.DialogButtons(b, exitBox, "ExitYes", "QUIT", "ExitNo", "STAY", Theme.Danger);
        yes.AddListener(garage.Yes);
        no.AddListener(garage.No);

        var loading = RacingKit.Loading(b, "loading", "Rolling out of the garage");
        // The buttons are passed from the two dialogs' closing buttons to the screen's own Back,
        // which leaves the garage altogether.
        RacingKit.Escape(canvas, closeMode, no, back);

        // This hand-over comes last because it needs objects from the whole method. Keep vehicles
        // and prices the same length and in the same order, since both follow the bikes array.
        garage.vehicleList = vehicles;
        garage.prices = prices;
        garage.totalEarningTxt = earning;
        // The two notices are handed over differently: owned is the Text itself, while
        // insuficientCash further down is the object that carries the text.
        garage.owned = owned;
        garage.rightButton = right.SceneObject;
        garage.leftButton = left.SceneObject;
        garage.insuficientCash = shortage.SceneObject;
        garage.Exitpanel = exitPanel;
        garage.loading = loading;
        garage.mode = mode;
        garage.click = MenuSounds.Click;
    }

    /// <summary>A hidden strip across the top of the bike with one line; returns its text, whose object is the strip.</summary>
    private static Text Notice(SceneBuilder b, SceneObject parent, string name, string text, Runtime.Rendering.Color color)
    {
        var o = b.Create(name, parent);
        o.AddComponent<Panel>(p =>
        {
            p.Place(UiKit.Top, new Vector2(195, 150), new Vector2(620, 64));
            p.Color = color.WithAlpha(0.92f);
            p.CornerRadius = 16;
        });
        // Panel and text are components of the same object, with the same anchor and offset, so
        // switching that object on or off shows or hides both. The text is 20 narrower than the
        // panel, which keeps the line off its edges.
        var label = o.AddComponent<Text>(t =>
        {
            t.Place(UiKit.Top, new Vector2(195, 150), new Vector2(600, 60));
            t.Value = text;
            t.FontSize = 28;
        });
        o.SetActive(false);
        return label;
    }
}
