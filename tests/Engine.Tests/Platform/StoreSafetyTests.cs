/*
 * Runs the key-value stores and the data folder lock against real files in a temporary folder,
 * which xUnit makes anew for each test case by building a new instance of the class. Exec changes
 * a database file with raw SQL, without going through a store. Snapshot copies the files on disk
 * and opens a second store on the copy, so a test can compare what a live store answers with what
 * has reached the file. StoreEvents and Log are static and shared, so the tests that subscribe to
 * StoreEvents detach in a finally block.
 */
using Microsoft.Data.Sqlite;
using Xunit;

namespace Heartspin.Engine.Tests.Platform;

/// <summary>The store's batches, its failed writes, and stored files it cannot trust.</summary>
public sealed class StoreSafetyTests : IDisposable
{
    private readonly TempDir _dir = new();

    /// <summary>
    /// Pools are cleared first because a pooled SQLite connection keeps its file open after being
    /// disposed. On Windows an open file can't be deleted, and TempDir swallows that error, so the
    /// folder would stay behind silently.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    /// <summary>
    /// Creates the file if it is missing and runs every statement in the text. Pooling is off so
    /// that leaving the method really closes the file and no handle or lock affects the store
    /// opened next.
    /// </summary>
    private static void Exec(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>What a process killed right now would leave: the files as they are on disk.</summary>
    private SqliteKeyValueStore Snapshot(string path, string name)
    {
        var copy = _dir.File(name);
        // The "-wal" file can hold committed pages not yet moved into the main file, so copying
        // the main file alone could lose recent writes. It may also be absent, hence the check.
        // The caller disposes the returned store.
        foreach (var suffix in new[] { "", "-wal" })
            if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix, true);
        return new SqliteKeyValueStore(copy);
    }

    [Fact]
    public void A_batch_reaches_the_file_whole_when_it_closes_and_not_before()
    {
        var path = _dir.File("profile.db");
        using var s = new SqliteKeyValueStore(path);
        s.SetInt("gold", 5000);
        using (s.BeginBatch())
        {
            s.SetInt("gold", 1000);
            // Closing the inner batch must not commit: the snapshot below, taken while the outer
            // batch is open, still shows gold 5000 and no "owed".
            using (s.BeginBatch()) s.SetString("owed", "100:1:2");
            Assert.Equal(1000, s.GetInt("gold"));
            using var during = Snapshot(path, "during.db");
            Assert.Equal((5000, false), (during.GetInt("gold"), during.HasKey("owed")));
        }
        using var after = Snapshot(path, "after.db");
        Assert.Equal((1000, "100:1:2"), (after.GetInt("gold"), after.GetString("owed")));

        var memory = new MemoryKeyValueStore();
        int commits = 0;
        memory.Committed += _ => commits++;
        using (memory.BeginBatch())
        {
            memory.SetInt("a", 1);
            memory.SetInt("b", 2);
            Assert.Empty(memory.CommittedText());
        }
        // Two writes in one batch raise Committed once.
        Assert.Equal((1, 2, 1), (memory.CommittedCopy().GetInt("a"), memory.CommittedCopy().GetInt("b"), commits));
    }

    [Fact]
    public void A_failed_write_is_reported_once_kept_and_written_when_the_file_is_free_again()
    {
        var path = _dir.File("profile.db");
        var failures = new List<string>();
        int recoveries = 0;
        Action<string> failed = failures.Add;
        // Held in a variable because the finally block must remove this same delegate; a second,
        // identical lambda would not match it.
        Action recovered = () => recoveries++;
        StoreEvents.WriteFailed += failed;
        StoreEvents.WriteRecovered += recovered;
        try
        {
            using var s = new SqliteKeyValueStore(path);
            s.SetInt("gold", 1);
            // Another program holds the file for writing.
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                other.Open();
                // BEGIN EXCLUSIVE takes the write lock at once, so both writes below fail until
                // the ROLLBACK.
                using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE"; begin.ExecuteNonQuery(); }
                s.SetInt("gold", 2);
                s.SetInt("stage", 3);
                Assert.True(s.HasUnsaved);
                // Reads give the new value although the file still holds 1.
                Assert.Equal(2, s.GetInt("gold"));
                // Two writes fail but only one message arrives: the second failure belongs to the
                // same outage.
                Assert.Equal(new[] { "the file is locked by another program" }, failures);
                using (var end = other.CreateCommand()) { end.CommandText = "ROLLBACK"; end.ExecuteNonQuery(); }
            }
            Assert.True(s.Flush());
            Assert.Equal(1, recoveries);
            using var after = Snapshot(path, "after.db");
            Assert.Equal((2, 3), (after.GetInt("gold"), after.GetInt("stage")));

            var memory = new MemoryKeyValueStore { RefuseWrites = true };
            memory.SetInt("gold", 7);
            memory.SetInt("gold", 8);
            // One failure from the SQLite store plus one from the memory store makes 2; the
            // refused write of 8 adds no report of its own.
            Assert.Equal(2, failures.Count);
            memory.RefuseWrites = false;
            Assert.True(memory.Flush());
            Assert.Equal(8, memory.CommittedCopy().GetInt("gold"));
        }
        finally
        {
            StoreEvents.WriteFailed -= failed;
            StoreEvents.WriteRecovered -= recovered;
        }
    }

    [Fact]
    public void A_file_that_cannot_be_opened_for_writing_is_read_as_it_stands_and_written_once_it_can_be()
    {
        var path = _dir.File("profile.db");
        // The table is made by hand so that the store's very first open happens under the lock. A
        // new SQLite file uses a rollback journal, where an exclusive lock keeps out readers as
        // well as writers, yet 777 must still be read.
        Exec(path, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value); INSERT INTO kv VALUES ('gold', 1, 777)");
        var failures = new List<string>();
        Action<string> failed = failures.Add;
        StoreEvents.WriteFailed += failed;
        try
        {
            // Declared outside the block because the store must outlive the connection that holds
            // the lock.
            SqliteKeyValueStore store;
            using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
            {
                other.Open();
                using (var begin = other.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE"; begin.ExecuteNonQuery(); }
                store = new SqliteKeyValueStore(path);
                Assert.Equal(777, store.GetInt("gold"));
                Assert.Single(failures);
                store.SetInt("gold", 778);
                Assert.True(store.HasUnsaved);
                using (var end = other.CreateCommand()) { end.CommandText = "ROLLBACK"; end.ExecuteNonQuery(); }
            }
            using (store)
            {
                Assert.True(store.Flush());
                // A locked file is not a damaged one, so no copy is set aside.
                Assert.Null(store.SetAsidePath);
            }
            using var again = new SqliteKeyValueStore(path);
            Assert.Equal(778, again.GetInt("gold"));
        }
        finally
        {
            StoreEvents.WriteFailed -= failed;
        }
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_missing_and_the_file_is_copied_aside_once_with_its_log()
    {
        var path = _dir.File("profile.db");
        using (var s = new SqliteKeyValueStore(path))
        {
            s.SetInt("gold", 50000);
            s.SetInt("stage", 4);
        }
        // SQLite can't turn '50000abc' into a number, so it is stored as text in a row written as
        // an integer. The "stage" row stays good and must still read as 4.
        Exec(path, "UPDATE kv SET value = '50000abc' WHERE key = 'gold'");
        Log.ClearRecent();
        using var store = new SqliteKeyValueStore(path);
        Assert.False(store.HasKey("gold"));
        Assert.Equal(4, store.GetInt("stage"));
        Assert.Equal(new[] { "gold" }, store.UnreadableKeys);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("'gold'") && l.Text.Contains("50000abc"));
        var copy = store.SetAsidePath!;
        // A second request returns the path of the copy already made, whatever reason is passed.
        Assert.Same(copy, store.KeepCopy("again"));
        Assert.Single(Directory.GetFiles(_dir.Path, "profile.corrupt-*.db"));
        // The copy is read with plain SQL because a store would report the bad value as missing.
        using var kept = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
        kept.Open();
        using var read = kept.CreateCommand();
        read.CommandText = "SELECT value FROM kv WHERE key = 'gold'";
        Assert.Equal("50000abc", read.ExecuteScalar());
    }

    /// <summary>
    /// The cases are a table with other columns, a view with the right columns in place of a table,
    /// and a row whose key is NULL.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE kv (k TEXT, v TEXT)")]
    [InlineData("CREATE TABLE other (key TEXT, type INTEGER, value); CREATE VIEW kv AS SELECT * FROM other")]
    [InlineData("CREATE TABLE kv (key TEXT, type INTEGER, value); INSERT INTO kv VALUES (NULL, 1, 5)")]
    public void A_store_of_the_wrong_shape_is_set_aside_and_a_fresh_one_opens(string sql)
    {
        var path = _dir.File("profile.db");
        Exec(path, sql);
        using var store = new SqliteKeyValueStore(path);
        Assert.NotNull(store.SetAsidePath);
        Assert.True(File.Exists(store.SetAsidePath));
        Assert.Equal(0, store.Count);
        store.SetInt("gold", 1);
        // Closes the store before the file is reopened. The using declaration disposes it again at
        // the end, so Dispose must bear a second call.
        store.Dispose();
        using var again = new SqliteKeyValueStore(path);
        Assert.Equal((1, null), (again.GetInt("gold"), again.SetAsidePath));
    }

    [Fact]
    public void One_copy_holds_the_data_folder_and_a_lock_left_by_a_killed_copy_does_not_block()
    {
        // A leftover lock file that no process holds open must not count as a lock.
        File.WriteAllText(_dir.File(DataFolderLock.FileName), "12345");
        var first = DataFolderLock.TryAcquire(_dir.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(_dir.Path));
        first!.Dispose();
        using var second = DataFolderLock.TryAcquire(_dir.Path);
        Assert.NotNull(second);
    }
}
