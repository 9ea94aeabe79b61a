using System.Diagnostics;

namespace Heartspin.Engine;

public sealed partial class DesktopHost
{
    // Benches read how many frames were really drawn and how big the managed heap grew from outside the
    // process; with HEARTSPIN_FRAME_STATS set, one line a second goes to standard output.
    private static readonly bool StatsWanted = Environment.GetEnvironmentVariable("HEARTSPIN_FRAME_STATS") is { Length: > 0 };
    private readonly Stopwatch _statsClock = Stopwatch.StartNew();
    private long _peakHeap;

    private void ReportStats()
    {
        if (!StatsWanted || _statsClock.ElapsedMilliseconds < 1000) return;
        _statsClock.Restart();
        var info = GC.GetGCMemoryInfo();
        _peakHeap = Math.Max(_peakHeap, info.HeapSizeBytes);
        Console.Out.WriteLine(FormattableString.Invariant(
            $"stats drawn={DrawnFrames} heap={info.HeapSizeBytes} peakheap={_peakHeap} committed={info.TotalCommittedBytes} managed={GC.GetTotalMemory(false)}"));
        Console.Out.Flush();
    }
}
