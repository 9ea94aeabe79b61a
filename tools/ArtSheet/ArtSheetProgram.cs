using Heartspin.Engine;
using SkiaSharp;

namespace Heartspin.ArtSheet;

/// <summary>
/// Draws the art sheets through the engine in a real window (one screen at a time, at one pixel per
/// canvas unit) and saves them as PNGs: OUT_DIR/art-sheet.png (every picture under assets/art) and
/// OUT_DIR/heroines.png (the heroines, the board's cells, the effects). With --cells FILE it also writes
/// where every drawing is, for checking the pictures. Prints "key=value" lines about the run.
/// Usage: ArtSheet OUT_DIR [--cells FILE]   (needs an X display; see make-sheet.sh)
/// </summary>
public static class ArtSheetProgram
{
    public const string SceneName = "ArtSheet";
    /// <summary>Frames run before the sheets are saved, so every effect has reached its age.</summary>
    private const int ShotFrame = 120;
    private const int ScreenWidth = 720, ScreenHeight = 1280;

    public static int Main(string[] args) => Run(args);

    public static int Run(string[] args)
    {
        string? outDir = null, cellsFile = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--cells" && i + 1 < args.Length) cellsFile = args[++i];
            else if (outDir == null && !args[i].StartsWith("--", StringComparison.Ordinal)) outDir = args[i];
            else { Console.Error.WriteLine("usage: ArtSheet OUT_DIR [--cells FILE]"); return 2; }
        }
        if (outDir == null) { Console.Error.WriteLine("usage: ArtSheet OUT_DIR [--cells FILE]"); return 2; }
        Directory.CreateDirectory(outDir);

        int warnings = 0;
        void Count(LogLevel level, string text)
        {
            if (level == LogLevel.Log) return;
            warnings++;
            Console.Error.WriteLine($"{level}: {text}");
        }
        Log.ToConsole = false;
        var pages = Directory.CreateTempSubdirectory("heartspin-sheet-");
        try
        {
            var layout = new ArtSheetLayout(ArtSheetLayout.ShippedArt(Resources.Root));
            using var host = new DesktopHost(new DesktopHostOptions
            {
                Width = ScreenWidth, Height = ScreenHeight, Fast = true, RealInput = false, Resizable = false, Title = "Art sheet",
            });
            SceneManager.Register(SceneName, scene => layout.Build(scene.Root));
            host.Ready += () =>
            {
                // From here on every warning is about the sheet's art (the sound device was probed before).
                Log.Written += Count;
                SceneManager.LoadScene(SceneName);
            };
            int frame = 0;
            string? failure = null;
            var saved = new List<string>();
            host.Run(() =>
            {
                frame++;
                foreach (var (emitter, age) in layout.Effects)
                    if (frame == ShotFrame - (int)MathF.Round(age / host.FixedStep)) emitter.Play();
                if (frame == ShotFrame - 10) layout.PlayBolts();
                if (frame < ShotFrame) return true;
                if (MathF.Abs(host.PixelScale - 1f) > 1e-3f)
                    failure = $"the window is not {ScreenWidth} × {ScreenHeight} (scale {host.PixelScale}); is the display large enough?";
                else
                    foreach (var name in layout.Sheets.Keys) saved.Add(SaveSheet(host, layout, name, outDir, pages.FullName));
                return false;
            });
            if (failure != null) { Console.Error.WriteLine("art sheet: " + failure); return 1; }
            if (saved.Count == 0) { Console.Error.WriteLine("art sheet: the window closed before the sheets were drawn"); return 1; }
            if (cellsFile != null) File.WriteAllLines(cellsFile, layout.Cells.Select(c => c.ToLine()));
            foreach (var s in saved) Console.WriteLine($"sheet={s}");
            Console.WriteLine($"sprites={layout.SpritePaths.Count}");
            Console.WriteLine($"cells={layout.Cells.Count}");
            Console.WriteLine($"placeholders={Resources.LoadedSprites.Count(s => s.IsPlaceholder)}");
            Console.WriteLine($"warnings={warnings}");
            return 0;
        }
        finally
        {
            Log.Written -= Count;
            pages.Delete(true);
        }
    }

    /// <summary>Shows one sheet, slides it up a screen at a time and joins the screens into one picture.</summary>
    private static string SaveSheet(DesktopHost host, ArtSheetLayout layout, string name, string outDir, string pages)
    {
        foreach (var (other, node) in layout.Sheets) node.GetComponent<CanvasGroup>()!.Alpha = other == name ? 1f : 0f;
        var sheet = layout.Sheets[name];
        int height = (int)MathF.Ceiling(layout.HeightOf(name));
        using var joined = new SKBitmap(new SKImageInfo(ScreenWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(joined))
        {
            for (int top = 0, page = 0; top < height; top += ScreenHeight, page++)
            {
                sheet.AnchoredY = top;
                // Bolts follow their end nodes on their next step; a step of no time puts them there now.
                foreach (var bolt in layout.Bolts) bolt.Simulate(1e-6f);
                var file = Path.Combine(pages, $"{name}-{page}.png");
                host.SaveScreenshot(file);
                using var shot = SKImage.FromEncodedData(file);
                canvas.DrawImage(shot, 0, top, new SKSamplingOptions(SKFilterMode.Nearest), null);
            }
        }
        sheet.AnchoredY = 0;
        var path = Path.Combine(outDir, name + ".png");
        using (var data = joined.Encode(SKEncodedImageFormat.Png, 100))
        using (var fs = File.Create(path))
            data.SaveTo(fs);
        return path;
    }
}
