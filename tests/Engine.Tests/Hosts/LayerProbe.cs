namespace Heartspin.Engine.Tests.Hosts;

/// <summary>
/// The probe scene in a window, drawn directly and through a <see cref="LayerCache"/> on its root, each
/// pair of screenshots taken at the same moment: at the start, after a change inside the cached subtree,
/// and after the window has doubled in size. Prints how often the cache's picture was drawn again.
/// </summary>
public static class LayerProbe
{
    public const string Command = "layer-probe";

    public static int Run(string[] args)
    {
        var assets = args[0];
        var output = args[1];
        Resources.Root = assets;
        Log.ToConsole = false;
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, CacheFolder = args[2], RealInput = false, Title = "layers" })
        {
            IdleRedrawSeconds = 0,
        };
        SceneManager.Register("Probe", ProbeScene.Build);
        host.Ready += () => SceneManager.LoadScene("Probe");
        LayerCache? cache = null;
        int frame = 0;
        long resizedAt = 0;
        bool done = false;
        void Pair(string name)
        {
            cache!.Enabled = false;
            host.SaveScreenshot(Path.Combine(output, name + "-direct.png"));
            cache.Enabled = true;
            host.SaveScreenshot(Path.Combine(output, name + "-cached.png"));
        }
        host.Frame += () =>
        {
            frame++;
            var root = SceneManager.ActiveScene!.Root;
            if (frame == 3)
            {
                cache = root.AddComponent<LayerCache>();
                Pair("start");
                Console.WriteLine($"redraws_start={cache.Redraws}");
            }
            if (frame == 6)
            {
                // Composed again without a change: the picture is not drawn again.
                host.SaveScreenshot(Path.Combine(output, "again-cached.png"));
                Console.WriteLine($"redraws_again={cache!.Redraws}");
            }
            if (frame == 8)
            {
                root.FindDeep("Icon")!.AnchoredX += 60;
                root.FindDeep("English")!.GetComponent<Label>()!.Text = "Changed";
                Pair("changed");
                Console.WriteLine($"redraws_changed={cache!.Redraws}");
            }
            if (frame == 10)
            {
                host.SetWindowSize(720, 1280);
                resizedAt = Environment.TickCount64;
            }
            if (resizedAt > 0 && Environment.TickCount64 - resizedAt > 800 && !done)
            {
                done = true;
                Pair("large");
                Console.WriteLine($"redraws_large={cache!.Redraws}");
            }
        };
        host.Run(() => !done);
        Console.WriteLine("done=1");
        return 0;
    }
}
