/*
 * Assembles the main menu as one scene in which the panels lie over a 3D garage and are shown or
 * hidden rather than loaded. Build creates the MainScene component first, because the buttons bind
 * to its methods, then lets one helper per panel create its objects and return the ones others
 * need. Only at the end does it store most of those objects in MainScene's fields, so callbacks
 * that read the fields must do so when tapped, not while building. Parts that need each other,
 * such as MissionsEntry and the panels it switches between, are linked after both exist.
 */
using System.Globalization;
using System.Numerics;
using Skarvel.Game.ads;
using Skarvel.Game.content;
using Skarvel.Game.services;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Audio;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>
/// Build index 1: the garage with the rider and the showroom stands, the main panel, the mode
/// panel, the showroom, the mission levels, and the dialogs on top.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Distance between two showroom stands along x.</summary>
    public const float StandSpacing = 4.5f;

    /// <summary>Missions of the menu: first level index of each, and the levels of all of them.</summary>
    public static readonly IReadOnlyList<int> MissionStarts = PlayFamilies.Missions.Groups;
    /// <summary>
    /// Also serves as the exclusive end of the last mission, which has no following start to mark
    /// it.
    /// </summary>
    public static readonly int MissionLevelCount = PlayFamilies.Missions.LevelCount;

    /// <summary>
    /// One rider is built per suit, so adding a colour here adds a rider to the picker.
    /// </summary>
    private static readonly Color[] RiderSuits = [Theme.Accent, Theme.Primary, Theme.Good];

    /// <summary>
    /// The order of the helper calls matters: the privacy and promo panels hang under the main
    /// panel, the offers need the showroom and the unlock button, and the rating dialog needs the
    /// other dialogs.
    /// </summary>
    public static void Build(SceneBuilder b)
    {
        var ms = b.Create("MainScene").AddComponent<MainScene>();

        // The set: a garage, a stand per showroom bike, the rider beside the first stand.
        var camPos = new Vector3(-2.2f, 1.75f, 6.2f);
        var cam = UiKit.Camera(b, camPos, new Vector3(-2.2f, 0.95f, 0), Color.Hex(0x141A24));
        var testpoint = b.Create("testpoint");
        testpoint.Transform.Position = camPos;
        MenuBackdrop.Garage(b);
        var stands = b.Create("Stands");
        // Kept in the order of BikeCatalog.Showroom; the showroom panel later pairs model i with
        // specification i by index alone.
        var bikeModels = new SceneObject[BikeCatalog.Showroom.Length];
        for (var i = 0; i < bikeModels.Length; i++)
        {
            // Stands run along x from 0, so the third one is at 2 * 4.5 = 9. The bike is a child
            // of its stand, and its local height of 0.3 lifts it above the stand's origin.
            var stand = MenuBackdrop.Stand(b, stands, "Stand" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(i * StandSpacing, 0, 0));
            bikeModels[i] = BikeModels.Build(b, BikeCatalog.Showroom[i], stand, withRider: false);
            bikeModels[i].Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        }
        // Parent of the hero bike and the riders, so switching this one object off clears them
        // together. It is at x = 0, where the first showroom stand is, which is why the SHOWROOM
        // button hides it.
        var mainBiker = b.Create("mainBiker");
        mainBiker.Transform.Position = new Vector3(0, 0, 0.3f);
        var heroBike = BikeModels.Build(b, BikeCatalog.Showroom[0], mainBiker, withRider: false);
        heroBike.Name = "HeroBike";
        heroBike.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        heroBike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f);
        var riders = new SceneObject[RiderSuits.Length];
        // The riders get the same position and rotation, so they overlap unless just one is shown;
        // RiderPicker receives the array to choose among them.
        for (var i = 0; i < riders.Length; i++)
        {
            riders[i] = MenuBackdrop.StandingRider(b, mainBiker, "Rider" + (i + 1).ToString(CultureInfo.InvariantCulture), RiderSuits[i], Color.White);
            riders[i].Transform.LocalPosition = new Vector3(-1.7f, 0, 0.9f);
            riders[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        }

        var music = b.Create("mainSound");
        music.AddComponent<AudioSource>(a => { a.Clip = MenuSounds.Music; a.Loop = true; a.Volume = 0.5f; a.PlayOnAwake = true; a.Music = true; });
        MenuKit.ClickSound(b);

        var canvas = UiKit.Canvas(b, "Canvas");
        // Back on the menu itself asks whether to leave the game.
        canvas.AddComponent<BackHandler>(h => h.onBack = ms.OnExit);
        var dialogs = UiKit.Canvas(b, "DialogCanvas", sortOrder: SortOrders.Dialogs);
        var loading = LoadingScreen(b);
        var offers = UiKit.Canvas(b, "OfferCanvas", sortOrder: SortOrders.Offers);

        var picker = mainBiker.AddComponent<RiderPicker>(p => { p.menu = ms; p.riders = riders; });

        var main = MainPanel(b, canvas, ms, picker);
        // The play and mission panels bind their buttons to this component, while it needs those
        // panels in turn. It is therefore created first and given its modes and missions once both
        // panels are built.
        var entry = canvas.AddComponent<MissionsEntry>(e => { e.menu = ms; e.rider = mainBiker; });
        var play = PlayPanel(b, canvas, ms, mainBiker, entry);
        var (selection, showroom) = Showroom(b, canvas, ms, bikeModels, cam.SceneObject, mainBiker);
        var (levels, missions) = MissionPanel(b, canvas, ms, mainBiker, entry);
        entry.modes = play;
        entry.missions = levels;
        var privacyShade = UiKit.Overlay(b, main.Panel, "PrivacyShade").SceneObject;
        privacyShade.SetActive(false);
        var privacy = SharedPanels.Privacy(b, main.Panel, UiKit.BottomLeft, new Vector2(412, -28));
        // Opening and closing each use two listeners: MainScene handles the page and the lambda
        // switches the shade. Keep the pairs together, or the shade and the page fall out of step.
        privacy.privacyButton!.GetComponent<Button>()!.AddListener(ms.OnClickPrivacy);
        privacy.privacyButton.GetComponent<Button>()!.AddListener(() => privacyShade.SetActive(true));
        privacy.crossbt!.GetComponent<Button>()!.AddListener(ms.OnClickCross);
        privacy.crossbt.GetComponent<Button>()!.AddListener(() => privacyShade.SetActive(false));
        UiKit.Button(b, privacy.scrollview!, "PrivacyOnline", "READ ONLINE", ms.PrivacyPolicy, UiKit.Bottom, new Vector2(0, -22), new Vector2(260, 56), Theme.Primary, 24);
        // Back presses the cross instead of hiding the page directly, so both of the cross's
        // listeners run and the shade goes as well.
        MenuKit.BackPresses(privacy.scrollview!, privacy.crossbt!.GetComponent<Button>()!);

        var exit = ExitDialog(b, dialogs, ms);
        var promoClose = PromoScene.IconPanel(b, main.Panel);
        var (unlockBikesPanel, unlockLevelsPanel, unlockAllPanel) = Offers(b, offers, ms, showroom, main.UnlockAll);
        var reward = DailyRewardPanel(b, ms);
        var rating = SharedPanels.Rating(b, UiKit.Canvas(b, "RateCanvas", sortOrder: SortOrders.Rating));
        // Holds the object that is switched on and off for each dialog, hence the reward's canvas
        // and not its inner panel. A new dialog that the rating prompt has to take into account
        // belongs in this list.
        rating.otherDialogs = [reward.Canvas, exit, unlockBikesPanel, unlockLevelsPanel, unlockAllPanel, loading];

        // Several fields point to one object: MainMenuPanel and MainMneu are the main panel,
        // PlayPanel and ModeSelection the mode panel, RateBtn and rateButton the rate button.
        // Hiding one through either field hides it for both, and replacing one means setting both
        // fields.
        ms.MainMenuPanel = main.Panel;
        ms.Playbtn = main.Play;
        ms.RateBtn = main.Rate;
        ms.Morebtn = main.More;
        ms.PrivacyBtn = privacy.privacyButton;
        ms.ExitBtn = main.Exit;
        ms.PlayPanel = play;
        ms.SelectionPanel = selection;
        ms.Bikes = bikeModels;
        ms.Rider = riders;
        ms.LevelSelection_ = levels;
        ms.ExitPanel = exit;
        ms.prmotionPanelCross = promoClose;
        ms.PrivacySubPanel = privacy.scrollview;
        ms.UnlockBickPanel = unlockBikesPanel;
        ms.UnlockLevelPanel = unlockLevelsPanel;
        ms.rewardPanel = reward.Panel;
        ms.rewardPanelCanvas = reward.Canvas;
        ms.MainMneu = main.Panel;
        ms.ModeSelection = play;
        ms.loading = loading;
        ms.mainBiker = mainBiker;
        ms.mainSound = music;
        ms.cam = cam.SceneObject;
        ms.testpoint = testpoint;
        ms.rateButton = main.Rate;
        ms.Score = main.Score;
        _ = missions;
    }

    /// <summary>
    /// Carries the objects of the finished main panel back to Build, which needs them for
    /// MainScene's fields and for the offers.
    /// </summary>
    private sealed record Main(SceneObject Panel, SceneObject Play, SceneObject Rate, SceneObject More, SceneObject Exit, Text Score, SceneObject UnlockAll);

    /// <summary>
    /// Fills the main panel and returns the parts that are wired later. It needs the picker already
    /// made, because the rider arrows bind to its methods.
    /// </summary>
    private static Main MainPanel(SceneBuilder b, SceneObject canvas, MainScene ms, RiderPicker picker)
    {
        var panel = MenuKit.Group(b, canvas, "MainMenuPanel");
        UiKit.Label(b, panel, "Title", "SKARVEL", 96, UiKit.TopLeft, new Vector2(44, 28), new Vector2(560, 110), Theme.TextMain, TextAlign.Left);
        UiKit.Label(b, panel, "Subtitle", "MOTO STUNT  -  RACING", 30, UiKit.TopLeft, new Vector2(50, 134), new Vector2(560, 40), Theme.Gold, TextAlign.Left);
        var score = MenuKit.CoinBadge(b, panel, "Score", "  0", UiKit.TopRight, new Vector2(-28, 24));

        // Sound: one of the two switches is shown, the one that changes the current state.
        var soundOff = UiKit.Button(b, panel, "SoundOffBtn", "MUSIC: ON", null, UiKit.TopRight, new Vector2(-296, 24), new Vector2(200, 64), Theme.Primary, 24);
        // Lies exactly on top of the other switch, so the two must not be visible together.
        // Neither has a callback here; SoundSwitch receives both buttons and MainScene instead.
        var soundOn = UiKit.Button(b, panel, "SoundOnBtn", "MUSIC: OFF", null, UiKit.TopRight, new Vector2(-296, 24), new Vector2(200, 64), Theme.Dim.WithAlpha(0.8f), 24);
        panel.AddComponent<SoundSwitch>(s => { s.menu = ms; s.turnOff = soundOff; s.turnOn = soundOn; });
        UiKit.Button(b, panel, "SettingsBtn", "SETTINGS", () => b.Engine.Scenes.LoadScene(SceneNames.Settings), UiKit.TopRight, new Vector2(-510, 24), new Vector2(200, 64), Theme.Primary, 24);

        var playBtn = UiKit.Button(b, panel, "Playbtn", "PLAY", ms.OnPlayButtonClicked, UiKit.TopLeft, new Vector2(44, 210), new Vector2(400, 110), Theme.Accent, 52);
        playBtn.CornerRadius = 24;
        playBtn.PreferFocus = true;
        // Built without a callback because the dialog it opens does not exist yet; Offers adds the
        // listener once the dialog is there.
        var unlockAll = UiKit.Button(b, panel, "UnlockAllBtn", "UNLOCK EVERYTHING", null, UiKit.TopLeft, new Vector2(44, 342), new Vector2(400, 72), Theme.AccentDark, 28);
        // The component is on the panel, not on the button it governs, so switching the button off
        // does not switch the component off with it.
        panel.AddComponent<UnlockOffer>(o => { o.offer = unlockAll.SceneObject; o.leftToGive = UnlockOffers.AnythingLeft; });
        var removeAds = UiKit.Button(b, panel, "RemoveAdsBtn", "REMOVE ADS", ms.RemoveAds, UiKit.TopLeft, new Vector2(44, 434), new Vector2(400, 72), Theme.Primary, 28);
        // Used in two cases: on a tap, and while building when the stored flag is not zero, so a
        // player who removed ads earlier finds the button already disabled. Nothing here turns the
        // button back on.
        void AdsRemovedLook()
        {
            removeAds.Interactable = false;
            UiKit.LabelOf(removeAds)!.Value = "ADS REMOVED";
        }
        removeAds.AddListener(AdsRemovedLook);
        if (Keys.RemoveAds.Get(b.Engine.Store) != 0) AdsRemovedLook();

        var rate = UiKit.Button(b, panel, "RateBtn", "RATE", ms.RateUsGame, UiKit.BottomLeft, new Vector2(44, -28), new Vector2(170, 56), Theme.Good, 26);
        var more = UiKit.Button(b, panel, "Morebtn", "MORE", ms.More, UiKit.BottomLeft, new Vector2(228, -28), new Vector2(170, 56), Theme.Primary, 26);
        more.AddListener(ms.OnMoreButtonClicked);
        var note = UiKit.Panel(b, panel, "LinkNote", UiKit.BottomLeft, new Vector2(44, -96), new Vector2(1000, 44)).SceneObject;
        note.GetComponent<Panel>()!.Pivot = new Vector2(0, 1);
        var noteLine = UiKit.Label(b, note, "LinkNoteText", "", 20, UiKit.Center, Vector2.Zero, new Vector2(980, 40), Theme.Gold);
        // Set here rather than with the other MainScene fields in Build, since the strip and its
        // text are local to this method.
        ms.linkNote = panel.AddComponent<LinkNote>(n => { n.strip = note; n.line = noteLine; });
        var exit = UiKit.Button(b, panel, "ExitBtn", "EXIT", ms.OnExit, UiKit.BottomRight, new Vector2(-28, -28), new Vector2(170, 56), Theme.Danger, 26);

        // Rider choice under the garage view.
        UiKit.Label(b, panel, "RiderLabel", "RIDER", 24, UiKit.Bottom, new Vector2(210, -40), new Vector2(160, 40), Theme.TextSoft);
        UiKit.Button(b, panel, "PrevRider", "<", picker.Previous, UiKit.Bottom, new Vector2(100, -28), new Vector2(64, 64), Theme.Primary, 40);
        UiKit.Button(b, panel, "NextRider", ">", picker.Next, UiKit.Bottom, new Vector2(320, -28), new Vector2(64, 64), Theme.Primary, 40);

        return new Main(panel, playBtn.SceneObject, rate.SceneObject, more.SceneObject, exit.SceneObject, score, unlockAll.SceneObject);
    }

    /// <summary>
    /// Builds the mode choice and returns it inactive. The cards start modes through MainScene,
    /// while some of the lower buttons load a scene directly through the engine.
    /// </summary>
    private static SceneObject PlayPanel(SceneBuilder b, SceneObject canvas, MainScene ms, SceneObject mainBiker, MissionsEntry entry)
    {
        var panel = MenuKit.Group(b, canvas, "PlayPanel", active: false);
        UiKit.Overlay(b, panel, "PlayShade", Theme.Dim.WithAlpha(0.35f));
        MenuKit.Header(b, panel, "CHOOSE A MODE", "Stunts, city rides, races and missions");
        MenuKit.BackButton(b, panel, "BackFromModes", ms.Bckbtn_MS);
        (string name, string title, string line, Action tap, Color color)[] modes =
        [
            ("CityBtn", "CITY", "Ride the streets", ms.PlayCityMode, Theme.Primary),
            ("OffRoadBtn", "OFF-ROAD", "Stunt tracks", ms.PlayOffRoad, Theme.Accent),
            ("DirtBtn", "DIRT", "Mud and jumps", ms.PlayDirtRoad, Color.Hex(0x9B6B3C)),
            ("RacingBtn", "RACING", "Beat the clock", ms.Stuntmode, Theme.Danger),
        ];
        for (var i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            // The offset 1.5 centres four cards: i = 0 to 3 gives x = -435, -145, 145 and 435,
            // which leaves 20 between cards 270 wide. The buttons below repeat those x values as
            // constants, so a fifth card would need an offset of 2 and new positions for them.
            var card = UiKit.Button(b, panel, m.name, m.title, m.tap, UiKit.Center, new Vector2((i - 1.5f) * 290, -50), new Vector2(270, 200), m.color, 40);
            card.CornerRadius = 24;
            card.PreferFocus = i == 0;
            UiKit.Label(b, card.SceneObject, "ModeLine", m.line, 22, UiKit.Bottom, new Vector2(0, -18), new Vector2(250, 30), Theme.TextMain.WithAlpha(0.9f));
        }
        var missions = UiKit.Button(b, panel, "MissionsBtn", "MISSIONS", null, UiKit.Center, new Vector2(-435, 170), new Vector2(270, 90), Theme.Good, 34);
        missions.AddListener(entry.Open);
        UiKit.Button(b, panel, "MissionOneBtn", "MISSION ONE", () => b.Engine.Scenes.LoadScene(SceneNames.MissionOneMenu),
            UiKit.Center, new Vector2(-145, 170), new Vector2(270, 90), Theme.Good.Scaled(0.8f), 34);
        // OnOkay is followed by a second listener that hides the hero bike and riders, which would
        // otherwise stand in front of the first showroom bike.
        var showroom = UiKit.Button(b, panel, "ShowroomBtn", "SHOWROOM", ms.OnOkay, UiKit.Center, new Vector2(145, 170), new Vector2(270, 90), Theme.AccentDark, 34);
        showroom.AddListener(() => mainBiker.SetActive(false));
        // The test track: every trick of the bike, open from the first start.
        UiKit.Button(b, panel, "FreeRideBtn", "FREE RIDE", () => b.Engine.Scenes.LoadScene(SceneNames.TestTrack),
            UiKit.Center, new Vector2(435, 170), new Vector2(270, 90), Theme.Primary, 34);
        // The player's own level files, ridden as the free ride is.
        UiKit.Button(b, panel, "MyLevelsBtn", "MY LEVELS", () => b.Engine.Scenes.LoadScene(SceneNames.MyLevels),
            UiKit.Center, new Vector2(435, 272), new Vector2(270, 70), Theme.Primary.Scaled(0.8f), 28);
        return panel;
    }

    /// <summary>
    /// Builds the bike browser. It returns the panel with its BikeRotate component, so that the
    /// unlock offer can have the showroom show its bike again after a purchase by video.
    /// </summary>
    private static (SceneObject Panel, BikeRotate Showroom) Showroom(SceneBuilder b, SceneObject canvas, MainScene ms, SceneObject[] bikeModels,
        SceneObject cam, SceneObject mainBiker)
    {
        var panel = MenuKit.Group(b, canvas, "SelectionPanel", active: false);
        // Added before the buttons because they bind to its methods; its fields are filled at the
        // end, when all the widgets exist.
        var rotate = panel.AddComponent<BikeRotate>();
        panel.AddComponent<ShowroomSpin>(s => s.showroom = rotate);
        MenuKit.Header(b, panel, "SHOWROOM", "Pick the bike for your missions");
        var back = MenuKit.BackButton(b, panel, "BackFromShowroom", ms.ShowroomBack);
        back.AddListener(ms.shocoin); // a bike bought here lowered the balance the main panel shows

        var coins = UiKit.Panel(b, panel, "ShowroomCoins", UiKit.TopRight, new Vector2(-28, 24), new Vector2(330, 64)).SceneObject;
        MenuKit.Coin(b, coins, new Vector2(12, 0), 44);
        var coinText = UiKit.Label(b, coins, "BikeNameUI", "", 28, UiKit.Left, new Vector2(64, 0), new Vector2(256, 56), Theme.Gold, TextAlign.Left);

        var specs = BikeCatalog.Showroom;
        var bikes = new Bikes[specs.Length];
        // The best value of each kind becomes the full length of its bar. Starting from 1 keeps
        // the divisors above zero, with the effect that a catalogue whose best value is below 1
        // would show no full bar.
        float topSpeed = 1, topGrip = 1, topAccel = 1;
        for (var i = 0; i < specs.Length; i++)
        {
            topSpeed = MathF.Max(topSpeed, specs[i].TopSpeed);
            topGrip = MathF.Max(topGrip, specs[i].Grip);
            topAccel = MathF.Max(topAccel, specs[i].Acceleration);
        }
        for (var i = 0; i < specs.Length; i++)
        {
            var s = specs[i];
            var card = BikeStoreScene.StatsCard(b, panel, "BikeStats" + (i + 1).ToString(CultureInfo.InvariantCulture), "Stats");
            var stats = card.Panel;
            card.Count.Value = StoreBikeInfo.CountLabel(i, specs.Length);
            card.Name.Value = s.Name;
            card.Kind.Value = StoreBikeInfo.StyleName(s.Style);
            // Each bar is relative to the best bike in the showroom: with top speeds of 40 and 50
            // the bars fill to 0.8 and 1.
            card.Bar1.FillAmount = s.TopSpeed / topSpeed;
            card.Bar2.FillAmount = s.Acceleration / topAccel;
            card.Bar3.FillAmount = s.Grip / topGrip;
            // Just the first bike's card starts visible, matching a browser that begins at index
            // 0; the cards lie on one another otherwise.
            stats.SetActive(i == 0);
            // Entry i ties together the model on stand i, the numbers of specification i and its
            // card, so the three sources have to keep the same order and length.
            bikes[i] = new Bikes
            {
                playerCar = bikeModels[i],
                maxSpeed = s.TopSpeed,
                maxHandling = s.Grip,
                // The rig brakes with a fixed share of its drive torque, so braking follows acceleration.
                maxBraking = s.Acceleration,
                price = s.Price,
                bikeStats = stats,
            };
        }

        // "<" shows the previous bike, ">" the next one.
        var left = UiKit.Button(b, panel, "left", "<", rotate.Right, UiKit.Center, new Vector2(-110, -10), new Vector2(96, 132), Theme.Primary, 64);
        // The method names run opposite to the buttons: this one calls rotate.Left and the left
        // button calls rotate.Right. Matching them up by name would reverse the browsing
        // direction.
        var right = UiKit.Button(b, panel, "right", ">", rotate.Left, UiKit.Center, new Vector2(560, -10), new Vector2(96, 132), Theme.Primary, 64);
        left.CornerRadius = right.CornerRadius = 22;

        var purchase = UiKit.Panel(b, panel, "purchaseBike", UiKit.Bottom, new Vector2(225, -138), new Vector2(300, 52)).SceneObject;
        UiKit.Label(b, purchase, "PurchaseNote", "NOT OWNED YET", 24, UiKit.Center, Vector2.Zero, new Vector2(290, 44), Theme.TextSoft);
        // Starts with an empty label and is handed to BikeRotate, as is the select button, which
        // has the same place and size. The two are alternatives and must not show together.
        var buy = UiKit.Button(b, panel, "buyCarButton", "", rotate.BuyCar, UiKit.Bottom, new Vector2(225, -36), new Vector2(360, 88), Theme.Accent, 38);
        MenuKit.Coin(b, buy.SceneObject, new Vector2(24, 0), 44);
        var select = UiKit.Button(b, panel, "selectCarButton", "RIDE THIS BIKE", ms.OnLevelOk, UiKit.Bottom, new Vector2(225, -36), new Vector2(360, 88), Theme.Good, 34);
        // Both may ask for the focus because they are alternatives; whichever is visible is the
        // main action for the current bike.
        buy.PreferFocus = select.PreferFocus = true;
        var unlock = UiKit.Button(b, panel, "unlockBikes", "UNLOCK ALL BIKES", null, UiKit.BottomLeft, new Vector2(28, -36), new Vector2(360, 64), Theme.AccentDark, 26);
        // The field is read at tap time on purpose: the offer dialog is built after the showroom,
        // so the field is still unset here. If it is null, the tap does nothing.
        unlock.AddListener(() => ms.UnlockBickPanel?.SetActive(true));

        var (shortage, shortageBox) = MenuKit.Dialog(b, panel, "shortageCoins", "NOT ENOUGH COINS", "Earn coins by finishing levels and missions, picking up coins on the track and claiming your daily reward.");
        var shortageOk = UiKit.Button(b, shortageBox, "shortageCoinsOk", "OK", () => shortage.SetActive(false), UiKit.Bottom, new Vector2(0, -30), new Vector2(250, 72), Theme.Primary);
        MenuKit.BackPresses(shortage, shortageOk);

        rotate.bikes = bikes;
        // The browser gets the camera's transform as its root, not that of a bike or stand.
        rotate.root = cam.Transform;
        rotate.BikeNameUI = coinText;
        rotate.buyCarButton = buy.SceneObject;
        rotate.selectCarButton = select.SceneObject;
        rotate.purchaseBike = purchase;
        rotate.right = right.SceneObject;
        rotate.left = left.SceneObject;
        rotate.unlockBikes = unlock.SceneObject;
        rotate.shortageCoins = shortage;
        return (panel, rotate);
    }

    /// <summary>
    /// Builds a list of mission cards and, per mission, a hidden page of level buttons. The arrays
    /// it fills are handed to LevelSelection at the end.
    /// </summary>
    private static (SceneObject Panel, LevelSelection Selection) MissionPanel(SceneBuilder b, SceneObject canvas, MainScene ms, SceneObject mainBiker,
        MissionsEntry entry)
    {
        var panel = MenuKit.Group(b, canvas, "LevelSelection_", active: false);
        UiKit.Overlay(b, panel, "MissionShade", Theme.Dim.WithAlpha(0.45f));
        var selection = panel.AddComponent<LevelSelection>();
        MenuKit.Header(b, panel, "MISSIONS", "Finish a level to open the next one");
        var back = MenuKit.BackButton(b, panel, "BackFromMissions", null);
        back.AddListener(entry.Close);

        var missionCount = MissionStarts.Count;
        var cards = new UiRow(missionCount, 330);
        var missions = new SceneObject[missionCount];
        var missionLocks = new SceneObject[missionCount];
        var pages = new SceneObject[missionCount];
        // Levels and their locks are indexed across all missions, not per page, whereas the cards,
        // locks and pages of missions are indexed by mission.
        var levels = new SceneObject[MissionLevelCount];
        var levelLocks = new SceneObject[MissionLevelCount];
        var lastOfMission = new int[missionCount];
        for (var m = 0; m < missionCount; m++)
        {
            var first = MissionStarts[m];
            // A mission covers the levels from first up to, but not including, end. With starts 0,
            // 5, 10 and 15 levels in all, the second mission has indexes 5 to 9, its last index is
            // 9 and its card reads LEVELS 6 - 10.
            var end = m + 1 < missionCount ? MissionStarts[m + 1] : MissionLevelCount;
            lastOfMission[m] = end - 1;
            // A copy for the lambda. The loop variable is shared by all the passes, so capturing m
            // itself would make each card select missionCount, its value after the loop.
            var mission = m;
            var label = "MISSION " + (m + 1).ToString(CultureInfo.InvariantCulture);
            var card = UiKit.Button(b, panel, "Mission" + (m + 1).ToString(CultureInfo.InvariantCulture), label, () => selection.SelectMission(mission),
                UiKit.Center, cards.At(m), new Vector2(300, 220), Theme.Accent, 36);
            card.CornerRadius = 24;
            card.PreferFocus = m == 0;
            UiKit.Label(b, card.SceneObject, "MissionLevels",
                "LEVELS " + (first + 1).ToString(CultureInfo.InvariantCulture) + " - " + end.ToString(CultureInfo.InvariantCulture),
                22, UiKit.Bottom, new Vector2(0, -20), new Vector2(280, 30), Theme.TextMain);
            missions[m] = card.SceneObject;
            missionLocks[m] = MenuKit.LockOverlay(b, card.SceneObject, wordAtTop: true);

            var page = MenuKit.Group(b, panel, "MissionPage" + (m + 1).ToString(CultureInfo.InvariantCulture), active: false);
            UiKit.Label(b, page, "PageTitle", label, Theme.HeadingSize, UiKit.Center, new Vector2(0, -150), new Vector2(600, 52), Theme.Gold);
            // The row is sized for this mission alone, so positions use k - first and start again
            // at 0 on each page, while names and numbers go on counting across missions.
            var levelRow = new UiRow(end - first, 180);
            for (var k = first; k < end; k++)
            {
                // Copied for the same reason as the mission index: a lambda must not depend on the
                // moving loop variable.
                var index = k;
                var n = (k + 1).ToString(CultureInfo.InvariantCulture);
                // The page carries one of these components per level, so looking one up on the
                // page by type would not tell which level it serves. Each button is bound straight
                // to its own instance.
                var levelButton = page.AddComponent<MissionLevelButton>(e => { e.selection = selection; e.rider = mainBiker; e.level = index; });
                var button = UiKit.Button(b, page, "MissionLevel" + n, n, levelButton.Open,
                    UiKit.Center, levelRow.At(k - first, 10), new Vector2(160, 160), Theme.Accent, 60);
                button.CornerRadius = 22;
                button.PreferFocus = k == first;
                levels[k] = button.SceneObject;
                levelLocks[k] = MenuKit.LockOverlay(b, button.SceneObject);
            }
            pages[m] = page;
        }

        // One button serves all the pages. It hangs on the panel instead of a page, so changing
        // pages does not remove it.
        var backMissions = UiKit.Button(b, panel, "BackMissions", "ALL MISSIONS", selection.OnBackToMissions, UiKit.Bottom, new Vector2(0, -40), new Vector2(300, 72), Theme.Primary, 28);
        // On a mission's page, back returns to the list of missions first.
        foreach (var page in pages) MenuKit.BackPresses(page, backMissions);
        UiKit.Button(b, panel, "ContinueBtn", "CONTINUE", ms.OnClickContinue, UiKit.BottomRight, new Vector2(-28, -40), new Vector2(220, 72), Theme.Good, 28);
        UiKit.Button(b, panel, "NewGameBtn", "NEW GAME", ms.OnClickNewGame, UiKit.BottomRight, new Vector2(-262, -40), new Vector2(220, 72), Theme.Primary, 28);
        // The missions played harder (less time) open once a first mission is won.
        var hard = UiKit.Button(b, panel, "HardModeBtn", "HARD MODE", ms.OnClickHardMode, UiKit.BottomRight, new Vector2(-28, -126), new Vector2(220, 64), Theme.Danger, 26);
        // Applies the offer component to a button that is not an offer: the condition is simply
        // that the stored UL value is above zero.
        panel.AddComponent<UnlockOffer>(o => { o.offer = hard.SceneObject; o.leftToGive = static s => Keys.UL.Get(s) > 0; });
        var unlock = UiKit.Button(b, panel, "UnlockMissionLevels", "OPEN 10 LEVELS  (VIDEO)", null, UiKit.BottomLeft, new Vector2(28, -40), new Vector2(380, 72), Theme.AccentDark, 24);
        // The unlock is passed as the reward callback and not called here. Without an ads manager
        // instance the tap does nothing and no levels open.
        unlock.AddListener(() => AdsManager_ZL.instance?.ShowRewardedVideo(selection.unlockLevels));
        panel.AddComponent<UnlockOffer>(o => { o.offer = unlock.SceneObject; o.leftToGive = s => UnlockOffers.MissionLevelsLeft(s, MissionLevelCount); });

        selection.Levels = levels;
        selection.LevelLocks = levelLocks;
        selection.IsMissionBased = true;
        selection.Missions = missions;
        selection.MissionLocks = missionLocks;
        selection.LevelsContainer = pages;
        // Holds the index of the last level of each mission, not a count of levels.
        selection.LevelsMissionWise = lastOfMission;
        selection.BackMissions = backMissions.SceneObject;
        return (panel, selection);
    }

    /// <summary>
    /// Returns the whole dialog layer, not the box inside it, so switching the result on or off
    /// takes the shade and the content together.
    /// </summary>
    private static SceneObject ExitDialog(SceneBuilder b, SceneObject dialogs, MainScene ms)
    {
        var (layer, box) = MenuKit.Dialog(b, dialogs, "ExitPanel", "LEAVING ALREADY?", "Your coins and bikes are saved. Quit the game?",
            new Vector2(660, 450), Theme.TextMain);
        var (yes, no) = MenuKit.DialogButtons(b, box, "ExitYes", "QUIT", "ExitNo", "STAY", Theme.Danger);
        PromoScene.ExitSlots(b, layer, box, ms);
        yes.AddListener(ms.OnClickYes);
        no.AddListener(ms.OnClickNo);
        return layer;
    }

    /// <summary>The unlock offers; each confirm plays a rewarded video and unlocks once it was watched.</summary>
    private static (SceneObject Bikes, SceneObject Levels, SceneObject All) Offers(SceneBuilder b, SceneObject offers, MainScene ms, BikeRotate showroom, SceneObject unlockAllButton)
    {
        // Each offer passes Offer the work to do after the video. The ms members called with a
        // sender and EventArgs.Empty are invoked directly here, with MainScene as the sender.
        var bikes = Offer(b, offers, "UnlockBickPanel", "UNLOCK ALL BIKES",
            "Watch a short video to own every bike of the showroom and of the city and off-road stores.", "UnlockBikes", () =>
            {
                ms.unlockbikes(ms, EventArgs.Empty);
                ms.UnlockBikes();
                // Comes after the unlock steps, so the showroom is refreshed from the state they
                // leave behind.
                showroom.SpawnCar();
            });
        var levels = Offer(b, offers, "UnlockLevelPanel", "UNLOCK ALL LEVELS",
            "Watch a short video to open every mission and ten levels of the off-road and city modes.", "UnlockLevels", () =>
            {
                ms.unlockMission(ms, EventArgs.Empty);
                ms.UnlockLevels();
            });
        var all = Offer(b, offers, "UnlockAllPanel", "UNLOCK EVERYTHING",
            "Watch a short video to own every bike and open every mission and ten levels of each mode.", "UnlockAll", () =>
            {
                ms.UnlockEverything();
                ms.unlockbikes(ms, EventArgs.Empty);
                ms.unlockMission(ms, EventArgs.Empty);
                ms.unlockALL(ms, EventArgs.Empty);
            });
        // The link from the main panel's button is made here, because its dialog has only just
        // been created.
        unlockAllButton.GetComponent<Button>()!.AddListener(() => all.SetActive(true));
        return (bikes, levels, all);
    }

    /// <summary>One offer dialog: its watch button ("…Watch") pays out after the video, its close button ("…Close") just closes.</summary>
    private static SceneObject Offer(SceneBuilder b, SceneObject offers, string name, string title, string body, string buttons, Action watched)
    {
        var (layer, box) = MenuKit.Dialog(b, offers, name, title, body);
        var (watch, close) = MenuKit.DialogButtons(b, box, buttons + "Watch", "WATCH VIDEO", buttons + "Close", "NO THANKS");
        // The work runs inside the video's callback and the dialog closes after it, so tapping
        // alone unlocks nothing. Without an ads manager instance the dialog just stays open until
        // it is closed with the other button.
        watch.AddListener(() => AdsManager_ZL.instance?.ShowRewardedVideo(() =>
        {
            watched();
            layer.SetActive(false);
        }));
        close.AddListener(() => layer.SetActive(false));
        return layer;
    }

    /// <summary>
    /// Builds the popup hidden and returns both levels: the canvas, which is what gets shown or
    /// hidden, and the panel, which holds the DailyReward component.
    /// </summary>
    private static (SceneObject Canvas, SceneObject Panel) DailyRewardPanel(SceneBuilder b, MainScene ms)
    {
        var canvas = UiKit.Canvas(b, "rewardPanelCanvas", sortOrder: SortOrders.RewardPopup);
        UiKit.Overlay(b, canvas, "RewardShade");
        var panel = UiKit.Panel(b, canvas, "rewardPanel", UiKit.Center, Vector2.Zero, new Vector2(560, 440), Theme.PanelBack.WithAlpha(0.97f)).SceneObject;
        UiKit.Label(b, panel, "RewardTitle", "DAILY REWARD", Theme.HeadingSize, UiKit.Top, new Vector2(0, 28), new Vector2(520, 52), Theme.Gold);
        var day = UiKit.Label(b, panel, "RewardDay", "DAY 1", Theme.BodySize, UiKit.Top, new Vector2(0, 92), new Vector2(520, 34), Theme.TextSoft);
        MenuKit.Coin(b, panel, new Vector2(232, -16), 96);
        var prize = UiKit.Label(b, panel, "RewardPrize", "", 40, UiKit.Center, new Vector2(0, 62), new Vector2(520, 50), Theme.Gold);
        var claim = UiKit.Button(b, panel, "ClaimReward", "CLAIM", null, UiKit.Bottom, new Vector2(120, -28), new Vector2(240, 80), Theme.Good, 36);
        claim.PreferFocus = true;
        var later = UiKit.Button(b, panel, "RewardLater", "LATER", null, UiKit.Bottom, new Vector2(-130, -28), new Vector2(200, 80), Theme.Primary, 30);
        // The claim button is given to the component instead of getting a listener here. The later
        // button is wired below, because its handler belongs to the component made in this step.
        var reward = panel.AddComponent<DailyReward>(d =>
        {
            d.dayText = day;
            d.prizeText = prize;
            d.claimButton = claim;
            // A claim changes the balance, so the coin display is refreshed after the popup is
            // hidden; putting it off only hides the popup.
            d.onClaimed = () => { canvas.SetActive(false); ms.shocoin(); };
            d.onLater = () => canvas.SetActive(false);
        });
        later.AddListener(reward.Later);
        // Back counts as LATER, so dismissing the popup does not claim the reward.
        MenuKit.BackPresses(canvas, later);
        canvas.SetActive(false);
        return (canvas, panel);
    }

    /// <summary>
    /// The cover is shared: MainScene receives it as its loading object, and the rating prompt
    /// lists it among the other dialogs.
    /// </summary>
    private static SceneObject LoadingScreen(SceneBuilder b) =>
        MenuKit.LoadingCover(b, "loading", "Helmet on - the track is being prepared", "LoadingShade");
}
