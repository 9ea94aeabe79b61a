namespace Heartspin.Engine;

/// <summary>
/// What the game may know of its window and ask of it: whether it has the keyboard focus, is minimized
/// (or hidden) or fills its screen, and the title it shows. The window host reports the state and serves
/// the requests; without a window (headless runs, tests) the state stays "focused, shown" unless a test
/// reports otherwise, and the requests do nothing.
/// </summary>
public static class WindowState
{
    static WindowState() { FrameLoop.ResetHooks += Reset; }

    public static bool Focused { get; private set; } = true;
    public static bool Minimized { get; private set; }
    public static bool FullScreen { get; private set; }

    /// <summary>Raised after any of the three changed.</summary>
    public static event Action? Changed;

    /// <summary>What <see cref="SetFullScreen"/> does; the window host sets it.</summary>
    public static Action<bool>? FullScreenHandler { get; set; }

    /// <summary>What <see cref="SetTitle"/> does; the window host sets it.</summary>
    public static Action<string>? TitleHandler { get; set; }

    /// <summary>The window's title as last asked for (null: the host's own).</summary>
    public static string? Title { get; private set; }

    public static void SetFullScreen(bool on) => FullScreenHandler?.Invoke(on);

    public static void SetTitle(string title)
    {
        Title = title;
        TitleHandler?.Invoke(title);
    }

    /// <summary>The host (or a test standing in for it) tells what the window is now.</summary>
    public static void Report(bool focused, bool minimized, bool fullScreen)
    {
        if (focused == Focused && minimized == Minimized && fullScreen == FullScreen) return;
        Focused = focused;
        Minimized = minimized;
        FullScreen = fullScreen;
        Changed?.Invoke();
    }

    /// <summary>Whether the player is elsewhere: the window is minimized or another one has the focus.</summary>
    public static bool InBackground => Minimized || !Focused;

    private static void Reset()
    {
        Focused = true;
        Minimized = false;
        FullScreen = false;
        Changed = null;
        Title = null;
    }
}
