using System.Globalization;
using System.Text;

namespace Heartspin.Bench;

/// <summary>
/// Memory of a session: the Release window under a private Xvfb plays a script that visits every page of
/// the main scene in turn (a few seconds on each) for five minutes, first on a new data folder (nothing
/// rasterized or cached yet) and then again on the same, now warm, folder. Reports the peak resident set
/// (VmHWM) and the peak GC heap (the host's stats line); goal under 250 MB on both.
/// Build first: dotnet build -c Release src/Desktop.
/// Run: dotnet run -c Release --project bench -- memory [--minutes M]
/// </summary>
public static class MemoryBench
{
    private static readonly string[] Tabs = { "TabLottery", "TabChapter", "TabHome", "TabMessage" };
    private const double SecondsAPage = 3;

    public static void Run(string[] args)
    {
        double minutes = IdleBench.IntArg(args, "--minutes", 5);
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
        var work = Path.Combine(Path.GetTempPath(), "heartspin-bench-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(work);
        try
        {
            var script = new StringBuilder(WindowRun.IntoMainScene);
            int visits = (int)Math.Ceiling(minutes * 60 / SecondsAPage);
            for (int i = 0; i < visits; i++)
                script.Append(CultureInfo.InvariantCulture, $"click {Tabs[i % Tabs.Length]}\nwait {SecondsAPage}\n");
            var file = Path.Combine(work, "visit.txt");
            File.WriteAllText(file, script.ToString());
            foreach (var label in new[] { "new data folder", "warm data folder" })
            {
                var args2 = new List<string> { program, "--data-dir", data, "--verbose" };
                args2.AddRange(WindowRun.MainProfile);
                args2.AddRange(new[] { "--play", file });
                using var run = new WindowRun(display.Name, args2);
                long peakRss = 0, lastRss = 0;
                while (!run.HasExited)
                {
                    peakRss = Math.Max(peakRss, run.PeakRss());
                    long rss = run.Rss();
                    if (rss > 0) lastRss = rss;
                    Thread.Sleep(250);
                }
                Console.WriteLine(FormattableString.Invariant(
                    $"{label}: peak RSS {peakRss / 1048576.0:0} MB, RSS near the end {lastRss / 1048576.0:0} MB, peak GC heap {run.PeakHeap / 1048576.0:0} MB, GC heap at the last report {run.Heap / 1048576.0:0} MB, textures and glyph atlases {run.Textures / 1048576.0:0} MB, outside the GC's committed memory near the end {(lastRss - run.Committed) / 1048576.0:0} MB, exit code {run.Process.ExitCode} after {run.Clock.Elapsed.TotalSeconds:0} s (goal under 250 MB)"));
            }
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }
}
