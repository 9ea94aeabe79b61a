/*
 * Reads a chapter's title card from a table row by fixed column position; Chapter copies the
 * values from here.
 */
namespace Heartspin;

/// <summary>A chapter's title card, keyed by <see cref="ChapterId"/>.</summary>
public sealed class ConfigChapterInfo : IConfig
{
    public int ChapterId;
    public int OrderIndex;
    public string SceneName = "";
    public string Title = "";
    public string Desp = "";
    public string Icon = "";

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        // The names passed along serve only error messages; the number alone selects the column,
        // so reordering columns needs a change here.
        ChapterId = f.Int(0, nameof(ChapterId));
        OrderIndex = f.Int(1, nameof(OrderIndex));
        SceneName = f.Text(2, nameof(SceneName));
        Title = f.Text(3, nameof(Title));
        Desp = f.Text(4, nameof(Desp));
        Icon = f.Text(5, nameof(Icon));
    }
}
