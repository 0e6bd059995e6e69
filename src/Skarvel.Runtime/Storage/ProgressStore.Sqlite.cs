using Microsoft.Data.Sqlite;

namespace Skarvel.Runtime.Storage;

// The SQLite side: the connection, reading every key, reading a file without touching it, the upsert.
public sealed partial class ProgressStore
{
    private const int ReadOnlyCode = 8;

    private void Connect(string path, Dictionary<string, Value> into)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        db = new SqliteConnection(cs.ToString());
        db.Open();
        Exec("PRAGMA journal_mode=WAL;");
        // NORMAL in WAL mode: a commit survives any process kill; only a power cut may drop the last commits.
        Exec("PRAGMA synchronous=NORMAL;");
        using (var check = db.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check(1);";
            if (check.ExecuteScalar() is string verdict && verdict != "ok")
                throw new StoreDamagedException("its integrity check failed: " + verdict.ReplaceLineEndings(" "));
        }
        // SQLite falls back to reading alone where it cannot write (a read-only folder holding a killed
        // run's log and index, a write-protected file) and would say so only at the first save. After
        // the checks, so that damage is told first.
        if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
            throw new SqliteException("the store opened for reading only", ReadOnlyCode);
        Exec("CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        ReadAll(db, into, log);
        upsert = db.CreateCommand();
        upsert.CommandText = "INSERT INTO progress(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Blob);
        upsert.Prepare();
        identity = StoreFileIdentity.Take(path);
    }

    private static void ReadAll(SqliteConnection c, Dictionary<string, Value> into, Action<string> log)
    {
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM progress;";
        SqliteDataReader r;
        try { r = read.ExecuteReader(); }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == 1)
        {
            throw new StoreDamagedException("its progress table cannot be read: " + e.Message);
        }
        using (r)
        {
            while (r.Read())
            {
                var key = r.GetString(0);
                var kind = (Kind)r.GetInt64(1);
                if (kind != Kind.Text && r.IsDBNull(2))
                {
                    log($"Progress key '{key}' holds no value; left out");
                    continue;
                }
                into[key] = kind switch
                {
                    Kind.Int => new Value(kind, r.GetInt64(2), 0, null),
                    Kind.Float => new Value(kind, 0, r.GetDouble(2), null),
                    _ => new Value(Kind.Text, 0, 0, r.IsDBNull(2) ? "" : r.GetString(2)),
                };
            }
        }
    }

    /// <summary>Reads a store file without writing anything next to it; null when it cannot be read.</summary>
    private Dictionary<string, Value>? ReadQuietly(string path, bool check = false)
    {
        if (!File.Exists(path)) return null;
        if (new FileInfo(path).Length == 0) return new Dictionary<string, Value>(StringComparer.Ordinal);
        // Read-only first (sees a log left by a killed run); immutable when even that needs a write.
        foreach (var immutable in new[] { false, true })
        {
            try
            {
                var source = immutable ? new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path;
                var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
                using var c = new SqliteConnection(cs.ToString());
                c.Open();
                if (check)
                {
                    using var q = c.CreateCommand();
                    q.CommandText = "PRAGMA quick_check(1);";
                    if (q.ExecuteScalar() is string verdict && verdict != "ok") return null;
                }
                var d = new Dictionary<string, Value>(StringComparer.Ordinal);
                ReadAll(c, d, log);
                return d;
            }
            catch (Exception e) when (e is SqliteException or StoreDamagedException or IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    private void Exec(string sql)
    {
        using var c = db!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static void RollBack(SqliteTransaction? tx)
    {
        try { tx?.Rollback(); }
        catch (SqliteException) { }
        catch (InvalidOperationException) { }
    }

    private SqliteCommand Bind(string key, Value v)
    {
        upsert!.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (long)v.Kind;
        upsert.Parameters[2].Value = v.Kind switch
        {
            Kind.Int => v.Int,
            Kind.Float => v.Float,
            _ => (object)(v.Text ?? ""),
        };
        return upsert;
    }
}
