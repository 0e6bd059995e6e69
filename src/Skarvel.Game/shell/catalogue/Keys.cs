using System.Globalization;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.shell;

// The one place that touches the store by key name; everywhere else the build refuses it.
#pragma warning disable RS0030

/// <summary>
/// An int key of the progress store with the default its readers use when it is absent. A durable
/// key holds what the player owns or has won: its writes are saved at the end of their frame, together
/// with whatever else that action wrote, so a kill never undoes a purchase or an unlock.
/// </summary>
public readonly record struct IntKey(string Name, int Default = 0, bool Durable = false)
{
    public int Get(ProgressStore s) => s.GetInt(Name, Default);
    public int Get(ProgressStore s, int readerDefault) => s.GetInt(Name, readerDefault);

    public void Set(ProgressStore s, int value)
    {
        s.SetInt(Name, value);
        if (Durable) s.SaveSoon();
    }

    public override string ToString() => Name;
}

public readonly record struct FloatKey(string Name)
{
    public float Get(ProgressStore s) => s.GetFloat(Name);
    public void Set(ProgressStore s, float value) => s.SetFloat(Name, value);
    public override string ToString() => Name;
}

public readonly record struct StringKey(string Name, bool Durable = false)
{
    public string Get(ProgressStore s) => s.GetString(Name);

    public void Set(ProgressStore s, string value)
    {
        s.SetString(Name, value);
        if (Durable) s.SaveSoon();
    }

    public override string ToString() => Name;
}

/// <summary>A prefix followed by the decimal index, no separator: "CityUnlockedPlayer0".</summary>
public readonly record struct IndexedKey(string Prefix, bool Durable = false)
{
    public IntKey this[int index] => new(Prefix + index.ToString(CultureInfo.InvariantCulture), 0, Durable);
    public override string ToString() => Prefix + "<n>";
}

/// <summary>A prefix followed by a level's id ("BestTime.test.json:1"): one float per level.</summary>
public readonly record struct LevelFloatKey(string Prefix)
{
    public FloatKey this[string levelId] => new(Prefix + levelId);
    public override string ToString() => Prefix + "<level>";
}

/// <summary>
/// Every progress key of the game, with its type and absent default, in one place.
/// Keys that differ only by case or one letter are distinct keys. Durable: coins, what was bought or
/// unlocked, level results and the remove-ads and rated flags; choices and counters ride on the next save.
/// </summary>
public static class Keys
{
    // Coins and earnings
    public static readonly IntKey Score = new("Score", Durable: true);
    public static readonly IntKey TotalEarning = new("TotalEarning", Durable: true);
    public static readonly IntKey Earning = new("Earning", Durable: true);
    public static readonly IntKey Time = new("Time", Durable: true);
    public static readonly StringKey GameOver = new("GameOver", Durable: true);

    // Bikes and vehicles
    public static readonly IndexedKey CityUnlockedPlayer = new("CityUnlockedPlayer", Durable: true);
    public static readonly IndexedKey OffUnlockedPlayer = new("OffUnlockedPlayer", Durable: true);
    public static readonly IndexedKey DirtUnlockedPlayer = new("DirtUnlockedPlayer", Durable: true);
    public static readonly IntKey CitycurrentSelectedPlayer = new("CitycurrentSelectedPlayer");
    public static readonly IntKey OffcurrentSelectedPlayer = new("OffcurrentSelectedPlayer");
    public static readonly IntKey DirtcurrentSelectedPlayer = new("DirtcurrentSelectedPlayer");
    public static readonly IndexedKey Owned = new("Owned", Durable: true);
    public static readonly IntKey SelectedBike = new("SelectedBike");
    public static readonly IntKey checkbike = new("checkbike", Durable: true);
    public static readonly IntKey Vehicle = new("Vehicle");
    public static readonly IndexedKey VehicleUnlocked = new("Vehicle", Durable: true);
    public static readonly IntKey FirstTimeComing_1 = new("FirstTimeComing_1", Durable: true);

    // Level progress
    public static readonly IntKey LevelNo = new("LevelNo", 1, Durable: true);
    public static readonly IntKey UnlockedLevelNumber = new("UnlockedLevelNumber", 1, Durable: true);
    public static readonly IntKey level = new("level", Durable: true);
    public static readonly IntKey UnlockLevel = new("UnlockLevel", Durable: true);
    public static readonly IntKey levels = new("levels", Durable: true);
    public static readonly IntKey UnlockLevels = new("UnlockLevels", Durable: true);
    // Levels cleared once: the first-clear bonus is paid by these, not by the unlock count a video can raise.
    public static readonly IndexedKey OffCleared = new("OffCleared", Durable: true);
    public static readonly IndexedKey DirtCleared = new("DirtCleared", Durable: true);
    public static readonly IntKey LevelNoDirt = new("LevelNoDirt", Durable: true);
    public static readonly IntKey UnlockedLevelNumberDirt = new("UnlockedLevelNumberDirt", 1, Durable: true);
    public static readonly IntKey Levels = new("Levels", Durable: true);
    public static readonly IntKey UnlockedLevels = new("UnlockedLevels", Durable: true);
    public static readonly IntKey Level = new("Level", Durable: true);
    public static readonly IntKey UnlockedLevel = new("UnlockedLevel", Durable: true);
    public static readonly IntKey UL = new("UL", Durable: true);
    public static readonly IntKey OwnedLevels = new("OwnedLevels", Durable: true);
    public static readonly IntKey checklevel = new("checklevel", Durable: true);
    public static readonly IntKey Tank1 = new("Tank1", Durable: true);

    // Ads and rating
    public static readonly IntKey RemoveAds = new("RemoveAds", Durable: true);
    public static readonly IntKey Rated = new("Rated", Durable: true);
    public static readonly IntKey gameOpenCounter = new("gameOpenCounter");

    /// <summary>Ours: how many rides reached a finish, so the rating prompt waits for a first one.</summary>
    public static readonly IntKey LevelsFinished = new("LevelsFinished");

    // The daily-reward panel's own keys (it also adds its prize to "Score")
    public static readonly StringKey DailyRewardLastDay = new("DailyReward_LastDay", Durable: true);
    public static readonly IntKey DailyRewardStreak = new("DailyReward_Streak", Durable: true);

    // The running stunt level
    public static readonly FloatKey chance = new("chance");
    public static readonly IntKey watchVideo = new("watchVideo");

    // Records and settings that no behaviour depends on
    public static readonly IntKey sound = new("sound");
    public static readonly IntKey resetUp = new("resetUp");
    public static readonly IntKey BackScore = new("BackScore");
    public static readonly IntKey ForwardScore = new("ForwardScore");
    public static readonly IntKey CompleteScore = new("CompleteScore");
    public static readonly IntKey LevelOpen = new("LevelOpen");
    public static readonly IntKey InventoryStoredToLoad = new("InventoryStoredToLoad");
    public static readonly IntKey RateSeen = new("RateSeen");
    /// <summary>+100 per dirt finish (DirtPlayer); read by nothing, not a currency (that is <see cref="Score"/>).</summary>
    public static readonly IntKey counter = new("counter", Durable: true);
    public static readonly IntKey ChangeTextures = new("ChangeTextures");
    public static readonly IntKey UnlockedHorse = new("UnlockedHorse", 4);
    public static readonly IntKey Playerselect1 = new("Playerselect1");
    public static readonly IntKey Cash = new("Cash");
    public static readonly IntKey checklevels = new("checklevels");
    public static readonly IntKey coins = new("coins");
    public static readonly IntKey Removeads = new("Removeads");
    public static readonly IntKey first = new("first");
    public static readonly IntKey CurrentMission = new("CurrentMission");
    public static readonly IntKey SelectedRider = new("SelectedRider");

    // The game's own records: the best run of each level, in seconds (0 = none yet); its ghost's
    // poses sit in a file of the data folder named after the level.
    public static readonly LevelFloatKey BestTime = new("BestTime.");

    // Player settings (volumes and the 3D view's resolution in percent; switches 0 or 1)
    public static readonly IntKey MusicVolume = new("MusicVolume", 100);
    public static readonly IntKey SoundVolume = new("SoundVolume", 100);
    public static readonly IntKey RenderScale = new("RenderScale", PlayerSettings.DefaultRenderScale);
    public static readonly IntKey Fullscreen = new("Fullscreen", 0);
    public static readonly IntKey Vsync = new("Vsync", 1);
    public static readonly IntKey Shadows = new("Shadows", 1);
    public static readonly IntKey ShapeShadows = new("ShapeShadows", 1);
    public static readonly IntKey SurfaceDetail = new("SurfaceDetail", 1);
    public static readonly IntKey SkyDetail = new("SkyDetail", 1);
    public static readonly IntKey Dust = new("Dust", 1);

    /// <summary>A control's key, by its name ("W"); absent or unknown = the control's default key.</summary>
    public static StringKey Binding(string control) => new("Bind" + control);
}
