using System.Text.Json;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The addresses of the asset server and the time service. Both are off unless set, in the data folder's
/// settings.json (<c>{ "ServerBaseUrl": "http://127.0.0.1:8080/", "TimeServiceUrl": "http://127.0.0.1:8080/time" }</c>)
/// or on the command line, which wins. With the asset server on, the boot checks its version file and
/// downloads the changed files; with the time service on, the game clock asks it once a minute.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "settings.json";
    public const string ServerKey = "ServerBaseUrl", TimeKey = "TimeServiceUrl";
    /// <summary>A settings file is a few lines; anything larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Reads the settings file of <paramref name="dataDir"/>, lets <paramref name="server"/> and
    /// <paramref name="timeService"/> (when not null; empty turns a setting off) override it, and sets
    /// <see cref="AssetManager.ServerBaseUrl"/> and <see cref="GameController.TimeServiceUrl"/>. A file or value
    /// that cannot serve is a warning, and that address stays off.
    /// </summary>
    public static void Apply(string dataDir, string? server = null, string? timeService = null)
    {
        var (fileServer, fileTime) = Read(Path.Combine(dataDir, FileName));
        AssetManager.ServerBaseUrl = Checked(server ?? fileServer, ServerKey, baseUrl: true);
        GameController.TimeServiceUrl = Checked(timeService ?? fileTime, TimeKey, baseUrl: false);
        if (AssetManager.ServerBaseUrl.Length > 0) Log.Info("Asset server " + AssetManager.ServerBaseUrl);
        if (GameController.TimeServiceUrl.Length > 0) Log.Info("Time service " + GameController.TimeServiceUrl);
    }

    /// <summary>The two addresses of a settings file (null when not given); a damaged file gives a warning and none.</summary>
    public static (string? Server, string? Time) Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return (null, null);
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                Log.Warning($"{path}: {length} bytes, expected at most {MaxFileBytes}; the settings are not used");
                return (null, null);
            }
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({e.Message}); the settings are not used");
            return (null, null);
        }
    }

    /// <summary>The two addresses of a settings text; <paramref name="name"/> names it in warnings.</summary>
    public static (string? Server, string? Time) Parse(string json, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, JsonShape.Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{name}, $: expected an object, found {JsonShape.Kind(root)}; the settings are not used");
                return (null, null);
            }
            return (Text(root, ServerKey, name), Text(root, TimeKey, name));
        }
        catch (JsonException e)
        {
            Log.Warning($"{name}: expected JSON ({e.Message}); the settings are not used");
            return (null, null);
        }
    }

    private static string? Text(JsonElement root, string key, string name)
    {
        if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Log.Warning($"{name}, $.{key}: expected a string, found {JsonShape.Kind(v)}; it is not used");
        return null;
    }

    /// <summary>Why <paramref name="url"/> cannot be a service address, or null when it can (empty is "off").</summary>
    public static string? Problem(string url)
    {
        if (url.Length == 0) return null;
        if (url.Length > 2000) return "the address is over 2000 characters";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return "expected an http:// or https:// address";
        if (!string.IsNullOrEmpty(uri.UserInfo)) return "an address must not carry a user name or password";
        return null;
    }

    private static string Checked(string? url, string key, bool baseUrl)
    {
        url = url?.Trim() ?? "";
        if (Problem(url) is { } why)
        {
            Log.Warning($"{key} '{url}': {why}; it stays off");
            return "";
        }
        // The asset paths are the base followed by the platform folder.
        if (baseUrl && url.Length > 0 && !url.EndsWith('/')) url += "/";
        return url;
    }
}
