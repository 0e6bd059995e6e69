using System.Globalization;
using Skarvel.Game.shell;
using Skarvel.Runtime.Scenes;
using Skarvel.Runtime.Ui;

namespace Skarvel.Game.services;

/// <summary>
/// Our daily-reward panel: one coin prize per calendar day, growing over a week of days in a row.
/// It keeps its own keys and adds its prize to "Score".
/// </summary>
public sealed class DailyReward : Behaviour
{
    /// <summary>Prize of the first to the seventh day in a row; later days repeat the last one.</summary>
    public static readonly int[] Prizes = [100, 150, 200, 250, 300, 400, 500];

    public Text? dayText;
    public Text? prizeText;
    public Button? claimButton;

    /// <summary>Runs after a claim, so the screen can refresh its coin display.</summary>
    public Action? onClaimed;

    /// <summary>Runs after LATER, so the screen can close the panel.</summary>
    public Action? onLater;

    /// <summary>The player said LATER: the panel stays away until the game starts again.</summary>
    public static bool postponed;

    private static readonly string[] DayLabels = BuildLabels("DAY ", "");
    private static readonly string[] PrizeLabels = BuildPrizeLabels();

    private DateOnly Today => Engine.Dates.Today;

    /// <summary>True when today's prize has not been claimed yet.</summary>
    public bool HasNewReward => LastDay() != Today;

    /// <summary>Whether the screen should put the panel up now: a prize is waiting and the player did not say LATER in this run.</summary>
    public bool ShouldOffer => HasNewReward && !postponed;

    /// <summary>Puts the prize off until the next start of the game.</summary>
    public void Later()
    {
        postponed = true;
        onLater?.Invoke();
    }

    /// <summary>Day of the streak today's claim would count as, from 1.</summary>
    public int StreakDay
    {
        get
        {
            var last = LastDay();
            var streak = Keys.DailyRewardStreak.Get(Store);
            return last is { } d && d.AddDays(1) == Today ? streak + 1 : 1;
        }
    }

    public int Prize => Prizes[Math.Min(StreakDay, Prizes.Length) - 1];

    protected override void Awake() => claimButton?.AddListener(Claim);

    protected override void OnEnable()
    {
        var day = StreakDay;
        if (dayText is not null) dayText.Value = DayLabels[Math.Min(day, DayLabels.Length) - 1];
        if (prizeText is not null) prizeText.Value = PrizeLabels[Math.Min(day, Prizes.Length) - 1];
    }

    /// <summary>Adds today's prize to "Score" once per calendar day.</summary>
    public void Claim()
    {
        if (!HasNewReward) return;
        var day = StreakDay;
        Keys.Score.Set(Store, Keys.Score.Get(Store) + Prize);
        Keys.DailyRewardStreak.Set(Store, day);
        Keys.DailyRewardLastDay.Set(Store, Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Store.Save();
        onClaimed?.Invoke();
    }

    private DateOnly? LastDay() =>
        DateOnly.TryParseExact(Keys.DailyRewardLastDay.Get(Store), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    private static string[] BuildLabels(string prefix, string suffix)
    {
        var a = new string[Prizes.Length];
        for (var i = 0; i < a.Length; i++) a[i] = prefix + (i + 1).ToString(CultureInfo.InvariantCulture) + suffix;
        a[^1] += "+";
        return a;
    }

    private static string[] BuildPrizeLabels()
    {
        var a = new string[Prizes.Length];
        for (var i = 0; i < a.Length; i++) a[i] = "+" + Prizes[i].ToString(CultureInfo.InvariantCulture) + " COINS";
        return a;
    }
}
