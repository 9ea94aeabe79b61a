namespace Heartspin.Engine.Tests.Hosts;

/// <summary>
/// The probe scene in a window where each step changes a small part (a node moved, a text changed, a node
/// hidden and shown again, a colour faded, a node moved out of a mask), so the next frame repaints only that
/// part; or one whose frame must paint everything (art made again larger, which all its users show). For each step it saves the kept picture, what the window then shows, and a whole fresh draw, and
/// prints the share of the window the step's frame painted.
/// </summary>
public static class PartialRedrawProbe
{
    public const string Command = "partial-probe";

    private static readonly (string Name, Action<Node> Change)[] Steps =
    {
        ("moved", root => root.FindDeep("Icon")!.AnchoredX += 30),
        ("text", root => root.FindDeep("English")!.GetComponent<Label>()!.Text = "Changed"),
        ("hidden", root => root.FindDeep("Chinese")!.SetActive(false)),
        ("shown", root => root.FindDeep("Chinese")!.SetActive(true)),
        ("faded", root => root.FindDeep("Icon")!.GetComponent<Image>()!.Color = new Color4(1f, 1f, 1f, 0.4f)),
        ("clipped", root => root.FindDeep("Inside")!.AnchoredPosition = new Vec2(150, 150)),
        // Shown larger, the icon's art is made again at a larger size: its small twin elsewhere, unchanged,
        // draws from the new art too.
        ("art remade", root => root.FindDeep("Icon")!.Scale = new Vec2(1.5f, 1.5f)),
        ("two places", root =>
        {
            root.FindDeep("Icon")!.AnchoredY += 20;
            root.FindDeep("Missing")!.AnchoredY += 20;
        }),
    };

    /// <summary>Steps whose frame rightly paints the whole window.</summary>
    private static readonly string[] PaintWhole = { "art remade" };

    public static int Run(string[] args)
    {
        if (args.Length > 3 && args[3] == "check") return RunCheck(args);
        var assets = args[0];
        var output = args[1];
        Resources.Root = assets;
        Log.ToConsole = false;
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, CacheFolder = args[2], RealInput = false, Title = "partial" })
        {
            IdleRedrawSeconds = 0,
        };
        SceneManager.Register("Probe", scene =>
        {
            ProbeScene.Build(scene);
            // The icon's art once more, small, in an empty corner.
            var twin = new Node("Twin") { new Image { SpritePath = "art/icon.svg" } };
            twin.Anchor = Vec2.One; twin.Pivot = Vec2.One; twin.AnchoredPosition = new Vec2(-40, -440); twin.SizeDelta = new Vec2(60, 60);
            scene.Root.Add(twin);
        });
        host.Ready += () => SceneManager.LoadScene("Probe");
        int frame = 0, step = 0;
        host.Frame += () =>
        {
            frame++;
            if (frame < 6 || step >= Steps.Length) return;
            var root = SceneManager.ActiveScene!.Root;
            // Each step takes four frames: the change (drawn in that frame), the pictures of what it left,
            // a whole draw to compare with, and a frame for the whole draw's own redraw to pass.
            int phase = (frame - 6) % 4;
            var (name, change) = Steps[step];
            string file = name.Replace(' ', '-');
            if (phase == 0) change(root);
            else if (phase == 1)
            {
                Console.WriteLine($"painted_{file}={host.LastPaintedShare:0.000}");
                host.SaveShownFrame(Path.Combine(output, file + "-kept.png"));
                host.SaveWindowFrame(Path.Combine(output, file + "-window.png"));
            }
            else if (phase == 2) host.SaveScreenshot(Path.Combine(output, file + "-whole.png"));
            else step++;
        };
        host.Run(() => step < Steps.Length);
        Console.WriteLine("steps=" + string.Join(",", Steps.Select(s => s.Name.Replace(' ', '-'))));
        Console.WriteLine("whole=" + string.Join(",", PaintWhole.Select(s => s.Replace(' ', '-'))));
        Console.WriteLine("done=1");
        return 0;
    }

    /// <summary>Draws a square in a colour it is given without counting the change, as a faulty component would.</summary>
    private sealed class Unmarked : Component, IDrawable
    {
        public Color4 Color = ProbeScene.Green;
        public void Draw(DrawContext ctx) => ctx.DrawQuad(null, Node.WorldMatrix, Node.LocalRect, new Rect(0, 0, 1, 1), Color);
    }

    /// <summary>
    /// The host's redraw check on the probe scene: first only counted changes (a node moved to and fro),
    /// then, in the same frames, a colour changed without counting it. Prints how many partial frames the
    /// check compared and how many differed after each part, and what it saved.
    /// </summary>
    private static int RunCheck(string[] args)
    {
        Resources.Root = args[0];
        var output = args[1];
        Log.ToConsole = false;
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, CacheFolder = args[2], RealInput = false, Title = "partial" })
        {
            IdleRedrawSeconds = 0,
            RedrawCheckFolder = output,
        };
        SceneManager.Register("Probe", scene =>
        {
            ProbeScene.Build(scene);
            var square = new Node("Square") { new Unmarked() };
            square.Anchor = Vec2.One; square.Pivot = Vec2.One; square.AnchoredPosition = new Vec2(-40, -440); square.SizeDelta = new Vec2(60, 60);
            scene.Root.Add(square);
        });
        host.Ready += () => SceneManager.LoadScene("Probe");
        const int Part = 24;
        int frame = 0;
        host.Frame += () =>
        {
            frame++;
            if (frame < 6) return;
            var root = SceneManager.ActiveScene!.Root;
            int n = frame - 6;
            if (n == Part) Console.WriteLine($"marked_compared={host.RedrawCheckCounts.Compared}\nmarked_differed={host.RedrawCheckCounts.Differed}");
            if (n >= Part) root.FindDeep("Square")!.GetComponent<Unmarked>()!.Color = n % 2 == 0 ? new Color4(0.9f, 0.1f, 0.1f) : new Color4(0.1f, 0.1f, 0.9f);
            root.FindDeep("Icon")!.AnchoredX += n % 2 == 0 ? 10 : -10;
        };
        host.Run(() => frame < 6 + 2 * Part);
        Console.WriteLine($"compared={host.RedrawCheckCounts.Compared}\ndiffered={host.RedrawCheckCounts.Differed}");
        Console.WriteLine("saved=" + string.Join(",", Directory.GetFiles(output).Select(Path.GetFileName).Order(StringComparer.Ordinal)));
        Console.WriteLine("done=1");
        return 0;
    }
}
