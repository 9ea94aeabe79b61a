/*
 * Gives the album page empty hooks to override, and publishes the most recently constructed page
 * through Instance.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The messages and album page.</summary>
public class AlbumPage : BasePage
{
    public static AlbumPage? Instance { get; set; }
    public AlbumPage() { Instance = this; }

    public override void OnStart() { }
    public override void ShowComplete(object? param) { }
    public override void HideComplete() { }

    public virtual void OnChapterChanged() { }
    /// <summary>
    /// Calls back at once, so a caller waiting on the message goes on.
    /// </summary>
    public virtual void OnReceiveMessage(ConfigMessage msg, Action? callback) => callback?.Invoke();
}
