/*
 * Runs the art sheet tool in a child process, then judges the PNG files it draws against the list
 * of cells it writes. Report counters and cell totals are asserted first. Each sheet is then
 * decoded, and its cells are measured by how far their pixels lie from the cell's backdrop colour.
 * Drawing faults are collected in one list and asserted at the end, so a failing run names them
 * together instead of stopping at the first.
 */
using Heartspin.ArtSheet;
using SkiaSharp;
using Xunit;

namespace Heartspin.Engine.Tests.Render;

/// <summary>
/// Draws the shipped art sheets in a real window (the tool in tools/ArtSheet, run in a child process)
/// and looks at every drawing: no placeholder anywhere, nothing blank, nothing outside its place, the
/// heroines standing on their feet in the middle of their cells and dressed differently in their last sets.
/// </summary>
public class ArtSheetRenderTests
{
    public const string Command = "art-sheet";

    /// <summary>How far (sum over R, G, B) a pixel must be from the backdrop to count as drawn.</summary>
    private const int Ink = 36;

    [SkippableFact]
    public void The_sheets_show_every_picture_heroine_board_cell_and_effect_in_its_place()
    {
        // Linux goes ahead even without DISPLAY, because a display is acquired below; elsewhere
        // the variable must be set.
        Skip.IfNot(OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Window tests run under X (Linux).");
        using var display = VirtualDisplay.Acquire();
        using var temp = new TempFolder();
        var output = temp.Sub("out");
        var cellsFile = Path.Combine(temp.Path, "cells.txt");

        var report = WindowProcess.Run(display.Name, Command, output, "--cells", cellsFile);

        Assert.Equal("0", report["placeholders"]);
        Assert.Equal("0", report["warnings"]);
        var cells = File.ReadAllLines(cellsFile).Select(SheetCell.Parse).ToList();
        var shipped = ArtSheetLayout.ShippedArt(Path.Combine(AppContext.BaseDirectory, "assets")).ToList();
        Assert.True(shipped.Count > 150, $"only {shipped.Count} pictures are shipped");
        // Compares two sequences, so order and repeats matter: the sprite cells must name the
        // shipped pictures one for one, in the same order.
        Assert.Equal(shipped, cells.Where(c => c.Kind == SheetCellKind.Sprite).Select(c => c.Name));
        Assert.Equal(6, cells.Count(c => c.Kind == SheetCellKind.Figure));
        Assert.True(cells.Count(c => c.Kind == SheetCellKind.Board) >= 16, "board cells are missing");
        Assert.True(cells.Count(c => c.Kind == SheetCellKind.Effect) >= 5, "effects are missing");

        var problems = new List<string>();
        foreach (var sheet in cells.GroupBy(c => c.Sheet))
        {
            using var bmp = SKBitmap.Decode(Path.Combine(output, sheet.Key + ".png"));
            Assert.NotNull(bmp);
            Assert.Equal((int)ArtSheetLayout.Width, bmp.Width);
            // Only the width is fixed. The height must at least reach the lowest cell edge, or the
            // measurements below would silently skip the missing rows.
            Assert.True(bmp.Height >= sheet.Max(c => c.Y + c.Height), $"{sheet.Key}: the picture is cut short");
            var pixels = new Pixels(bmp);

            // Matches colours close to (255, 0, 200): red above 245, green below 12, blue from 189
            // to 211. Up to 20 such pixels in a sheet are tolerated.
            int magenta = pixels.Count(0, 0, bmp.Width, bmp.Height, c => c.Red > 245 && c.Green < 12 && Math.Abs(c.Blue - 200) < 12);
            if (magenta > 20) problems.Add($"{sheet.Key}: {magenta} pixels of the missing-art placeholder");

            foreach (var cell in sheet)
            {
                var backdrop = Colour(cell.Backdrop);
                int drawn = pixels.Count(cell.X, cell.Y, cell.Width, cell.Height, c => Distance(c, backdrop) > Ink);
                if (drawn < 4 && !cell.MayBeEmpty) problems.Add($"{sheet.Key}: {cell.Kind} {cell.Name} is blank");
                // Pictures and board cells are drawn inside their rectangle only: the pixel row around it is bare.
                if (cell.Kind is SheetCellKind.Sprite or SheetCellKind.Board)
                {
                    // The ring is the cell grown by one pixel on each side: a 50 by 40 cell at
                    // (10, 20) is checked along a 52 by 42 border at (9, 19). The layout must
                    // therefore leave that border in the cell's own backdrop colour.
                    int spill = pixels.CountRing(cell.X - 1, cell.Y - 1, cell.Width + 2, cell.Height + 2, c => Distance(c, backdrop) > Ink);
                    if (spill > 0) problems.Add($"{sheet.Key}: {cell.Kind} {cell.Name} is drawn outside its place ({spill} pixels)");
                }
                if (cell.Kind == SheetCellKind.Figure) CheckStanding(pixels, cell, backdrop, problems);
            }

            foreach (var first in sheet.Where(c => c.Kind == SheetCellKind.Figure && c.Name.EndsWith(" set 0", StringComparison.Ordinal)))
            {
                // Pairs the two cells by name. Single throws if the partner is missing or appears
                // twice, so renaming a cell in the tool breaks the test here.
                var last = sheet.Single(c => c.Name == first.Name.Replace(" set 0", " last sets", StringComparison.Ordinal));
                int changed = pixels.Differences(first, last, Ink);
                // At least a fiftieth of the area must differ: a 200 by 400 cell needs 1600
                // changed pixels.
                if (changed < first.Width * first.Height / 50) problems.Add($"{first.Name}: her last sets look like set 0 ({changed} pixels differ)");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A heroine stands in the middle of her cell, feet on its bottom edge, head near its top.</summary>
    private static void CheckStanding(Pixels pixels, SheetCell cell, SKColor backdrop, List<string> problems)
    {
        var box = pixels.Bounds(cell.X, cell.Y, cell.Width, cell.Height, c => Distance(c, backdrop) > Ink);
        if (box is not { } b) return; // reported as blank
        // Signed distance between the middle of the drawing and the middle of the cell. A drawing
        // from 30 to 90 in a cell 100 wide at x 0 gives 60 - 50 = 10, over the limit of 8.
        float centre = (b.Left + b.Right) / 2f - (cell.X + cell.Width / 2f);
        if (MathF.Abs(centre) > cell.Width * 0.08f) problems.Add($"{cell.Name}: off centre by {centre:0} pixels");
        // Bottom is exclusive, so feet on the last pixel row leave a gap of 0. Bounds looks only
        // inside the cell, so the gap cannot be negative.
        if (cell.Y + cell.Height - b.Bottom > cell.Height * 0.05f) problems.Add($"{cell.Name}: her feet are {cell.Y + cell.Height - b.Bottom} pixels above the floor");
        if (b.Top - cell.Y > cell.Height * 0.15f) problems.Add($"{cell.Name}: her head starts {b.Top - cell.Y} pixels down");
    }

    /// <summary>
    /// Expects channels from 0 to 1 and drops alpha; the resulting colour is opaque.
    /// </summary>
    private static SKColor Colour(Color4 c) => new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    /// <summary>
    /// Ranges from 0 to 765 and ignores alpha. Callers test for more than Ink, so a pixel 12 off in
    /// all three channels, 36 in total, still counts as backdrop.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    /// <summary>A decoded picture read pixel by pixel within its bounds.</summary>
    private sealed class Pixels
    {
        private readonly SKBitmap _bmp;
        public Pixels(SKBitmap bmp) { _bmp = bmp; }

        /// <summary>
        /// Coordinates outside the picture are skipped rather than read, which lets a ring around a
        /// cell at the edge start at -1.
        /// </summary>
        private bool Inside(int x, int y) => x >= 0 && y >= 0 && x < _bmp.Width && y < _bmp.Height;

        public int Count(int x0, int y0, int w, int h, Func<SKColor, bool> test)
        {
            int n = 0;
            for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (Inside(x, y) && test(_bmp.GetPixel(x, y))) n++;
            return n;
        }

        /// <summary>Counts along the one-pixel border of the rectangle.</summary>
        public int CountRing(int x0, int y0, int w, int h, Func<SKColor, bool> test)
        {
            int n = 0;
            for (int x = x0; x < x0 + w; x++)
            {
                if (Inside(x, y0) && test(_bmp.GetPixel(x, y0))) n++;
                if (Inside(x, y0 + h - 1) && test(_bmp.GetPixel(x, y0 + h - 1))) n++;
            }
            // The rows above already counted the corners, so the columns leave out the first and
            // last row to avoid counting them twice.
            for (int y = y0 + 1; y < y0 + h - 1; y++)
            {
                if (Inside(x0, y) && test(_bmp.GetPixel(x0, y))) n++;
                if (Inside(x0 + w - 1, y) && test(_bmp.GetPixel(x0 + w - 1, y))) n++;
            }
            return n;
        }

        /// <summary>
        /// Smallest rectangle around the pixels that pass the test, or null when none does. Right
        /// and bottom are exclusive: a single pixel at (5, 7) gives 5, 7, 6, 8.
        /// </summary>
        public SKRectI? Bounds(int x0, int y0, int w, int h, Func<SKColor, bool> test)
        {
            int l = int.MaxValue, t = int.MaxValue, r = int.MinValue, b = int.MinValue;
            for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                if (!Inside(x, y) || !test(_bmp.GetPixel(x, y))) continue;
                l = Math.Min(l, x); r = Math.Max(r, x + 1); t = Math.Min(t, y); b = Math.Max(b, y + 1);
            }
            // The left edge keeps its starting value only if no pixel passed, so checking it alone
            // is enough.
            return l == int.MaxValue ? null : new SKRectI(l, t, r, b);
        }

        /// <summary>Pixels that differ between two equally sized rectangles.</summary>
        public int Differences(SheetCell a, SheetCell b, int threshold)
        {
            int n = 0;
            // Compares pixels at the same offset from each cell's corner. If the sizes differ,
            // only the area common to both is compared.
            for (int y = 0; y < Math.Min(a.Height, b.Height); y++)
            for (int x = 0; x < Math.Min(a.Width, b.Width); x++)
                if (Inside(a.X + x, a.Y + y) && Inside(b.X + x, b.Y + y)
                    && Distance(_bmp.GetPixel(a.X + x, a.Y + y), _bmp.GetPixel(b.X + x, b.Y + y)) > threshold) n++;
            return n;
        }
    }
}
