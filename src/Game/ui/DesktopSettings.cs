using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The settings a desktop player has beyond the phone's: whether music and sounds fade out while the game
/// is in the background. Kept in the profile store beside the sound and music levels.
/// </summary>
public static class DesktopSettings
{
    public const string MuteInBackgroundKey = "muteInBackground";

    /// <summary>On by default; read from the store each time, so a fresh profile or a test's store is honoured.</summary>
    public static bool MuteInBackground
    {
        get => PlayerData.Store?.GetBool(MuteInBackgroundKey, true) ?? true;
        set => PlayerData.Store?.SetBool(MuteInBackgroundKey, value);
    }
}
