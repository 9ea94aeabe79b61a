using Heartspin.Engine;

namespace Heartspin.ArtSheet;

/// <summary>
/// One drawing on a sheet: its place in the sheet's picture (pixels, top-left origin), the colour it is
/// drawn over, and whether the art may legitimately be empty (a slot she wears nothing in at the start).
/// </summary>
public sealed record SheetCell(string Sheet, SheetCellKind Kind, string Name, int X, int Y, int Width, int Height, Color4 Backdrop, bool MayBeEmpty)
{
    /// <summary>One line of the cells file: tab-separated fields.</summary>
    public string ToLine() =>
        string.Join('\t', Sheet, Kind, Name, X, Y, Width, Height, Hex(Backdrop), MayBeEmpty ? "empty-ok" : "-");

    public static SheetCell Parse(string line)
    {
        var f = line.Split('\t');
        if (f.Length != 9) throw new FormatException($"a cell line has {f.Length} fields: \"{line}\"");
        return new SheetCell(f[0], Enum.Parse<SheetCellKind>(f[1]), f[2], int.Parse(f[3]), int.Parse(f[4]), int.Parse(f[5]), int.Parse(f[6]),
            Color4.Hex(f[7]), f[8] == "empty-ok");
    }

    private static string Hex(Color4 c) => $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
    private static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
