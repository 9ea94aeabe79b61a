using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The calls the loading scene makes into the rest of the game, in boot order. Each is a delegate so
/// the boot can be run (and tested) with the pieces that exist; <see cref="Reset"/> restores the
/// game's own calls.
/// </summary>
public static class LoadingSceneSteps
{
    /// <summary>Switches the device's sleep time-out off for as long as the game runs.</summary>
    public static Action KeepScreenAwake = null!;
    public static Action InitializeSdk = null!;
    public static Action LoadProfile = null!;
    public static Action InitLocalization = null!;
    public static Action InitConfigTables = null!;
    public static Action InitAssets = null!;
    public static Action StopDownloads = null!;
    public static Action ReplaceServerVersion = null!;
    /// <summary>The profile's <c>Intro</c>: 0 until the prologue has been played through.</summary>
    public static Func<int> Intro = null!;
    /// <summary>A display text by key (the key itself when the text table does not know it).</summary>
    public static Func<string, string> Text = null!;
    /// <summary>The start button's click sound.</summary>
    public static Action PlayClick = null!;

    static LoadingSceneSteps() => Reset();

    public static void Reset()
    {
        KeepScreenAwake = () => Device.KeepScreenAwake = true;
        InitializeSdk = SDKManager.InitializeSDK;
        LoadProfile = () =>
        {
            PlayerData.Instance.Load();
            // The manager reads the stored volumes, so it comes after the profile.
            GameAudio.Warm();
            GameAudio.Ensure();
        };
        InitLocalization = () =>
        {
            Localization.Instance.Init();
            if (BootOptions.Language is int code && Enum.IsDefined(typeof(LocalizationType), code))
                UseLanguageForThisRun((LocalizationType)code);
        };
        InitConfigTables = () =>
        {
            ConfigTables.Instance.Init();
            BootCheck.Run();
        };
        InitAssets = InitAssetsOrPlayWithout;
        StopDownloads = () => DownloadManager.Instance.StopAll();
        ReplaceServerVersion = () => AssetManager.Instance.ReplaceServerVersion();
        Intro = () => PlayerData.Instance.Intro;
        Text = key => Localization.Instance.GetValue(key);
        PlayClick = () => AudioManager.Instance?.PlaySound(AudioSounds.CommonClick);
    }

    /// <summary>
    /// Shows the game in a language chosen on the command line without making it the player's stored
    /// choice: the next plain start comes back in the language the player picked.
    /// </summary>
    public static void UseLanguageForThisRun(LocalizationType language)
    {
        var store = PlayerData.Store;
        bool had = store?.HasKey(Localization.PrefsKey) ?? false;
        int stored = had ? store!.GetInt(Localization.PrefsKey) : 0;
        Localization.Instance.SetLanguage(language);
        if (store == null) return;
        if (had) store.SetInt(Localization.PrefsKey, stored);
        else store.DeleteKey(Localization.PrefsKey);
    }

    private static void InitAssetsOrPlayWithout()
    {
        try
        {
            AssetManager.Instance.Init();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only downloads need the folder; the shipped game plays without it.
            Log.Warning("Asset folder unavailable: " + e.Message);
        }
    }
}
