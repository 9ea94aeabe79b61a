namespace Heartspin;

/// <summary>
/// The calls the loading scene makes into the rest of the game, in boot order. Each is a delegate so
/// the boot can be run (and tested) with the pieces that exist; <see cref="Reset"/> restores the
/// game's own calls.
/// </summary>
public static class LoadingSceneSteps
{
    /// <summary>Switches the device's sleep time-out off for as long as the game runs.</summary>
    public static Action KeepScreenAwake = () => { };
    public static Action InitializeSdk = () => { };
    public static Action LoadProfile = () => { };
    public static Action InitLocalization = () => { };
    public static Action InitConfigTables = () => { };
    public static Action InitAssets = () => { };
    public static Action StopDownloads = () => { };
    public static Action ReplaceServerVersion = () => { };
    /// <summary>The profile's <c>Intro</c>: 0 until the prologue has been played through.</summary>
    public static Func<int> Intro = () => 0;
    /// <summary>A display text by key (the key itself when the text table does not know it).</summary>
    public static Func<string, string> Text = key => key;

    public static void Reset()
    {
        KeepScreenAwake = () => { };
        InitializeSdk = () => { };
        LoadProfile = () => { };
        InitLocalization = () => { };
        InitConfigTables = () => { };
        InitAssets = () => { };
        StopDownloads = () => { };
        ReplaceServerVersion = () => { };
        Intro = () => 0;
        Text = key => key;
    }
}
