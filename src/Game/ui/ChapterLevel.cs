using Heartspin.Engine;

namespace Heartspin;

/// <summary>A chapter's stage path.</summary>
public class ChapterLevel : Component
{
    /// <summary>Plays the clear of the current stage, before the profile moves on.</summary>
    public virtual void OnClearStage() { }
}
