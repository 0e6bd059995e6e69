using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Skarvel.Runtime.Storage;

/// <summary>
/// The game's key-value progress: ints, floats and strings under case-sensitive keys. Writes are
/// visible at once and become durable at <see cref="Save"/>, or at the end of the frame after
/// <see cref="SaveSoon"/>. Backed by SQLite in WAL mode, so a killed process never corrupts the file
/// and never loses a saved write.
///
/// Nothing on disk is given up lightly. One copy of the game writes (it holds the folder lock); a
/// second copy reads the progress and plays on in memory. Trouble with the disk (full, read-only, an
/// I/O error, a folder in the way) leaves every file where it is: the game plays on in memory, says
/// why in <see cref="Trouble"/>, and writes through once the disk takes writes again. Only a file
/// that is damaged is moved aside, under a name that never overwrites, and the daily backup
/// (progress.db.bak) takes its place.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    public const string CannotSavePrefix = "progress cannot be saved: ";
    public const string SecondCopyText = "the game is already open in another window: progress is saved only in the first window";

    private const string BackupSuffix = ".bak";
    private static readonly TimeSpan BackupEvery = TimeSpan.FromDays(1);

    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly record struct Value(Kind Kind, long Int, double Float, string? Text);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);
    private readonly List<string> pending = [];
    private readonly Action<string> log;
    private SqliteConnection? db;
    private SqliteCommand? upsert;
    private FolderLock? folderLock;

    // While the store cannot write: what the disk held when this run read it (null when it could not
    // be read), so a later write-through never lands on progress this run has not seen.
    private Dictionary<string, Value>? baseline;
    private bool heldElsewhere;
    private bool gaveUp;
    private string? failReason;
    private long nextRetry;
    private bool saveDue;
    private TimeSpan retryInterval = TimeSpan.FromSeconds(5);
    private bool existedAtStart;
    private Exception? lockProblem;

    private ProgressStore(Action<string> log, string? path)
    {
        this.log = log;
        FilePath = path;
    }

    public string? FilePath { get; }

    /// <summary>Null while every write can be saved; otherwise what the player should be told, for as long as it lasts.</summary>
    public string? Trouble { get; private set; }

    /// <summary>What happened at the start that the player should hear of once (a restored backup), or null.</summary>
    public string? StartNote { get; private set; }

    /// <summary>True while writes reach the disk (or the store lives in memory by design).</summary>
    public bool CanSave => Trouble is null;

    /// <summary>Writes made but not yet on disk.</summary>
    public int PendingCount => dirty.Count;

    /// <summary>How often a store in trouble tries the disk again.</summary>
    public TimeSpan RetryInterval
    {
        get => retryInterval;
        set
        {
            retryInterval = value;
            nextRetry = 0;
        }
    }

    private string LockPath => FilePath + ".lock";
    private string BackupPath => FilePath + BackupSuffix;

    /// <summary>A store that lives only in memory (benchmarks, tools).</summary>
    public static ProgressStore InMemory(Action<string>? log = null) => new(log ?? (_ => { }), null);

    /// <summary>Opens or creates the store file. Never throws: what went wrong is logged and shown through <see cref="Trouble"/>.</summary>
    public static ProgressStore Open(string path, Action<string>? log = null)
    {
        var store = new ProgressStore(log ?? Console.WriteLine, path);
        try { store.Start(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            store.GoOffline(e);
        }
        return store;
    }

    private void Start()
    {
        var path = FilePath!;
        existedAtStart = File.Exists(path) || Directory.Exists(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GoOffline(e);
            return;
        }
        var outcome = FolderLock.TryTake(LockPath, out folderLock, out lockProblem);
        if (outcome == FolderLock.Outcome.HeldElsewhere)
        {
            heldElsewhere = true;
            Trouble = SecondCopyText;
            LoadForDisplay();
            log($"Progress store '{path}' is in use by another copy of the game: this copy plays on without saving");
            return;
        }
        if (outcome == FolderLock.Outcome.Unavailable)
            log($"Progress store lock '{LockPath}' could not be taken ({lockProblem!.Message})");

        // Nothing in the game deletes keys: an empty store beside a backup with progress lost its content.
        if (File.Exists(path) && new FileInfo(path).Length == 0 && ReadBackup() is { Count: > 0 })
        {
            StartOverDamaged(new StoreDamagedException("it is empty while its backup holds progress"));
            return;
        }
        try { Connect(path, values); }
        catch (Exception e) when (StoreFault.IsDamage(e))
        {
            StartOverDamaged(e);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoOffline(e);
            return;
        }
        if (values.Count == 0 && ReadBackup() is { Count: > 0 })
        {
            StartOverDamaged(new StoreDamagedException("it holds no progress while its backup does"));
            return;
        }
        BackUpIfDue();
    }

    /// <summary>Moves a damaged file aside and starts from the backup, or fresh when there is none.</summary>
    private void StartOverDamaged(Exception damage)
    {
        var path = FilePath!;
        Close();
        values.Clear();
        string aside;
        try { aside = MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Progress store '{path}' is damaged ({damage.Message}) and could not be moved aside ({e.Message})");
            GoOffline(e);
            return;
        }
        log($"Progress store '{path}' could not be opened ({damage.Message}); moved it to '{aside}'");
        var backupDate = RestoreBackup();
        try { Connect(path, values); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoOffline(e);
            return;
        }
        if (backupDate is { } d)
        {
            StartNote = $"progress was damaged; started from the backup of {d:yyyy-MM-dd}";
            log($"Progress started from the backup '{BackupPath}' of {d:yyyy-MM-dd HH:mm} UTC ({values.Count.ToString(CultureInfo.InvariantCulture)} key{(values.Count == 1 ? "" : "s")})");
        }
        else
        {
            StartNote = $"progress was damaged and no backup could be read; the damaged file is kept as '{Path.GetFileName(aside)}'";
            log($"Progress started fresh: no readable backup at '{BackupPath}'");
        }
    }

    /// <summary>Plays on in memory with what can be read, touching nothing on disk.</summary>
    private void GoOffline(Exception e)
    {
        Close();
        var path = FilePath!;
        var reason = Reason(e);
        Trouble = CannotSavePrefix + reason;
        RemoveLeftovers();
        failReason = reason;
        LoadForDisplay();
        log($"Progress cannot be saved to '{path}': {reason}. The game plays on; progress stays in memory and nothing on disk is changed");
    }

    // SQLite only says it could not open; the lock file, made just before, knows why.
    private string Reason(Exception e) =>
        StoreFault.Describe(lockProblem is not null && StoreFault.IsCannotOpen(e) ? lockProblem : e, FilePath!);

    /// <summary>A failed first start on a full disk may leave an empty file of ours behind; nothing else is touched.</summary>
    private void RemoveLeftovers()
    {
        var path = FilePath!;
        if (existedAtStart) return;
        try
        {
            foreach (var f in new[] { path + "-wal", path + "-shm", path })
                if (File.Exists(f) && new FileInfo(f).Length == 0) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void LoadForDisplay()
    {
        values.Clear();
        var path = FilePath!;
        var read = ReadQuietly(path);
        baseline = read ?? (File.Exists(path) ? null : new Dictionary<string, Value>(StringComparer.Ordinal));
        if (read is null && File.Exists(path) && ReadBackup() is { Count: > 0 } backup)
        {
            // A damaged file that cannot be moved: play on the backup, which is never written to.
            read = backup;
            log($"Progress '{path}' cannot be read; playing on its backup '{BackupPath}'");
        }
        if (read is not null) foreach (var (k, v) in read) values[k] = v;
    }

    /// <summary>Never overwrites: a full time stamp, then a counter when even that is taken.</summary>
    private static string MoveAside(string path)
    {
        var stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try { File.Move(path, aside, overwrite: false); }
            catch (IOException) when (File.Exists(aside) && n < 1000) { continue; }
            // The log belongs with its database; the index is rebuilt from them.
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal", overwrite: false);
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            return aside;
        }
    }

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
        Exec("CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        ReadAll(db, into, log);
        upsert = db.CreateCommand();
        upsert.CommandText = "INSERT INTO progress(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Blob);
        upsert.Prepare();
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

    private Dictionary<string, Value>? ReadBackup() => File.Exists(BackupPath) ? ReadQuietly(BackupPath, check: true) : null;

    /// <summary>Puts a sound backup in the store's place; its time, or null when there is none to use.</summary>
    private DateTime? RestoreBackup()
    {
        var bak = BackupPath;
        if (ReadBackup() is not { Count: > 0 })
        {
            if (File.Exists(bak)) log($"Progress backup '{bak}' cannot be read either; it is left where it is");
            return null;
        }
        try
        {
            var tmp = FilePath + ".restoring";
            File.Copy(bak, tmp, overwrite: true);
            File.Move(tmp, FilePath!, overwrite: false);
            return File.GetLastWriteTimeUtc(bak);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Progress backup '{bak}' could not be put in place ({e.Message})");
            return null;
        }
    }

    /// <summary>SQLite's online backup into progress.db.bak, at most once a day, through a temporary file.</summary>
    private void BackUpIfDue()
    {
        if (db is null || values.Count == 0) return;
        var bak = BackupPath;
        try
        {
            if (File.Exists(bak))
            {
                var age = DateTime.UtcNow - File.GetLastWriteTimeUtc(bak);
                if (age >= TimeSpan.Zero && age < BackupEvery) return;
            }
            var tmp = bak + ".tmp";
            File.Delete(tmp);
            var cs = new SqliteConnectionStringBuilder { DataSource = tmp, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
            using (var dest = new SqliteConnection(cs.ToString()))
            {
                dest.Open();
                db.BackupDatabase(dest);
                // A plain journal: the copy is one self-contained file, readable from a read-only place.
                using var c = dest.CreateCommand();
                c.CommandText = "PRAGMA journal_mode=DELETE;";
                c.ExecuteNonQuery();
            }
            File.Move(tmp, bak, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log($"Progress backup '{bak}' could not be written ({e.Message}); the older one, if any, is kept");
        }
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
        foreach (var (key, v) in values) all[key] = v.Kind == Kind.Text ? "text " + v.Text : Describe(v);
        return all;
    }

    /// <summary>Asks for a save at the end of the frame: what the player owns or has won is written as it happens.</summary>
    public void SaveSoon() => saveDue = true;

    /// <summary>The engine's end of frame: the asked-for save, and a new try of the disk while in trouble.</summary>
    public void SaveIfDue()
    {
        if (saveDue || (Trouble is not null && !gaveUp && FilePath is not null)) Save();
    }

    /// <summary>Makes every write so far durable. Never throws; while the disk says no, the writes wait and are tried again.</summary>
    public void Save()
    {
        saveDue = false;
        if (FilePath is null) return;
        if (db is null)
        {
            if (!TryReconnect()) return;
        }
        else if (failReason is not null && !RetryDue()) return;
        if (dirty.Count > 0) Commit();
    }

    private void Commit()
    {
        pending.Clear();
        pending.AddRange(dirty);
        SqliteTransaction? tx = null;
        try
        {
            tx = db!.BeginTransaction();
            upsert!.Transaction = tx;
            foreach (var key in pending)
            {
                try { Bind(key, values[key]).ExecuteNonQuery(); }
                catch (Exception e) when (StoreFault.IsKeyFault(e))
                {
                    // One bad write must not hold back the others, now or at any later save.
                    dirty.Remove(key);
                    log($"Progress key '{Printable(key)}' could not be saved and is dropped: {e.Message}");
                }
            }
            tx.Commit();
            Commits++;
            foreach (var key in pending) dirty.Remove(key);
            if (failReason is not null) Recovered();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            RollBack(tx);
            Failed(e);
        }
        finally
        {
            tx?.Dispose();
            if (upsert is not null) upsert.Transaction = null;
        }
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

    private void Failed(Exception e)
    {
        var reason = Reason(e);
        nextRetry = Stopwatch.GetTimestamp() + RetryTicks;
        Trouble = CannotSavePrefix + reason;
        if (reason == failReason) return;
        failReason = reason;
        log($"Progress could not be saved to '{FilePath}': {reason}. {Changes(dirty.Count)} waiting in memory and will be tried again");
    }

    private void Recovered()
    {
        failReason = null;
        Trouble = null;
        log($"Progress is saved to '{FilePath}' again");
    }

    private long RetryTicks => (long)(RetryInterval.TotalSeconds * Stopwatch.Frequency);

    private bool RetryDue()
    {
        var now = Stopwatch.GetTimestamp();
        if (now < nextRetry) return false;
        nextRetry = now + RetryTicks;
        return true;
    }

    /// <summary>
    /// Tries the disk again from a store that could not write at its start. It writes through only
    /// when the disk still holds what this run started from, so nobody's progress is overwritten.
    /// </summary>
    private bool TryReconnect()
    {
        if (gaveUp || !RetryDue()) return false;
        var path = FilePath!;
        if (folderLock is null && FolderLock.TryTake(LockPath, out folderLock, out lockProblem) == FolderLock.Outcome.HeldElsewhere) return false;
        var disk = new Dictionary<string, Value>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Connect(path, disk);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Close();
            RemoveLeftovers();
            if (heldElsewhere) return false;
            var reason = Reason(e);
            if (reason != failReason)
            {
                failReason = reason;
                Trouble = CannotSavePrefix + reason;
                log($"Progress still cannot be saved to '{path}': {reason}");
            }
            return false;
        }
        if (!SameAs(disk, baseline))
        {
            Close();
            folderLock?.Dispose();
            folderLock = null;
            gaveUp = true;
            Trouble = heldElsewhere ? SecondCopyText : CannotSavePrefix + "the progress on disk changed while this copy could not save";
            log($"Progress on disk at '{path}' changed since this copy read it; this copy's progress stays unsaved");
            return false;
        }
        heldElsewhere = false;
        baseline = null;
        failReason = null;
        Trouble = null;
        log($"Progress is saved to '{path}' again");
        return true;
    }

    private static bool SameAs(Dictionary<string, Value> disk, Dictionary<string, Value>? started)
    {
        if (started is null) return disk.Count == 0;
        if (disk.Count != started.Count) return false;
        foreach (var (k, v) in started)
            if (!disk.TryGetValue(k, out var d) || d != v) return false;
        return true;
    }

    private bool Read(string key, Kind kind, out Value v)
    {
        v = default;
        if (key is null || !values.TryGetValue(key, out v)) return false;
        if (v.Kind == kind) return true;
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
        dirty.Add(key);
        Version++;
    }

    private void Refuse(string? key, string why)
    {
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

    private void Close()
    {
        upsert?.Dispose();
        upsert = null;
        db?.Dispose();
        db = null;
    }

    public void Dispose()
    {
        // One last try of the disk, whenever the previous one was.
        nextRetry = 0;
        Save();
        if (dirty.Count > 0 && FilePath is not null)
            log($"Progress of this run could not all be saved to '{FilePath}' ({failReason ?? Trouble}): {Changes(dirty.Count)} lost");
        Close();
        folderLock?.Dispose();
        folderLock = null;
    }
}
