namespace Heartspin;

/// <summary>The message page with the album, as far as the game rules reach it.</summary>
public partial class AlbumPage
{
    public static AlbumPage? Instance { get; set; }

    public virtual void OnChapterChanged() { }
}
