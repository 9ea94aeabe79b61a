using System.Diagnostics;
using System.Globalization;
using Heartspin.Monkey;

namespace Heartspin.Bench;

/// <summary>
/// The seeded random player's long run: every seed plays both profiles (a new player through the
/// tutorial, a rich one past it) for the given game time, checking the game's invariants every frame.
/// Prints one line a run, the failures in full (with the line that replays them), and the totals.
/// Run: dotnet run -c Release --project bench -- monkey [--seeds 20] [--minutes 60]
/// One run: dotnet run -c Release --project bench -- monkey --seed 7 --profile new --frames 40000
/// </summary>
public static class MonkeyBench
{
    public static int Run(string[] args)
    {
        int seeds = Arg(args, "--seeds", 20);
        double minutes = Arg(args, "--minutes", 60.0);
        int? only = args.Contains("--seed") ? Arg(args, "--seed", 1) : null;
        var profiles = Enum.GetValues<MonkeyProfile>();
        var named = ArgText(args, "--profile");
        if (named != null) profiles = new[] { Enum.Parse<MonkeyProfile>(named, ignoreCase: true) };
        long frames = args.Contains("--frames") ? Arg(args, "--frames", 0L) : (long)(minutes * 60 * 60);

        var results = new List<MonkeyResult>();
        var times = new List<double>();
        foreach (int seed in only.HasValue ? new[] { only.Value } : Enumerable.Range(1, seeds))
        {
            foreach (var profile in profiles)
            {
                var clock = Stopwatch.StartNew();
                var result = new MonkeyRun(seed, profile, frames).Play();
                clock.Stop();
                results.Add(result);
                times.Add(clock.Elapsed.TotalSeconds);
                Console.WriteLine(FormattableString.Invariant($"{result} ({clock.Elapsed.TotalSeconds:0.0} s)"));
                // A single replayed run also shows where it stopped, to look at a failure just before it happens.
                if (only.HasValue && result.Passed) Console.WriteLine(result.FinalState);
            }
        }
        long total = results.Sum(r => r.Frames);
        int failed = results.Count(r => !r.Passed);
        var perFrame = results.Zip(times, (r, t) => r.Frames > 0 ? t / r.Frames * 1e6 : 0).OrderBy(x => x).ToList();
        Console.WriteLine(FormattableString.Invariant(
            $"monkey: {results.Count - failed} of {results.Count} runs clean, {total} frames ({total / 60.0 / 3600.0:0.0} h of game time), {results.Sum(r => r.Inputs)} inputs; median {perFrame[perFrame.Count / 2]:0} µs a frame; longest lock {results.Max(r => r.LongestLock):0.0} s"));
        var warnings = results.SelectMany(r => r.WarningKinds).Distinct().OrderBy(w => w, StringComparer.Ordinal).ToList();
        if (warnings.Count > 0) Console.WriteLine("warnings seen:\n  " + string.Join("\n  ", warnings));
        foreach (var r in results.Where(r => !r.Passed)) Console.WriteLine(r.Failure);
        return failed == 0 ? 0 : 1;
    }

    private static string? ArgText(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static T Arg<T>(string[] args, string name, T fallback) where T : IParsable<T> =>
        ArgText(args, name) is { } text && T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
