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
/// that is damaged is moved aside, under a name that never overwrites, and the backup
/// (progress.db.bak) takes its place. The backup is refreshed at a clean close and after a save when
/// it is older than <see cref="BackupEvery"/>, so it lags the progress by minutes, not by a run.
/// A store file deleted (or replaced) while the game runs is noticed at the next save: everything the
/// store holds is written into a new file in its place, and the player is told.
/// </summary>
public sealed partial class ProgressStore : IDisposable
{
    public const string CannotSavePrefix = "progress cannot be saved: ";
    public const string SecondCopyText = "the game is already open in another window: progress is saved only in the first window";

    private const string BackupSuffix = ".bak";

    /// <summary>A save refreshes a backup older than this; a clean close refreshes it whenever it lags.</summary>
    public static readonly TimeSpan BackupEvery = TimeSpan.FromMinutes(5);

    private enum Kind : long { Int = 0, Float = 1, Text = 2 }

    private readonly record struct Value(Kind Kind, long Int, double Float, string? Text);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);
    private readonly List<string> pending = [];
    private readonly Action<string> log;
    private readonly TimeProvider clock;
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

    // The file the connection writes, to notice it deleted or replaced; and, once it was, that every
    // key must go into the new file.
    private StoreFileIdentity? identity;
    private bool rewriteAll;

    // Commits the backup holds; a backup under way on a worker and the commits it will hold.
    private int commitsAtBackup;
    private Task<string?>? copying;
    private int copyingCommits;
    private bool closing;

    private ProgressStore(Action<string> log, string? path, TimeProvider clock)
    {
        this.log = log;
        this.clock = clock;
        FilePath = path;
    }

    public string? FilePath { get; }

    /// <summary>Null while every write can be saved; otherwise what the player should be told, for as long as it lasts.</summary>
    public string? Trouble { get; private set; }

    /// <summary>What the player should hear of once (a restored backup, a store written anew), or null.</summary>
    public string? Note { get; private set; }

    /// <summary>Grows with every new <see cref="Note"/>, so the screen shows each one afresh.</summary>
    public int NoteNumber { get; private set; }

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
    public static ProgressStore InMemory(Action<string>? log = null) => new(log ?? (_ => { }), null, TimeProvider.System);

    /// <summary>
    /// Opens or creates the store file. Never throws: what went wrong is logged and shown through
    /// <see cref="Trouble"/>. The clock times the backups and the retries (the host's; tests pass a manual one).
    /// </summary>
    public static ProgressStore Open(string path, Action<string>? log = null, TimeProvider? clock = null)
    {
        var store = new ProgressStore(log ?? Console.WriteLine, path, clock ?? TimeProvider.System);
        try { store.Start(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            store.GoOffline(e);
        }
        return store;
    }

    private void Close()
    {
        upsert?.Dispose();
        upsert = null;
        db?.Dispose();
        db = null;
        // After the connection: closing any handle on the file drops this process's POSIX locks on it, SQLite's too.
        identity?.Dispose();
        identity = null;
    }

    public void Dispose()
    {
        // One last try of the disk, whenever the previous one was.
        nextRetry = 0;
        closing = true;
        Save();
        FinishBackup();
        if (dirty.Count > 0 && FilePath is not null)
            log($"Progress of this run could not all be saved to '{FilePath}' ({failReason ?? Trouble}): {Changes(dirty.Count)} lost");
        // A clean close leaves a backup of all it saved.
        if (db is not null && failReason is null && Commits > commitsAtBackup) BackUp();
        Close();
        folderLock?.Dispose();
        folderLock = null;
    }
}
