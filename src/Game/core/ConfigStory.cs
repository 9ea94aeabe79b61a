/*
 * Parses one story row by fixed column positions; ConfigTables.LoadStory passes the rows of a
 * StoryId to one Story in file order, and skips those whose id an earlier table already gave.
 */
namespace Heartspin;

/// <summary>One line of a story.</summary>
public sealed class ConfigStory : IConfig
{
    public int StoryId;
    /// <summary>The speaker.</summary>
    public int ActorId;
    public string Content = "";
    public int ShowType;
    public int CloseType;
    public int ItemId;

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        StoryId = f.Int(0, nameof(StoryId));
        ActorId = f.Int(1, nameof(ActorId));
        Content = f.Text(2, nameof(Content));
        ShowType = f.Int(3, nameof(ShowType));
        CloseType = f.Int(4, nameof(CloseType));
        ItemId = f.Int(5, nameof(ItemId));
    }
}
