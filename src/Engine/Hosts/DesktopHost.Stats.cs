using System.Diagnostics;

namespace Heartspin.Engine;

public sealed partial class DesktopHost
{
    // Benches read how many frames were really drawn and how big the managed heap grew from outside the
    // process; with HEARTSPIN_FRAME_STATS set, one line a second goes to standard output.
    private static readonly bool StatsWanted = Environment.GetEnvironmentVariable("HEARTSPIN_FRAME_STATS") is { Length: > 0 };
    private readonly Stopwatch _statsClock = Stopwatch.StartNew();
    private long _peakHeap;

    // Loading a scene leaves much garbage and a grown heap behind: one compacting collection as soon as the
    // new scene has built itself and drawn its first frame, and one more once it has settled, give the
    // memory back instead of keeping it for the rest of the session.
    private const double CompactAfterSeconds = 2.0;
    private Scene? _settledScene;
    private readonly Stopwatch _sinceScene = new();
    private bool _compactPending, _firstFramePending;
    private long _drawnAtScene;

    private void CompactAfterLoading()
    {
        var scene = SceneManager.ActiveScene;
        if (scene != _settledScene)
        {
            _settledScene = scene;
            _sinceScene.Restart();
            _compactPending = _firstFramePending = scene != null;
            _drawnAtScene = DrawnFrames;
        }
        if (_firstFramePending && DrawnFrames > _drawnAtScene)
        {
            _firstFramePending = false;
            Compact();
        }
        if (!_compactPending || _sinceScene.Elapsed.TotalSeconds < CompactAfterSeconds) return;
        _compactPending = false;
        Compact();
    }

    private static void Compact()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        SpriteRasterizer.TrimCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // The C heap keeps the pages freed between live blocks (render targets and textures made again, Skia's
    // work): handed back every so often, the window's memory does not creep up through a session.
    private const double TrimHeapEverySeconds = 15;
    private readonly Stopwatch _sinceHeapTrim = Stopwatch.StartNew();

    private void TrimNativeHeap()
    {
        if (_sinceHeapTrim.Elapsed.TotalSeconds < TrimHeapEverySeconds) return;
        _sinceHeapTrim.Restart();
        NativeHeap.Trim();
    }

    private void ReportStats()
    {
        CompactAfterLoading();
        TrimNativeHeap();
        if (!StatsWanted || _statsClock.ElapsedMilliseconds < 1000) return;
        _statsClock.Restart();
        var info = GC.GetGCMemoryInfo();
        _peakHeap = Math.Max(_peakHeap, info.HeapSizeBytes);
        Console.Out.WriteLine(FormattableString.Invariant(
            $"stats drawn={DrawnFrames} heap={info.HeapSizeBytes} peakheap={_peakHeap} committed={info.TotalCommittedBytes} managed={GC.GetTotalMemory(false)} textures={_ctx?.TextureBytes ?? 0} overdraw={_ctx?.Overdraw ?? 0:0.00} painted={LastPaintedShare:0.000} nodes={Renderer.LastNodeCount}"));
        Console.Out.Flush();
    }
}
