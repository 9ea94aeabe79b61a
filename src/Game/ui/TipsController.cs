namespace Heartspin;

/// <summary>Short tips over the current page, as far as the game rules reach them.</summary>
public partial class TipsController
{
    public static TipsController? Instance { get; set; }

    /// <summary>Shows the tip of a localization key, then calls <paramref name="onComplete"/>.</summary>
    public virtual void ShowTip(string key, Action? onComplete) => onComplete?.Invoke();
}
