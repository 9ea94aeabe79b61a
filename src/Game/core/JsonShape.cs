using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Heartspin;

/// <summary>
/// Checks that a JSON document has the members and types the game reads from it, collecting one message
/// per problem as "file, $.layers[2].width: expected a number, found a string". Reading then never meets
/// a surprise half-way through building a scene.
/// </summary>
public sealed partial class JsonShape
{
    /// <summary>Chapter data is small; a deeper document is not ours.</summary>
    public const int MaxDepth = 32;

    private readonly string _file;
    private readonly List<string> _problems;

    public JsonShape(string file, List<string> problems)
    {
        _file = file;
        _problems = problems;
    }

    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>Parses <paramref name="json"/>; null (with the problem noted) when it is not JSON.</summary>
    public JsonDocument? Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            Problem("$", "valid JSON (" + e.Message + ")");
            return null;
        }
    }

    public void Problem(string path, string expected, string? found = null) =>
        _problems.Add($"{_file}, {path}: expected {expected}" + (found != null ? ", found " + found : ""));

    public static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    public bool IsObject(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Problem(path, "an object", Kind(e));
        return false;
    }

    /// <summary>The member <paramref name="name"/> of an object, or null (noted) when it is missing.</summary>
    public JsonElement? Member(JsonElement obj, string path, string name, bool required = true)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v)) return v;
        if (required) Problem(path + "." + name, "a value", "nothing");
        return null;
    }

    /// <summary>A finite number within [min, max].</summary>
    public void Number(JsonElement obj, string path, string name, double min = -1e6, double max = 1e6, bool required = true)
    {
        if (Member(obj, path, name, required) is not { } v) return;
        var at = path + "." + name;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || !float.IsFinite((float)d))
        {
            Problem(at, "a number", Kind(v));
            return;
        }
        if (d < min || d > max) Problem(at, $"a number from {Num(min)} to {Num(max)}", Num(d));
    }

    public void Int(JsonElement obj, string path, string name, int min, int max, bool required = true)
    {
        if (Member(obj, path, name, required) is not { } v) return;
        var at = path + "." + name;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) { Problem(at, "a whole number", Kind(v)); return; }
        if (i < min || i > max) Problem(at, $"a whole number from {min} to {max}", Num(i));
    }

    public string? String(JsonElement obj, string path, string name, bool required = true)
    {
        if (Member(obj, path, name, required) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Problem(path + "." + name, "a string", Kind(v));
        return null;
    }

    public void Bool(JsonElement obj, string path, string name, bool required = true)
    {
        if (Member(obj, path, name, required) is not { } v) return;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Problem(path + "." + name, "true or false", Kind(v));
    }

    public void Color(JsonElement obj, string path, string name, bool required = true)
    {
        if (String(obj, path, name, required) is { } s) ColorText(s, path + "." + name);
    }

    public void ColorText(string s, string path)
    {
        if (!ColorPattern().IsMatch(s)) Problem(path, "a colour #RRGGBB or #RRGGBBAA", "\"" + Short(s) + "\"");
    }

    /// <summary>A list of exactly <paramref name="count"/> numbers (a point).</summary>
    public void Numbers(JsonElement obj, string path, string name, int count, bool required = true)
    {
        if (Member(obj, path, name, required) is not { } v) return;
        var at = path + "." + name;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) { Problem(at, $"a list of {count} numbers", Kind(v)); return; }
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !float.IsFinite((float)d))
                Problem($"{at}[{i}]", "a number", Kind(e));
            i++;
        }
    }

    /// <summary>The elements of a list member, with their paths; nothing (noted) when it is not a list.</summary>
    public IEnumerable<(JsonElement Item, string Path)> List(JsonElement obj, string path, string name, bool required = true)
    {
        if (Member(obj, path, name, required) is not { } v) yield break;
        var at = path + "." + name;
        if (v.ValueKind != JsonValueKind.Array) { Problem(at, "a list", Kind(v)); yield break; }
        int i = 0;
        foreach (var e in v.EnumerateArray()) yield return (e, $"{at}[{i++}]");
    }

    private static string Num(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
    private static string Short(string s) => s.Length > 40 ? s[..40] + "…" : s;

    [GeneratedRegex("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$")]
    private static partial Regex ColorPattern();
}
