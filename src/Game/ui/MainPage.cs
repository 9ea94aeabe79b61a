namespace Heartspin;

/// <summary>The home page, as far as the game rules reach it.</summary>
public partial class MainPage
{
    public static MainPage? Instance { get; set; }

    public virtual void OnChapterChanged() { }

    /// <summary>The minute tick: pays the online income.</summary>
    public virtual void UpdateMinute() { }
}
