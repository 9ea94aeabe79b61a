/*
 * Gives the chapter page empty hooks to override, and publishes the most recently constructed page
 * through Instance.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The chapter page with the stage path.</summary>
public class ChapterPage : BasePage
{
    public static ChapterPage? Instance { get; set; }
    public ChapterPage() { Instance = this; }

    /// <summary>
    /// Null here, so callers must allow for a page without a stage path.
    /// </summary>
    public virtual ChapterLevel? CurrChapterLevel => null;

    public override void OnStart() { }
    public override void ShowComplete(object? param) { }
    public override void HideComplete() { }

    public virtual void OnChapterChanged() { }
    public virtual void OnReceiveKey() { }
}
