namespace Heartspin;

/// <summary>What the launcher asked of this run (debug drawers, a language for this run).</summary>
public static class BootOptions
{
    /// <summary>Debug mode: off unless the program was started with --debug.</summary>
    public static bool DebugMode { get; set; }

    /// <summary>The language code (0 zh_cn, 1 zh_tw, 2 eng) chosen on the command line, or null.</summary>
    public static int? Language { get; set; }

    public static void Reset() { DebugMode = false; Language = null; }
}
