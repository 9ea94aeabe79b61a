namespace Heartspin.Engine;

/// <summary>
/// Reused pixel buffers for rasters that live only until they are uploaded or written to the art cache.
/// Every picture used to get an array of its own: at the size of art, each is a large object, which the
/// collector frees only in full collections, so rasterizing all the art at start piled up a hundred
/// megabytes of dead pixels before anything took them back. A few buffers, handed round, do the same work.
/// Safe on any thread. A buffer may be longer than asked for; its users read only the bytes they asked for.
/// </summary>
internal static class RasterBuffers
{
    /// <summary>Free buffers kept at most (one for each prefetching core and the main thread).</summary>
    public const int MaxFree = 4;

    private static readonly object Gate = new();
    private static readonly List<byte[]> Free = new();

    /// <summary>Bytes in the free buffers now (tests and statistics).</summary>
    public static long FreeBytes { get { lock (Gate) return Free.Sum(b => (long)b.Length); } }

    /// <summary>A buffer of at least <paramref name="length"/> bytes; its content is left as the last user left it.</summary>
    public static byte[] Rent(int length)
    {
        lock (Gate)
        {
            int best = -1;
            for (int i = 0; i < Free.Count; i++)
                if (Free[i].Length >= length && (best < 0 || Free[i].Length < Free[best].Length)) best = i;
            if (best >= 0)
            {
                var b = Free[best];
                Free.RemoveAt(best);
                return b;
            }
        }
        // Rounded up so that pictures of about the same size share buffers.
        const int step = 64 * 1024;
        long rounded = ((long)length + step - 1) / step * step;
        return GC.AllocateUninitializedArray<byte>((int)Math.Min(Array.MaxLength, rounded));
    }

    /// <summary>Gives a buffer back; the smallest free one is let go when more than <see cref="MaxFree"/> are kept.</summary>
    public static void Return(byte[] buffer)
    {
        lock (Gate)
        {
            foreach (var b in Free) if (ReferenceEquals(b, buffer)) return;
            Free.Add(buffer);
            if (Free.Count <= MaxFree) return;
            int smallest = 0;
            for (int i = 1; i < Free.Count; i++) if (Free[i].Length < Free[smallest].Length) smallest = i;
            Free.RemoveAt(smallest);
        }
    }

    /// <summary>Lets go of every free buffer (once the art of a screen is made, none is needed soon).</summary>
    public static void Trim()
    {
        lock (Gate) Free.Clear();
    }
}
