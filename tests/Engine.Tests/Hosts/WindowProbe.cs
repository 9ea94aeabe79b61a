namespace Heartspin.Engine.Tests.Hosts;

/// <summary>
/// Runs in the child process of the window tests: opens a small <see cref="DesktopHost"/> on a scene
/// with a plain image, a nine-slice panel, art that is missing, a mask and labels in English and
/// Chinese, saves screenshots and reports what it saw on standard output as "key=value" lines.
/// </summary>
public static class WindowProbe
{
    public const string Command = "window-probe";

    public static int Run(string[] args)
    {
        var assets = args[0];
        var output = args[1];
        var cache = args[2];
        Resources.Root = assets;
        Log.ToConsole = false;
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, CacheFolder = cache, RealInput = false, Title = "probe" })
        {
            IdleRedrawSeconds = 0,
        };
        SceneManager.Register("Probe", ProbeScene.Build);
        host.Ready += () => SceneManager.LoadScene("Probe");
        long drawnAtIdleStart = 0;
        int frame = 0;
        long resizedAt = 0;
        bool shotTwo = false;
        host.Frame += () =>
        {
            frame++;
            if (frame == 3) host.SaveScreenshot(Path.Combine(output, "scene.png"));
            if (frame == 5) drawnAtIdleStart = host.DrawnFrames;
            if (frame == 30)
            {
                Console.WriteLine($"idle_draws={host.DrawnFrames - drawnAtIdleStart}");
                // A change after a quiet spell is drawn again.
                SceneManager.ActiveScene!.Root.FindDeep("Icon")!.AnchoredX += 10;
            }
            if (frame == 45)
            {
                Console.WriteLine($"drawn_after_change={host.DrawnFrames - drawnAtIdleStart}");
                Console.WriteLine($"pixel_scale={Invariant(host.PixelScale)}");
                Console.WriteLine($"audio={host.AudioAvailable}");
                Console.WriteLine($"fonts={string.Join(";", Resources.LoadedFontFiles)}");
                // Twice the size: the art is drawn again at the new scale once the size settles.
                host.SetWindowSize(720, 1280);
                resizedAt = Environment.TickCount64;
            }
            if (resizedAt > 0 && Environment.TickCount64 - resizedAt > 800 && !shotTwo)
            {
                shotTwo = true;
                host.SaveScreenshot(Path.Combine(output, "large.png"));
                Console.WriteLine($"resized_scale={Invariant(host.PixelScale)}");
            }
        };
        bool stopped = host.Run(() => !shotTwo);
        Console.WriteLine($"frames={frame}");
        Console.WriteLine($"stopped_by_script={stopped}");
        Console.WriteLine("done=1");
        return 0;
    }

    private static string Invariant(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
