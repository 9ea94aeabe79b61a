using Xunit;
using Heartspin.Engine.Tests.Hosts;
using SkiaSharp;

namespace Heartspin.Engine.Tests.Render;

/// <summary>
/// What a window test sets up: a virtual display and a temporary folder holding the probe scene's art and
/// the shipped fonts (assets/), a folder for the pictures the window process writes (out/) and its art
/// cache (cache/). Skips the test where windows cannot be opened.
/// </summary>
public sealed class WindowTestFolder : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly TempFolder _temp;

    public WindowTestFolder(bool fonts = true)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Window tests run under X (Linux).");
        _display = VirtualDisplay.Acquire();
        _temp = new TempFolder();
        Assets = _temp.Sub("assets");
        Output = _temp.Sub("out");
        Cache = _temp.Sub("cache");
        ProbeScene.WriteArt(Assets);
        if (fonts) CopyShippedFonts(Assets);
    }

    public string Display => _display.Name;
    public string Assets { get; }
    public string Output { get; }
    public string Cache { get; }

    /// <summary>Runs the test assembly's window command with the assets, output and cache folders, then <paramref name="more"/>.</summary>
    public Dictionary<string, string> Run(string command, params string[] more) =>
        WindowProcess.Run(Display, new[] { command, Assets, Output, Cache }.Concat(more).ToArray());

    public SKBitmap Picture(string name) => SKBitmap.Decode(Path.Combine(Output, name));

    public static void CopyShippedFonts(string assets)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        if (!Directory.Exists(shipped)) return;
        var target = Directory.CreateDirectory(Path.Combine(assets, "fonts")).FullName;
        foreach (var f in Directory.GetFiles(shipped, "*.ttf")) File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
    }

    /// <summary>The largest channel difference between two pictures of one size, and the pixels off by more than 2.</summary>
    public static (int Worst, int Off) Difference(SKBitmap a, SKBitmap b)
    {
        int worst = 0, off = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            int d = Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));
            worst = Math.Max(worst, d);
            if (d > 2) off++;
        }
        return (worst, off);
    }

    public void Dispose()
    {
        _temp.Dispose();
        _display.Dispose();
    }
}
