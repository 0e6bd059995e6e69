namespace Skarvel.Game;

/// <summary>
/// Settings of the game that are not progress: links and thresholds. Links are only opened when
/// the player taps them. They describe the build, so a new run keeps them.
/// </summary>
[BuildSetting]
public static class GameSettings
{
    public const string StorePackage = "com.skarvel.motostunt";
    public static string StoreLink { get; set; } = "market://details?id=" + StorePackage;
    public static string StoreWebLink { get; set; } = "https://play.google.com/store/apps/details?id=" + StorePackage;
    public static string DeveloperPage { get; set; } = "https://play.google.com/store/apps/developer?id=Skarvel";
    public static string PrivacyPolicyLink { get; set; } = "https://skarvel.example/privacy";

    /// <summary>Which design sits behind "Dirt Mode" and "LevelSelectionDirt Off road".</summary>
    public static play.stunt.DirtVariant DirtScreens { get; set; } = play.stunt.DirtVariant.B;

    /// <summary>The path bot rides every stunt level in the player's place (benches and screenshots).</summary>
    public static bool StuntBot { get; set; }

    /// <summary>Prefix of the store app's details page; the promoted app's package id follows it.</summary>
    public static string StoreDetailsPrefix { get; set; } = "market://details?id=";

    /// <summary>
    /// Address of the cross-promotion feed (JSON). Empty: no feed, so no promotion is fetched or
    /// shown. Tests and the desktop's --promo-feed switch set it.
    /// </summary>
    public static string PromoFeedUrl { get; set; } = "";

    /// <summary>The selection the "Level Selection" scene holds (the circuit races).</summary>
    public static stores.RacingSelectionKind LevelSelectionScreen { get; set; } = stores.RacingSelectionKind.LevelSelections;

    /// <summary>The selection the "Level Selection racing" scene holds (the off-road races).</summary>
    public static stores.RacingSelectionKind LevelSelectionRacingScreen { get; set; } = stores.RacingSelectionKind.LevelSelectionsracing;

    /// <summary>Game opens after which the rating dialog asks for a rating.</summary>
    public static int RateReminderThreshold { get; set; } = 3;

    public const string PrivacyText =
        "Skarvel keeps your progress (coins, bikes, unlocked levels) only on this computer, in your user data folder. "
        + "The game sends no personal data anywhere. Ads shown in this build are simulated test ads drawn by the game itself; "
        + "no advertising network is contacted. Links to the store or to our web pages open only when you tap them. "
        + "You can reset your progress at any time by deleting the file progress.db in the game's data folder.";
}
