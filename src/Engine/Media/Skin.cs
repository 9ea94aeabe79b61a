namespace Heartspin.Engine;

/// <summary>The attachments each slot may show, in the order the data gives them (attachment i of a clothing slot is set i).</summary>
public sealed class Skin
{
    private readonly Dictionary<string, List<Attachment>> _bySlot = new();

    public Skin(string name) { Name = name; }

    public string Name { get; }

    internal void Add(string slotName, Attachment attachment)
    {
        if (!_bySlot.TryGetValue(slotName, out var list)) _bySlot[slotName] = list = new List<Attachment>();
        list.Add(attachment);
    }

    /// <summary>The slot's attachments in set order; empty for a slot the skin does not know.</summary>
    public IReadOnlyList<Attachment> GetAttachments(string slotName) =>
        _bySlot.TryGetValue(slotName, out var list) ? list : Array.Empty<Attachment>();

    public Attachment? GetAttachment(string slotName, string attachmentName)
    {
        if (!_bySlot.TryGetValue(slotName, out var list)) return null;
        foreach (var a in list) if (a.Name == attachmentName) return a;
        return null;
    }
}
