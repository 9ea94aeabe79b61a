namespace Heartspin;

/// <summary>
/// One piece of a chapter's scene that a stage changes: its picture (and the new picture a stage swaps
/// in), the layer it stands on, and its centre and size in that layer's picture (pixels from the top-left).
/// A light is a glow that stays off until a stage turns it on.
/// </summary>
public sealed record CafePieceData(string Name, string Layer, string Image, string? NewImage, bool Light, float X, float Y, float Width, float Height);
