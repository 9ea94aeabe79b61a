using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartspin.Engine;

/// <summary>A rectangle in the desktop's pixels (y down, as the windowing system counts).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The overlap with <paramref name="other"/> (empty when none).</summary>
    public PixelRect Intersect(PixelRect other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int r = Math.Min(Right, other.Right), b = Math.Min(Bottom, other.Bottom);
        return r > x && b > y ? new PixelRect(x, y, r - x, b - y) : default;
    }

    public long Area => (long)Math.Max(0, Width) * Math.Max(0, Height);
}

/// <summary>One screen: its index and name as the system reports them, its whole area and the part free of panels and docks.</summary>
public sealed record DisplayInfo(int Index, string Name, PixelRect Bounds, PixelRect Usable);

/// <summary>
/// Where the window was when the game last closed: its windowed place and size, whether it filled its
/// screen, and which screen that was. Kept as a small JSON file in the data folder (not in the profile: it
/// belongs to this machine's screens, not to the player's game).
/// </summary>
public sealed record WindowPlacement
{
    public const string FileName = "window.json";

    /// <summary>The windowed client area (kept while in full screen, to return to).</summary>
    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public bool FullScreen { get; init; }
    /// <summary>The screen the window was on, by name and, when names repeat or change, by index.</summary>
    public string Display { get; init; } = "";
    public int DisplayIndex { get; init; }

    /// <summary>A title bar's worth of the window must show on some screen for the saved place to count as visible.</summary>
    public const int MinVisibleWidth = 96, MinVisibleHeight = 48;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, NumberHandling = JsonNumberHandling.Strict };

    /// <summary>The placement saved in <paramref name="file"/>, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(file), Json);
            if (p == null || p.Width <= 0 || p.Height <= 0 || p.Width > 100_000 || p.Height > 100_000) return null;
            return p with { Display = p.Display ?? "" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning("The saved window place could not be read and is ignored: " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the placement (through a temporary file, so a crash mid-write leaves the old one).</summary>
    public void Save(string file)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The window place could not be saved: " + e.Message);
        }
    }

    /// <summary>
    /// Where a window should open given what was saved and the screens there are now: the saved screen when it
    /// still exists (by name, then index), the saved size kept within that screen and above the minimum, and the
    /// saved place when enough of it shows on some screen; otherwise the window is centred on its screen.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement? saved, IReadOnlyList<DisplayInfo> displays, int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        if (displays.Count == 0)
            return saved ?? new WindowPlacement { Width = defaultWidth, Height = defaultHeight, X = int.MinValue, Y = int.MinValue };
        var display = displays[0];
        if (saved != null)
        {
            var byName = displays.Where(d => d.Name == saved.Display).ToList();
            display = byName.FirstOrDefault(d => d.Index == saved.DisplayIndex) ?? byName.FirstOrDefault()
                ?? displays.FirstOrDefault(d => d.Index == saved.DisplayIndex && saved.Display.Length == 0)
                ?? MostOverlapped(displays, new PixelRect(saved.X, saved.Y, saved.Width, saved.Height)) ?? displays[0];
        }
        var usable = display.Usable.Area > 0 ? display.Usable : display.Bounds;
        int w = saved?.Width ?? defaultWidth, h = saved?.Height ?? defaultHeight;
        if (saved == null)
        {
            // A first start: the portrait default, shrunk in its proportions to fit a small screen.
            double s = Math.Min(1.0, Math.Min(usable.Width * 0.9 / w, usable.Height * 0.9 / h));
            w = (int)Math.Round(w * s);
            h = (int)Math.Round(h * s);
        }
        w = Math.Clamp(w, Math.Min(minWidth, usable.Width), Math.Max(Math.Min(minWidth, usable.Width), usable.Width));
        h = Math.Clamp(h, Math.Min(minHeight, usable.Height), Math.Max(Math.Min(minHeight, usable.Height), usable.Height));
        int x, y;
        if (saved != null && Visible(new PixelRect(saved.X, saved.Y, w, h), displays))
        {
            x = saved.X;
            y = saved.Y;
        }
        else
        {
            x = usable.X + (usable.Width - w) / 2;
            y = usable.Y + (usable.Height - h) / 2;
        }
        return new WindowPlacement
        {
            X = x, Y = y, Width = w, Height = h,
            FullScreen = saved?.FullScreen ?? false,
            Display = display.Name, DisplayIndex = display.Index,
        };
    }

    /// <summary>Whether the window's top band (where its title bar is) shows on a screen far enough to be grabbed.</summary>
    public static bool Visible(PixelRect window, IReadOnlyList<DisplayInfo> displays)
    {
        var band = new PixelRect(window.X, window.Y, window.Width, Math.Min(window.Height, MinVisibleHeight));
        foreach (var d in displays)
        {
            var o = band.Intersect(d.Bounds);
            if (o.Width >= Math.Min(MinVisibleWidth, window.Width) && o.Height >= Math.Min(MinVisibleHeight / 2, band.Height)) return true;
        }
        return false;
    }

    private static DisplayInfo? MostOverlapped(IReadOnlyList<DisplayInfo> displays, PixelRect rect)
    {
        DisplayInfo? best = null;
        long most = 0;
        foreach (var d in displays)
        {
            long a = rect.Intersect(d.Bounds).Area;
            if (a > most) { most = a; best = d; }
        }
        return best;
    }
}
