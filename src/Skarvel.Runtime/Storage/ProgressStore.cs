using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Skarvel.Runtime.Storage;

/// <summary>
/// The game's key-value progress: ints, floats and strings under case-sensitive keys. Writes are
/// visible at once and become durable at <see cref="Save"/>. Backed by SQLite in WAL mode, so a
/// killed process never corrupts the file and never loses a saved write.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly record struct Value(Kind Kind, long Int, double Float, string? Text);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private SqliteConnection? db;
    private SqliteCommand? upsert;

    private ProgressStore(Action<string> log) => this.log = log;

    public string? FilePath { get; private set; }

    /// <summary>A store that lives only in memory (benchmarks, tools).</summary>
    public static ProgressStore InMemory(Action<string>? log = null) => new(log ?? (_ => { }));

    /// <summary>Opens or creates the store file. A file that is not a readable store is moved aside and a fresh one starts.</summary>
    public static ProgressStore Open(string path, Action<string>? log = null)
    {
        var store = new ProgressStore(log ?? Console.WriteLine) { FilePath = path };
        try
        {
            store.Connect(path);
        }
        catch (SqliteException e)
        {
            store.Close();
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            store.log($"Progress store '{path}' could not be opened ({e.Message}); moved it to '{aside}' and started fresh");
            MoveAside(path, aside);
            store.values.Clear();
            store.Connect(path);
        }
        return store;
    }

    private static void MoveAside(string path, string aside)
    {
        File.Move(path, aside, overwrite: true);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
    }

    private void Connect(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        db = new SqliteConnection(cs.ToString());
        db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        // NORMAL in WAL mode: a commit survives any process kill; only a power cut may drop the last commits.
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        using (var read = db.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, value FROM progress;";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var kind = (Kind)r.GetInt64(1);
                values[r.GetString(0)] = kind switch
                {
                    Kind.Int => new Value(kind, r.GetInt64(2), 0, null),
                    Kind.Float => new Value(kind, 0, r.GetDouble(2), null),
                    _ => new Value(Kind.Text, 0, 0, r.IsDBNull(2) ? "" : r.GetString(2)),
                };
            }
        }
        upsert = db.CreateCommand();
        upsert.CommandText = "INSERT INTO progress(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Blob);
        upsert.Prepare();
    }

    private void Exec(string sql)
    {
        using var c = db!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, Kind.Int, out var v) ? (int)v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key, Kind.Float, out var v) ? (float)v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key, Kind.Text, out var v) ? v.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Write(key, new Value(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Write(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Write(key, new Value(Kind.Text, 0, 0, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Grows with every write: screens that show something derived from keys recompute only when it moved.</summary>
    public int Version { get; private set; }

    public int Count => values.Count;

    /// <summary>Every key with its type and value, in key order, for checks that a step changed no key.</summary>
    internal SortedDictionary<string, string> Snapshot()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, v) in values) all[key] = v.Kind == Kind.Text ? "text " + v.Text : Describe(v);
        return all;
    }

    /// <summary>Makes every write so far durable.</summary>
    public void Save()
    {
        if (dirty.Count == 0 || db is null || upsert is null) return;
        try { SaveDirty(db, upsert); }
        catch (SqliteException e)
        {
            // Keep the writes in memory and dirty: the next save tries again.
            log($"Progress could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private void SaveDirty(SqliteConnection db, SqliteCommand upsert)
    {
        using var tx = db.BeginTransaction();
        upsert.Transaction = tx;
        foreach (var key in dirty)
        {
            var v = values[key];
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = (long)v.Kind;
            upsert.Parameters[2].Value = v.Kind switch
            {
                Kind.Int => v.Int,
                Kind.Float => v.Float,
                _ => (object)(v.Text ?? ""),
            };
            upsert.ExecuteNonQuery();
        }
        tx.Commit();
        dirty.Clear();
    }

    private bool Read(string key, Kind kind, out Value v)
    {
        if (!values.TryGetValue(key, out v)) return false;
        if (v.Kind == kind) return true;
        log($"Progress key '{key}' holds {Describe(v)}, read as {kind.ToString().ToLowerInvariant()}; using the default");
        return false;
    }

    private void Write(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = v;
        dirty.Add(key);
        Version++;
    }

    private static string Describe(Value v) => v.Kind switch
    {
        Kind.Int => "int " + v.Int.ToString(CultureInfo.InvariantCulture),
        Kind.Float => "float " + v.Float.ToString(CultureInfo.InvariantCulture),
        _ => "a string",
    };

    private void Close()
    {
        upsert?.Dispose();
        upsert = null;
        db?.Dispose();
        db = null;
    }

    public void Dispose()
    {
        Save();
        Close();
    }
}
