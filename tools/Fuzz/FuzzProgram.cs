using System.Diagnostics;
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Fuzz;

/// <summary>
/// The long fuzz run: every parser (or those named) gets COUNT inputs, the targets side by side on their own
/// threads. Exit 0 when nothing crashed, hung or went over the memory cap; findings are saved under OUT.
///
///     dotnet run -c Release --project tools/Fuzz -- [--count N] [--seed S] [--out DIR] [--memory-mb MB] [target ...]
/// </summary>
public static class FuzzProgram
{
    public static int Main(string[] args)
    {
        long count = 1_000_000;
        int seed = 12;
        long memoryMb = 256, processCapMb = 6144;
        string outDir = Path.Combine(Path.GetTempPath(), "heartspin-fuzz");
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--count": count = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--out": outDir = args[++i]; break;
                case "--memory-mb": memoryMb = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--process-mb": processCapMb = long.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--render":
                {
                    // How long one definition takes to render (median of 5), to set the sound limits by.
                    var file = args[++i];
                    var json = File.ReadAllText(file);
                    var times = new List<double>();
                    for (int k = 0; k < 5; k++)
                    {
                        var w = Stopwatch.StartNew();
                        try { SoundSynth.Render(Path.GetFileNameWithoutExtension(file), json); }
                        catch (InvalidDataException e) { Console.WriteLine(e.Message); return 1; }
                        times.Add(w.Elapsed.TotalMilliseconds);
                    }
                    times.Sort();
                    Console.WriteLine($"{file}: {times[2]:0} ms, {SoundSynth.LastWork.Voice:N0} oscillator samples, {SoundSynth.LastWork.Track:N0} track samples");
                    return 0;
                }
                case "--replay":
                {
                    // Runs saved findings again: fuzz --replay TARGET FILE... (the tag is the file's first line of its .txt, if any).
                    Log.ToConsole = false;
                    var target = FuzzTargets.Get(args[++i]);
                    int bad = 0;
                    foreach (var file in args.Skip(i + 1))
                    {
                        var txt = Path.ChangeExtension(file, ".txt");
                        var tag = File.Exists(txt) ? File.ReadLines(txt).First() : target.Seeds[0].Tag;
                        var replay = new FuzzRunner { SaveTo = null }.Replay(target, new FuzzInput(tag, File.ReadAllBytes(file)));
                        Console.WriteLine($"{file}: {replay}");
                        if (!replay.StartsWith("ok", StringComparison.Ordinal) && !replay.StartsWith("refused", StringComparison.Ordinal)) bad++;
                    }
                    return bad == 0 ? 0 : 1;
                }
                case "-h" or "--help":
                    Console.WriteLine("usage: fuzz [--count N] [--seed S] [--out DIR] [--memory-mb MB] [--process-mb MB] [" + string.Join("|", FuzzTargets.Names) + " ...]");
                    return 0;
                default:
                    if (!FuzzTargets.Names.Contains(args[i])) { Console.Error.WriteLine("fuzz: no target " + args[i]); return 2; }
                    names.Add(args[i]);
                    break;
            }
        }
        if (names.Count == 0) names.AddRange(FuzzTargets.Names);

        // The parsers log what they refuse; a million warnings on the console would be the whole run.
        Log.ToConsole = false;
        var runner = new FuzzRunner { MemoryCap = memoryMb << 20, SaveTo = outDir };
        var reports = new FuzzReport?[names.Count];
        var threads = names.Select((name, i) => new Thread(() =>
        {
            var target = FuzzTargets.Get(name);
            reports[i] = runner.Run(target, count, seed + i);
            Console.WriteLine(reports[i]);
        }, 16 << 20) { Name = "fuzz " + name }).ToList();

        // The whole process is watched too: a parser that leaks would show here, not per input.
        long peak = 0;
        bool overProcess = false;
        var sw = Stopwatch.StartNew();
        foreach (var t in threads) t.Start();
        while (threads.Any(t => t.IsAlive))
        {
            Thread.Sleep(500);
            using var self = Process.GetCurrentProcess();
            peak = Math.Max(peak, self.WorkingSet64);
            if (self.WorkingSet64 > processCapMb << 20 && !overProcess)
            {
                overProcess = true;
                Console.Error.WriteLine($"fuzz: the process uses {self.WorkingSet64 >> 20} MB, over the cap of {processCapMb} MB");
            }
        }
        Console.WriteLine($"all targets: {sw.Elapsed.TotalSeconds:0} s, peak working set {peak >> 20} MB");
        foreach (var r in reports)
            foreach (var f in r!.Findings.Take(5)) Console.WriteLine("  " + f);

        // A slow input, run side by side with eight other targets, is run again alone (three times): only one
        // that is still over the limit then is a hang.
        long confirmed = 0;
        for (int i = 0; i < names.Count; i++)
        {
            var r = reports[i]!;
            if (r.SlowInputs.Count == 0) continue;
            var target = FuzzTargets.Get(names[i]);
            int still = r.SlowInputs.Count(input => Enumerable.Range(0, 3).All(_ => runner.Replay(target, input).StartsWith("hang", StringComparison.Ordinal)));
            confirmed += still;
            Console.WriteLine($"{r.Target}: {r.SlowInputs.Count} input(s) over {runner.HangLimit.TotalSeconds:0.#} s under load, {still} still over it alone");
        }
        bool clean = reports.All(r => r!.Crashes == 0 && r.OverMemory == 0) && confirmed == 0 && !overProcess;
        return clean ? 0 : 1;
    }
}
