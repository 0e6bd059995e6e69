using System.Text;
using Skarvel.Runtime;

namespace Skarvel.Game.promo;

/// <summary>
/// The promotion's cache files in the data folder. A package id becomes part of a file name only
/// when it is plainly an app id (letters, digits and underscores in parts joined by single dots),
/// so no id from a feed can name a file outside the folder or a hidden one.
/// </summary>
public static class PromoCache
{
    public const int MaxPackageLength = 100;

    public const string IconExtension = ".png";
    public const string GifKey = "_gif_";
    public const string FullKey = "%fullinster";

    public static bool IsSafePackage(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxPackageLength) return false;
        var partLength = 0;
        foreach (var c in id)
        {
            if (c == '.')
            {
                if (partLength == 0) return false;
                partLength = 0;
            }
            else if (char.IsAsciiLetterOrDigit(c) || c == '_') partLength++;
            else return false;
        }
        return partLength > 0;
    }

    /// <summary>Path of the cache file for a package, or null (with a log line) when the id is refused.</summary>
    public static string? PathFor(Engine engine, string? id, string suffix)
    {
        if (engine.Data is not { } folder)
        {
            engine.Log("Promotion cache: this host has no data folder");
            return null;
        }
        if (!IsSafePackage(id))
        {
            engine.Log($"Refused package id {Describe(id)}: only letters, digits, dots and underscores, at most {MaxPackageLength} characters");
            return null;
        }
        return folder.File(id + suffix);
    }

    /// <summary>Writes a downloaded picture into its cache file; false (with a log line naming <paramref name="what"/>) when the disk refuses.</summary>
    public static bool Write(Engine engine, string path, byte[] bytes, string what, string? id)
    {
        try
        {
            engine.Data!.WriteAllBytes(Path.GetFileName(path), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log($"{what} of {Describe(id)} not cached: {e.Message}");
            return false;
        }
    }

    /// <summary>An id for a log line: quoted, cut short, control characters shown as escapes.</summary>
    public static string Describe(string? id)
    {
        if (id is null) return "(none)";
        var sb = new StringBuilder("'");
        for (var i = 0; i < id.Length && i < 40; i++)
        {
            var c = id[i];
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (id.Length > 40) sb.Append("...(").Append(id.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.Append('\'').ToString();
    }
}
