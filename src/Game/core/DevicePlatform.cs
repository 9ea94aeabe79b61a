namespace Heartspin;

/// <summary>The kind of device the game runs on.</summary>
public enum DevicePlatform
{
    Other,
    Android,
    Ios,
    Windows,
    Linux,
    MacOS,
}
