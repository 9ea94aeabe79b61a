namespace Heartspin;

/// <summary>A chapter: its title card (when the chapter table has one) and its stages in table order.</summary>
public sealed class Chapter
{
    public Chapter(int chapterId, ConfigChapterInfo? info)
    {
        ChapterId = chapterId;
        if (info == null) return;
        OrderIndex = info.OrderIndex;
        SceneName = info.SceneName;
        Title = info.Title;
        Desp = info.Desp;
        Icon = info.Icon;
    }

    public int ChapterId { get; }
    public int OrderIndex { get; }
    public string SceneName { get; } = "";
    public string Title { get; } = "";
    public string Desp { get; } = "";
    public string Icon { get; } = "";
    public List<ConfigStage> Stages { get; } = new();
}
