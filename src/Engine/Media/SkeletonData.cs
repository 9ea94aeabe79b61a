/*
 * Turns skeleton JSON into a checked description of a figure. Load fetches the text and hands it
 * to Parse, which reads the size, then walks the slots once, filling the slot list, the name set
 * and the default skin together. The idle block comes last because its names are checked against
 * that finished set and skin. Wrong structure stops the load with an exception built by Bad, while
 * an idle entry naming an unknown slot or attachment is only logged and dropped.
 */
using System.Text.Json;

namespace Heartspin.Engine;

/// <summary>
/// A figure made of slots drawn in order, each showing one attachment from the default skin, all over one
/// canvas of <see cref="Width"/> × <see cref="Height"/> units (origin bottom-left, pivot bottom centre).
/// Loaded from a ".skel.json" asset:
/// <c>{ "width", "height", "slots": [ { "name", "attachments": [ { "name", "image" } ] } ],
/// "idle": { "breathSlots": [...], "blinkSlot", "blinkAttachment" } }</c>.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<SlotData> _slots;
    private readonly Dictionary<string, SlotData> _byName;

    private SkeletonData(string source, float width, float height, List<SlotData> slots, Skin skin, SkeletonIdle idle)
    {
        Source = source;
        Width = width;
        Height = height;
        _slots = slots;
        // ToDictionary throws on a repeated key; Parse has refused duplicate slot names before it
        // calls this constructor.
        _byName = slots.ToDictionary(s => s.Name);
        DefaultSkin = skin;
        Idle = idle;
    }

    /// <summary>Where the data came from (the asset path), for messages.</summary>
    public string Source { get; }
    public float Width { get; }
    public float Height { get; }
    public IReadOnlyList<SlotData> Slots => _slots;
    public Skin DefaultSkin { get; }
    public SkeletonIdle Idle { get; }

    /// <summary>
    /// Names match exactly, case included; an unknown name gives null.
    /// </summary>
    public SlotData? FindSlot(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Reads a skeleton asset; a missing or malformed file raises an error naming it.</summary>
    public static SkeletonData Load(string path)
    {
        // A missing asset surfaces as FileNotFoundException, while bad content surfaces from Parse
        // as InvalidDataException.
        var json = Resources.LoadText(path) ?? throw new FileNotFoundException($"Skeleton data '{path}' was not found.", path);
        return Parse(json, path);
    }

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses skeleton JSON; <paramref name="source"/> names it in errors.</summary>
    public static SkeletonData Parse(string json, string source)
    {
        JsonDocument doc;
        // Parsed before the using block so that a syntax error leaves as the same
        // InvalidDataException as other defects in the content.
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw Bad(source, $"not valid JSON ({e.Message})"); }
        // Elements die with the document, so only numbers and the strings made by GetString may be
        // kept beyond this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(source, "the top level is not an object");
            float width = Size(root, "width", source), height = Size(root, "height", source);

            if (!root.TryGetProperty("slots", out var slotsEl) || slotsEl.ValueKind != JsonValueKind.Array)
                throw Bad(source, "\"slots\" is missing or not a list");
            var slots = new List<SlotData>();
            var names = new HashSet<string>();
            var skin = new Skin("default");
            foreach (var slotEl in slotsEl.EnumerateArray())
            {
                // Count is read before the slot is added, so it is the zero-based position: a
                // nameless third entry is reported as "slot 2".
                string where = $"slot {slots.Count}";
                var name = Text(slotEl, "name", where, source);
                if (!names.Add(name)) throw Bad(source, $"slot \"{name}\" appears twice");
                // The index equals the position in the list, which keeps Slots in draw order.
                slots.Add(new SlotData(slots.Count, name));
                // A slot without the key stays in the list but gets no skin entry, so the skin
                // returns an empty list for it. An explicit null is refused by the next check.
                if (!slotEl.TryGetProperty("attachments", out var attsEl)) continue;
                if (attsEl.ValueKind != JsonValueKind.Array) throw Bad(source, $"the attachments of slot \"{name}\" are not a list");
                // A new set for each slot: two slots may share an attachment name, one slot may
                // not repeat it.
                var attNames = new HashSet<string>();
                foreach (var attEl in attsEl.EnumerateArray())
                {
                    var attName = Text(attEl, "name", $"an attachment of slot \"{name}\"", source);
                    if (!attNames.Add(attName)) throw Bad(source, $"slot \"{name}\" has attachment \"{attName}\" twice");
                    string? image = null;
                    if (attEl.TryGetProperty("image", out var imgEl))
                    {
                        if (imgEl.ValueKind != JsonValueKind.String && imgEl.ValueKind != JsonValueKind.Null)
                            throw Bad(source, $"the image of attachment \"{attName}\" is not text");
                        // GetString returns null for a JSON null, so a null image and an absent
                        // one end up the same.
                        image = imgEl.GetString();
                    }
                    skin.Add(name, new Attachment(attName, image));
                }
            }
            return new SkeletonData(source, width, height, slots, skin, ReadIdle(root, source, names, skin));
        }
    }

    private static SkeletonIdle ReadIdle(JsonElement root, string source, HashSet<string> slotNames, Skin skin)
    {
        // An absent or null block means no idle motion; any other non-object is an error.
        if (!root.TryGetProperty("idle", out var idle) || idle.ValueKind == JsonValueKind.Null) return SkeletonIdle.None;
        if (idle.ValueKind != JsonValueKind.Object) throw Bad(source, "\"idle\" is not an object");
        var breath = new List<string>();
        if (idle.TryGetProperty("breathSlots", out var bs))
        {
            if (bs.ValueKind != JsonValueKind.Array) throw Bad(source, "\"idle.breathSlots\" is not a list");
            foreach (var e in bs.EnumerateArray())
            {
                var n = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Bad(source, "\"idle.breathSlots\" holds a non-text entry");
                // A slot the figure lacks only loses its breathing; the figure is still usable.
                if (slotNames.Contains(n)) breath.Add(n);
                else Log.Warning($"Skeleton data '{source}': breathing slot \"{n}\" does not exist");
            }
        }
        string? blinkSlot = OptionalText(idle, "blinkSlot", source), blinkAtt = OptionalText(idle, "blinkAttachment", source);
        // GetAttachment returns null for an unknown slot as well as an unknown attachment, so this
        // one lookup covers both.
        if (blinkSlot != null && (blinkAtt == null || skin.GetAttachment(blinkSlot, blinkAtt) == null))
        {
            Log.Warning($"Skeleton data '{source}': blink attachment \"{blinkAtt}\" of slot \"{blinkSlot}\" does not exist");
            // Both are cleared together, so no half of a rejected pair reaches SkeletonIdle.
            blinkSlot = blinkAtt = null;
        }
        return new SkeletonIdle(breath, blinkSlot, blinkAtt);
    }

    private static float Size(JsonElement root, string key, string source)
    {
        // Written as !(v > 0) so that NaN would fail too. A number too large for a float can read
        // as infinity, so 1e39 is refused, and 1e-50 rounds to 0 and is refused.
        if (!root.TryGetProperty(key, out var el) || el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out var v) || !(v > 0) || float.IsInfinity(v))
            throw Bad(source, $"\"{key}\" is missing or not a positive number");
        return v;
    }

    private static string Text(JsonElement obj, string key, string where, string source)
    {
        // TryGetProperty throws InvalidOperationException on a non-object, so the kind is tested
        // first; Parse relies on this for its own lookups after calling Text.
        if (obj.ValueKind != JsonValueKind.Object) throw Bad(source, $"{where} is not an object");
        if (!obj.TryGetProperty(key, out var el) || el.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(el.GetString()))
            throw Bad(source, $"{where} has no \"{key}\"");
        return el.GetString()!;
    }

    private static string? OptionalText(JsonElement obj, string key, string source)
    {
        // Absent and null both mean "not given"; a value of another kind is an error.
        if (!obj.TryGetProperty(key, out var el) || el.ValueKind == JsonValueKind.Null) return null;
        if (el.ValueKind != JsonValueKind.String) throw Bad(source, $"\"idle.{key}\" is not text");
        return el.GetString();
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression and the compiler sees that the path ends.
    /// </summary>
    private static InvalidDataException Bad(string source, string reason) => new($"Skeleton data '{source}': {reason}.");
}
