namespace Heartspin.Engine;

/// <summary>
/// Decoded pixels ready for a texture: premultiplied RGBA, top row first. <see cref="Rgba"/> holds at least
/// <see cref="Width"/> × <see cref="Height"/> × 4 bytes; a raster made only to be uploaded may sit in a
/// longer, borrowed buffer (see <see cref="Release"/>).
/// </summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba)
{
    private int _released;

    /// <summary>Whether <see cref="Rgba"/> is a borrowed buffer that goes back once the pixels are used.</summary>
    public bool Rented { get; internal init; }

    /// <summary>The bytes of the pixels (a borrowed buffer may be longer).</summary>
    public int ByteCount => Width * Height * 4;

    /// <summary>The pixels, exactly <see cref="ByteCount"/> bytes.</summary>
    public Span<byte> Pixels => Rgba.AsSpan(0, ByteCount);

    /// <summary>Gives a borrowed buffer back (the pixels must not be read afterwards); nothing for an owned one.</summary>
    public void Release()
    {
        if (Rented && Interlocked.Exchange(ref _released, 1) == 0) RasterBuffers.Return(Rgba);
    }
}
