using System.Globalization;
using Skarvel.Runtime.Storage;

namespace Skarvel.Game.shell;

/// <summary>An int key of the progress store with the default its readers use when it is absent.</summary>
public readonly record struct IntKey(string Name, int Default = 0)
{
    public int Get(ProgressStore s) => s.GetInt(Name, Default);
    public int Get(ProgressStore s, int readerDefault) => s.GetInt(Name, readerDefault);
    public void Set(ProgressStore s, int value) => s.SetInt(Name, value);
    public override string ToString() => Name;
}

public readonly record struct FloatKey(string Name)
{
    public float Get(ProgressStore s) => s.GetFloat(Name);
    public void Set(ProgressStore s, float value) => s.SetFloat(Name, value);
    public override string ToString() => Name;
}

public readonly record struct StringKey(string Name)
{
    public string Get(ProgressStore s) => s.GetString(Name);
    public void Set(ProgressStore s, string value) => s.SetString(Name, value);
    public override string ToString() => Name;
}

/// <summary>A prefix followed by the decimal index, no separator: "CityUnlockedPlayer0".</summary>
public readonly record struct IndexedKey(string Prefix)
{
    public IntKey this[int index] => new(Prefix + index.ToString(CultureInfo.InvariantCulture));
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
/// Keys that differ only by case or one letter are distinct keys.
/// </summary>
public static class Keys
{
    // Coins and earnings
    public static readonly IntKey Score = new("Score");
    public static readonly IntKey TotalEarning = new("TotalEarning");
    public static readonly IntKey Earning = new("Earning");
    public static readonly IntKey Time = new("Time");
    public static readonly StringKey GameOver = new("GameOver");

    // Bikes and vehicles
    public static readonly IndexedKey CityUnlockedPlayer = new("CityUnlockedPlayer");
    public static readonly IndexedKey OffUnlockedPlayer = new("OffUnlockedPlayer");
    public static readonly IndexedKey DirtUnlockedPlayer = new("DirtUnlockedPlayer");
    public static readonly IntKey CitycurrentSelectedPlayer = new("CitycurrentSelectedPlayer");
    public static readonly IntKey OffcurrentSelectedPlayer = new("OffcurrentSelectedPlayer");
    public static readonly IntKey DirtcurrentSelectedPlayer = new("DirtcurrentSelectedPlayer");
    public static readonly IndexedKey Owned = new("Owned");
    public static readonly IntKey SelectedBike = new("SelectedBike");
    public static readonly IntKey checkbike = new("checkbike");
    public static readonly IntKey Vehicle = new("Vehicle");
    public static readonly IndexedKey VehicleUnlocked = new("Vehicle");
    public static readonly IntKey FirstTimeComing_1 = new("FirstTimeComing_1");

    // Level progress
    public static readonly IntKey LevelNo = new("LevelNo", 1);
    public static readonly IntKey UnlockedLevelNumber = new("UnlockedLevelNumber", 1);
    public static readonly IntKey level = new("level");
    public static readonly IntKey UnlockLevel = new("UnlockLevel");
    public static readonly IntKey levels = new("levels");
    public static readonly IntKey UnlockLevels = new("UnlockLevels");
    public static readonly IntKey LevelNoDirt = new("LevelNoDirt");
    public static readonly IntKey UnlockedLevelNumberDirt = new("UnlockedLevelNumberDirt", 1);
    public static readonly IntKey Levels = new("Levels");
    public static readonly IntKey UnlockedLevels = new("UnlockedLevels");
    public static readonly IntKey Level = new("Level");
    public static readonly IntKey UnlockedLevel = new("UnlockedLevel");
    public static readonly IntKey UL = new("UL");
    public static readonly IntKey OwnedLevels = new("OwnedLevels");
    public static readonly IntKey checklevel = new("checklevel");
    public static readonly IntKey Tank1 = new("Tank1");

    // Ads and rating
    public static readonly IntKey RemoveAds = new("RemoveAds");
    public static readonly IntKey Rated = new("Rated");
    public static readonly IntKey gameOpenCounter = new("gameOpenCounter");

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
    public static readonly IntKey counter = new("counter");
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
    public static readonly IntKey cycle = new("cycle");
    public static readonly IntKey speed = new("speed");

    // The game's own records: the best run of each level, in seconds (0 = none yet); its ghost's
    // poses sit in a file of the data folder named after the level.
    public static readonly LevelFloatKey BestTime = new("BestTime.");
}
