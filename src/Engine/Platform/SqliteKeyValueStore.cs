/*
 * Keeps typed game values in a dictionary and mirrors each change to a single SQLite table.
 * Getters touch only the dictionary, while Set, DeleteKey and DeleteAll change the dictionary
 * first and then hand the matching SQL to Write, which decides what a failure means. Open builds
 * the connection, the dictionary and the two prepared commands together, and CloseConnection drops
 * the connection and commands but leaves the dictionary. Corruption, at startup or during a write,
 * follows one order: close, set aside, open again. Public members take _gate around this shared
 * state; the private helpers rely on their caller holding it, or on running inside the
 * constructor.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Heartspin.Engine;

/// <summary>
/// The profile store on disk: an SQLite file with one row per key (key, type, value). Every set is its own
/// committed write in WAL mode, so a value that a setter returned from survives the process being killed
/// (synchronous=NORMAL: durable against a crash of the game, though not against losing power mid-write).
/// Reads come from an in-memory copy loaded when the store opens. A file SQLite reports as corrupt is copied
/// aside as "&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;.db" next to it and a fresh store takes its place.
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
    /// <summary>
    /// Ordinal comparison matches SQLite's default binary comparison of the key column, so keys
    /// differing only in case stay separate in both places.
    /// </summary>
    private readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    /// <summary>
    /// This property hides System.IO.Path inside the class, which is why the file helpers are
    /// written out in full.
    /// </summary>
    public string Path { get; }

    /// <summary>Where the last corrupt file was moved, or null when the file opened cleanly.</summary>
    public string? SetAsidePath { get; private set; }

    public SqliteKeyValueStore(string path)
    {
        // Made absolute once, so a later change of the working directory cannot point a reopen at
        // another file.
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            Open();
        }
        catch (Exception e) when (IsCorruption(e))
        {
            // Open may have failed halfway with the file still held, so the connection must go
            // before the file is copied and deleted. The second Open is outside the try: if it
            // fails too, the constructor throws.
            CloseConnection();
            SetAside(e);
            Open();
        }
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
            // The dictionary mirrors the table, so a key absent here needs no SQL.
            if (!_cache.Remove(key)) return;
            Write(() =>
            {
                _delete!.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
            });
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            // Cleared before the write, so that a rebuild triggered by it restores nothing.
            _cache.Clear();
            Write(() =>
            {
                using var cmd = _connection!.CreateCommand();
                cmd.CommandText = "DELETE FROM kv";
                cmd.ExecuteNonQuery();
            });
        }
    }

    public void Dispose()
    {
        // Reads still answer from memory afterwards; changes reach only the dictionary and log an
        // error. A second call finds only nulls and does nothing.
        lock (_gate) CloseConnection();
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Setting an equal value costs no disk write. Equality covers the kind too, so int 1
            // over bool true is still written. Record equality treats NaN as equal to NaN.
            if (_cache.TryGetValue(key, out var old) && old == value) return;
            _cache[key] = value;
            Write(() => Upsert(key, value));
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

    /// <summary>
    /// Runs one write. When SQLite finds the file corrupt mid-run, the file is set aside and the values the game
    /// holds are written to a fresh store, so the player loses nothing that is still in memory.
    /// </summary>
    private void Write(Action write)
    {
        // Callers have already changed the dictionary, so returning here loses only persistence.
        if (_connection == null)
        {
            Log.Error("Profile store is closed; the change is kept in memory only");
            return;
        }
        try
        {
            write();
        }
        catch (Exception e) when (IsCorruption(e))
        {
            try
            {
                // Taken before Open, which refills the dictionary from the fresh, empty table. The
                // snapshot already contains the change that failed, so the write itself is not run
                // again.
                var held = new Dictionary<string, StoredValue>(_cache);
                CloseConnection();
                SetAside(e);
                Open();
                _cache.Clear();
                foreach (var (k, v) in held) _cache[k] = v;
                using var tx = _connection!.BeginTransaction();
                // Microsoft.Data.Sqlite refuses a command whose Transaction differs from the
                // connection's active one, so it is attached here and detached after the commit.
                // One transaction makes the rebuild all or nothing.
                _upsert!.Transaction = tx;
                foreach (var (k, v) in held) Upsert(k, v);
                tx.Commit();
                _upsert.Transaction = null;
            }
            catch (Exception again)
            {
                Log.Error("Profile store could not be rebuilt: " + again.Message);
            }
        }
        catch (SqliteException e)
        {
            Log.Error("Profile store write failed: " + e.Message);
        }
    }

    private void Open()
    {
        // Without pooling, disposing the connection really releases the file, which SetAside needs
        // in order to delete it.
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(cs);
        _connection.Open();
        Exec("PRAGMA journal_mode=WAL");
        // Unlike WAL mode, which the file remembers, this setting belongs to the connection and
        // must be repeated at each open.
        Exec("PRAGMA synchronous=NORMAL");
        using (var check = _connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            // A healthy file gives the single row "ok"; otherwise the first problem found becomes
            // the message of an exception IsCorruption recognises.
            if (!string.Equals(result, "ok", StringComparison.OrdinalIgnoreCase))
                throw new InvalidDataException("integrity check: " + result);
        }
        // The value column has no declared type, so SQLite keeps each value as bound: the text "5"
        // stays text and the integer 5 stays an integer.
        Exec("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");

        _cache.Clear();
        using (var read = _connection.CreateCommand())
        {
            read.CommandText = "SELECT key, type, value FROM kv";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                var kind = (StoredKind)r.GetInt32(1);
                var isNull = r.IsDBNull(2);
                // Whole numbers fill both Integer and Real, as the StoredValue factories do;
                // otherwise Set's equality test would miss unchanged values after a reload. An
                // unknown type number is read as text.
                StoredValue v = kind switch
                {
                    StoredKind.String => StoredValue.OfString(isNull ? "" : r.GetString(2)),
                    StoredKind.Float => new StoredValue(StoredKind.Float, 0, isNull ? double.NaN : r.GetDouble(2), null),
                    StoredKind.Int or StoredKind.Long or StoredKind.Bool => new StoredValue(kind, isNull ? 0 : r.GetInt64(2), isNull ? 0 : r.GetInt64(2), null),
                    _ => StoredValue.OfString(isNull ? "" : Convert.ToString(r.GetValue(2), CultureInfo.InvariantCulture) ?? ""),
                };
                _cache[key] = v;
            }
        }

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsert.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        _upsert.Parameters.Add(new SqliteParameter("$type", SqliteType.Integer));
        // No fixed type: the storage class follows whichever value Upsert assigns.
        _upsert.Parameters.Add(new SqliteParameter("$value", null));
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        _delete.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        _delete.Prepare();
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

    private void SetAside(Exception reason)
    {
        var dir = System.IO.Path.GetDirectoryName(Path) ?? ".";
        var name = System.IO.Path.GetFileNameWithoutExtension(Path);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = System.IO.Path.Combine(dir, $"{name}.corrupt-{stamp}.db");
        // The stamp has one-second resolution, so a second copy within the same second gets "-2",
        // then "-3".
        for (var n = 2; File.Exists(target); n++)
            target = System.IO.Path.Combine(dir, $"{name}.corrupt-{stamp}-{n}.db");
        try
        {
            if (File.Exists(Path)) File.Copy(Path, target);
            // The WAL and shared-memory files belong to the old database and must not be left
            // beside the new one. Deletion comes after the copy, so a failed copy leaves the
            // original in place.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(Path + suffix)) File.Delete(Path + suffix);
            SetAsidePath = target;
            Log.Error($"Profile store {Path} is corrupt ({reason.Message}); kept it as {target} and started a fresh one");
        }
        catch (IOException e)
        {
            Log.Error($"Profile store {Path} is corrupt ({reason.Message}) and could not be set aside: {e.Message}");
            throw;
        }
    }
}
