namespace Heartspin.Desktop;

/// <summary>
/// Whether a window can be opened at all. Without a display the window library waits for one forever,
/// invisibly, so the program says so at once instead.
/// </summary>
public static class DisplayCheck
{
    public const string Message = "heartspin: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set); use --headless --play FILE to run without one";

    /// <summary>The environment to read; tests pass their own.</summary>
    public static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    /// <summary>True when this platform needs a display server and none is named.</summary>
    public static bool Missing()
    {
        // Windows and macOS always have their desktop; Linux and the BSDs need an X or Wayland server.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return false;
        return string.IsNullOrEmpty(Environment("DISPLAY")) && string.IsNullOrEmpty(Environment("WAYLAND_DISPLAY"));
    }
}
