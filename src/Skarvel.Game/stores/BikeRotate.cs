using System.Globalization;
using System.Numerics;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>
/// The menu's showroom: bikes on a stand, the view gliding to the one on show, each with its stats
/// panel and either a price to pay in coins or a select button.
/// </summary>
public sealed class BikeRotate : Behaviour
{
    public static BikeRotate? instance;

    public Bikes[] bikes = [];
    public int carIndex;
    public int currentBike;
    public Transform? root;
    public Text? BikeNameUI;
    public SceneObject? buyCarButton;
    public SceneObject? selectCarButton;
    public SceneObject? purchaseBike;
    public SceneObject? right;
    public SceneObject? left;
    public SceneObject? unlockBikes;
    public SceneObject? shortageCoins;

    // Authored but unused by the showroom's steps.
    [Optional] // authored, read by nothing
    public SceneObject? carSpawnLocation;
    public float rotateSpeed;
    public List<SceneObject> createdCars = [];
    public string currentBikeName = "";

    private Vector3 position;

    protected override void Start()
    {
        if (!UnlockOffers.ShowroomLeft(Store)) unlockBikes?.SetActive(false);
        instance = this;
        carIndex = 0;
        if (root is not null) position = root.Position;
        if (BikeNameUI is not null) BikeNameUI.Value = "Coins: " + Keys.Score.Get(Store).ToString(CultureInfo.InvariantCulture);
        currentBike = 0;
        SpawnCar();
    }

    /// <summary>Previous bike.</summary>
    public void Right() => Step(-1);

    /// <summary>Next bike.</summary>
    public void Left() => Step(1);

    private void Step(int delta)
    {
        MenuClick.Play(Engine);
        if (bikes.Length == 0) return;
        carIndex += delta;
        currentBike += delta;
        if (carIndex < 0) carIndex = currentBike = bikes.Length - 1;
        else if (carIndex >= bikes.Length) carIndex = currentBike = 0;
        ShowStatsOfBikeOnShow();
        ActiveCurrentBike(currentBike);
        Keys.SelectedBike.Set(Store, currentBike);
        SpawnCar();
    }

    /// <summary>Refreshes the coin label and turns every bike but the one on show back to rest.</summary>
    public void ActiveCurrentBike(int current)
    {
        _ = current;
        for (var i = 0; i < bikes.Length; i++)
        {
            if (i == currentBike)
            {
                if (BikeNameUI is not null) BikeNameUI.Value = "C o i n s:  " + Keys.Score.Get(Store).ToString(CultureInfo.InvariantCulture);
            }
            else if (bikes[i].playerCar is { } car) car.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Shows the buy or the select state of the bike on show.</summary>
    public void SpawnCar()
    {
        // The offer shows while it has a bike left to give, not only until "checkbike" is written.
        unlockBikes?.SetActive(UnlockOffers.ShowroomLeft(Store));
        if (bikes.Length == 0 || currentBike < 0 || currentBike >= bikes.Length) return;
        ShowStatsOfBikeOnShow();
        var bike = bikes[currentBike];
        var owned = Keys.Owned[currentBike];
        if (bike.price <= 0 || bike.unlocked) owned.Set(Store, 1);
        var priceText = PriceText();
        if (owned.Get(Store) == 1)
        {
            if (priceText is not null) priceText.Value = "";
            buyCarButton?.SetActive(false);
            selectCarButton?.SetActive(true);
            purchaseBike?.SetActive(false);
        }
        else
        {
            selectCarButton?.SetActive(false);
            buyCarButton?.SetActive(true);
            purchaseBike?.SetActive(true);
            if (priceText is not null) priceText.Value = bike.price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys the bike on show with coins.</summary>
    public void BuyCar()
    {
        // A bike already owned (a second tap in the frame that bought it) costs nothing.
        if (bikes.Length == 0 || Keys.Owned[currentBike].Get(Store) == 1) return;
        var bike = bikes[currentBike];
        var score = Keys.Score.Get(Store);
        if (score < bike.price)
        {
            shortageCoins?.SetActive(true);
            return;
        }
        Keys.Score.Set(Store, score - bike.price);
        Keys.Owned[currentBike].Set(Store, 1);
        SpawnCar();
    }

    public void PurchaseBike() { }

    protected override void Update()
    {
        switch (carIndex)
        {
            case 0:
                left?.SetActive(false);
                right?.SetActive(true);
                break;
            case 1:
            case 2:
                left?.SetActive(true);
                right?.SetActive(true);
                break;
            case 3:
                left?.SetActive(true);
                right?.SetActive(false);
                break;
        }
        if (root is null || bikes.Length == 0 || bikes[currentBike].playerCar is not { } car) return;
        var p = car.Transform.Position;
        var target = new Vector3(position.X + p.X, root.Position.Y, position.Z + p.Z);
        root.Position = Vector3.Lerp(root.Position, target, MathF.Min(1f, 10f * Time.DeltaTime));
    }

    // Only the panel of the bike on show: a wrap-around or the menu's reset to the first bike
    // would otherwise leave another bike's panel up, drawn over the right one.
    private void ShowStatsOfBikeOnShow()
    {
        for (var i = 0; i < bikes.Length; i++) bikes[i].bikeStats?.SetActive(i == currentBike);
    }

    // The buy button's first child text carries the price.
    private Text? PriceText()
    {
        if (buyCarButton is null) return null;
        var children = buyCarButton.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GetComponent<Text>() is { } t) return t;
        return null;
    }
}
