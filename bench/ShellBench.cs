using System.Diagnostics;
using Heartspin.Engine;

namespace Heartspin.Bench;

/// <summary>
/// A frame of the main scene on the headless host: idle on the home page (budget 0.3 ms, no
/// allocation), each page idle once warm through a minute tick (no allocation), three seeded spins and
/// each forced kind of spin in the full main scene once warm (no allocation), during a slide alone
/// (allocation per frame), and during a page slide with a flight of ten icons (budget 0.5 ms).
/// Run: dotnet run -c Release --project bench -- shell
/// </summary>
public static class ShellBench
{
    /// <summary>A profile in memory that keeps each type apart, so that storing a number boxes nothing: what the bench counts is the game's.</summary>
    private sealed class MemoryStore : IKeyValueStore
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

    public static void Run()
    {
        Log.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "heartspin-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            AppPaths.DataDir = dir;
            PlayerData.Store = new MemoryStore();
            PlayerData.Instance = new PlayerData();
            PlayerData.Instance.Load();
            PlayerData.Instance.Intro = 1;
            // Past the tour, as a player mostly is: buffs are dealt and the minute's income is paid on the home page.
            PlayerData.Instance.GuideStep = -1;
            using var host = new HeadlessHost();
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameScenes.Main);
            host.RunSeconds(3f);

            long tickBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) { FrameLoop.Tick(1f / 60f); FrameLoop.EndFrame(); }
            Console.WriteLine($"idle home page, game logic only: {GC.GetAllocatedBytesForCurrentThread() - tickBefore} bytes over 600 frames");
            var (idle, idleBytes) = Measure(host, 600);
            Console.WriteLine($"idle home page: {idle * 1000:0.000} ms/frame, {idleBytes} bytes allocated over 600 frames (budget 0.3 ms, 0 bytes)");

            // Every page sitting idle once it has arrived and warmed up (its first showing and its first minute
            // do one-off work), for 62 s: a minute tick (the time of play, the home page's income) falls in each.
            var pageNames = new[] { "lottery", "chapter", "home", "message" };
            for (int page = 0; page < pageNames.Length; page++)
            {
                UIController.Instance!.OpenPage(page);
                host.RunFrames(62 * 60);
                var (_, warmBytes) = Measure(host, 62 * 60);
                Console.WriteLine($"idle {pageNames[page]} page, warm: {warmBytes} bytes allocated over {62 * 60} frames (budget 0 bytes)");
            }
            {
                // The board below the energy cap: its countdown to the next energy changes every second.
                // The device clock follows the game's here, as it does in a window, so the countdown moves.
                var player = PlayerData.Instance;
                int energy = player.Energy;
                long start = Utils.GetTimestamp();
                double from = GameTime.Time;
                Utils.ClockOverride = () => start + (long)((GameTime.Time - from) * 1000);
                player.Energy = 10;
                player.LastEnergyTime = Utils.GetTimestamp();
                UIController.Instance!.OpenPage(0);
                // Warm: a minute of counting has drawn every digit at the label's size.
                host.RunFrames(62 * 60);
                var (_, countdownBytes) = Measure(host, 62 * 60);
                Console.WriteLine($"idle lottery page counting down to the next energy, warm: {countdownBytes} bytes allocated over {62 * 60} frames (budget 0 bytes)");
                player.Energy = energy;
                Utils.ClockOverride = null;
            }

            // Spins in the full main scene, each kind played once to warm up and then measured frame by frame:
            // seeded random spins, and spins forced onto the landings that take the other ways through the
            // payout (a doubled payout, a group, the board's x2, x4, all and again slots, the heart meter bonus).
            UIController.Instance!.OpenPage(0);
            host.RunFrames(120);
            var lottery = (LotteryPage)UIController.Instance.m_Pages[0];
            SeedLottery(lottery, 7);
            // Warm: every kind of spin once, so that the pools (flights, particles, sound players) have grown
            // to what a spin needs and each slot's tweens are made.
            var forced = ForcedSpins(lottery).ToList();
            foreach (var (_, setup) in forced) Spin(host, lottery, setup, null);
            // The buffs are dealt again after each spin, each time on some slot: every slot's badge once.
            foreach (var slot in lottery.Items) { slot.SetBuff(LotteryBuff.Multiple, 2); slot.SetBuff(LotteryBuff.Multiple, 3); }
            host.Step();
            var spinBytes = new List<long>();
            var deliveries = new List<long>();
            for (int spin = 0; spin < 4; spin++) Spin(host, lottery, null, spin > 0 ? spinBytes : null, spin > 0 ? deliveries : null);
            spinBytes.Sort();
            Console.WriteLine($"spin in the main scene, warm: {spinBytes.Sum()} bytes over {spinBytes.Count} frames of 3 spins, {spinBytes.Count(b => b > 0)} frames allocated, median {spinBytes[spinBytes.Count / 2]} bytes a frame (budget 0 bytes)");
            if (deliveries.Count > 0)
                Console.WriteLine($"  and their cloth, message or key delivered on its page: {deliveries.Sum()} bytes over {deliveries.Count} frames (page arrivals, new pictures)");
            foreach (var (name, setup) in forced)
            {
                var bytes = new List<long>();
                Spin(host, lottery, setup, bytes);
                Console.WriteLine($"spin {name}, warm: {bytes.Sum()} bytes over {bytes.Count} frames, {bytes.Count(b => b > 0)} frames allocated (budget 0 bytes)");
            }

            // A slide alone, frame by frame: the strip's tween and the drawing of both pages. The frame that
            // ends it runs the page's arrival (one-off work), so the median is the figure to read.
            var slideBytes = new List<long>();
            for (int round = 0; round < 6; round++)
            {
                UIController.Instance!.OpenPage(round % 2 == 0 ? 1 : 2);
                for (int f = 0; f < 40; f++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    host.Step();
                    slideBytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                }
            }
            slideBytes.Sort();
            Console.WriteLine($"page slide alone: median {slideBytes[slideBytes.Count / 2]} bytes/frame, {slideBytes.Count(b => b > 0)} of {slideBytes.Count} frames allocated (page arrivals)");

            double busiest = 0;
            for (int round = 0; round < 10; round++)
            {
                var ui = UIController.Instance!;
                ui.OpenPage(round % 2 == 0 ? 1 : 2);
                var layer = SceneManager.ActiveScene!.Root.FindDeep("TipsLayer")!;
                var fly = FlyItemTemplate.Create(layer);
                fly.Init(ItemTypes.Gold, 0, 10);
                fly.Fly(SceneManager.ActiveScene.Root.FindDeep("TabHome")!, SceneManager.ActiveScene.Root.FindDeep("GoldText")!);
                var (busy, _) = Measure(host, 80);
                busiest = Math.Max(busiest, busy);
            }
            Console.WriteLine($"page slide with a flight of ten icons: {busiest * 1000:0.000} ms/frame at worst of 10 rounds (budget 0.5 ms)");
        }
        finally
        {
            FrameLoop.Reset();
            AppPaths.ResetToDefault();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static void SeedLottery(LotteryPage lottery, int seed)
    {
        lottery.Random = new Random(seed);
        lottery.InitLotteryItems();
        foreach (var state in lottery.m_States)
        {
            if (state is LotteryStateRun run) run.Random = new Random(seed + 1);
            if (state is LotteryStateReward reward) reward.Random = new Random(seed + 2);
        }
    }

    /// <summary>
    /// Plays one spin to its end (idle again); with <paramref name="bytes"/>, the bytes of each of its frames
    /// on the board. A cloth, message or key won is delivered on another page (a page arrival, a new
    /// picture): those frames go to <paramref name="elsewhere"/>, and the board is shown again after.
    /// </summary>
    private static void Spin(HeadlessHost host, LotteryPage lottery, Action? setup, List<long>? bytes, List<long>? elsewhere = null)
    {
        var ui = UIController.Instance!;
        PlayerData.Instance.Energy = 50;
        setup?.Invoke();
        lottery.OnStartRoll();
        for (int f = 0; f < 60 * 30; f++)
        {
            bool onBoard = ui.CurrentPage == lottery;
            if (f >= 2 && (lottery.CurrentState?.Status == LotteryStatus.Wait || (!onBoard && !ui.Locked))) break;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            (onBoard ? bytes : elsewhere)?.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        if (ui.CurrentPage != lottery)
        {
            ui.OpenPage(0);
            host.RunFrames(120);
        }
        host.RunFrames(60);
    }

    /// <summary>Spins forced onto given landings, on a board whose buffs are laid the same way each time.</summary>
    private static IEnumerable<(string Name, Action Setup)> ForcedSpins(LotteryPage lottery)
    {
        int First(ItemTypes kind) => lottery.Items.First(i => i.ItemType == kind).Index;
        int gold = lottery.Items.Last(i => i.ItemType == ItemTypes.Gold).Index;
        int diamond = First(ItemTypes.Diamond);
        int energy = First(ItemTypes.Energy);
        Action board(Action<List<LotteryItem>>? buffs, params int[] landings) => () =>
        {
            foreach (var slot in lottery.Items) slot.SetBuff(LotteryBuff.Normal, 0);
            buffs?.Invoke(lottery.Items);
            lottery.NextLandings = landings;
        };
        yield return ("landing on gold", board(null, gold));
        yield return ("landing on energy", board(null, energy));
        yield return ("with a doubled payout", board(s => s[gold].SetBuff(LotteryBuff.Multiple, 2), gold));
        yield return ("on a group", board(s => { s[gold].SetBuff(LotteryBuff.Group, 0); s[energy].SetBuff(LotteryBuff.Group, 0); }, gold));
        yield return ("on x2 and its two bolts", board(null, First(ItemTypes.LotteryMultiple), gold, energy));
        yield return ("on x4 and its four bolts", board(null, First(ItemTypes.LotteryQuad), gold, energy, diamond, First(ItemTypes.Gold)));
        yield return ("on all", board(null, First(ItemTypes.LotteryAll), diamond));
        yield return ("on again and back", board(null, First(ItemTypes.LotteryReset), gold));
        yield return ("filling the heart meter", () =>
        {
            board(null, diamond)();
            PlayerData.Instance.LotteryProcess = (int)GameSetting.Instance.MaxLotteryProcess - 1;
        });
    }

    private static (double SecondsPerFrame, long Bytes) Measure(HeadlessHost host, int frames)
    {
        // The stopwatch is made first so that its own bytes are not counted.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.RunFrames(frames);
        sw.Stop();
        return (sw.Elapsed.TotalSeconds / frames, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
