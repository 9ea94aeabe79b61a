using System.Globalization;
using System.Text;

namespace Heartspin.Bench;

/// <summary>
/// Memory of a session: the Release window under a private Xvfb plays a script that visits every page of
/// the main scene in turn (a few seconds on each) for five minutes, first on a new data folder (nothing
/// rasterized or cached yet) and then again on the same, now warm, folder. Reports the peak resident set
/// (VmHWM) and the peak GC heap (the host's stats line), and what the resident set was made of when it was
/// highest and near the end; goal under 250 MB on both. The anchor is a bare MonoGame window drawing one
/// sprite, measured on the same machine in the same run: most of its resident set is mapped libraries.
/// Build first: dotnet build -c Release src/Desktop.
/// Run: dotnet run -c Release --project bench -- memory [--minutes M] [--runs N]
/// </summary>
public static class MemoryBench
{
    private static readonly string[] Tabs = { "TabLottery", "TabChapter", "TabHome", "TabMessage" };
    private const double SecondsAPage = 3;
    private const double BareSeconds = 6;

    private sealed record Result(long PeakRss, long LastRss, long PeakHeap, MemoryParts? AtPeak, double PeakAt, MemoryParts? AtEnd, int ExitCode, double Seconds);

    public static void Run(string[] args)
    {
        double minutes = IdleBench.IntArg(args, "--minutes", 5);
        int runs = Math.Max(1, IdleBench.IntArg(args, "--runs", 3));
        var program = WindowRun.FindProgram();
        if (program == null)
        {
            Console.WriteLine("memory: src/Desktop/bin/Release/net10.0/Heartspin.Desktop.dll not found; run 'dotnet build -c Release src/Desktop' first");
            return;
        }
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            Console.WriteLine("memory: needs Xvfb (apt-get install xvfb)");
            return;
        }
        var labels = new[] { "new data folder", "warm data folder" };
        var results = labels.ToDictionary(l => l, _ => new List<Result>());
        var bare = new List<double>();
        var work = Path.Combine(Path.GetTempPath(), "heartspin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var script = new StringBuilder(WindowRun.IntoMainScene);
            int visits = (int)Math.Ceiling(minutes * 60 / SecondsAPage);
            for (int i = 0; i < visits; i++)
                script.Append(CultureInfo.InvariantCulture, $"click {Tabs[i % Tabs.Length]}\nwait {SecondsAPage}\n");
            var file = Path.Combine(work, "visit.txt");
            File.WriteAllText(file, script.ToString());
            for (int r = 0; r < runs; r++)
            {
                bare.Add(BarePeak(display) / 1048576.0);
                Console.WriteLine(FormattableString.Invariant($"run {r + 1}: bare window peak RSS {bare[^1]:0} MB"));
                var data = Path.Combine(work, "data" + r.ToString(CultureInfo.InvariantCulture));
                foreach (var label in labels)
                {
                    var res = Session(display, program, data, file);
                    results[label].Add(res);
                    Console.WriteLine(FormattableString.Invariant(
                        $"run {r + 1}, {label}: peak RSS {res.PeakRss / 1048576.0:0} MB (at {res.PeakAt:0.0} s), RSS near the end {res.LastRss / 1048576.0:0} MB, peak GC heap {res.PeakHeap / 1048576.0:0} MB, exit code {res.ExitCode} after {res.Seconds:0} s"));
                    if (res.AtPeak != null) Console.WriteLine("  at the peak: " + res.AtPeak);
                    if (res.AtEnd != null) Console.WriteLine("  near the end: " + res.AtEnd);
                }
            }
            Console.WriteLine(FormattableString.Invariant($"bare window (anchor): peak RSS {WindowRun.Median(bare):0} MB, median of {runs}"));
            foreach (var label in labels)
            {
                var list = results[label];
                double M(Func<Result, double> f) => WindowRun.Median(list.Select(f).ToList()) / 1048576.0;
                Console.WriteLine(FormattableString.Invariant(
                    $"{label}: peak RSS {M(x => x.PeakRss):0} MB ({M(x => x.PeakRss) - WindowRun.Median(bare):0} MB over the bare window), RSS near the end {M(x => x.LastRss):0} MB, peak GC heap {M(x => x.PeakHeap):0} MB, medians of {runs} (goal under 250 MB)"));
                var parts = list.Where(x => x.AtPeak != null).Select(x => x.AtPeak!).ToList();
                if (parts.Count > 0)
                    Console.WriteLine("  at the peak, medians: " + new MemoryParts(
                        Med(parts, p => p.Files), Med(parts, p => p.JitCode), Med(parts, p => p.Shared),
                        Med(parts, p => p.Anonymous), Med(parts, p => p.GcCommitted), Med(parts, p => p.Textures)));
            }
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    private static long Med(List<MemoryParts> parts, Func<MemoryParts, long> f) => (long)WindowRun.Median(parts.Select(p => (double)f(p)).ToList());

    private static Result Session(VirtualDisplay display, string program, string data, string script)
    {
        var args = new List<string> { program, "--data-dir", data, "--verbose" };
        args.AddRange(WindowRun.MainProfile);
        args.AddRange(new[] { "--play", script });
        using var run = new WindowRun(display.Name, args);
        long peakRss = 0, lastRss = 0, highest = 0;
        MemoryParts? atPeak = null, last = null;
        double peakAt = 0;
        while (!run.HasExited)
        {
            long hwm = run.PeakRss();
            long rss = run.Rss();
            if (rss > 0) lastRss = rss;
            // The parts are read when the resident set is at its highest so far: the high-water mark itself
            // may fall between two samples, but what it is made of is the same.
            if (rss > highest && run.Breakdown() is { } parts)
            {
                highest = rss;
                atPeak = parts;
                peakAt = run.Clock.Elapsed.TotalSeconds;
            }
            else if (rss > 0 && run.Clock.Elapsed.Seconds % 10 == 0 && run.Breakdown() is { } now) last = now;
            peakRss = Math.Max(peakRss, hwm);
            Thread.Sleep(100);
        }
        return new Result(peakRss, lastRss, run.PeakHeap, atPeak, peakAt, last, run.Process.ExitCode, run.Clock.Elapsed.TotalSeconds);
    }

    private static long BarePeak(VirtualDisplay display)
    {
        using var run = new WindowRun(display.Name, new[] { typeof(MemoryBench).Assembly.Location, "bare-window" });
        run.WaitFirstFrame();
        Thread.Sleep(TimeSpan.FromSeconds(BareSeconds));
        return run.PeakRss();
    }
}
