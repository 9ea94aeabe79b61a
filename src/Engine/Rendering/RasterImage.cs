namespace Heartspin.Engine;

/// <summary>Decoded pixels ready for a texture: premultiplied RGBA, top row first.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba);
