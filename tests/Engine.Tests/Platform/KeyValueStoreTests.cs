/*
 * Checks the IKeyValueStore contract on the memory and SQLite implementations, and on SQLite alone
 * also reopening, durability while still open and recovery from a corrupt file. Make picks the
 * implementation by name for the theories that run on both. WriteAll and CheckAll are a pair: a
 * key or value changed in one must be changed in the other.
 */
using Xunit;

namespace Heartspin.Engine.Tests.Platform;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<IDisposable> _open = new();

    public void Dispose()
    {
        // Stores close before the folder goes, since an open database file can block its deletion
        // and TempDir swallows that error. The corrupt-file test has already disposed its store by
        // then, so Dispose must allow a second call.
        foreach (var d in _open) d.Dispose();
        _dir.Dispose();
    }

    private SqliteKeyValueStore OpenSqlite(string name = "profile.db")
    {
        var s = new SqliteKeyValueStore(_dir.File(name));
        _open.Add(s);
        return s;
    }

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    private IKeyValueStore Make(string kind) => kind == "memory" ? new MemoryKeyValueStore() : OpenSqlite();

    /// <summary>
    /// Quotes, a statement end, a comment marker, Chinese text and control characters would break
    /// SQL built by joining strings, or an encoding that loses characters.
    /// </summary>
    private const string Awkward = "it's \"quoted\"; DROP TABLE kv; -- 心动 \n\t end";

    private static void WriteAll(IKeyValueStore s)
    {
        s.SetInt("i", int.MinValue);
        s.SetInt("i2", 42);
        // The largest long cannot be held exactly by a double, so a store that went through
        // floating point would fail here.
        s.SetLong("l", long.MaxValue);
        s.SetLong("l2", -1_700_000_000_000L);
        s.SetBool("b", true);
        s.SetBool("b2", false);
        s.SetFloat("f", 0.1f);
        s.SetFloat("f2", -3.5e-20f);
        s.SetString("s", Awkward);
        s.SetString("s2", "");
    }

    private static void CheckAll(IKeyValueStore s)
    {
        Assert.Equal(int.MinValue, s.GetInt("i", 7));
        Assert.Equal(42, s.GetInt("i2"));
        Assert.Equal(long.MaxValue, s.GetLong("l"));
        Assert.Equal(-1_700_000_000_000L, s.GetLong("l2"));
        Assert.True(s.GetBool("b"));
        // The default is the opposite of the stored value, so a lost false would read as true and
        // fail.
        Assert.False(s.GetBool("b2", true));
        Assert.Equal(0.1f, s.GetFloat("f"));
        Assert.Equal(-3.5e-20f, s.GetFloat("f2"));
        Assert.Equal(Awkward, s.GetString("s"));
        Assert.Equal("", s.GetString("s2", "dflt"));
        Assert.True(s.HasKey("s2"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_type_round_trips(string kind)
    {
        var s = Make(kind);
        WriteAll(s);
        CheckAll(s);
    }

    [Fact]
    public void Values_survive_reopening_and_deletes_are_stored()
    {
        using (var s = new SqliteKeyValueStore(_dir.File("profile.db")))
        {
            WriteAll(s);
            s.SetInt("gone", 5);
            s.DeleteKey("gone");
            // The second write to the same key must replace the first; CheckAll expects 42 after
            // reopening.
            s.SetInt("i2", 43);
            s.SetInt("i2", 42);
        }
        using (var s = new SqliteKeyValueStore(_dir.File("profile.db")))
        {
            CheckAll(s);
            Assert.False(s.HasKey("gone"));
            s.DeleteAll();
        }
        using (var s = new SqliteKeyValueStore(_dir.File("profile.db")))
            Assert.Equal(0, s.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_or_mismatched_keys_give_the_default(string kind)
    {
        var s = Make(kind);
        Assert.False(s.HasKey("none"));
        Assert.Equal(9, s.GetInt("none", 9));
        Assert.Equal("x", s.GetString("none", "x"));
        Assert.Equal(0f, s.GetFloat("none"));

        // Text is not parsed as a number, so "12" read as an int gives the default.
        s.SetString("text", "12");
        Assert.Equal(-1, s.GetInt("text", -1));
        // 1L << 40 is 1,099,511,627,776, beyond the int range. GetInt must return the default and
        // not the low 32 bits, which would be 0.
        s.SetLong("big", 1L << 40);
        Assert.Equal(-1, s.GetInt("big", -1));
        Assert.Equal(1L << 40, s.GetLong("big"));
        s.SetInt("small", 3);
        // A stored int may be read as a long, and 3 reads as true, but it is not turned into text.
        Assert.Equal(3L, s.GetLong("small"));
        Assert.True(s.GetBool("small"));
        Assert.Equal("d", s.GetString("small", "d"));
        s.SetFloat("real", 2.5f);
        Assert.Equal(8, s.GetInt("real", 8));

        s.DeleteAll();
        Assert.False(s.HasKey("small"));
        Assert.Equal(4, s.GetInt("small", 4));
    }

    [Fact]
    public void Acknowledged_writes_are_on_disk_while_the_writer_is_still_running()
    {
        // Copying the files while the writer holds them open is what a killed process leaves behind.
        var s = OpenSqlite();
        for (var i = 0; i < 200; i++) s.SetInt("k" + i, i * 3);
        s.SetString("last", "done");

        // Opened while the first store is still running, so it sees only what has been committed:
        // k199 holds 199 * 3 = 597.
        using var second = new SqliteKeyValueStore(_dir.File("profile.db"));
        Assert.Equal(597, second.GetInt("k199"));

        var crash = Path.Combine(_dir.Path, "crash");
        Directory.CreateDirectory(crash);
        // SQLite in write-ahead mode keeps recent commits in the -wal file until a checkpoint, so
        // copying the main file alone could lose them.
        foreach (var suffix in new[] { "", "-wal" })
        {
            var from = _dir.File("profile.db" + suffix);
            if (File.Exists(from))
            {
                using var src = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var dst = File.Create(Path.Combine(crash, "profile.db" + suffix));
                src.CopyTo(dst);
            }
        }
        using var recovered = new SqliteKeyValueStore(Path.Combine(crash, "profile.db"));
        // The default of -1 tells a lost k0 apart from its real value, 0.
        for (var i = 0; i < 200; i++) Assert.Equal(i * 3, recovered.GetInt("k" + i, -1));
        Assert.Equal("done", recovered.GetString("last"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged-page")]
    public void A_corrupt_file_is_set_aside_and_a_fresh_store_starts(string damage)
    {
        var path = _dir.File("profile.db");
        if (damage == "garbage")
        {
            // The bytes start 7, 38, 69, which is not the SQLite header, so the file cannot be
            // taken for a database at all.
            File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7)).ToArray());
        }
        else
        {
            using (var s = new SqliteKeyValueStore(path))
                for (var i = 0; i < 500; i++) s.SetString("key" + i, new string('x', 200));
            // Pooled connections can hold the file open after the store is disposed; they must be
            // closed before its bytes are rewritten.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            var bytes = File.ReadAllBytes(path);
            // Keep the header, scribble over the pages that hold the table.
            for (var i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 13);
            File.WriteAllBytes(path, bytes);
        }
        // Taken before the store opens, to prove that the file set aside is byte for byte the
        // damaged one.
        var original = File.ReadAllBytes(path);
        // Emptied so that the error found below must have been logged by this opening.
        Log.ClearRecent();

        var store = OpenSqlite();

        Assert.NotNull(store.SetAsidePath);
        Assert.Matches(@"profile\.corrupt-\d{8}-\d{6}\.db$", store.SetAsidePath);
        Assert.Equal(original, File.ReadAllBytes(store.SetAsidePath!));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("corrupt"));
        Assert.Equal(0, store.Count);
        store.SetInt("fresh", 1);
        store.Dispose();
        // The replacement must itself be a sound file: opening it again sets nothing aside and
        // finds the value just written.
        using var again = new SqliteKeyValueStore(path);
        Assert.Null(again.SetAsidePath);
        Assert.Equal(1, again.GetInt("fresh"));
    }
}
