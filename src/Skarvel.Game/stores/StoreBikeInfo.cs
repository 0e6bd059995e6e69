/*
 * Polls the store handler's selected index and refreshes the card when it changes. Awake prepares
 * the texts and the highest value of each stat once, so Update only looks them up by index and
 * scales the bars against the best bike in the list.
 */
using System.Globalization;
using System.Numerics;
using Skarvel.Game.content;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.stores;

/// <summary>The store's info card: name, kind, position in the list, price and stat bars of the bike on show.</summary>
public sealed class StoreBikeInfo : Behaviour
{
    public BikeStoreHandler? handler;
    public BikeSpec[] bikes = [];
    public Text? nameText;
    public Text? kindText;
    public Text? countText;
    public Text? priceText;
    public Image? speedBar;
    public Image? accelBar;
    public Image? gripBar;

    /// <summary>
    /// These three arrays run parallel to bikes. They are sized in Awake, so bikes must be filled
    /// before then and keep its length and order.
    /// </summary>
    private string[] counts = [];
    private string[] prices = [];
    private string[] kinds = [];
    /// <summary>
    /// Starting at 1 keeps the bar divisions away from zero when a stat is 0 on all bikes. A best
    /// value below 1 leaves its bar partly empty: 0.8 fills 0.8.
    /// </summary>
    private float maxSpeed = 1, maxAccel = 1, maxGrip = 1;
    private int shown = -1;

    protected override void Awake()
    {
        counts = new string[bikes.Length];
        prices = new string[bikes.Length];
        kinds = new string[bikes.Length];
        for (var i = 0; i < bikes.Length; i++)
        {
            counts[i] = CountLabel(i, bikes.Length);
            prices[i] = bikes[i].Price.ToString(CultureInfo.InvariantCulture);
            kinds[i] = StyleName(bikes[i].Style);
            maxSpeed = MathF.Max(maxSpeed, bikes[i].TopSpeed);
            maxAccel = MathF.Max(maxAccel, bikes[i].Acceleration);
            maxGrip = MathF.Max(maxGrip, bikes[i].Grip);
        }
    }

    protected override void Update()
    {
        if (handler is null || bikes.Length == 0) return;
        // An index outside the list shows the nearest end: with four bikes, -1 shows bike 0 and 9
        // shows bike 3.
        var i = Math.Clamp(handler.currentSelected, 0, bikes.Length - 1);
        if (i == shown) return;
        shown = i;
        var b = bikes[i];
        if (nameText is not null) nameText.Value = b.Name;
        if (kindText is not null) kindText.Value = kinds[i];
        if (countText is not null) countText.Value = counts[i];
        if (priceText is not null) priceText.Value = prices[i];
        // Fill is relative to the fastest bike listed: a top speed of 120 against a best of 200
        // fills 0.6.
        if (speedBar is not null) speedBar.FillAmount = b.TopSpeed / maxSpeed;
        if (accelBar is not null) accelBar.FillAmount = b.Acceleration / maxAccel;
        if (gripBar is not null) gripBar.FillAmount = b.Grip / maxGrip;
    }

    /// <summary>"BIKE 2 / 4" for index 1 of four bikes.</summary>
    public static string CountLabel(int index, int count) =>
        "BIKE " + (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Racer has its own label, and a style without a case here reads as a sport bike.
    /// </summary>
    public static string StyleName(BikeStyle style) => style switch
    {
        BikeStyle.Dirt => "DIRT BIKE",
        BikeStyle.Street => "STREET BIKE",
        BikeStyle.Racer => "RACING BIKE",
        _ => "SPORT BIKE",
    };
}
