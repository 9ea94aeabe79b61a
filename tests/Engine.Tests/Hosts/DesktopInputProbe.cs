/*
 * Plays a fixed script against a real DesktopHost and prints what can be read back. Run takes a
 * folder in args[0] and works through its list of steps from the host.Run callback, one per frame,
 * so a step that queues events is followed by steps that let the host handle them and then print.
 * Mark stores the frame counters that Report later subtracts. With "reopen" as the second
 * argument, Run hands over to Reopen, which only opens the window from window.json in that folder
 * and prints its place.
 */
namespace Heartspin.Engine.Tests.Hosts;

/// <summary>
/// Runs in the child process of the desktop host tests: a window with one big button, fed through the
/// system's own event queue (as SDL would send a real mouse, keyboard and window manager's events), and
/// reports what the host made of them as "key=value" lines.
/// </summary>
public static class DesktopInputProbe
{
    public const string Command = "desktop-input-probe";

    private sealed class Counter : Component, IPointerClickHandler, IPointerDownHandler
    {
        /// <summary>
        /// Presses and clicks are counted apart. The script subtracts the first click from Clicks
        /// but prints Downs as a running total, so with each event delivered the second click step
        /// gives 2 and 3.
        /// </summary>
        public int Clicks, Downs;
        public void OnPointerClick(PointerEvent e) => Clicks++;
        public void OnPointerDown(PointerEvent e) => Downs++;
    }

    public static int Run(string[] args)
    {
        var placement = Path.Combine(args[0], "window.json");
        if (args.Length > 1 && args[1] == "reopen") return Reopen(placement);
        Log.ToConsole = false;
        var counter = new Counter();
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, PlacementFile = placement, PrefetchArt = false, Title = "probe" })
        {
            IdleRedrawSeconds = 0,
        };
        SceneManager.Register("Input", scene =>
        {
            var button = new Node("Button") { new Image { Color = Color4.White }, counter };
            scene.Root.Add(button);
            // The button fills its parent, so the simulated clicks land on it without working out
            // where it lies.
            button.Stretch();
        });
        host.Ready += () => SceneManager.LoadScene("Input");

        var keys = new List<string>();
        // Kept in order of arrival: a repeat that got through would show as a second "down:" for
        // the same key.
        EventSystem.UnfocusedKeyDown += k => keys.Add("down:" + k);
        EventSystem.UnfocusedKeyUp += k => keys.Add("up:" + k);

        // Each step runs at the end of one frame; what it queues is seen by the next.
        var steps = new List<Action>
        {
            () => Console.WriteLine($"events={host.ReadsInputEvents}"),
            () => Report("start", host),
            () => { DesktopHost.SimulateMouseButton(true, 100, 100); DesktopHost.SimulateMouseButton(false, 100, 100); },
            () => Console.WriteLine($"one_quick_click={counter.Clicks}"),
            () =>
            {
                for (int i = 0; i < 2; i++) { DesktopHost.SimulateMouseButton(true, 120, 200); DesktopHost.SimulateMouseButton(false, 120, 200); }
            },
            () => Console.WriteLine($"two_quick_clicks={counter.Clicks - 1}\ndowns={counter.Downs}"),
            // Space held: a press, its repeats (dropped) and the release.
            () =>
            {
                DesktopHost.SimulateKey(true, 44, 32);
                DesktopHost.SimulateKey(true, 44, 32, repeat: true);
                DesktopHost.SimulateKey(false, 44, 32);
                DesktopHost.SimulateKey(true, 31, 50);
            },
            () => Console.WriteLine($"keys={string.Join(",", keys)}"),
            () => DesktopHost.SimulateKey(true, 68, 0x40000044), // F11
            () => { },
            () => Report("full", host),
            () => DesktopHost.SimulateKey(true, 40, 13, alt: true), // Alt+Enter
            () => { },
            () => Report("windowed", host),
            () => DesktopHost.SimulateWindowEvent(7), // minimized
            () => { },
            () => Mark(host),
            () => { SceneManager.ActiveScene!.Root.FindDeep("Button")!.AnchoredX += 1; },
            () => { }, () => { }, () => { },
            () => Report("minimized", host),
            () => DesktopHost.SimulateWindowEvent(9), // restored
            () => { },
            () => { },
            () => Report("restored", host),
            () => DesktopHost.SimulateWindowEvent(13), // focus lost
            () => { },
            () => Console.WriteLine($"focused_after_loss={WindowState.Focused}\nbackground={WindowState.InBackground}"),
            () => DesktopHost.SimulateWindowEvent(12),
            () => { },
            () => Console.WriteLine($"focused_after_gain={WindowState.Focused}"),
        };
        int step = 0;
        host.Run(() =>
        {
            if (host.FrameCount < 3) return true; // the scene loads and the window settles
            // The index moves on before the action runs, and one action runs per frame; empty
            // actions only give the window another frame to react. The loop ends once the last has
            // run.
            if (step < steps.Count) steps[step++]();
            return step < steps.Count;
        });
        // Checked after Run has returned but before the host is disposed, so the file must be
        // written by then to show as True.
        Console.WriteLine($"saved={File.Exists(placement)}");
        Console.WriteLine("done=1");
        return 0;
    }

    /// <summary>Opens the window on a saved place and reports where it came up, then closes.</summary>
    private static int Reopen(string placement)
    {
        Log.ToConsole = false;
        using var host = new DesktopHost(new DesktopHostOptions { Width = 360, Height = 640, PlacementFile = placement, PrefetchArt = false, Title = "probe" });
        SceneManager.Register("Empty", _ => { });
        host.Ready += () => SceneManager.LoadScene("Empty");
        host.Run(() =>
        {
            if (host.FrameCount < 3) return true;
            var p = host.CurrentPlacement()!;
            var b = host.Game.Window.ClientBounds;
            var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Console.WriteLine($"place={p.X},{p.Y}");
            Console.WriteLine($"size={b.Width}x{b.Height}");
            Console.WriteLine($"full={host.IsFullScreen}");
            Console.WriteLine($"screen={mode.Width}x{mode.Height}");
            var usable = DesktopHost.Displays()[0].Usable;
            // The corner a centred window of this size would have, to set against the place line.
            // For a usable area of 1920x1040 at 0,0 and a 360x640 window it is 780,200.
            Console.WriteLine($"centred={usable.X + (usable.Width - b.Width) / 2},{usable.Y + (usable.Height - b.Height) / 2}");
            return false;
        });
        Console.WriteLine("done=1");
        return 0;
    }

    /// <summary>
    /// Zero until Mark runs, so earlier reports print totals since the start; the minimized and
    /// restored reports both count from the same mark.
    /// </summary>
    private static long _drawnAtMark, _backgroundAtMark;

    /// <summary>
    /// Called after the minimize event and just before the button is moved, so the later difference
    /// shows whether that change was drawn while minimized.
    /// </summary>
    private static void Mark(DesktopHost host)
    {
        _drawnAtMark = host.DrawnFrames;
        _backgroundAtMark = host.BackgroundFrames;
    }

    /// <summary>
    /// The name goes in front of each key, so the same readings from several moments stay apart, as
    /// in full_size and windowed_size. Both full-screen flags are printed, to show whether the host
    /// and WindowState agree.
    /// </summary>
    private static void Report(string name, DesktopHost host)
    {
        var b = host.Game.Window.ClientBounds;
        var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        Console.WriteLine($"{name}_size={b.Width}x{b.Height}");
        Console.WriteLine($"{name}_full={host.IsFullScreen}");
        Console.WriteLine($"{name}_state_full={WindowState.FullScreen}");
        Console.WriteLine($"{name}_screen={mode.Width}x{mode.Height}");
        Console.WriteLine($"{name}_minimized={host.IsMinimized}");
        Console.WriteLine($"{name}_drawn_since_mark={host.DrawnFrames - _drawnAtMark}");
        Console.WriteLine($"{name}_background_since_mark={host.BackgroundFrames - _backgroundAtMark}");
    }
}
