namespace Skarvel.Game.adnetworks;

/// <summary>Where the AdMob side places a banner (its own numbering).</summary>
public enum AdMobPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>Where the AppLovin side places a banner (its own numbering).</summary>
public enum AppLovinBannerPosition
{
    TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5,
    BottomLeft = 6, BottomCenter = 7, BottomRight = 8,
}

/// <summary>The shapes of the identifiers each network accepts. Anything else fails to load, quietly.</summary>
public static class AdIds
{
    private const string AdMobPrefix = "ca-app-pub-";

    /// <summary>"ca-app-pub-" + 16 digits + "/" + 10 digits.</summary>
    public static bool IsAdMobUnit(string? id) => IsAdMob(id, '/');

    /// <summary>"ca-app-pub-" + 16 digits + "~" + 10 digits.</summary>
    public static bool IsAdMobApp(string? id) => IsAdMob(id, '~');

    /// <summary>16 lower-case hexadecimal characters.</summary>
    public static bool IsAppLovinUnit(string? id)
    {
        if (id is not { Length: 16 }) return false;
        foreach (var c in id)
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f')) return false;
        return true;
    }

    /// <summary>86 letters, digits or underscores.</summary>
    public static bool IsSdkKey(string? key)
    {
        if (key is not { Length: 86 }) return false;
        foreach (var c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private static bool IsAdMob(string? id, char separator)
    {
        if (id is not { Length: 38 } || !id.StartsWith(AdMobPrefix, StringComparison.Ordinal)) return false;
        var rest = id.AsSpan(AdMobPrefix.Length);
        return AllDigits(rest[..16]) && rest[16] == separator && AllDigits(rest[17..]);
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
