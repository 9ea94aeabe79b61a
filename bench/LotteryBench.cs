/*
 * Runs a lottery page on a headless host, reports time and allocation for the frames that fall
 * inside a spin, then times LotteryPlan.Choose by itself. Run does it in a fixed order: the static
 * player data, tables and texts are set, the scene is registered and loaded, and the page is
 * opened and set rolling before anything is measured. The second half takes its slot kinds and
 * weights from the same page, so the host is disposed last.
 */
using System.Diagnostics;
using Heartspin.Engine;

namespace Heartspin.Bench;

/// <summary>
/// The lottery page on the headless host: frame time and allocation while a spin plays (the light
/// running, bolts, payouts, flying icons), and the time to choose a spin's landings.
/// Run: dotnet run -c Release --project bench -- lottery
/// </summary>
public static class LotteryBench
{
    public static void Run()
    {
        Log.ToConsole = false;
        var host = new HeadlessHost();
        PlayerData.Store = new MemoryKeyValueStore();
        PlayerData.Instance = new PlayerData();
        PlayerData.Instance.Load();
        PlayerData.Instance.GuideStep = -1;
        PlayerData.Instance.Extra = 1_000_000;
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        ConfigTables.Instance.Init();
        Localization.Instance = Localization.FromShippedFiles();
        Localization.Instance.Init();
        // Only specials-free spins, so every spin stays on the board (no delivery to other pages).
        var tables = ConfigTables.Instance;
        // Changes the rows of the shared tables in place, before the scene is built. The weights
        // read from the page's items further down feed the second measurement.
        foreach (var row in tables.Lottery.Values)
            if (EnumExtension.ParseConfigItem(tables.Items[row.Id].Type) is ItemTypes.Cloth or ItemTypes.Message or ItemTypes.Key) row.Weight = 0;

        // Both are assigned inside the scene callback, so it must have run before OpenPage and the
        // rolling below; the null! only quiets the compiler.
        LotteryPage page = null!;
        UIController ui = null!;
        SceneManager.Register("LotteryBench", scene =>
        {
            var services = new Node("Services");
            scene.Root.Add(services);
            services.Add(new GameSetting());
            services.Add(new GameController());
            var strip = new Node("PageContent") { Anchor = Vec2.Zero, Pivot = Vec2.Zero, SizeDelta = new Vec2(720, 1280) };
            scene.Root.Add(strip);
            var pageNode = new Node("LotteryPage") { Anchor = Vec2.Zero, Pivot = Vec2.Zero, SizeDelta = new Vec2(720, 1280) };
            strip.Add(pageNode);
            page = LotteryPageLayout.Build(pageNode, out _);
            var pop = new Node("PopBase");
            scene.Root.Add(pop);
            ui = new UIController { m_PageContent = strip, m_PopBase = pop };
            ui.m_Pages.Add(page);
            // Searches below pageNode, so the layout must have been built there first.
            ui.m_LotteryReward = pageNode.GetComponentInChildren<LotteryRewardGroup>(true);
            // Attached after its fields are filled, so whatever being added sets off finds the
            // page and nodes in place.
            services.Add(ui);
        });
        SceneManager.LoadScene("LotteryBench");
        host.RunFrames(2);
        ui.OpenPage(0);
        host.RunSeconds(1);

        // Nothing below starts another spin by hand, so the measured frames depend on auto mode to
        // keep spins coming.
        page.AutoMode = true;
        page.OnStartRoll();
        host.RunSeconds(60); // warm up

        var frameMs = new List<double>();
        var frameBytes = new List<long>();
        for (int run = 0; run < 5; run++)
        {
            long bytes = 0; int frames = 0, allocFrames = 0;
            var sw = new Stopwatch();
            for (int f = 0; f < 6000; f++)
            {
                // Read before the step, so a frame is classed by the state it begins in: the one
                // that starts a spin is left out, the one that ends it counts. A null state is not
                // mid-spin.
                bool midSpin = page.CurrentState?.Status is LotteryStatus.Run or LotteryStatus.Gift or LotteryStatus.Hit or LotteryStatus.Reward;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Step();
                sw.Stop();
                long b = GC.GetAllocatedBytesForCurrentThread() - b0;
                // The step has already run, so the scene still advances through the pauses between
                // spins; only its figures are dropped.
                if (!midSpin) continue;
                frames++;
                bytes += b;
                if (b > 0) allocFrames++;
                frameMs.Add(sw.Elapsed.TotalMilliseconds);
            }
            frameBytes.Add(frames == 0 ? 0 : bytes / frames);
            Console.WriteLine($"run {run + 1}: {frames} mid-spin frames, {allocFrames} of them allocated, {(frames == 0 ? 0 : bytes / (double)frames):0.0} B a frame on average");
        }
        frameMs.Sort();
        // Needs at least one mid-spin frame. With 10,000 samples the median is index 5,000 and the
        // 99th percentile index 9,900.
        Console.WriteLine($"mid-spin frame: median {frameMs[frameMs.Count / 2]:0.000} ms, 99th percentile {frameMs[(int)(frameMs.Count * 0.99)]:0.000} ms (budget 0.5 ms)");

        var kinds = page.Items.Select(i => i.ItemType).ToList();
        var weights = new DynamicWeightGroup<LotteryPage.LotteryWeight> { Random = new Random(1) };
        // The index i ties each weight to the same position in kinds, so a drawn Index names the
        // right slot. Fixed seeds make the draws repeat from one start to the next.
        for (int i = 0; i < page.Items.Count; i++) weights.AddWeightItem(new LotteryPage.LotteryWeight(page.Items[i].Config.Id, i, page.Items[i].Config.Weight));
        var plan = new LotteryPlan(new LotterySlotKinds(kinds), () => weights.GetRandomItem()!.Index, new Random(2));
        for (int i = 0; i < 10_000; i++) plan.Choose();
        var times = new List<double>();
        for (int r = 0; r < 5; r++)
        {
            var sw = Stopwatch.StartNew();
            const int n = 100_000;
            for (int i = 0; i < n; i++) plan.Choose();
            // Milliseconds times 1000, divided by the calls, gives µs per call: a round of 100 ms
            // is 1 µs, and the 20 µs budget allows 2 s.
            times.Add(sw.Elapsed.TotalMilliseconds * 1000 / n);
        }
        times.Sort();
        Console.WriteLine($"choosing a spin's landings: median {times[2]:0.00} µs (budget 20 µs)");
        host.Dispose();
    }
}
