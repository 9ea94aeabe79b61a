using Heartspin.Engine;

namespace Heartspin;

/// <summary>Keeps the window's title in the player's language ("Heartspin", "心动转转", …), switching with it.</summary>
public static class WindowTitle
{
    public const string Key = "ui_game_title";
    private static bool _following;

    /// <summary>Sets the title now and after every language change.</summary>
    public static void Follow()
    {
        if (!_following)
        {
            _following = true;
            Localization.OnLanguageChanged += _ => Apply();
        }
        Apply();
    }

    public static void Apply()
    {
        var title = Localization.Instance.GetValue(Key);
        if (!string.IsNullOrEmpty(title) && title != Key) WindowState.SetTitle(title);
    }
}
