using System.Diagnostics;

namespace Heartspin.Fuzz;

/// <summary>What a run of one target found.</summary>
public sealed record FuzzReport(string Target, long Inputs, long Refused, long Crashes, long Hangs, long OverMemory,
    double SlowestMs, long MostAllocatedBytes, TimeSpan Elapsed, IReadOnlyList<string> Findings)
{
    /// <summary>Inputs that took over the limit, to be run again alone: on a loaded machine a slow input is not yet a hang.</summary>
    public List<FuzzInput> SlowInputs { get; } = new();

    public bool Clean => Crashes == 0 && Hangs == 0 && OverMemory == 0;

    public override string ToString() =>
        $"{Target,-8} {Inputs,10:N0} inputs  {Refused,10:N0} refused  crashes {Crashes}  hangs {Hangs}  over memory {OverMemory}  " +
        $"slowest {SlowestMs:0.0} ms  most allocated {MostAllocatedBytes / (1024.0 * 1024.0):0.0} MB  {Elapsed.TotalSeconds:0} s";
}

/// <summary>
/// Feeds a target mutated inputs, one at a time on the calling thread. An input is a crash when the parser
/// throws anything but its documented refusals, a hang when it takes over <see cref="HangLimit"/>, and over
/// memory when it allocates more than <see cref="MemoryCap"/>. Inputs that end in a new way (a new refusal
/// message shape) join the corpus, so later inputs grow from them. Findings are saved to <see cref="SaveTo"/>.
/// </summary>
public sealed class FuzzRunner
{
    public TimeSpan HangLimit { get; init; } = TimeSpan.FromSeconds(1);
    public long MemoryCap { get; init; } = 256L << 20;
    public string? SaveTo { get; init; }
    public int CorpusLimit { get; init; } = 512;

    public FuzzReport Run(FuzzTarget target, long count, int seed)
    {
        var rng = new Random(seed);
        var corpus = new List<FuzzInput>(target.Seeds);
        var outcomes = new HashSet<string>(StringComparer.Ordinal);
        var findings = new List<string>();
        var slow = new List<FuzzInput>();
        long refused = 0, crashes = 0, hangs = 0, overMemory = 0, most = 0;
        double slowest = 0;
        var total = Stopwatch.StartNew();
        var watch = new Stopwatch();

        for (long n = 0; n < count; n++)
        {
            // The seeds themselves first, then mutations of the corpus.
            FuzzInput input = n < target.Seeds.Count
                ? target.Seeds[(int)n]
                : Next(target, corpus, rng);

            string outcome;
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            try
            {
                target.Run(input);
                outcome = "ok";
            }
            catch (Exception e) when (target.IsRefusal(e))
            {
                refused++;
                outcome = e.GetType().Name + ":" + Shape(e.Message);
            }
            catch (Exception e)
            {
                crashes++;
                outcome = "crash";
                findings.Add(Save(target, input, "crash", e.ToString()));
            }
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double ms = watch.Elapsed.TotalMilliseconds;
            if (ms > slowest) slowest = ms;
            if (allocated > most) most = allocated;
            if (watch.Elapsed > HangLimit)
            {
                hangs++;
                findings.Add(Save(target, input, "hang", $"{ms:0} ms"));
                if (slow.Count < 100) slow.Add(input);
            }
            if (allocated > MemoryCap) { overMemory++; findings.Add(Save(target, input, "memory", $"{allocated} bytes")); }
            if (outcomes.Add(outcome) && corpus.Count < CorpusLimit) corpus.Add(input);
        }
        var report = new FuzzReport(target.Name, count, refused, crashes, hangs, overMemory, slowest, most, total.Elapsed, findings);
        report.SlowInputs.AddRange(slow);
        return report;
    }

    /// <summary>One input run again: "ok", "refused: …", "crash: …", with its time and allocation.</summary>
    public string Replay(FuzzTarget target, FuzzInput input)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        string verdict;
        try { target.Run(input); verdict = "ok"; }
        catch (Exception e) when (target.IsRefusal(e)) { verdict = "refused: " + e.Message; }
        catch (Exception e) { verdict = "crash: " + e; }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (verdict.StartsWith("ok", StringComparison.Ordinal) || verdict.StartsWith("refused", StringComparison.Ordinal))
        {
            if (watch.Elapsed > HangLimit) verdict = "hang: " + verdict;
            else if (allocated > MemoryCap) verdict = "memory: " + verdict;
        }
        return $"{verdict} ({watch.Elapsed.TotalMilliseconds:0.0} ms, {allocated / (1024.0 * 1024.0):0.0} MB)";
    }

    private static FuzzInput Next(FuzzTarget target, List<FuzzInput> corpus, Random rng)
    {
        var parent = corpus[rng.Next(corpus.Count)];
        if (target.Structured != null && rng.Next(2) == 0 && parent.Data.Length < Mutator.MaxLength / 4
            && target.Structured(parent.Data, rng) is { } structured && structured.Length <= Mutator.MaxLength)
            return new FuzzInput(parent.Tag, structured);
        var data = Mutator.Mutate(parent.Data, rng, target.Tokens, () => corpus[rng.Next(corpus.Count)].Data);
        return new FuzzInput(parent.Tag, data);
    }

    // The message with its numbers and quoted parts blanked: a refusal of the same kind at another row is not new.
    private static string Shape(string message)
    {
        var chars = message.Length > 80 ? message[..80] : message;
        var sb = new System.Text.StringBuilder(chars.Length);
        bool quoted = false;
        foreach (var c in chars)
        {
            if (c == '\'' || c == '"') { quoted = !quoted; continue; }
            if (quoted) continue;
            sb.Append(char.IsDigit(c) ? '0' : c);
        }
        return sb.ToString();
    }

    private string Save(FuzzTarget target, FuzzInput input, string kind, string detail)
    {
        var line = $"{target.Name} {kind} ({input.Tag}, {input.Data.Length} bytes): {detail.Split('\n')[0]}";
        if (SaveTo == null) return line + "\n" + detail;
        Directory.CreateDirectory(SaveTo);
        var stem = Path.Combine(SaveTo, $"{target.Name}-{kind}-{Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(input.Data))[..12]}");
        File.WriteAllBytes(stem + ".input", input.Data);
        File.WriteAllText(stem + ".txt", input.Tag + "\n" + detail);
        return line + " -> " + stem + ".input";
    }
}
