using System.Globalization;

namespace Heartspin.Bench;

/// <summary>
/// The real window (the Release build under a private Xvfb) sitting idle: the loading scene's start
/// button and each page of the main scene (lottery, chapter, home, message), with a bare one-sprite
/// MonoGame window measured in the same rounds as the anchor. For each case: CPU over the sample as a
/// share of one core (/proc/&lt;pid&gt;/stat) and frames drawn a second (the host's stats line). Cases run
/// one after another in every round, so a busy moment of a shared machine spreads over all of them; the
/// figures are medians over the rounds. The first loading-scene run of the first round starts on a fresh
/// data folder, and its start-to-first-frame time is left out of the median. Each page is sampled again once
/// its idle motions have come to rest (no input for half a minute; --no-rest skips this).
/// Build first: dotnet build -c Release src/Desktop.
/// Run: dotnet run -c Release --project bench -- idle [--runs N] [--seconds S] [--only=CASE,CASE] [--no-rest]
/// </summary>
public static partial class IdleBench
{
    private sealed record Case(string Name, string? Tab, string Budget);

    // What the minimized case (IdleBench.Minimized.cs) measures with.
    private const int Runs = 4;
    private const double SettleSeconds = 4, IdleSeconds = 10;
    private const string FirstFrameLine = WindowRun.FirstFrameLine;
    private const int ScClockTicks = 2;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    private static long CpuTicks(int pid) => WindowRun.CpuTicks(pid);

    private static readonly Case[] Cases =
    {
        new("bare window", null, "anchor"),
        new("loading", null, "10 %"),
        new("lottery", "TabLottery", "5 %"),
        new("chapter", "TabChapter", "5 %"),
        new("home", "TabHome", "8 %"),
        new("message", "TabMessage", "5 %"),
    };

    public static void Run(string[] args)
    {
        int runs = IntArg(args, "--runs", 6);
        bool withRest = !args.Contains("--no-rest");
        double seconds = IntArg(args, "--seconds", 20);
        var only = args.FirstOrDefault(a => a.StartsWith("--only=", StringComparison.Ordinal))?["--only=".Length..].Split(',');
        var program = WindowRun.FindProgram();
        if (program == null)
        {
            Console.WriteLine("idle: src/Desktop/bin/Release/net10.0/Heartspin.Desktop.dll not found; run 'dotnet build -c Release src/Desktop' first");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "heartspin-bench-" + Guid.NewGuid().ToString("N"));
        var script = Path.Combine(Path.GetTempPath(), "heartspin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(script);
        using var display = VirtualDisplay.Start();
        if (display == null)
        {
            Console.WriteLine("idle: needs Xvfb (apt-get install xvfb)");
            return;
        }
        var cases = Cases.Where(c => only == null || c.Name == "bare window" || only.Contains(c.Name)).ToList();
        var cpu = cases.ToDictionary(c => c.Name, _ => new List<double>());
        var fps = cases.ToDictionary(c => c.Name, _ => new List<double>());
        var restCpu = cases.ToDictionary(c => c.Name, _ => new List<double>());
        var restFps = cases.ToDictionary(c => c.Name, _ => new List<double>());
        var starts = new List<double>();
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                foreach (var c in cases)
                {
                    var (usage, drawn, startMs, rest) = Measure(c, program, display, data, script, seconds, withRest);
                    if (c.Name == "loading" && run > 1) starts.Add(startMs);
                    cpu[c.Name].Add(usage);
                    fps[c.Name].Add(drawn);
                    string restText = "";
                    if (rest is var (rc, rf))
                    {
                        restCpu[c.Name].Add(rc);
                        restFps[c.Name].Add(rf);
                        restText = FormattableString.Invariant($"; at rest {rc * 100,5:0.0} %, {rf,4:0.0} frames a second");
                    }
                    Console.WriteLine(FormattableString.Invariant(
                        $"run {run} {c.Name,-12}: {usage * 100,6:0.0} % of a core, {drawn,5:0.0} frames drawn a second{restText}"));
                }
            }
            Console.WriteLine(FormattableString.Invariant($"medians over {runs} runs of {seconds:0} s:"));
            double anchor = WindowRun.Median(cpu["bare window"]);
            foreach (var c in cases)
            {
                double m = WindowRun.Median(cpu[c.Name]);
                Console.WriteLine(FormattableString.Invariant(
                    $"  {c.Name,-12} {m * 100,6:0.0} % of a core ({m / anchor,5:0.00} × the bare window), {WindowRun.Median(fps[c.Name]),5:0.0} frames drawn a second (budget {c.Budget})"));
                if (restCpu[c.Name].Count > 0)
                {
                    double r = WindowRun.Median(restCpu[c.Name]);
                    Console.WriteLine(FormattableString.Invariant(
                        $"  {"",-12} at rest (no input for {RestSeconds:0} s): {r * 100,6:0.0} % of a core ({r / anchor,5:0.00} × the bare window), {WindowRun.Median(restFps[c.Name]),5:0.0} frames drawn a second"));
                }
            }
            if (starts.Count > 0)
                Console.WriteLine(FormattableString.Invariant($"  start to first frame (warm loading runs): median {WindowRun.Median(starts):0} ms (budget 2000 ms)"));
            RunMinimized(program, display, data);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
            try { Directory.Delete(script, true); } catch (IOException) { }
        }
    }

    /// <summary>Idle motions rest after this long without input (IdleMotion.RestAfterSeconds); the rest sample starts past it.</summary>
    private const double RestSeconds = 30;

    private static (double Cpu, double Fps, double StartMs, (double, double)? AtRest) Measure(Case c, string program, VirtualDisplay display, string data, string scripts, double seconds, bool withRest)
    {
        var args = new List<string>();
        double settle = 4;
        if (c.Name == "bare window")
        {
            args.Add(typeof(IdleBench).Assembly.Location);
            args.Add("bare-window");
            settle = 2;
        }
        else
        {
            args.AddRange(new[] { program, "--data-dir", data, "--verbose" }); // the first-frame line is an info line
            if (c.Tab != null)
            {
                var file = Path.Combine(scripts, c.Name + ".txt");
                File.WriteAllText(file, WindowRun.IntoMainScene + $"click {c.Tab}\nwait 1.5\nwait 3600\n");
                args.AddRange(WindowRun.MainProfile);
                args.AddRange(new[] { "--play", file });
                settle = 10;
            }
        }
        using var run = new WindowRun(display.Name, args);
        run.WaitFirstFrame();
        double startMs = run.Clock.Elapsed.TotalMilliseconds;
        Thread.Sleep(TimeSpan.FromSeconds(settle));
        var (usage, drawn) = run.Sample(seconds);
        if (c.Tab != null) Console.WriteLine(FormattableString.Invariant($"        {c.Name}: the last frame painted {run.Painted * 100:0} % of the window, overdraw {run.Overdraw:0.00} screens"));
        (double, double)? rest = null;
        if (withRest && c.Tab != null)
        {
            // The tab was pressed a few seconds after the first frame; wait until a little past the rest.
            double since = run.Clock.Elapsed.TotalMilliseconds / 1000 - startMs / 1000;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, RestSeconds + 12 - since)));
            rest = run.Sample(seconds);
        }
        return (usage, drawn, startMs, rest);
    }

    internal static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    internal static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
