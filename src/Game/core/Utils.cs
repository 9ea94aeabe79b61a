using System.Globalization;
using System.Text.RegularExpressions;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>Shared helpers: the device clock, open reward lists, numerals, list removal, asset paths, progress predicates.</summary>
public static partial class Utils
{
    private static readonly string[] _chArray = { "一", "二", "三", "四", "五", "六", "七", "八", "九", "十" };

    /// <summary>1970-01-01 00:00:00 UTC in the device's local time.</summary>
    public static readonly DateTime UTC_START = DateTime.UnixEpoch.ToLocalTime();

    /// <summary>Replaces the device clock (milliseconds since 1970-01-01 UTC) in tests; null uses the real clock.</summary>
    public static Func<long>? ClockOverride { get; set; }

    // ------------------------------------------------------------------ device clock

    /// <summary>The device clock in milliseconds since 1970-01-01 UTC.</summary>
    public static long GetTimestamp()
    {
        if (ClockOverride != null) return ClockOverride();
        // Taken from UTC directly: "local now minus local epoch" jumps by an hour at daylight-saving changes.
        return DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }

    /// <summary>The local date and time of a timestamp.</summary>
    public static DateTime ParseTime(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).LocalDateTime;

    public static int GetDayOfYear(long ms) => ParseTime(ms).DayOfYear;

    public static string FormatNumber(long num) => num.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ text

    /// <summary>A chapter number in Chinese numerals (1 to 99); other numbers as plain digits.</summary>
    public static string ParseChineseNumber(int index)
    {
        if (index < 1 || index > 99) return FormatNumber(index);
        if (index <= 10) return _chArray[index - 1];
        int tens = index / 10, units = index % 10;
        if (tens == 1) return "十" + _chArray[units - 1];
        return _chArray[tens - 1] + "十" + (units == 0 ? "" : _chArray[units - 1]);
    }

    private static readonly Regex _numeric = new(@"^[+-]?\d*[.]?\d*$", RegexOptions.CultureInvariant);

    public static bool IsNumeric(string value) => _numeric.IsMatch(value);

    // ------------------------------------------------------------------ lists

    /// <summary>Removes element <paramref name="idx"/> by moving the last element into its place; false when it was the last.</summary>
    public static bool SwapRemoveAt<T>(List<T> list, int idx)
    {
        int last = list.Count - 1;
        if (idx == last)
        {
            list.RemoveAt(last);
            return false;
        }
        list[idx] = list[last];
        list.RemoveAt(last);
        return true;
    }

    /// <summary>Cloth ids of a random group that the player does not own yet and that belong to the chapter being viewed.</summary>
    public static List<int> GetRandomClothIdList(int groupId)
    {
        var result = new List<int>();
        if (!ConfigTables.Instance.RandomCloth.TryGetValue(groupId, out var group)) return result;
        var player = PlayerData.Instance;
        foreach (var entry in group.Items)
            if (!player.UnlockedCloth.Contains(entry.ClothId) && entry.ChapterId == player.CurrChapter)
                result.Add(entry.ClothId);
        return result;
    }

    /// <summary>Message ids of a random group that are still locked and belong to the chapter being viewed.</summary>
    public static List<int> GetRandomMessageIdList(int groupId)
    {
        var result = new List<int>();
        var tables = ConfigTables.Instance;
        if (!tables.RandomMsg.TryGetValue(groupId, out var group)) return result;
        var player = PlayerData.Instance;
        foreach (var entry in group.Items)
        {
            if (!tables.Messages.TryGetValue(entry.MessageId, out var message))
            {
                Log.Warning($"Random message group {groupId} names message {entry.MessageId}, which does not exist");
                continue;
            }
            if (!player.UnlockedMessage.ContainsKey(message.Id) && message.ChapterId == player.CurrChapter)
                result.Add(message.Id);
        }
        return result;
    }

    // ------------------------------------------------------------------ progress predicates

    public static bool IsChapterUnlock(int chapter) => PlayerData.Instance.Chapter >= chapter;

    public static bool IsChapterClear(int chapter) => chapter < PlayerData.Instance.Chapter;

    public static bool IsStageClear(int chapter, int stage)
    {
        var p = PlayerData.Instance;
        return p.Chapter >= chapter && (chapter != p.Chapter || stage < p.Stage);
    }

    public static bool IsStageCurrent(int chapter, int stage) => chapter == PlayerData.Instance.Chapter && stage == PlayerData.Instance.Stage;

    public static bool IsStageNext(int chapter, int stage) => chapter == PlayerData.Instance.Chapter && stage == PlayerData.Instance.Stage + 1;

    // ------------------------------------------------------------------ asset paths

    /// <summary>The asset server folder of a platform.</summary>
    public static string GetPlatformFolder(DevicePlatform platform) => platform switch
    {
        DevicePlatform.Android => "android",
        DevicePlatform.Ios => "ios",
        _ => "unknown",
    };

    public static string GetLocalFilePath(string name) => AssetManager.LocalFilePath + "/" + name;

    public static string GetRemoteFilePath(string name) => AssetManager.RemoteFilePath + "/" + name;

    /// <summary>
    /// The entries of a version file ("name|md5|size" a line). A version file comes from outside: a line
    /// that is malformed, or whose name would leave the local folder, is skipped with a warning.
    /// </summary>
    public static List<AssetInfo> VersionTextToDict(string text)
    {
        var list = new List<AssetInfo>();
        foreach (var line in text.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('|');
            if (parts.Length != 3 || !ulong.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var size))
            {
                Log.Warning("Version line refused, not name|md5|size: " + Printable(line));
                continue;
            }
            if (!IsSafeAssetName(parts[0]))
            {
                Log.Warning("Version line refused, the name leaves the asset folder: " + Printable(parts[0]));
                continue;
            }
            if (IsVersionFileName(parts[0]))
            {
                Log.Warning("Version line refused, it names the version file itself: " + Printable(parts[0]));
                continue;
            }
            if (size > (ulong)DownloadManager.MaxFileBytes)
            {
                Log.Warning("Version line refused, " + size + " bytes is over the limit of " + DownloadManager.MaxFileBytes + ": " + Printable(parts[0]));
                continue;
            }
            list.Add(new AssetInfo(parts[0], parts[1], size));
        }
        return list;
    }

    /// <summary>
    /// Whether a file name from outside stays inside the asset folder: relative, forward slashes only,
    /// no "." or ".." piece, no drive, no control characters.
    /// </summary>
    public static bool IsSafeAssetName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 260) return false;
        if (name[0] == '/' || name.Contains('\\') || name.Contains(':')) return false;
        foreach (var c in name) if (char.IsControl(c)) return false;
        foreach (var piece in name.Split('/'))
        {
            if (piece.Length == 0 || piece == "." || piece == "..") return false;
            // Windows drops a trailing dot or space (so "a.txt." is "a.txt"), and opens a device for
            // CON, NUL, COM1 ... with any extension, in any folder.
            if (piece[^1] is '.' or ' ') return false;
            if (IsDeviceName(piece)) return false;
        }
        if (name.EndsWith(".part", StringComparison.OrdinalIgnoreCase)) return false; // the downloads' own temporary files
        return !Path.IsPathRooted(name);
    }

    private static readonly HashSet<string> DeviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$", "CLOCK$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM¹", "COM²", "COM³",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT¹", "LPT²", "LPT³",
    };

    /// <summary>A Windows device name, with or without an extension ("nul", "COM1.txt", "con .png").</summary>
    public static bool IsDeviceName(string piece)
    {
        var dot = piece.IndexOf('.');
        var stem = (dot >= 0 ? piece[..dot] : piece).TrimEnd(' ');
        return DeviceNames.Contains(stem);
    }

    /// <summary>Whether a name is the version file (compared as Windows and macOS file systems do, ignoring case).</summary>
    public static bool IsVersionFileName(string name) => string.Equals(name, AssetManager.VersionFile, StringComparison.OrdinalIgnoreCase);

    private static string Printable(string s)
    {
        if (s.Length > 120) s = s[..120] + "…";
        return new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
