/*
 * Serves typed reads from the values held in memory and takes in typed writes, without touching
 * the disk itself. Each setter wraps its value with a kind, and Write stores it and marks the key
 * dirty; it reaches the file only when a later Save commits the dirty keys. A read must ask for
 * the kind that was stored, or it gets the caller's default. A refused write leaves the key's
 * earlier value, the dirty set and Version as they were.
 */
using System.Globalization;
using System.Text;

namespace Skarvel.Runtime.Storage;

// The keys: typed reads and writes, and the writes refused at the door.
public sealed partial class ProgressStore
{
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, Kind.Int, out var v) ? (int)v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, Kind.Float, out var v) ? (float)v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, Kind.Text, out var v) ? v.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Write(key, new Value(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Refuse(key, "the value " + value.ToString(CultureInfo.InvariantCulture) + " is not a finite number");
            return;
        }
        Write(key, new Value(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value)
    {
        // Null is stored as empty text, so the key then exists and GetString returns "" rather
        // than its default.
        value ??= "";
        if (!IsWellFormed(value))
        {
            Refuse(key, "the text holds a broken character (a lone UTF-16 surrogate)");
            return;
        }
        Write(key, new Value(Kind.Text, 0, 0, value));
    }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    /// <summary>Grows with every write: screens that show something derived from keys recompute only when it moved.</summary>
    public int Version { get; private set; }

    public int Count => values.Count;

    /// <summary>Transactions written to the file so far: what a ride costs the disk.</summary>
    public int Commits { get; private set; }

    /// <summary>Every key with its type and value, in key order, for checks that a step changed no key.</summary>
    internal SortedDictionary<string, string> Snapshot()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Describe says only "a string" for text, which would hide a changed text, so the content
        // is spelled out here.
        foreach (var (key, v) in values) all[key] = v.Kind == Kind.Text ? "text " + v.Text : Describe(v);
        return all;
    }

    private bool Read(string key, Kind kind, out Value v)
    {
        v = default;
        if (key is null || !values.TryGetValue(key, out v)) return false;
        if (v.Kind == kind) return true;
        // Kinds are not converted: after SetInt("a", 3), GetFloat("a") logs "int 3, read as float"
        // and returns the default; the stored 3 stays.
        log($"Progress key '{key}' holds {Describe(v)}, read as {kind.ToString().ToLowerInvariant()}; using the default");
        return false;
    }

    private void Write(string key, Value v)
    {
        if (key is null)
        {
            Refuse("", "the key is missing");
            return;
        }
        if (!IsWellFormed(key))
        {
            // Such a key would come back changed after a restart and could merge with another.
            Refuse(key, "the key holds a broken character (a lone UTF-16 surrogate)");
            return;
        }
        values[key] = v;
        // Commit looks up values[key] for each dirty key, so a key marked here must have its
        // entry. Writing an equal value still marks it and moves Version.
        dirty.Add(key);
        Version++;
    }

    private void Refuse(string? key, string why)
    {
        // Add is true only the first time, so a key refused every frame logs once, even if a later
        // reason differs.
        if (refused.Add(key ?? "")) log($"Progress write to '{Printable(key ?? "")}' refused: {why}");
    }

    private static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                // Steps over the low half just checked; otherwise the next turn would take D83D
                // DE00, a valid pair, for a lone surrogate.
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }

    private static string Printable(string s)
    {
        if (IsWellFormed(s)) return s;
        var b = new StringBuilder(s.Length + 8);
        // Once a string is malformed, its valid pairs are escaped too, half by half.
        foreach (var c in s)
            if (char.IsSurrogate(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        return b.ToString();
    }

    private static string Changes(int n) => n == 1 ? "1 change is" : n.ToString(CultureInfo.InvariantCulture) + " changes are";

    private static string Describe(Value v) => v.Kind switch
    {
        Kind.Int => "int " + v.Int.ToString(CultureInfo.InvariantCulture),
        Kind.Float => "float " + v.Float.ToString(CultureInfo.InvariantCulture),
        _ => "a string",
    };
}
