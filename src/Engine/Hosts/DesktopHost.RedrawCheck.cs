using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Heartspin.Engine;

public sealed partial class DesktopHost
{
    // With HEARTSPIN_CHECK_REDRAW set to a folder, frames that painted only part of the window are compared,
    // now and then, with a whole draw of the same moment: a part left stale (a change that was not placed, a
    // node drawing outside the bounds it reports) shows as pixels that differ. Each distinct fault is logged
    // and saved once into the folder: both pictures and what changed in that frame. Without the variable
    // nothing of this runs.
    private static readonly string? RedrawCheckFromEnvironment = Environment.GetEnvironmentVariable("HEARTSPIN_CHECK_REDRAW") is { Length: > 0 } f ? f : null;

    /// <summary>Where the redraw check saves what it finds; null (the default without the variable): no check.</summary>
    public string? RedrawCheckFolder { get; set; } = RedrawCheckFromEnvironment;

    /// <summary>Every this many partial frames one is compared ...</summary>
    private const int CheckEvery = 3;
    /// <summary>... and no more than this many a second (a whole draw and two read-backs each).</summary>
    private const int MaxChecksPerSecond = 8;
    /// <summary>A pixel differs when one of its channels is off by more than this ...</summary>
    private const int ChannelTolerance = 2;
    /// <summary>... and a frame differs when more than this many pixels do.</summary>
    private const int PixelTolerance = 4;
    /// <summary>Distinct faults saved to the folder at most.</summary>
    private const int MaxSavedFaults = 40;

    private RenderTarget2D? _checkTarget;
    private Color[]? _shownPixels, _wholePixels;
    private long _partialFrames, _checkedFrames, _differingFrames;
    private int _checksThisSecond;
    private readonly Stopwatch _checkClock = Stopwatch.StartNew();
    private readonly HashSet<string> _faultsSeen = new(StringComparer.Ordinal);
    private readonly List<string> _changedPaths = new();

    /// <summary>Partial frames compared with a whole draw, and those that differed (with the check on).</summary>
    public (long Compared, long Differed) RedrawCheckCounts => (_checkedFrames, _differingFrames);

    /// <summary>
    /// Called once a partial frame is painted into the kept picture, before the changes are forgotten:
    /// compares it, when its turn comes, with a whole draw of the same scene.
    /// </summary>
    private void CheckPartialFrame(int width, int height)
    {
        if (RedrawCheckFolder == null) return;
        ReportRedrawCheck(false);
        _partialFrames++;
        if (_partialFrames % CheckEvery != 0 || _checksThisSecond >= MaxChecksPerSecond) return;
        _checksThisSecond++;
        var device = _game.GraphicsDevice;
        // What changed, before the whole draw below: it draws every node again.
        _changedPaths.Clear();
        var placed = SceneChanges.Placed;
        for (int i = 0; i < placed.Count; i++) _changedPaths.Add(placed[i].IsDestroyed ? placed[i].Name + " (destroyed)" : placed[i].Path);
        var painted = _painted.ToArray();
        if (_checkTarget == null || _checkTarget.IsDisposed || _checkTarget.Width != width || _checkTarget.Height != height)
        {
            _checkTarget?.Dispose();
            _checkTarget = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            _shownPixels = new Color[width * height];
            _wholePixels = new Color[width * height];
        }
        RenderInto(_checkTarget, width, height, new XnaRect(0, 0, width, height));
        device.SetRenderTarget(null);
        _shown!.GetData(_shownPixels!);
        _checkTarget.GetData(_wholePixels!);
        _checkedFrames++;
        int off = 0, worst = 0, x0 = width, y0 = height, x1 = -1, y1 = -1;
        var a = _shownPixels!;
        var b = _wholePixels!;
        for (int i = 0; i < a.Length; i++)
        {
            var p = a[i];
            var q = b[i];
            if (p.PackedValue == q.PackedValue) continue;
            int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
            if (d <= ChannelTolerance) continue;
            off++;
            worst = Math.Max(worst, d);
            int x = i % width, y = i / width;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        if (off <= PixelTolerance) return;
        _differingFrames++;
        var where = new XnaRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        string changed = _changedPaths.Count == 0 ? "(no node)" : string.Join(", ", _changedPaths.Take(6)) + (_changedPaths.Count > 6 ? $" and {_changedPaths.Count - 6} more" : "");
        Log.Error(FormattableString.Invariant(
            $"Redraw check: frame {DrawnFrames + 1} painted in part differs from a whole draw in {off} pixels (largest channel difference {worst}) within {where.X},{where.Y} {where.Width}x{where.Height}; changed: {changed}"));
        // One fault is one set of changed nodes (numbers in their names aside, as clones and counters vary).
        var key = string.Join("|", _changedPaths.Select(StripDigits).Distinct().OrderBy(s => s, StringComparer.Ordinal));
        if (_faultsSeen.Count >= MaxSavedFaults || !_faultsSeen.Add(key)) return;
        SaveFault(_faultsSeen.Count, width, height, off, worst, where, painted);
    }

    private static string StripDigits(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (char c in s) if (!char.IsDigit(c)) sb.Append(c);
        return sb.ToString();
    }

    private void SaveFault(int number, int width, int height, int off, int worst, XnaRect where, XnaRect[] painted)
    {
        try
        {
            Directory.CreateDirectory(RedrawCheckFolder!);
            string stem = Path.Combine(RedrawCheckFolder!, "fault-" + number.ToString("000", CultureInfo.InvariantCulture));
            using (var fs = File.Create(stem + "-partial.png")) _shown!.SaveAsPng(fs, width, height);
            using (var fs = File.Create(stem + "-whole.png")) _checkTarget!.SaveAsPng(fs, width, height);
            var text = new StringBuilder();
            text.AppendLine(FormattableString.Invariant($"frame {DrawnFrames + 1}, scene {SceneManager.ActiveScene?.Name}, window {width}x{height}, scale {_scale:0.###}"));
            text.AppendLine(FormattableString.Invariant($"{off} pixels differ (largest channel difference {worst}) within {where.X},{where.Y} {where.Width}x{where.Height} (window pixels, y down)"));
            text.AppendLine("painted: " + string.Join("; ", painted.Select(r => FormattableString.Invariant($"{r.X},{r.Y} {r.Width}x{r.Height}"))));
            text.AppendLine("changed nodes:");
            foreach (var p in _changedPaths) text.AppendLine("  " + p);
            // The nodes whose own drawing reaches the part that differs: one of them changed unmarked, or
            // drew outside what it reported.
            text.AppendLine("nodes drawn over the part that differs (canvas bounds as last drawn):");
            var canvas = PixelsToCanvas(where);
            int listed = 0;
            foreach (var root in SceneManager.LiveRoots())
                ListDrawnOver(root, canvas, text, ref listed);
            File.WriteAllText(stem + ".txt", text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Redraw check: could not save the fault: " + e.Message);
        }
    }

    private Rect PixelsToCanvas(XnaRect px)
    {
        float h = SceneManager.DesignSize.Y;
        float x0 = (px.Left - _viewport.X) / _scale, x1 = (px.Right - _viewport.X) / _scale;
        float y1 = h - (px.Top - _viewport.Y) / _scale, y0 = h - (px.Bottom - _viewport.Y) / _scale;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void ListDrawnOver(Node node, Rect canvas, StringBuilder text, ref int listed)
    {
        if (listed >= 60 || !node.ActiveSelf || node.IsDestroyed) return;
        if (!node.LastDrawnBounds(out var b) || !b.Overlaps(canvas)) return;
        bool childOver = false;
        foreach (var child in node.Children)
            if (child.ActiveSelf && child.LastDrawnBounds(out var cb) && cb.Overlaps(canvas)) { childOver = true; break; }
        if (!childOver || node.Components.Any(c => c is IDrawable))
        {
            text.AppendLine(FormattableString.Invariant($"  {node.Path} [{string.Join(",", node.Components.Select(c => c.GetType().Name))}] {b.X:0.#},{b.Y:0.#} {b.Width:0.#}x{b.Height:0.#}"));
            listed++;
        }
        foreach (var child in node.Children) ListDrawnOver(child, canvas, text, ref listed);
    }

    /// <summary>Once a second (and at the end, <paramref name="final"/>), the check's tally on standard output.</summary>
    private void ReportRedrawCheck(bool final)
    {
        if (RedrawCheckFolder == null) return;
        if (!final && _checkClock.ElapsedMilliseconds < 1000) return;
        _checkClock.Restart();
        _checksThisSecond = 0;
        string line = FormattableString.Invariant($"redraw-check partial={_partialFrames} compared={_checkedFrames} differed={_differingFrames} faults={_faultsSeen.Count}");
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        if (final) Log.Info(line);
    }

    private void DisposeRedrawCheck()
    {
        if (RedrawCheckFolder == null) return;
        ReportRedrawCheck(true);
        _checkTarget?.Dispose();
        _checkTarget = null;
    }
}
