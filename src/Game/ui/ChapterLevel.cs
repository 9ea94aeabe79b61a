namespace Heartspin;

/// <summary>A chapter's stage path, as far as the game rules reach it.</summary>
public partial class ChapterLevel
{
    /// <summary>Plays the clear of the current stage, before the profile moves on.</summary>
    public virtual void OnClearStage() { }
}
