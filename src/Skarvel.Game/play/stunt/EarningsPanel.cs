using System.Globalization;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.play.stunt;

/// <summary>
/// The level-complete panel's earnings: one line per part of the pay and the new balance, counted up from
/// nothing when the panel opens. The dirt finish slows the clock to a crawl, so the count runs on real time;
/// a text is written only when its figure changes.
/// The dirt rider opens the panel a moment before the ride is paid, so the count starts once it is.
/// </summary>
public sealed class EarningsPanel : Behaviour
{
    public StuntLevelController? controller;
    /// <summary>Level, clean ride, first clear, coins, tricks.</summary>
    public Text?[] Values = new Text?[5];
    /// <summary>The coins line's label, which names how many were taken.</summary>
    public Text? CoinsLabel;
    public Text? BalanceText;
    /// <summary>The line under the title: what the win opened.</summary>
    public Text? Note;
    public float CountSeconds = 1.5f;

    public const string NextNote = "The next level is open.";
    public const string LastNote = "That was the last level: every level here is cleared.";

    private readonly int[] target = new int[6];
    private readonly int[] shown = new int[6];
    private float counted;
    private bool counting;

    protected override void OnEnable() => counting = false;

    private void Begin(StuntEarnings e)
    {
        counting = true;
        if (Note is { } note) note.Value = controller is { LastLevel: true } ? LastNote : NextNote;
        (target[0], target[1], target[2], target[3], target[4], target[5]) =
            (e.LevelPay, e.CleanPay, e.FirstClearPay, e.CoinPay, e.TrickPay, e.Balance);
        if (CoinsLabel is { } label) label.Value = "Coins (" + e.Coins.ToString(CultureInfo.InvariantCulture) + " x 10)";
        counted = 0;
        Array.Fill(shown, -1);
        Write(0f);
    }

    protected override void Update()
    {
        if (!counting)
        {
            if (controller?.Earnings is not { Paid: true } e) return;
            Begin(e);
        }
        if (counted >= CountSeconds) return;
        counted += Time.UnscaledDeltaTime;
        Write(MathF.Min(1f, counted / CountSeconds));
    }

    /// <summary>The figures at <paramref name="t"/> of the count (0 to 1); the balance counts from what it was.</summary>
    private void Write(float t)
    {
        var total = 0;
        for (var i = 0; i < 5; i++) total += target[i];
        for (var i = 0; i < 6; i++)
        {
            var from = i == 5 ? target[5] - total : 0;
            var value = from + (int)MathF.Round((target[i] - from) * t);
            if (value == shown[i]) continue;
            shown[i] = value;
            var text = i == 5 ? BalanceText : Values[i];
            if (text is not null) text.Value = i == 5 ? value.ToString(CultureInfo.InvariantCulture) : "+" + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
