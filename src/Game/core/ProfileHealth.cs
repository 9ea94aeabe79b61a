using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Tells the player, on screen and once, when the profile cannot be written (and takes the notice away
/// when writing works again), or when saved progress could not be read and a copy was kept.
/// </summary>
public static class ProfileHealth
{
    public const string SaveFailedKey = "ui_notice_save_failed";
    public const string ProfileSetAsideKey = "ui_notice_profile_set_aside";
    public const string ValueSetAsideKey = "ui_notice_value_set_aside";

    private static bool _watching;

    /// <summary>Starts listening to the stores' write reports; later calls do nothing.</summary>
    public static void Watch()
    {
        if (_watching) return;
        _watching = true;
        StoreEvents.WriteFailed += reason => GameNotice.Post(SaveFailedKey, ReasonText(reason));
        StoreEvents.WriteRecovered += () => GameNotice.Withdraw(SaveFailedKey);
    }

    /// <summary>The whole profile could not be read and was replaced by a fresh one; the old file is at <paramref name="copy"/>.</summary>
    public static void ProfileSetAside(string? copy) => GameNotice.Post(ProfileSetAsideKey, copy ?? "?");

    /// <summary>Some stored values could not be read and use their defaults; the store was copied to <paramref name="copy"/>.</summary>
    public static void ValueSetAside(string? copy) => GameNotice.Post(ValueSetAsideKey, copy ?? "?");

    // The stores' reasons are fixed English phrases; the known ones are shown in the player's language.
    private static string ReasonText(string reason)
    {
        string? key = reason switch
        {
            "the disk is full" => "ui_notice_reason_full",
            "the folder or file is read-only" or "permission denied" => "ui_notice_reason_readonly",
            "the file is locked by another program" => "ui_notice_reason_locked",
            "the disk could not be written (it may be full)" => "ui_notice_reason_disk",
            _ => null,
        };
        if (key == null) return reason;
        var text = Localization.Instance.GetValue(key);
        return string.IsNullOrEmpty(text) || text == key ? reason : text;
    }
}
