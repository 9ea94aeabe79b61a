/*
 * Loads the monetisation settings from a JSON asset the first time Instance is read and keeps the
 * result in a static field. MonetisationService.InitializeSdk reads Instance just to bring on that
 * load. The single attempt is remembered whatever its outcome, so after a missing or malformed
 * asset later reads give null, and callers must allow for that.
 */
using System.Text.Json;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Deployment settings of the monetisation service (ad units, application ids). Shipped as
/// assets/config/AdManagerSettings.json; secrets are never part of it.
/// </summary>
public sealed class AdManagerSettings
{
    public const string AssetPath = "config/AdManagerSettings.json";

    private static AdManagerSettings? _instance;
    private static bool _tried;

    /// <summary>
    /// A key absent from the JSON leaves the initializer's value in place, so the lists start empty
    /// rather than null. The setters are public because the deserializer fills the object through
    /// them.
    /// </summary>
    public string[] IosBannerIds { get; set; } = Array.Empty<string>();
    public string[] IosInterstitialIds { get; set; } = Array.Empty<string>();
    public string[] IosVideoIds { get; set; } = Array.Empty<string>();
    public string[] AndroidBannerIds { get; set; } = Array.Empty<string>();
    public string[] AndroidInterstitialIds { get; set; } = Array.Empty<string>();
    public string[] AndroidVideoIds { get; set; } = Array.Empty<string>();
    /// <summary>Seconds between interstitials.</summary>
    public int RepeatTime { get; set; } = 120;
    public string IosAdAppId { get; set; } = "";
    public string AndroidAdAppId { get; set; } = "";
    public string IosAnalyticsAppId { get; set; } = "";
    public string AndroidAnalyticsAppId { get; set; } = "";
    public string IosSocialAppId { get; set; } = "";
    public string AndroidSocialAppId { get; set; } = "";
    public string IosSocialDisplayName { get; set; } = "ios";
    public string AndroidSocialDisplayName { get; set; } = "Android";
    public string IosGameId { get; set; } = "";
    public string AndroidGameId { get; set; } = "";
    public string AppStoreId { get; set; } = "";
    public string PlayGamesAppId { get; set; } = "";

    /// <summary>The shipped settings, or null when the asset is missing or unreadable.</summary>
    public static AdManagerSettings? Instance
    {
        get
        {
            if (_tried) return _instance;
            // Set before loading, so that a failed load is neither repeated nor logged again on
            // the next read.
            _tried = true;
            var text = Resources.LoadText(AssetPath);
            if (text == null) return null;
            try
            {
                _instance = JsonSerializer.Deserialize<AdManagerSettings>(text);
            }
            catch (JsonException e)
            {
                Log.Error("AdManagerSettings unreadable: " + e.Message);
                return null;
            }
            // JSON text that is just the literal null deserializes to null without an exception,
            // so success is checked here.
            if (_instance != null) Log.Info("AdManagerSettings Loaded");
            return _instance;
        }
    }
}
