using System.Collections.Concurrent;

namespace Heartspin.Engine;

/// <summary>
/// Makes the pixels of every SVG under assets/art on other cores while the loading screen shows, so a page
/// shown for the first time uploads finished pixels instead of rasterizing on the main thread. The pixels
/// wait here, keyed by file and pixel size, until <see cref="SpriteRasterizer.Rasterize"/> takes them.
/// Nothing here touches <see cref="Resources"/>' caches, which belong to the main thread.
/// </summary>
public static class ArtPrefetch
{
    private sealed record Ready(string FileHash, RasterImage Image);

    // A null value marks a picture the main thread already made (or took): a late prefetch keeps nothing for it.
    private static readonly ConcurrentDictionary<(string File, int Width, int Height), Ready?> _ready = new();
    private static int _generation;

    /// <summary>Pictures made and waiting to be drawn.</summary>
    public static int Waiting => _ready.Count(r => r.Value != null);

    /// <summary>
    /// The folders (paths under assets/, such as "art/ui/") whose pictures the first screens show: only these
    /// are kept in memory for the renderer. The rest is only made sure of in the art cache, so its first
    /// draw reads a finished PNG, and is not held meanwhile. Null keeps every picture.
    /// </summary>
    public static IReadOnlyList<string>? FirstScreens { get; set; }

    /// <summary>
    /// Pictures made at once. Each one in the making holds its SVG's model, Skia's drawing and the pixels:
    /// a few at a time keep the loading screen's memory low and still finish while it shows.
    /// </summary>
    public static int Parallelism { get; set; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 3);

    private static bool Keeps(string name)
    {
        var first = FirstScreens;
        if (first == null) return true;
        foreach (var f in first) if (name.StartsWith(f, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Starts making every SVG under assets/art at <paramref name="pixelScale"/> pixels per canvas unit (read
    /// from the art cache where it can be) on the thread pool; see <see cref="FirstScreens"/> for which are
    /// kept. The task never fails: art that cannot be made is left to the renderer, which warns about it as usual.
    /// </summary>
    public static Task Start(float pixelScale)
    {
        int generation = Volatile.Read(ref _generation);
        var root = Resources.FullPath("art");
        var assets = Resources.Root;
        return Task.Run(() =>
        {
            if (!Directory.Exists(root)) return;
            // The first screens' pictures first: the loading screen is waiting for them.
            var files = Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
                .OrderBy(f => Keeps(NameOf(assets, f)) ? 0 : 1).ToList();
            Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = Parallelism }, file =>
            {
                if (Volatile.Read(ref _generation) != generation) return;
                var name = NameOf(assets, file);
                try { Make(name, file, pixelScale, generation); }
                catch (Exception) { /* the renderer makes it again and says why */ }
            });
            if (files.Count > 0 && Volatile.Read(ref _generation) == generation) GiveBack();
        });
    }

    /// <summary>
    /// Drawing all the art leaves Skia's caches, the drawing buffers and a heap grown by hundreds of
    /// pictures behind: given back as soon as the prefetch ends, not only when the next scene settles.
    /// </summary>
    private static void GiveBack()
    {
        SpriteRasterizer.TrimCaches();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static string NameOf(string assets, string file) => Path.GetRelativePath(assets, file).Replace(Path.DirectorySeparatorChar, '/');

    private static void Make(string name, string file, float pixelScale, int generation)
    {
        var bytes = File.ReadAllBytes(file);
        var size = SvgSanitizer.ReadSize(SvgSanitizer.SanitizedRoot(System.Text.Encoding.UTF8.GetString(bytes)));
        var (pw, ph) = SpriteRasterizer.PixelSize(new Sprite(name, size.X, size.Y), pixelScale);
        var key = (Key(file), pw, ph);
        if (_ready.ContainsKey(key)) return;
        var hash = SpriteRasterizer.Hash(bytes);
        if (!Keeps(name))
        {
            // Not held: only make sure the art cache has it (without a cache there is nothing to gain),
            // drawn in a borrowed buffer so that hundreds of pictures leave no pile of dead pixels behind.
            SpriteRasterizer.EnsureCached(name, bytes, hash, pw, ph);
            return;
        }
        var image = SpriteRasterizer.MakeSvg(name, bytes, hash, pw, ph);
        if (Volatile.Read(ref _generation) == generation) _ready.TryAdd(key, new Ready(hash, image));
    }

    /// <summary>The pixels made for a file at a size, if they are there and the file has not changed since.</summary>
    internal static bool TryTake(string file, string fileHash, int width, int height, out RasterImage image)
    {
        var key = (Key(file), width, height);
        image = null!;
        // Once asked for, a picture is the renderer's: whatever was kept goes, and nothing more is kept for it.
        _ready.TryGetValue(key, out var ready);
        _ready[key] = null;
        if (ready == null || ready.FileHash != fileHash) return false;
        image = ready.Image;
        return true;
    }

    /// <summary>Forgets every waiting picture; a prefetch still running keeps nothing more.</summary>
    public static void Clear()
    {
        Interlocked.Increment(ref _generation);
        _ready.Clear();
    }

    private static string Key(string file) => Path.GetFullPath(file);
}
