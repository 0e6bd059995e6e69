/*
 * Builds the three bike store screens from one generic method. Each public entry supplies a Look,
 * the handler and script types, and a selector for the handler's unlock action. Build makes the
 * backdrop and bike models first, then the canvas that carries the handler, then the widgets whose
 * presses call that handler, and hands the finished widgets to the handler last. Models, prices
 * and card details all follow the order of the same bike array, so one index names one bike
 * throughout. StatsCard is public because the card layout is shared with another screen.
 */
using System.Numerics;
using Skarvel.Game.ads;
using Skarvel.Game.content;
using Skarvel.Game.shell;
using Skarvel.Game.stores;
using Skarvel.Runtime.Rendering;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.scenes;

/// <summary>The three bike stores: a turntable with the bikes, their card, buy or select, and the load into the level.</summary>
public static class BikeStoreScene
{
    /// <summary>
    /// Bikes sets the number and order of models and prices. InGarage and Sky pick the backdrop,
    /// while Family only feeds the level rewards.
    /// </summary>
    private sealed record Look(string Title, string Subtitle, BikeSpec[] Bikes, bool InGarage, Color Sky, PlayFamily Family);

    /// <summary>
    /// The lambda picks the unlock method instead of passing it, because the handler does not exist
    /// until Build adds it to the canvas.
    /// </summary>
    public static void BuildCity(SceneBuilder b) =>
        Build<SelectionStoreHandler, CityStoreScriptHandler>(b,
            new Look("CITY GARAGE", "Street and sport bikes for the city", BikeCatalog.City, true, Color.Hex(0x1B2230), PlayFamilies.City),
            h => h.UnlockAllBikesCity);

    public static void BuildOffRoad(SceneBuilder b) =>
        Build<OffSelectionStoreHandler, OffStoreScriptHandler>(b,
            new Look("OFF-ROAD BIKES", "Choose your ride for the stunt track", BikeCatalog.OffRoad, false, Theme.Sky, PlayFamilies.OffRoad),
            h => h.UnlockAllBikesOff);

    public static void BuildDirt(SceneBuilder b) =>
        Build<DirtSelectionStoreHandlen, DirtStoreScriptHandler>(b,
            new Look("DIRT BIKES", "Light bikes for mud and jumps", BikeCatalog.Dirt, false, Theme.SkyDusk, PlayFamilies.DirtB),
            h => h.UnlockAllBikesCity);

    /// <summary>
    /// The new() constraints let AddComponent create the store's own handler and script types. The
    /// base class constraints are what let this one body fill costOfProduct, objectSelected and the
    /// other shared fields.
    /// </summary>
    private static void Build<THandler, TScript>(SceneBuilder b, Look look, Func<THandler, Action> unlockAll)
        where THandler : BikeStoreHandler, new()
        where TScript : StoreScript, new()
    {
        // The set: the bike turns on a stand, a little right of centre so the card fits on the left.
        UiKit.Camera(b, new Vector3(-1.5f, 1.6f, 4.7f), new Vector3(-1.5f, 0.8f, 0), look.Sky);
        // The sky colour also decides the ground outside the garage: Theme.Sky gives grass and any
        // other colour gives dirt. Changing the off-road store's sky would therefore change its
        // hill too.
        if (look.InGarage) MenuBackdrop.Garage(b, 24);
        else MenuBackdrop.Hill(b, look.Sky == Theme.Sky ? MenuBackdrop.HillGrass : MenuBackdrop.HillDirt.Scaled(1.2f));
        MenuBackdrop.Stand(b, null, "Stand", Vector3.Zero);
        // The models are built under this object, so they turn as one. It sits 0.3 above the
        // stand's origin to put the bikes on top of it.
        var turntable = b.Create("Turntable");
        turntable.Transform.Position = new Vector3(0, 0.3f, 0);
        turntable.AddComponent<Turntable>();
        // One model for each bike, all built up front at the same spot. Only index 0 starts
        // active, otherwise the bikes would show through each other; an empty bike array would
        // build none.
        var models = new SceneObject[look.Bikes.Length];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = BikeModels.Build(b, look.Bikes[i], turntable);
            models[i].SetActive(i == 0);
        }

        var book = b.Create("StoreScript");
        book.AddComponent<TScript>(s =>
        {
            // Prices are copied by index, so costOfProduct[2] is the price of look.Bikes[2] and
            // belongs to models[2]. Reordering one array alone would sell a bike at another's
            // price.
            s.costOfProduct = new int[look.Bikes.Length];
            for (var i = 0; i < look.Bikes.Length; i++) s.costOfProduct[i] = look.Bikes[i].Price;
            // The rewards come from the family rather than the bikes, so this list has its own
            // length and must not be indexed by bike.
            s.rewardPerLevels = [.. StoreGrant.LevelRewards(look.Family)];
        });

        // The screen is made with no back action, since the handler that supplies one lives on the
        // canvas returned here. The listener is added once that handler exists.
        var (canvas, back) = MenuKit.Screen(b, look.Title, look.Subtitle, "BackBtn", null);
        var store = canvas.AddComponent<THandler>();
        back.AddListener(store.BackBtn);

        // Coins: the balance when the store opened, and under it, once a bike is bought, what is left.
        var score = MenuKit.CoinBadge(b, canvas, "Score", "", UiKit.TopRight, new Vector2(-28, 24));
        // Hidden until a buy press leaves text in the label; the listener on the buy button shows
        // it.
        var after = UiKit.Panel(b, canvas, "CoinsLeft", UiKit.TopRight, new Vector2(-28, 96), new Vector2(250, 44)).SceneObject;
        UiKit.Label(b, after, "CoinsLeftLabel", "LEFT", 20, UiKit.Left, new Vector2(16, 0), new Vector2(70, 36), Theme.TextSoft, TextAlign.Left);
        var userCoins = UiKit.Label(b, after, "UserCoinsText", "", 26, UiKit.Left, new Vector2(84, 0), new Vector2(156, 36), Theme.Gold, TextAlign.Left);
        after.SetActive(false);

        // The card is made before the price label, which sits with the buy button and not on the
        // card. That is why the info component is kept and gets its priceText further down.
        var info = BikeCard(b, canvas, store, look.Bikes);

        // The flag is the direction: false steps left, true steps right. The arrows stand at -110
        // and 500, so their midpoint is 195, the x that the ride, buy and price widgets use to
        // line up under the bike.
        var left = UiKit.Button(b, canvas, "leftButton", "<", () => store.leftRightState(false), UiKit.Center, new Vector2(-110, -10), new Vector2(96, 132), Theme.Primary, 64);
        var right = UiKit.Button(b, canvas, "rightButton", ">", () => store.leftRightState(true), UiKit.Center, new Vector2(500, -10), new Vector2(96, 132), Theme.Primary, 64);
        left.CornerRadius = right.CornerRadius = 22;

        // Ride and buy have the same place and size, so they would cover each other if both were
        // shown. The handler receives both objects, and both prefer focus so that either one can
        // take it when it is the one on screen.
        var select = UiKit.Button(b, canvas, "selectPlayer", "RIDE THIS BIKE", store.selectedPlayer, UiKit.Bottom, new Vector2(195, -36), new Vector2(360, 88), Theme.Good, 34);
        var buy = UiKit.Button(b, canvas, "buyPlayer", "BUY", store.buyProduct, UiKit.Bottom, new Vector2(195, -36), new Vector2(360, 88), Theme.Accent, 36);
        select.PreferFocus = buy.PreferFocus = true;
        // The text is read at the time of the press. The label starts empty and is the one the
        // handler holds as UserCoinsText, so a press that writes no balance keeps the panel
        // hidden.
        buy.AddListener(() => after.SetActive(userCoins.Value.Length > 0));
        // Placed 102 units above the buy button's offset, which clears that button's height of 88.
        var cost = UiKit.Panel(b, canvas, "costOfPlayer", UiKit.Bottom, new Vector2(195, -138), new Vector2(240, 58)).SceneObject;
        MenuKit.Coin(b, cost, new Vector2(14, 0), 38);
        info.priceText = UiKit.Label(b, cost, "PriceText", "", 32, UiKit.Left, new Vector2(62, 0), new Vector2(170, 50), Theme.Gold, TextAlign.Left);

        var unlock = UiKit.Button(b, canvas, "UnlockAllBikes", "UNLOCK ALL  (VIDEO)", null, UiKit.BottomLeft, new Vector2(28, -36), new Vector2(420, 64), Theme.AccentDark, 26);
        // The action is bound to this store's handler once, then handed to the video call. The
        // press itself unlocks nothing, and with no ads manager instance it does nothing at all.
        var unlockAction = unlockAll(store);
        unlock.AddListener(() => AdsManager_ZL.instance?.ShowRewardedVideo(unlockAction));
        // Config is read while the scene is still being built, before the handler's widget fields
        // are set, so it must not depend on them. The key and count are held in locals for the
        // offer's check, which runs later with the store it is given.
        var owned = store.Config.OwnedKey;
        var count = look.Bikes.Length;
        canvas.AddComponent<UnlockOffer>(o => { o.offer = unlock.SceneObject; o.leftToGive = s => UnlockOffers.StoreLeft(s, owned, count); });

        // The dialog has a canvas of its own, so its sort order can place it apart from the
        // store's widgets. OK only hides it and leaves the selection alone.
        var (shortage, shortageBox) = MenuKit.Dialog(b, UiKit.Canvas(b, "DialogCanvas", sortOrder: SortOrders.Dialogs), "notEnoughCoins", "NOT ENOUGH COINS",
            "Finish levels to earn coins: a ride without a respawn pays double, and each coin you pick up is 10.");
        var ok = UiKit.Button(b, shortageBox, "notEnoughCoinsOk", "OK", () => shortage.SetActive(false), UiKit.Bottom, new Vector2(0, -30), new Vector2(250, 72), Theme.Primary);
        MenuKit.BackPresses(shortage, ok);

        var loading = SharedPanels.LoadingOverlay(b, UiKit.Canvas(b, "LoadingCanvas", sortOrder: SortOrders.Loading), "GET READY");

        // The handover comes last because these widgets exist only now. Handler code that ran as
        // early as AddComponent would find the fields unset, and a new widget field on the handler
        // needs its line here.
        store.objectSelected = models;
        store.leftButton = left.SceneObject;
        store.rightButton = right.SceneObject;
        store.selectPlayer = select.SceneObject;
        store.buyPlayer = buy.SceneObject;
        store.costOfPlayer = cost;
        store.notEnoughCoins = shortage;
        store.UserCoinsText = userCoins;
        store.Score = score;
        store.LoadingBar = loading.Bar;
        store.loading_Text = loading.Percent;
        store.loadingPanel = loading.Panel;
    }

    /// <summary>The card on the left: name, kind, position in the list and three stat bars.</summary>
    private static StoreBikeInfo BikeCard(SceneBuilder b, SceneObject canvas, BikeStoreHandler store, BikeSpec[] bikes)
    {
        var card = StatsCard(b, canvas, "BikeCard", "Bike");
        // The component gets the same bike array that the models were built from, so the handler's
        // index can be used on it directly.
        var info = card.Panel.AddComponent<StoreBikeInfo>(x => { x.handler = store; x.bikes = bikes; });
        info.countText = card.Count;
        info.nameText = card.Name;
        info.kindText = card.Kind;
        info.speedBar = card.Bar1;
        info.accelBar = card.Bar2;
        info.gripBar = card.Bar3;
        return info;
    }

    /// <summary>The texts and bars of a bike's stats card.</summary>
    public sealed record Card(SceneObject Panel, Text Count, Text Name, Text Kind, Image Bar1, Image Bar2, Image Bar3);

    /// <summary>The names of the three bars, in order: top speed, acceleration, tyre grip. Stores and showroom say the same.</summary>
    public static readonly string[] StatNames = ["SPEED", "POWER", "GRIP"];

    /// <summary>A stats card on the left of the screen, shared by the stores and the showroom; texts start empty.</summary>
    public static Card StatsCard(SceneBuilder b, SceneObject parent, string name, string textPrefix)
    {
        // Three names are read by position, so StatNames needs at least three entries. A fourth
        // would draw nothing until Card and this method gain a bar for it.
        var (bar1, bar2, bar3) = (StatNames[0], StatNames[1], StatNames[2]);
        var card = UiKit.Panel(b, parent, name, UiKit.Left, new Vector2(28, 10), new Vector2(430, 330)).SceneObject;
        var count = UiKit.Label(b, card, textPrefix + "Count", "", 22, UiKit.TopLeft, new Vector2(26, 20), new Vector2(380, 28), Theme.TextSoft, TextAlign.Left);
        var title = UiKit.Label(b, card, textPrefix + "Name", "", Theme.HeadingSize, UiKit.TopLeft, new Vector2(24, 50), new Vector2(390, 52), Theme.TextMain, TextAlign.Left);
        var kind = UiKit.Label(b, card, textPrefix + "Kind", "", 22, UiKit.TopLeft, new Vector2(26, 104), new Vector2(380, 28), Theme.Gold, TextAlign.Left);
        // The rows are 54 apart, and the last one ends at 258 + 30 = 288, inside the card's height
        // of 330.
        return new Card(card, count, title, kind, StatBar(b, card, bar1, 150), StatBar(b, card, bar2, 204), StatBar(b, card, bar3, 258));
    }

    /// <summary>
    /// Builds the caption, the dim track and the coloured fill, and returns only the fill, the one
    /// part that changes with the bike.
    /// </summary>
    private static Image StatBar(SceneBuilder b, SceneObject card, string label, float y)
    {
        UiKit.Label(b, card, label + "Label", label, 22, UiKit.TopLeft, new Vector2(26, y), new Vector2(150, 30), Theme.TextSoft, TextAlign.Left);
        // The track ends at 180 + 224 = 404, which leaves 26 of the card's 430 width, the same
        // margin as the caption has on the left.
        var back = UiKit.Image(b, card, label + "Back", UiKit.TopLeft, new Vector2(180, y + 6), new Vector2(224, 20), Theme.Dim);
        back.CornerRadius = 10;
        // The fill is a child of the track with the same size, so a full bar covers it exactly.
        // Change both sizes together.
        var fill = UiKit.Image(b, back.SceneObject, label + "Fill", UiKit.Left, Vector2.Zero, new Vector2(224, 20), Theme.Accent);
        fill.CornerRadius = 10;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }
}
