using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The boot's data step: the profile, the texts, the design tables and the asset paths, in that order.
/// A malformed shipped table stops the boot with a message naming file, row and column, for the loading
/// screen to show.
/// </summary>
public static class GameData
{
    /// <summary>Loads everything once; null when all is well, otherwise the message to show.</summary>
    public static string? Load()
    {
        try
        {
            PlayerData.Instance.Load();
            Localization.Instance.Init();
            ConfigTables.Instance.Init();
        }
        catch (ConfigTableException e)
        {
            Log.Error("Design table error: " + e.Message);
            return e.Message;
        }
        try
        {
            AssetManager.Instance.Init();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Downloads need the folder; the shipped game plays without it.
            Log.Warning("Asset folder unavailable: " + e.Message);
        }
        return null;
    }
}
