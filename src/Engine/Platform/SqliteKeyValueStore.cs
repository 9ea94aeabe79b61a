using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Heartspin.Engine;

/// <summary>
/// The profile store on disk: an SQLite file with one row per key (key, type, value). Every set is its own
/// committed write in WAL mode, and a batch (<see cref="BeginBatch"/>) is one transaction for all its keys,
/// so a value that a setter returned from survives the process being killed (synchronous=NORMAL: durable
/// against a crash of the game, though not against losing power mid-write). Reads come from an in-memory
/// copy loaded when the store opens.
/// <para>
/// A write that fails (disk full, a read-only folder, the file locked) keeps its keys in memory: they are
/// written again with the next write or <see cref="Flush"/>, and <see cref="StoreEvents"/> reports the
/// failure once and the recovery. A file SQLite reports as corrupt, or one whose table is not the store's,
/// is copied aside (with its "-wal") as "&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;.db" next to it and a
/// fresh store takes its place. A value stored with the wrong SQLite type is left out (its key reads as
/// missing), logged with its key, and the file is copied aside once.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>
    /// Primary SQLite result codes. SqliteErrorCode reports the primary code, so extended variants
    /// of corruption match as well.
    /// </summary>
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);
    // Keys changed since the last write that reached the file; a key missing from the cache was deleted.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _cleared;
    private bool _failing;
    private readonly KeyValueBatch _batch;
    private readonly List<string> _unreadable = new();
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    /// <summary>
    /// This property hides System.IO.Path inside the class, which is why the file helpers are
    /// written out in full.
    /// </summary>
    public string Path { get; }

    /// <summary>Where the file was copied aside (corrupt, or holding values it could not read), or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Keys whose stored value had the wrong type and were left out when the store opened.</summary>
    public IReadOnlyList<string> UnreadableKeys => _unreadable;

    /// <summary>Why the last write failed, while changes wait unsaved; null when everything is written.</summary>
    public string? LastWriteError { get; private set; }

    public SqliteKeyValueStore(string path)
    {
        _batch = new KeyValueBatch(() => { lock (_gate) Commit(); });
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            Open();
        }
        catch (Exception e) when (IsCorruption(e))
        {
            CloseConnection();
            SetAside(e);
            Open();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The file cannot be opened for writing (a full disk, a read-only folder): the profile is read
            // as it stands and the game goes on; changes wait in memory until the file can be written.
            CloseConnection();
            if (!ReadWithoutWriting()) throw;
            Failed(e);
        }
        if (_unreadable.Count > 0) KeepCopy("values of the wrong type: " + string.Join(", ", _unreadable));
    }

    public int Count { get { lock (_gate) return _cache.Count; } }

    public bool HasKey(string key) { lock (_gate) return _cache.ContainsKey(key); }

    /// <summary>
    /// The default is returned for a missing key and also for a value that does not convert. For
    /// example, a stored long of 3000000000 exceeds int.MaxValue, so GetInt gives the default while
    /// GetLong gives the number.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) { lock (_gate) return _cache.TryGetValue(key, out var v) ? v.AsInt(defaultValue) : defaultValue; }
    public long GetLong(string key, long defaultValue = 0) { lock (_gate) return _cache.TryGetValue(key, out var v) ? v.AsLong(defaultValue) : defaultValue; }
    public bool GetBool(string key, bool defaultValue = false) { lock (_gate) return _cache.TryGetValue(key, out var v) ? v.AsBool(defaultValue) : defaultValue; }
    public string GetString(string key, string defaultValue = "") { lock (_gate) return _cache.TryGetValue(key, out var v) ? v.AsString(defaultValue) : defaultValue; }
    public float GetFloat(string key, float defaultValue = 0f) { lock (_gate) return _cache.TryGetValue(key, out var v) ? v.AsFloat(defaultValue) : defaultValue; }

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));
    public void SetLong(string key, long value) => Set(key, StoredValue.OfLong(value));
    public void SetBool(string key, bool value) => Set(key, StoredValue.OfBool(value));
    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value ?? ""));
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_cache.Remove(key)) return;
            _dirty.Add(key);
            Written();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _cache.Clear();
            _dirty.Clear();
            _cleared = true;
            Written();
        }
    }

    public IDisposable BeginBatch() { lock (_gate) return _batch.Open(); }

    public bool HasUnsaved { get { lock (_gate) return _dirty.Count > 0 || _cleared; } }

    public bool Flush()
    {
        lock (_gate)
        {
            if (!_batch.IsOpen) Commit();
            return _dirty.Count == 0 && !_cleared;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_dirty.Count > 0 || _cleared) Commit();
            CloseConnection();
        }
    }

    /// <summary>
    /// Copies the file (and its "-wal") aside once, so the player's data can still be recovered by hand; a
    /// later call gives the copy already made. Null when no copy could be made.
    /// </summary>
    public string? KeepCopy(string reason)
    {
        lock (_gate)
        {
            if (SetAsidePath != null) return SetAsidePath;
            var target = CopyAside();
            if (target != null) Log.Warning($"Profile store {Path} holds {reason}; a copy was kept as {target}");
            return target;
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_cache.TryGetValue(key, out var old) && old == value) return;
            _cache[key] = value;
            _dirty.Add(key);
            Written();
        }
    }

    private void Written()
    {
        if (!_batch.IsOpen) Commit();
    }

    /// <summary>Writes every held change in one transaction; on failure they stay held.</summary>
    private void Commit()
    {
        if (_dirty.Count == 0 && !_cleared) return;
        if (_connection == null && !Reopen()) return;
        try
        {
            using (var tx = _connection!.BeginTransaction())
            {
                _upsert!.Transaction = tx;
                _delete!.Transaction = tx;
                if (_cleared)
                {
                    using var all = _connection.CreateCommand();
                    all.Transaction = tx;
                    all.CommandText = "DELETE FROM kv";
                    all.ExecuteNonQuery();
                }
                foreach (var key in _dirty)
                {
                    if (_cache.TryGetValue(key, out var v)) Upsert(key, v);
                    else
                    {
                        _delete.Parameters["$key"].Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }
                tx.Commit();
            }
            _upsert.Transaction = null;
            _delete.Transaction = null;
            _dirty.Clear();
            _cleared = false;
            Recovered();
        }
        catch (Exception e) when (IsCorruption(e))
        {
            Rebuild(e);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Failed(e);
            // A connection left mid-transaction is dropped; the next write opens a fresh one.
            CloseConnection();
        }
    }

    private bool Reopen()
    {
        try
        {
            Open(reload: false);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            Failed(e);
            return false;
        }
    }

    private void Failed(Exception e)
    {
        var reason = Describe(e);
        LastWriteError = reason;
        if (_failing) return;
        _failing = true;
        Log.Error($"Profile store write failed ({reason}); {_dirty.Count} change(s) kept in memory and written again later: {e.Message}");
        StoreEvents.RaiseWriteFailed(reason);
    }

    private void Recovered()
    {
        LastWriteError = null;
        if (!_failing) return;
        _failing = false;
        Log.Info("Profile store writes work again; the changes kept in memory are saved");
        StoreEvents.RaiseWriteRecovered();
    }

    /// <summary>A plain reason for a failed write.</summary>
    private static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 13 } => "the disk is full",
        SqliteException { SqliteErrorCode: 8 } => "the folder or file is read-only",
        SqliteException { SqliteErrorCode: 3 } => "permission denied",
        SqliteException { SqliteErrorCode: 5 or 6 } => "the file is locked by another program",
        SqliteException { SqliteErrorCode: 14 } => "the file cannot be opened",
        SqliteException { SqliteErrorCode: 10 } => "the disk could not be written (it may be full)",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };

    /// <summary>SQLite found the file corrupt mid-run: set it aside and write what the game holds to a fresh one.</summary>
    private void Rebuild(Exception e)
    {
        try
        {
            CloseConnection();
            SetAside(e);
            Open(reload: false);
            foreach (var k in _cache.Keys) _dirty.Add(k);
            _cleared = false;
            Commit();
        }
        catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            Failed(again);
        }
    }

    private void Upsert(string key, StoredValue value)
    {
        _upsert!.Parameters["$key"].Value = key;
        _upsert.Parameters["$type"].Value = (int)value.Kind;
        // NaN is stored as NULL, which Open turns back into NaN for a Float row.
        _upsert.Parameters["$value"].Value = value.Kind switch
        {
            StoredKind.String => value.Text ?? "",
            StoredKind.Float => double.IsNaN(value.Real) ? DBNull.Value : value.Real,
            _ => value.Integer,
        };
        _upsert.ExecuteNonQuery();
    }

    private void Open(bool reload = true)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // A file held by another program fails the write soon (it is kept and written again later)
            // rather than freezing the game while it waits.
            DefaultTimeout = 1,
        }.ToString();
        _connection = new SqliteConnection(cs);
        _connection.Open();
        Exec("PRAGMA journal_mode=WAL");
        Exec("PRAGMA synchronous=NORMAL");
        using (var check = _connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (!string.Equals(result, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException("integrity check: " + result);
        }
        CheckShape();
        Exec("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
        if (reload) Load();

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsert.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        _upsert.Parameters.Add(new SqliteParameter("$type", SqliteType.Integer));
        _upsert.Parameters.Add(new SqliteParameter("$value", null));
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _delete.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        _delete.Prepare();
    }

    /// <summary>
    /// Reads the file without writing anything beside it. Only when no write-ahead log is left over: the
    /// log's changes cannot be read this way, and the game must not go on from older values.
    /// </summary>
    private bool ReadWithoutWriting()
    {
        var wal = new FileInfo(Path + "-wal");
        if (wal.Exists && wal.Length > 0) return false;
        if (!File.Exists(Path)) { _cache.Clear(); return true; }
        try
        {
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = "file:" + Uri.EscapeDataString(Path).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString();
            _connection = new SqliteConnection(cs);
            _connection.Open();
            CheckShape();
            using (var kind = _connection.CreateCommand())
            {
                kind.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'kv'";
                if (Convert.ToInt64(kind.ExecuteScalar(), CultureInfo.InvariantCulture) > 0) Load();
            }
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidDataException)
        {
            Log.Error("Profile store could not be read either: " + e.Message);
            return false;
        }
        finally
        {
            CloseConnection();
        }
    }

    /// <summary>A "kv" that is not the store's table (a view, other columns) makes the file unusable, like corruption.</summary>
    private void CheckShape()
    {
        using (var kind = _connection!.CreateCommand())
        {
            kind.CommandText = "SELECT type FROM sqlite_master WHERE name = 'kv'";
            var found = kind.ExecuteScalar() as string;
            if (found == null) return;
            if (found != "table") throw new InvalidDataException("'kv' is a " + found + ", not a table");
        }
        var columns = new List<string>();
        using (var info = _connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(kv)";
            using var r = info.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(1));
        }
        if (!columns.SequenceEqual(new[] { "key", "type", "value" }, StringComparer.OrdinalIgnoreCase))
            throw new InvalidDataException("table 'kv' has the columns (" + string.Join(", ", columns) + ")");
    }

    private void Load()
    {
        _cache.Clear();
        _unreadable.Clear();
        using var read = _connection!.CreateCommand();
        read.CommandText = "SELECT key, type, value, typeof(key), typeof(type), typeof(value) FROM kv";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            if (r.GetString(3) != "text" || r.GetString(4) != "integer")
                throw new InvalidDataException("a row with key of type " + r.GetString(3) + " and kind of type " + r.GetString(4));
            var key = r.GetString(0);
            var kind = (StoredKind)r.GetInt64(1);
            var sqlType = r.GetString(5);
            StoredValue? v = (kind, sqlType) switch
            {
                (StoredKind.String, "text") => StoredValue.OfString(r.GetString(2)),
                (StoredKind.Float, "real") => new StoredValue(StoredKind.Float, 0, r.GetDouble(2), null),
                (StoredKind.Float, "integer") => new StoredValue(StoredKind.Float, 0, r.GetInt64(2), null),
                (StoredKind.Float, "null") => new StoredValue(StoredKind.Float, 0, double.NaN, null),
                (StoredKind.Int or StoredKind.Long or StoredKind.Bool, "integer") => new StoredValue(kind, r.GetInt64(2), r.GetInt64(2), null),
                _ => null,
            };
            if (v is { } value)
            {
                _cache[key] = value;
                continue;
            }
            var shown = r.IsDBNull(2) ? "NULL" : Convert.ToString(r.GetValue(2), CultureInfo.InvariantCulture);
            Log.Error($"Stored value of '{key}' has the wrong type ({sqlType} for kind {(int)kind}): '{shown}'. Using the default.");
            _unreadable.Add(key);
        }
    }

    private void Exec(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = null;
        _connection = null;
    }

    /// <summary>
    /// Other SQLite errors, such as a locked file or a full disk, do not count, so they never cause
    /// the file to be replaced.
    /// </summary>
    private static bool IsCorruption(Exception e) =>
        e is InvalidDataException ||
        e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>Copies the file and its "-wal" to a new name beside it; null when that fails.</summary>
    private string? CopyAside()
    {
        var dir = System.IO.Path.GetDirectoryName(Path) ?? ".";
        var name = System.IO.Path.GetFileNameWithoutExtension(Path);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = System.IO.Path.Combine(dir, $"{name}.corrupt-{stamp}.db");
        for (var n = 2; File.Exists(target); n++)
            target = System.IO.Path.Combine(dir, $"{name}.corrupt-{stamp}-{n}.db");
        try
        {
            if (!File.Exists(Path)) return null;
            File.Copy(Path, target);
            if (File.Exists(Path + "-wal")) File.Copy(Path + "-wal", target + "-wal");
            SetAsidePath = target;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the profile store {Path}: {e.Message}");
            return null;
        }
    }

    private void SetAside(Exception reason)
    {
        var target = CopyAside();
        if (target == null && File.Exists(Path))
            throw new IOException($"Profile store {Path} is corrupt ({reason.Message}) and could not be copied aside");
        try
        {
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(Path + suffix)) File.Delete(Path + suffix);
            Log.Error($"Profile store {Path} is corrupt ({reason.Message}); kept it as {target} and started a fresh one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Profile store {Path} is corrupt ({reason.Message}) and could not be set aside: {e.Message}");
            throw;
        }
    }
}
