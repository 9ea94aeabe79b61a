using System.Globalization;
using System.Security.Cryptography;

namespace Heartspin.Engine;

/// <summary>Facts about the machine the game runs on, and the few things the host does for the game (quitting, screen).</summary>
public static class Device
{
    private static string? _languageOverride;

    /// <summary>"Windows", "Linux" or "OSX"; the asset server keeps a folder per name.</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "Windows" :
        OperatingSystem.IsMacOS() ? "OSX" :
        "Linux";

    public static bool IsMobile => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>
    /// The player's system language as a tag: "zh-CN" for Simplified Chinese, "zh-TW" for Traditional Chinese,
    /// otherwise the two-letter language ("en", "fr", ...). Settable so a host or test can pretend another.
    /// </summary>
    public static string SystemLanguage
    {
        get => _languageOverride ?? LanguageOf(CultureInfo.CurrentUICulture);
        set => _languageOverride = string.IsNullOrEmpty(value) ? null : value;
    }

    public static string LanguageOf(CultureInfo culture)
    {
        var lang = culture.TwoLetterISOLanguageName;
        if (string.IsNullOrEmpty(lang) || lang == "iv") return "en";
        if (lang != "zh") return lang;
        // Script first (zh-Hant, zh-Hans-HK), then the regions where Traditional characters are the norm.
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            var name = c.Name;
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase)) return "zh-TW";
            if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase)) return "zh-CN";
            if (name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase) ||
                name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase) || name.Equals("zh-CHT", StringComparison.OrdinalIgnoreCase))
                return "zh-TW";
            if (c.Parent == c) break;
        }
        return "zh-CN";
    }

    /// <summary>The window's drawable size in pixels, as the host last reported it.</summary>
    public static int ScreenWidth { get; private set; }
    public static int ScreenHeight { get; private set; }

    /// <summary>Raised when the host reports a new screen size.</summary>
    public static event Action<int, int>? ScreenSizeChanged;

    public static void SetScreenSize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenSizeChanged?.Invoke(width, height);
    }

    /// <summary>When true the host keeps the display from sleeping while the game runs.</summary>
    public static bool KeepScreenAwake { get; set; }

    /// <summary>What <see cref="Quit"/> does; the window host sets it to close the window.</summary>
    public static Action? QuitHandler { get; set; }

    public static void Quit()
    {
        Log.Info("Application quit requested");
        if (QuitHandler != null) QuitHandler();
        else Log.Warning("No host to quit; ignoring the request");
    }

    /// <summary>The MD5 digest as 32 upper-case hex digits.</summary>
    public static string Md5Hex(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes));

    public static string Md5HexOfFile(string path)
    {
        using var s = File.OpenRead(path);
        return Convert.ToHexString(MD5.HashData(s));
    }
}
