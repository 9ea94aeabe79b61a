using System.Diagnostics;
using Heartspin.Engine;

namespace Heartspin.Bench;

/// <summary>
/// The media pieces: rasterizing every shipped picture at one pixel per canvas unit with a fresh cache
/// folder (cold, budget 1 s) and again from that cache on a second start (budget 100 ms), one after another
/// and through the prefetch the window starts on all cores; and thirty
/// particle emitters with four bolts running on the headless host (budget 0.3 ms a frame).
/// Run: dotnet run -c Release --project bench -- media
/// </summary>
public static class MediaBench
{
    private const int Runs = 5;

    public static void Run()
    {
        Log.ToConsole = false;
        Rasterizing();
        Effects();
    }

    private static void Rasterizing()
    {
        var art = Directory.EnumerateFiles(Path.Combine(Resources.Root, "art"), "*.svg", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Resources.Root, p).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(p => p, StringComparer.Ordinal).ToList();
        long pixels = 0;
        var cold = new List<double>();
        var warm = new List<double>();
        double firstCold = 0, firstWarm = 0;
        var byFolder = new Dictionary<string, (double Seconds, long Pixels)>();
        // One more round than reported: the first also pays for loading and compiling the SVG code.
        for (int run = 0; run <= Runs; run++)
        {
            var cache = Directory.CreateTempSubdirectory("heartspin-bench-art-");
            try
            {
                Resources.CacheFolder = cache.FullName;
                Resources.UnloadMedia();
                var (c, px) = RasterizeAll(art, run == Runs ? byFolder : null);
                Resources.UnloadMedia(); // a second start: nothing in memory, the cache on disk
                var (w, _) = RasterizeAll(art);
                pixels = px;
                if (run == 0) { firstCold = c; firstWarm = w; }
                else { cold.Add(c); warm.Add(w); }
            }
            finally
            {
                Resources.CacheFolder = null;
                Resources.UnloadMedia();
                cache.Delete(true);
            }
        }
        Console.WriteLine($"rasterizing all {art.Count} pictures at 1x ({pixels / 1e6:0.0} Mpixels), fresh cache: " +
                          $"median {Median(cold) * 1000:0} ms of {Runs} (first in the process {firstCold * 1000:0} ms; budget 1000 ms)");
        Console.WriteLine($"second start with the cache: median {Median(warm) * 1000:0} ms of {Runs} (first {firstWarm * 1000:0} ms; budget 100 ms)");

        foreach (var (folder, (t, p)) in byFolder.OrderByDescending(f => f.Value.Seconds))
            Console.WriteLine($"  {folder}: {t * 1000:0} ms cold, {p / 1e6:0.0} Mpixels");

        // What a loading screen could do with the cores: the same work spread over them.
        var parallel = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            var cache = Directory.CreateTempSubdirectory("heartspin-bench-art-");
            try
            {
                Resources.CacheFolder = cache.FullName;
                Resources.UnloadMedia();
                var sprites = art.Select(Resources.LoadSprite).ToList();
                var sw = Stopwatch.StartNew();
                Parallel.ForEach(sprites, s => SpriteRasterizer.Rasterize(s, 1f));
                parallel.Add(sw.Elapsed.TotalSeconds);
            }
            finally
            {
                Resources.CacheFolder = null;
                Resources.UnloadMedia();
                cache.Delete(true);
            }
        }
        Console.WriteLine($"  the cold rasterizing spread over {Environment.ProcessorCount} cores: median {Median(parallel) * 1000:0} ms of {Runs}");
        Prefetching(art);
    }

    /// <summary>
    /// The game's own prefetch (what the window starts as soon as it exists), at one pixel per canvas unit:
    /// with a fresh cache folder, then on a second start with the cache present; and what the main thread
    /// still pays afterwards when every picture is drawn for the first time (the upload aside).
    /// </summary>
    private static void Prefetching(List<string> art)
    {
        var cold = new List<double>();
        var warm = new List<double>();
        var handOver = new List<double>();
        double firstCold = 0, firstWarm = 0;
        int waiting = 0, made = 0;
        for (int run = 0; run <= Runs; run++)
        {
            var cache = Directory.CreateTempSubdirectory("heartspin-bench-art-");
            try
            {
                Resources.CacheFolder = cache.FullName;
                Resources.UnloadMedia();
                var sw = Stopwatch.StartNew();
                Resources.PrefetchArt(1f).Wait();
                double c = sw.Elapsed.TotalSeconds;
                Resources.UnloadMedia(); // a second start: nothing in memory, the cache on disk
                sw.Restart();
                Resources.PrefetchArt(1f).Wait();
                double w = sw.Elapsed.TotalSeconds;
                waiting = ArtPrefetch.Waiting;
                int before = SpriteRasterizer.SvgMade;
                var (h, _) = RasterizeAll(art);
                made = SpriteRasterizer.SvgMade - before;
                if (run == 0) { firstCold = c; firstWarm = w; }
                else { cold.Add(c); warm.Add(w); handOver.Add(h); }
            }
            finally
            {
                Resources.CacheFolder = null;
                Resources.UnloadMedia();
                cache.Delete(true);
            }
        }
        Console.WriteLine($"the game's prefetch of all the art at 1x, fresh cache: median {Median(cold) * 1000:0} ms of {Runs} " +
                          $"(first in the process {firstCold * 1000:0} ms; budget 1000 ms)");
        Console.WriteLine($"  second start with the cache: median {Median(warm) * 1000:0} ms of {Runs} (first {firstWarm * 1000:0} ms; budget 100 ms)");
        Console.WriteLine($"  then drawing every picture once on the main thread: median {Median(handOver) * 1000:0} ms " +
                          $"({waiting} pictures handed over, {made} made again)");
    }

    /// <summary>Loads every picture and makes its pixels, as the window does on first draw.</summary>
    private static (double Seconds, long Pixels) RasterizeAll(List<string> art, Dictionary<string, (double Seconds, long Pixels)>? byFolder = null)
    {
        long pixels = 0;
        var sw = Stopwatch.StartNew();
        foreach (var path in art)
        {
            double start = sw.Elapsed.TotalSeconds;
            var image = SpriteRasterizer.Rasterize(Resources.LoadSprite(path), 1f);
            pixels += (long)image.Width * image.Height;
            if (byFolder == null) continue;
            var folder = path[..path.LastIndexOf('/')];
            var (t, p) = byFolder.GetValueOrDefault(folder);
            byFolder[folder] = (t + sw.Elapsed.TotalSeconds - start, p + (long)image.Width * image.Height);
        }
        return (sw.Elapsed.TotalSeconds, pixels);
    }

    private static void Effects()
    {
        using var host = new HeadlessHost();
        var presets = new Func<ParticleEmitter>[]
        {
            ParticlePresets.Sparkle, ParticlePresets.CoinBurst, ParticlePresets.HeartPop,
            ParticlePresets.Confetti, ParticlePresets.StarTwinkle, ParticlePresets.ClothShine,
        };
        var emitters = new List<ParticleEmitter>();
        var bolts = new List<LightningLine>();
        SceneManager.Register("MediaBench", scene =>
        {
            for (int i = 0; i < 30; i++)
            {
                var e = presets[i % presets.Length]();
                e.Looping = true;
                e.Seed = i;
                emitters.Add(e);
                var at = new Node($"Emitter{i}") { e };
                at.AnchoredPosition = new Vec2(i % 6 * 100 - 250, i / 6 * 200 - 400);
                scene.Root.Add(at);
            }
            for (int i = 0; i < 4; i++)
            {
                var from = new Node($"From{i}") { AnchoredPosition = new Vec2(120, 150 + i * 300) };
                var to = new Node($"To{i}") { AnchoredPosition = new Vec2(600, 300 + i * 250) };
                var bolt = new LightningLine { Seed = i };
                bolts.Add(bolt);
                scene.Root.Add(from);
                scene.Root.Add(to);
                scene.Root.Add(new Node($"Bolt{i}") { bolt });
            }
        });
        SceneManager.LoadScene("MediaBench");
        host.Step();
        foreach (var e in emitters) e.Play();
        for (int i = 0; i < 4; i++)
            bolts[i].Play(SceneManager.ActiveScene!.Root.Find($"From{i}")!, SceneManager.ActiveScene.Root.Find($"To{i}")!);
        host.RunSeconds(3f); // every pool at its working size, everything compiled

        const int frames = 600;
        var times = new List<double>();
        var updateTimes = new List<double>();
        long bytes = 0, updateBytes = 0;
        for (int round = 0; round < Runs; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.RunFrames(frames);
            times.Add(sw.Elapsed.TotalSeconds / frames);
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);

            // The same frames without drawing: the emitters' and bolts' own updates.
            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < frames; i++) { FrameLoop.Tick(host.FixedStep); FrameLoop.EndFrame(); }
            updateTimes.Add(sw.Elapsed.TotalSeconds / frames);
            updateBytes = Math.Max(updateBytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        int live = emitters.Sum(e => e.ParticleCount);
        Console.WriteLine($"30 emitters ({live} live particles) + 4 bolts, update only: median {Median(updateTimes) * 1000:0.000} ms/frame, " +
                          $"{updateBytes / (double)frames:0.#} bytes/frame (budget 0.3 ms)");
        Console.WriteLine($"  with drawing into the headless context: median {Median(times) * 1000:0.000} ms/frame, {bytes / (double)frames:0.#} bytes/frame");
        FrameLoop.Reset();
    }

    private static double Median(List<double> values)
    {
        var s = values.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
