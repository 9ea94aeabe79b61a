namespace Heartspin;

/// <summary>The platform the game runs on, as the rules see it (asset folders, monetisation).</summary>
public static class PlatformInfo
{
    private static DevicePlatform? _platform;

    /// <summary>The running platform; tests and tools may pretend to be another.</summary>
    public static DevicePlatform Platform
    {
        get => _platform ??= Detect();
        set => _platform = value;
    }

    public static void ResetPlatform() => _platform = null;

    private static DevicePlatform Detect()
    {
        if (OperatingSystem.IsAndroid()) return DevicePlatform.Android;
        if (OperatingSystem.IsIOS()) return DevicePlatform.Ios;
        if (OperatingSystem.IsWindows()) return DevicePlatform.Windows;
        if (OperatingSystem.IsLinux()) return DevicePlatform.Linux;
        if (OperatingSystem.IsMacOS()) return DevicePlatform.MacOS;
        return DevicePlatform.Other;
    }
}
