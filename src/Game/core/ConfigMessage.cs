/*
 * Reads a secret message from a table row and derives its sender from the id.
 */
namespace Heartspin;

/// <summary>A secret message, keyed by <see cref="Id"/>; the sender is <see cref="Id"/> / 100000.</summary>
public sealed class ConfigMessage : IConfig
{
    public int Id;
    public string Content = "";
    public bool HasPicture;
    public int PictureId;
    public int UnlockType;
    public int UnlockCost;
    public int ChapterId;

    /// <summary>
    /// Integer division drops the last five digits: 300012 gives 3, and an id below 100000 gives 0.
    /// </summary>
    public int ActorId => Id / 100000;

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        Id = f.Int(0, nameof(Id));
        Content = f.Text(1, nameof(Content));
        // Must be written as an integer in the table; the word "true" throws.
        HasPicture = f.Bool(2, nameof(HasPicture));
        PictureId = f.Int(3, nameof(PictureId));
        UnlockType = f.Int(4, nameof(UnlockType));
        UnlockCost = f.Int(5, nameof(UnlockCost));
        ChapterId = f.Int(6, nameof(ChapterId));
    }
}
