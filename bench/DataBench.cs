using System.Diagnostics;
using Heartspin.Engine;

namespace Heartspin.Bench;

/// <summary>
/// Loading every shipped table and text file (budget 50 ms), the boot's checks of them, and a text look-up without parameters
/// (budget 200 ns, no allocation). Run: dotnet run -c Release --project bench -- data
/// </summary>
public static class DataBench
{
    /// <summary>
    /// Reads hand back the caller's default and writes are dropped, so a value set during the run
    /// can't be read back.
    /// </summary>
    private sealed class NoStore : IKeyValueStore
    {
        public bool HasKey(string key) => false;
        public int GetInt(string key, int d = 0) => d;
        public long GetLong(string key, long d = 0) => d;
        public bool GetBool(string key, bool d = false) => d;
        public string GetString(string key, string d = "") => d;
        public float GetFloat(string key, float d = 0) => d;
        public void SetInt(string key, int value) { }
        public void SetLong(string key, long value) { }
        public void SetBool(string key, bool value) { }
        public void SetString(string key, string value) { }
        public void SetFloat(string key, float value) { }
        public void DeleteKey(string key) { }
        public void DeleteAll() { }
    }

    public static void Run()
    {
        Log.ToConsole = false;
        PlayerData.Store = new NoStore();

        // The first load pays for JIT; the figures are from warm loads, as at a second scene start.
        LoadAll();
        var times = new List<double>();
        for (int i = 0; i < 20; i++)
        {
            var sw = Stopwatch.StartNew();
            LoadAll();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"load every table and text: median {times[times.Count / 2]:0.00} ms, worst {times[^1]:0.00} ms (budget 50 ms)");

        // The boot's checks of every shipped file, on top of the loads (a chapter is checked afresh each time).
        var checks = new List<double>();
        for (int i = 0; i < 21; i++)
        {
            BootCheck.Reset();
            var sw = Stopwatch.StartNew();
            BootCheck.Run();
            if (i > 0) checks.Add(sw.Elapsed.TotalMilliseconds);
        }
        checks.Sort();
        Console.WriteLine($"check every shipped file at the boot: median {checks[checks.Count / 2]:0.00} ms, worst {checks[^1]:0.00} ms");

        var l = Localization.Instance;
        const string key = "ui_tip_energy";
        for (int i = 0; i < 100_000; i++) l.GetValue(key);
        const int n = 5_000_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw2 = Stopwatch.StartNew();
        int sum = 0;
        for (int i = 0; i < n; i++) sum += l.GetValue(key).Length;
        sw2.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"GetValue without parameters: {sw2.Elapsed.TotalNanoseconds / n:0.0} ns, {allocated} bytes allocated over {n} calls (budget 200 ns, 0 bytes) [{sum}]");
    }

    private static void LoadAll()
    {
        var tables = ConfigTables.FromShippedTables();
        tables.Init();
        tables.LoadQuestions(TextAsset.Load("chapters/chapter_1/faq.txt"));
        tables.LoadStory(TextAsset.Load("chapters/chapter_1/story.txt"));
        var texts = Localization.FromShippedFiles();
        texts.Init();
        texts.LoadAsset(TextAsset.Load("chapters/chapter_1/lang.txt"));
        // Published only once both objects are fully loaded, so an exception above leaves the
        // previous pair in place.
        ConfigTables.Instance = tables;
        Localization.Instance = texts;
    }
}
