/*
 * Holds a fixed table from profile key to stored kind, which callers query by key through
 * TryGetKind or list through Names. Nothing changes it after the type is initialised.
 */
namespace Heartspin.Desktop;

/// <summary>
/// The stored type of every profile key, so that <c>--set KEY=VALUE</c> writes the value the way the
/// profile reads it back (an int key written as a string would read as its default).
/// </summary>
public static class ProfileKeys
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "gold" is found, "Gold" is not. The indexer
    /// form overwrites on a repeated key instead of throwing, so if a PlayerData constant equalled
    /// a literal above it, the later kind would silently win.
    /// </summary>
    private static readonly Dictionary<string, ProfileValueKind> _kinds = new(StringComparer.Ordinal)
    {
        ["version"] = ProfileValueKind.String,
        ["newPlayer"] = ProfileValueKind.Bool,
        ["intro"] = ProfileValueKind.Int,
        ["gold"] = ProfileValueKind.Int,
        ["energy"] = ProfileValueKind.Int,
        ["extra"] = ProfileValueKind.Int,
        ["guideStep"] = ProfileValueKind.Int,
        ["totalLottery"] = ProfileValueKind.Int,
        ["lastGameTime"] = ProfileValueKind.Long,
        ["chapter"] = ProfileValueKind.Int,
        ["currChapter"] = ProfileValueKind.Int,
        ["stage"] = ProfileValueKind.Int,
        ["lotteryProcess"] = ProfileValueKind.Int,
        ["unlockedMessage"] = ProfileValueKind.String,
        ["faqLog"] = ProfileValueKind.String,
        ["unlockedCloth"] = ProfileValueKind.String,
        ["buyedAlbum"] = ProfileValueKind.String,
        ["heartValue"] = ProfileValueKind.String,
        ["faqId"] = ProfileValueKind.Int,
        ["faqStep"] = ProfileValueKind.Int,
        ["storyId"] = ProfileValueKind.Int,
        ["sound"] = ProfileValueKind.Int,
        ["music"] = ProfileValueKind.Int,
        ["signDay"] = ProfileValueKind.Int,
        ["lastSignDay"] = ProfileValueKind.Int,
        ["signTotal"] = ProfileValueKind.Int,
        ["staticLastClearTime"] = ProfileValueKind.Long,
        ["lotteryAdTime"] = ProfileValueKind.Long,
        ["lastEnergyTime"] = ProfileValueKind.Long,
        ["_localization"] = ProfileValueKind.Int,
        [PlayerData.SpinSpeedKey] = ProfileValueKind.Int,
        [PlayerData.WardrobeKey] = ProfileValueKind.String,
        [PlayerData.WardrobeSeenKey] = ProfileValueKind.String,
    };

    /// <summary>
    /// Dictionary promises no order for its keys, so sort them where order matters.
    /// </summary>
    public static IEnumerable<string> Names => _kinds.Keys;

    /// <summary>
    /// For an unknown key this returns false and leaves kind at Int, the enum's zero value, so
    /// check the result before using kind.
    /// </summary>
    public static bool TryGetKind(string key, out ProfileValueKind kind) => _kinds.TryGetValue(key, out kind);
}
