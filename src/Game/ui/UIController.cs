namespace Heartspin;

/// <summary>
/// The page and pop-up controller, as far as the game rules reach it. The members are virtual so that a
/// test can stand in for the screen; until the screens exist each one completes at once.
/// </summary>
public partial class UIController
{
    public static UIController? Instance { get; set; }

    /// <summary>Refreshes every currency display.</summary>
    public virtual void OnCurrencyChanged() { }

    /// <summary>Shows a received cloth on its actor, then calls <paramref name="callback"/>.</summary>
    public virtual void OnReceiveCloth(ConfigItem item, Action? callback) => callback?.Invoke();

    /// <summary>Shows a received message, then calls <paramref name="callback"/>.</summary>
    public virtual void OnReceiveMessage(ConfigMessage message, Action? callback) => callback?.Invoke();

    /// <summary>Hands a key to the chapter page, which clears the current stage.</summary>
    public virtual void OnReceiveKey() { }

    /// <summary>Shows the tutorial guide for the current step unless it is already showing.</summary>
    public virtual void ShowGuide(object? step, bool reset) { }
}
