/*
 * Times 10,000 property writes on player data backed by a SQLite file, five times over, and prints
 * each run and the median. Every run gets its own database file and a new PlayerData, so none
 * starts with an earlier run's rows. WriteMany works through the instance's setters, and the
 * finally block resets the static state before deleting the shared folder.
 */
using System.Diagnostics;
using Heartspin.Engine;

namespace Heartspin.Bench;

/// <summary>
/// 10,000 profile writes through <see cref="PlayerData"/> on the SQLite store, each committed before it
/// returns, as the game makes them (gold, energy, spins, times, the message map). Budget 2 s.
/// Run: dotnet run -c Release --project bench -- profile
/// </summary>
public static class ProfileBench
{
    private const int Writes = 10_000;

    public static void Run()
    {
        Log.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "heartspin-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var times = new List<double>();
            for (int run = 0; run < 5; run++)
            {
                var path = Path.Combine(dir, $"profile-{run}.db");
                using var store = new SqliteKeyValueStore(path);
                PlayerData.Store = store;
                PlayerData.Instance = new PlayerData();
                PlayerData.Instance.Load();
                var sw = Stopwatch.StartNew();
                WriteMany(PlayerData.Instance);
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
                // Measured while the store is still open, when committed pages may still sit in
                // the -wal file, so both lengths are added.
                Console.WriteLine($"run {run + 1}: {Writes} writes in {sw.Elapsed.TotalMilliseconds:0} ms ({sw.Elapsed.TotalMicroseconds / Writes:0.0} µs each), file {new FileInfo(path).Length + WalLength(path)} bytes");
            }
            times.Sort();
            Console.WriteLine($"{Writes} profile writes: median {times[times.Count / 2]:0} ms (budget 2000 ms)");
        }
        finally
        {
            PlayerData.Store = null;
            PlayerData.ResetInstance();
            // Pooled connections can hold the files open after the store is disposed, which would
            // block the delete on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A folder that was never created also lands in this catch, since
            // DirectoryNotFoundException is an IOException.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void WriteMany(PlayerData p)
    {
        for (int i = 0; i < Writes; i++)
        {
            // 10,000 is 6 × 1,666 + 4, so cases 0 to 3 run 1,667 times and the other two 1,666
            // times.
            switch (i % 6)
            {
                case 0: p.Gold = i; break;
                case 1: p.Energy = i % 100; break;
                case 2: p.TotalLottery = i; break;
                case 3: p.LastGameTime = 1_700_000_000_000L + i; break;
                case 4: p.Extra = i; break;
                default:
                    p.UnlockedMessage[i % 40] = 1_700_000_000L + i;
                    // Changing an entry doesn't go through the property's setter; assigning the
                    // map back does. Here i is always odd, so the keys are the 20 odd numbers from
                    // 1 to 39.
                    p.UnlockedMessage = p.UnlockedMessage;
                    break;
            }
        }
    }

    private static long WalLength(string path) => File.Exists(path + "-wal") ? new FileInfo(path + "-wal").Length : 0;
}
