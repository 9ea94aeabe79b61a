namespace Heartspin;

/// <summary>The chapter page, as far as the game rules reach it.</summary>
public partial class ChapterPage
{
    public static ChapterPage? Instance { get; set; }

    /// <summary>The path of the chapter being shown.</summary>
    public virtual ChapterLevel? CurrChapterLevel => null;

    public virtual void OnChapterChanged() { }
}
