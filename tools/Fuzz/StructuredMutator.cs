using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Xml;
using System.Xml.Linq;

namespace Heartspin.Fuzz;

/// <summary>
/// Mutations that keep an input well formed (JSON stays JSON, SVG stays XML) and change what it says:
/// hostile numbers and strings, values of the wrong type, lists repeated many times, deep nesting. Byte
/// havoc mostly finds the syntax errors; these reach the code behind the parser.
/// </summary>
public static class StructuredMutator
{
    private static readonly double[] Numbers = { 0, -1, 1, 0.5, 1e-9, 1e9, 1e15, 1e308, -1e308, 2147483648, 4294967296, 65536, 100000, 999999 };
    private static readonly string[] Strings = { "", "x", "#ZZZZZZ", "#FFFFFF", "-", "C4+E4+G4+B4+D5+F5+A5+C6+E6", "C99", "../../etc/passwd", "http://127.0.0.1/x", new string('a', 5000), "\u0000", "null" };

    /// <summary>A mutation of a JSON text, or null when the text is not JSON.</summary>
    public static byte[]? Json(byte[] data, Random rng)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(data, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 }); }
        catch (JsonException) { return null; }
        if (root == null) return null;
        for (int round = 1 + rng.Next(3); round > 0; round--)
        {
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            if (nodes.Count == 0) break;
            var node = nodes[rng.Next(nodes.Count)];
            var replacement = rng.Next(8) switch
            {
                0 or 1 => JsonValue.Create(Numbers[rng.Next(Numbers.Length)] * (rng.Next(2) == 0 ? 1 : -1)),
                2 => JsonValue.Create(Strings[rng.Next(Strings.Length)]),
                3 => (JsonNode?)new JsonArray(),
                4 => new JsonObject(),
                5 => Wrap(node.DeepClone(), 1 + rng.Next(80)),
                6 => Repeat(node, rng),
                _ => null,
            };
            if (node == root) { if (replacement is JsonArray or JsonObject) root = replacement; continue; }
            Replace(node, replacement);
        }
        try { return Encoding.UTF8.GetBytes(root.ToJsonString()); }
        catch (InvalidOperationException) { return null; }
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (into.Count > 4000) return;
        if (node is JsonObject o) foreach (var p in o) { if (p.Value != null) Collect(p.Value, into); }
        else if (node is JsonArray a) foreach (var e in a) { if (e != null) Collect(e, into); }
    }

    private static JsonNode Wrap(JsonNode node, int depth)
    {
        for (int i = 0; i < depth; i++) node = new JsonArray(node);
        return node;
    }

    // A list grows by copies of one of its items; anything else becomes a list of copies of itself.
    private static JsonNode Repeat(JsonNode node, Random rng)
    {
        int times = 1 << rng.Next(1, 12);
        var list = new JsonArray();
        var item = node is JsonArray a && a.Count > 0 ? a[rng.Next(a.Count)] : node;
        for (int i = 0; i < times; i++) list.Add(item?.DeepClone());
        return list;
    }

    private static void Replace(JsonNode node, JsonNode? with)
    {
        var parent = node.Parent;
        if (parent is JsonObject o)
        {
            var key = o.First(p => ReferenceEquals(p.Value, node)).Key;
            if (with == null) o.Remove(key);
            else o[key] = with;
        }
        else if (parent is JsonArray a)
        {
            int i = a.IndexOf(node);
            if (with == null) a.RemoveAt(i);
            else a[i] = with;
        }
    }

    private static readonly (string Name, string Value)[] Attributes =
    {
        ("viewBox", "0 0 1e39 1e39"), ("viewBox", "0 0 0 0"), ("viewBox", "0 0 -5 7"), ("width", "99999999"), ("height", "NaN"),
        ("href", "http://127.0.0.1/x.svg"), ("href", "file:///etc/passwd"), ("href", "#a"), ("style", "fill:url(http://x)"),
        ("style", "fill:url(#g"), ("fill", "url(data:image/svg+xml;base64,PHN2Zz4=)"), ("onload", "x()"), ("data-border", "1e30"),
        ("transform", "scale(1e30)"), ("d", "M0 0L1e30 1e30Z"), ("stroke-width", "-1"),
    };

    /// <summary>A mutation of an SVG text, or null when it is not XML.</summary>
    public static byte[]? Svg(byte[] data, Random rng)
    {
        XDocument doc;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(data), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            doc = XDocument.Load(reader);
        }
        catch (XmlException) { return null; }
        if (doc.Root == null) return null;
        for (int round = 1 + rng.Next(3); round > 0; round--)
        {
            var elements = doc.Root.DescendantsAndSelf().Take(4000).ToList();
            var e = elements[rng.Next(elements.Count)];
            switch (rng.Next(6))
            {
                case 0 or 1:
                {
                    var (name, value) = Attributes[rng.Next(Attributes.Length)];
                    XNamespace ns = name == "href" && rng.Next(2) == 0 ? "http://www.w3.org/1999/xlink" : XNamespace.None;
                    e.SetAttributeValue(ns + name, value);
                    break;
                }
                case 2 when e != doc.Root:
                {
                    // Many copies side by side.
                    int times = 1 << rng.Next(1, 12);
                    for (int i = 0; i < times; i++) e.AddAfterSelf(new XElement(e));
                    break;
                }
                case 3 when e != doc.Root:
                {
                    // Deep nesting around it.
                    var inner = new XElement(e);
                    XElement outer = inner;
                    for (int i = 1 + rng.Next(100); i > 0; i--) outer = new XElement(doc.Root.Name.Namespace + "g", outer);
                    e.ReplaceWith(outer);
                    break;
                }
                case 4 when e != doc.Root:
                    e.Remove();
                    break;
                default:
                {
                    var kinds = new[] { "script", "foreignObject", "style", "image", "use", "a" };
                    var child = new XElement(doc.Root.Name.Namespace + kinds[rng.Next(kinds.Length)], "@import url(http://x/y.css); .a{fill:url(#g)}");
                    e.Add(child);
                    break;
                }
            }
        }
        return Encoding.UTF8.GetBytes(doc.ToString(SaveOptions.DisableFormatting));
    }
}
