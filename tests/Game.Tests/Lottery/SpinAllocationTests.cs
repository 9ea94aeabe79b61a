using Heartspin.Engine;

namespace Heartspin.Game.Tests.Lottery;

/// <summary>
/// A spin in the full main scene allocates nothing once each kind of spin has been played: flights,
/// particles, sound players, tweens and routines are made once and used again, and the counters write
/// their numbers in place. Allocation counts on the headless host are exact, so the bound is 0.
/// </summary>
public sealed class SpinAllocationTests : IDisposable
{
    /// <summary>A profile in memory that stores numbers without boxing them: what is counted is the game's.</summary>
    private sealed class TypedStore : IKeyValueStore
    {
        private readonly Dictionary<string, int> _ints = new();
        private readonly Dictionary<string, long> _longs = new();
        private readonly Dictionary<string, bool> _bools = new();
        private readonly Dictionary<string, string> _strings = new();
        private readonly Dictionary<string, float> _floats = new();
        public bool HasKey(string key) => _ints.ContainsKey(key) || _longs.ContainsKey(key) || _bools.ContainsKey(key) || _strings.ContainsKey(key) || _floats.ContainsKey(key);
        public int GetInt(string key, int d = 0) => _ints.TryGetValue(key, out var x) ? x : d;
        public long GetLong(string key, long d = 0) => _longs.TryGetValue(key, out var x) ? x : d;
        public bool GetBool(string key, bool d = false) => _bools.TryGetValue(key, out var x) ? x : d;
        public string GetString(string key, string d = "") => _strings.TryGetValue(key, out var x) ? x : d;
        public float GetFloat(string key, float d = 0) => _floats.TryGetValue(key, out var x) ? x : d;
        public void SetInt(string key, int value) { DeleteKey(key); _ints[key] = value; }
        public void SetLong(string key, long value) { DeleteKey(key); _longs[key] = value; }
        public void SetBool(string key, bool value) { DeleteKey(key); _bools[key] = value; }
        public void SetString(string key, string value) { DeleteKey(key); _strings[key] = value; }
        public void SetFloat(string key, float value) { DeleteKey(key); _floats[key] = value; }
        public void DeleteKey(string key) { _ints.Remove(key); _longs.Remove(key); _bools.Remove(key); _strings.Remove(key); _floats.Remove(key); }
        public void DeleteAll() { _ints.Clear(); _longs.Clear(); _bools.Clear(); _strings.Clear(); _floats.Clear(); }
    }

    private readonly HeadlessHost _host;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "heartspin-alloc-" + Guid.NewGuid().ToString("N"));
    private readonly bool _console = Log.ToConsole;
    private readonly LotteryPage _page;

    // The device clock stands still: a new day (the sign-in) or energy coming back by the clock inside a
    // measured spin would count work that is not the spin's (the bench measures those).
    private static readonly long StillClock = new DateTimeOffset(2026, 5, 1, 12, 0, 30, TimeSpan.Zero).ToUnixTimeMilliseconds();

    public SpinAllocationTests()
    {
        FrameLoop.Reset();
        Utils.ClockOverride = () => StillClock;
        // A log file an earlier test left open would be rotated when it fills, in whichever spin that falls.
        Log.CloseFile();
        Log.ToConsole = false;
        AppPaths.DataDir = _dir;
        PlayerData.Store = new TypedStore();
        PlayerData.Instance = new PlayerData();
        PlayerData.Instance.Load();
        PlayerData.Instance.Intro = 1;
        PlayerData.Instance.GuideStep = -1;
        PlayerData.Instance.LastSignDay = Utils.GetDayOfYear(Utils.GetTimestamp());
        Localization.Instance = Localization.FromShippedFiles();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        _host = new HeadlessHost();
        GameScenes.RegisterAll();
        var ui = SceneManager.LoadScene(GameScenes.Main).Root.GetComponent<UIController>()!;
        _host.RunSeconds(3f);
        ui.OpenPage(0);
        _host.RunFrames(120);
        _page = (LotteryPage)ui.m_Pages[0];
    }

    public void Dispose()
    {
        _host.Dispose();
        Utils.ClockOverride = null;
        FrameLoop.Reset();
        Log.ToConsole = _console;
        Localization.Instance = new Localization();
        PlayerData.Instance = new PlayerData();
        PlayerData.Store = null;
        AppPaths.ResetToDefault();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Plays one spin on a board laid out by <paramref name="setup"/> until it is idle again; its bytes.</summary>
    private long Spin(Action<List<LotteryItem>> setup)
    {
        PlayerData.Instance.Energy = 50;
        foreach (var slot in _page.Items) slot.SetBuff(LotteryBuff.Normal, 0);
        setup(_page.Items);
        _page.OnStartRoll();
        long bytes = 0;
        for (int f = 0; f < 60 * 30 && (f < 2 || _page.CurrentState?.Status != LotteryStatus.Wait); f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(LotteryStatus.Wait, _page.CurrentState?.Status);
        _host.RunFrames(60);
        return bytes;
    }

    [Fact]
    public void Every_kind_of_spin_allocates_nothing_once_warm()
    {
        int First(ItemTypes kind) => _page.Items.First(i => i.ItemType == kind).Index;
        int gold = _page.Items.Last(i => i.ItemType == ItemTypes.Gold).Index;
        int energy = First(ItemTypes.Energy), diamond = First(ItemTypes.Diamond);
        var spins = new (string Name, Action<List<LotteryItem>> Setup)[]
        {
            ("gold", _ => _page.NextLandings = new[] { gold }),
            ("doubled payout", s => { s[gold].SetBuff(LotteryBuff.Multiple, 2); _page.NextLandings = new[] { gold }; }),
            ("group", s => { s[gold].SetBuff(LotteryBuff.Group, 0); s[energy].SetBuff(LotteryBuff.Group, 0); _page.NextLandings = new[] { gold }; }),
            ("x4 and its bolts", _ => _page.NextLandings = new[] { First(ItemTypes.LotteryQuad), gold, energy, diamond, First(ItemTypes.Gold) }),
            ("all", _ => _page.NextLandings = new[] { First(ItemTypes.LotteryAll), diamond }),
            ("again", _ => _page.NextLandings = new[] { First(ItemTypes.LotteryReset), gold }),
            ("heart meter bonus", _ =>
            {
                PlayerData.Instance.LotteryProcess = (int)GameSetting.Instance.MaxLotteryProcess - 1;
                _page.NextLandings = new[] { diamond };
            }),
        };
        // Warm: every kind twice (the pools grow to what spins need side by side), and every slot's badge shown once.
        foreach (var slot in _page.Items) { slot.SetBuff(LotteryBuff.Multiple, 2); slot.SetBuff(LotteryBuff.Multiple, 3); }
        _host.Step();
        for (int pass = 0; pass < 2; pass++) foreach (var (_, setup) in spins) Spin(setup);

        var bytes = spins.Select(s => (s.Name, Bytes: Spin(s.Setup))).ToList();
        Assert.True(bytes.All(b => b.Bytes == 0), string.Join(", ", bytes.Select(b => $"{b.Name}: {b.Bytes} B")));
    }
}
