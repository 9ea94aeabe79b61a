using System.Globalization;
using System.Text.Json;

namespace Heartspin;

/// <summary>
/// What the stages of a chapter change in its scene, read from the chapter's view data
/// (assets/chapters/chapter_&lt;id&gt;/view.json, format in docs/chapter-view.md):
/// <code>
/// "pieces": [ { "name": "Sign", "layer": "LayerMid", "image": "art/cafe/sign_worn", "newImage": "art/cafe/sign_new",
///               "x": 315, "y": 470, "width": 110, "height": 130 },
///             { "name": "StringGlow", "layer": "LayerMid", "image": "art/cafe/string_glow", "light": true, … } ],
/// "stages": { "1": { "swap": ["Sign"] }, "6": { "appear": ["Parasols"] }, "12": { "lightsOn": ["StringGlow"] } }
/// </code>
/// A piece stands in the scene from the start unless a stage makes it appear, or it is a light (off until a
/// stage turns it on). Positions are the piece's centre in its layer's picture, in the picture's pixels
/// from the top-left corner, so pieces are placed exactly as the backdrop is drawn.
/// </summary>
public sealed class CafeSceneData
{
    private static readonly Dictionary<int, CafeSceneData?> _byChapter = new();
    private static readonly string[] StageFields = { "appear", "swap", "lightsOn", "icon", "zoom" };
    private static readonly string[] PieceFields = { "name", "layer", "image", "newImage", "light", "x", "y", "width", "height" };

    public List<CafePieceData> Pieces { get; } = new();
    public SortedDictionary<int, CafeStageChange> Stages { get; } = new();

    public CafePieceData? Piece(string name) => Pieces.Find(p => p.Name == name);

    /// <summary>The change stage <paramref name="stageId"/> brings, or null when it changes nothing.</summary>
    public CafeStageChange? StageChange(int stageId) => Stages.TryGetValue(stageId, out var c) ? c : null;

    /// <summary>Whether a piece waits for a stage to appear in the scene.</summary>
    public bool AppearsLater(string name) => Stages.Values.Any(s => s.Appear.Contains(name));

    /// <summary>The small picture of what a stage changes (its icon, else its first new or appearing piece).</summary>
    public string? PictureOf(int stageId)
    {
        var change = StageChange(stageId);
        if (change == null) return null;
        if (change.Icon != null) return change.Icon;
        foreach (var name in change.Swap) if (Piece(name)?.NewImage is { } img) return img;
        foreach (var name in change.Appear) if (Piece(name) is { } p) return p.Image;
        foreach (var name in change.LightsOn) if (Piece(name) is { } p) return p.Image;
        return null;
    }

    /// <summary>The scene changes of a chapter (cached; null when its view data has none or is missing).</summary>
    public static CafeSceneData? For(int chapterId)
    {
        if (_byChapter.TryGetValue(chapterId, out var cached)) return cached;
        var path = "chapters/chapter_" + chapterId.ToString(CultureInfo.InvariantCulture) + "/view.json";
        CafeSceneData? data = null;
        var json = Heartspin.Engine.Resources.LoadText(path);
        if (json != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                data = doc.RootElement.TryGetProperty("pieces", out _) ? Parse(path, doc.RootElement, StageCountOf(chapterId)) : null;
            }
            catch (Exception e) when (e is InvalidDataException or JsonException)
            {
                // The path and its nodes still serve without the pictures; the chapter check names the fault.
                Heartspin.Engine.Log.Error("Chapter scene data cannot be read, path=" + path + ", " + e.Message);
                data = null;
            }
        }
        _byChapter[chapterId] = data;
        return data;
    }

    /// <summary>Forgets the cached chapters (tests that change the data).</summary>
    public static void ClearCache() => _byChapter.Clear();

    /// <summary>The chapter's number of stages from the stage table, 0 when the tables are not loaded.</summary>
    public static int StageCountOf(int chapterId) =>
        ConfigTables.Instance.Chapter.TryGetValue(chapterId, out var chapter) ? chapter.Stages.Count : 0;

    /// <summary>Reads the pieces and stages; throws <see cref="InvalidDataException"/> listing every fault.</summary>
    public static CafeSceneData Parse(string file, JsonElement root, int stageCount = 0)
    {
        var errors = Check(file, root, stageCount);
        if (errors.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, errors));
        var data = new CafeSceneData();
        if (root.TryGetProperty("pieces", out var pieces))
        {
            foreach (var p in pieces.EnumerateArray())
            {
                data.Pieces.Add(new CafePieceData(
                    p.GetProperty("name").GetString()!, p.GetProperty("layer").GetString()!, p.GetProperty("image").GetString()!,
                    p.TryGetProperty("newImage", out var ni) ? ni.GetString() : null,
                    p.TryGetProperty("light", out var l) && l.GetBoolean(),
                    p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(),
                    p.GetProperty("width").GetSingle(), p.GetProperty("height").GetSingle()));
            }
        }
        if (root.TryGetProperty("stages", out var stages))
        {
            foreach (var s in stages.EnumerateObject())
            {
                var v = s.Value;
                data.Stages[int.Parse(s.Name, CultureInfo.InvariantCulture)] = new CafeStageChange(
                    Names(v, "appear"), Names(v, "swap"), Names(v, "lightsOn"),
                    v.TryGetProperty("icon", out var icon) ? icon.GetString() : null,
                    v.TryGetProperty("zoom", out var zoom) ? zoom.GetSingle() : 0f);
            }
        }
        return data;
    }

    private static List<string> Names(JsonElement stage, string field)
    {
        var list = new List<string>();
        if (stage.TryGetProperty(field, out var a)) foreach (var e in a.EnumerateArray()) list.Add(e.GetString()!);
        return list;
    }

    /// <summary>
    /// Every fault of the pieces and stages of a view file, each as "file: $.json.path: what is wrong". With a
    /// <paramref name="stageCount"/> above 0, every stage 1 to that count must change something.
    /// </summary>
    public static List<string> Check(string file, JsonElement root, int stageCount = 0)
    {
        var errors = new List<string>();
        void Error(string at, string what) => errors.Add(file + ": " + at + ": " + what);

        var layers = new HashSet<string>(StringComparer.Ordinal);
        if (root.TryGetProperty("layers", out var ls) && ls.ValueKind == JsonValueKind.Array)
            foreach (var l in ls.EnumerateArray())
                if (l.ValueKind == JsonValueKind.Object && l.TryGetProperty("name", out var ln) && ln.ValueKind == JsonValueKind.String)
                    layers.Add(ln.GetString()!);

        var pieces = new Dictionary<string, (bool Light, bool Renewable)>(StringComparer.Ordinal);
        if (root.TryGetProperty("pieces", out var ps))
        {
            if (ps.ValueKind != JsonValueKind.Array) Error("$.pieces", "must be a list");
            else
            {
                int i = 0;
                foreach (var p in ps.EnumerateArray())
                {
                    string at = "$.pieces[" + i++ + "]";
                    if (p.ValueKind != JsonValueKind.Object) { Error(at, "must be an object"); continue; }
                    foreach (var f in p.EnumerateObject())
                        if (Array.IndexOf(PieceFields, f.Name) < 0) Error(at + "." + f.Name, "unknown field (known: " + string.Join(", ", PieceFields) + ")");
                    string? name = Text(p, "name", at, Error);
                    string? layer = Text(p, "layer", at, Error);
                    Text(p, "image", at, Error);
                    if (layer != null && !layers.Contains(layer)) Error(at + ".layer", "no layer named '" + layer + "'");
                    foreach (var f in new[] { "x", "y" }) Number(p, f, at, Error, positive: false);
                    foreach (var f in new[] { "width", "height" }) Number(p, f, at, Error, positive: true);
                    bool light = false;
                    if (p.TryGetProperty("light", out var lt))
                    {
                        if (lt.ValueKind is JsonValueKind.True or JsonValueKind.False) light = lt.GetBoolean();
                        else Error(at + ".light", "must be true or false");
                    }
                    bool renewable = p.TryGetProperty("newImage", out _);
                    if (renewable) Text(p, "newImage", at, Error);
                    if (name == null) continue;
                    if (!pieces.TryAdd(name, (light, renewable))) Error(at + ".name", "a second piece named '" + name + "'");
                }
            }
        }

        if (!root.TryGetProperty("stages", out var st)) return errors;
        if (st.ValueKind != JsonValueKind.Object) { Error("$.stages", "must be an object keyed by stage id"); return errors; }
        var used = new Dictionary<(string Field, string Piece), string>();
        var seen = new HashSet<int>();
        foreach (var stage in st.EnumerateObject())
        {
            string at = "$.stages." + stage.Name;
            if (!int.TryParse(stage.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id < 1)
            {
                Error(at, "a stage id must be a whole number from 1");
                continue;
            }
            if (stageCount > 0 && id > stageCount) Error(at, "the chapter has " + stageCount + " stages");
            seen.Add(id);
            var v = stage.Value;
            if (v.ValueKind != JsonValueKind.Object) { Error(at, "must be an object"); continue; }
            foreach (var f in v.EnumerateObject())
                if (Array.IndexOf(StageFields, f.Name) < 0) Error(at + "." + f.Name, "unknown field (known: " + string.Join(", ", StageFields) + ")");
            int changes = 0;
            foreach (var field in new[] { "appear", "swap", "lightsOn" })
            {
                if (!v.TryGetProperty(field, out var list)) continue;
                if (list.ValueKind != JsonValueKind.Array) { Error(at + "." + field, "must be a list of piece names"); continue; }
                int k = 0;
                foreach (var e in list.EnumerateArray())
                {
                    string eat = at + "." + field + "[" + k++ + "]";
                    if (e.ValueKind != JsonValueKind.String) { Error(eat, "must be a piece name"); continue; }
                    var name = e.GetString()!;
                    changes++;
                    if (!pieces.TryGetValue(name, out var piece)) { Error(eat, "no piece named '" + name + "'"); continue; }
                    if (field == "swap" && !piece.Renewable) Error(eat, "piece '" + name + "' has no newImage to swap to");
                    if (field == "lightsOn" && !piece.Light) Error(eat, "piece '" + name + "' is not a light");
                    if (field == "appear" && piece.Light) Error(eat, "piece '" + name + "' is a light: list it under lightsOn");
                    if (used.TryGetValue((field, name), out var first)) Error(eat, "'" + name + "' is already listed at " + first);
                    else used[(field, name)] = eat;
                }
            }
            if (v.TryGetProperty("icon", out var icon) && (icon.ValueKind != JsonValueKind.String || icon.GetString()!.Length == 0))
                Error(at + ".icon", "must be a picture path");
            if (v.TryGetProperty("zoom", out var zoom) && (zoom.ValueKind != JsonValueKind.Number || zoom.GetSingle() < 1f))
                Error(at + ".zoom", "must be a number of at least 1");
            if (changes == 0) Error(at, "changes nothing (give appear, swap or lightsOn)");
        }
        for (int s = 1; s <= stageCount; s++)
            if (!seen.Contains(s)) Error("$.stages", "stage " + s + " has no change in the scene");
        return errors;
    }

    private static string? Text(JsonElement e, string field, string at, Action<string, string> error)
    {
        if (!e.TryGetProperty(field, out var v)) { error(at, "'" + field + "' is missing"); return null; }
        if (v.ValueKind != JsonValueKind.String || v.GetString()!.Length == 0) { error(at + "." + field, "must be a non-empty text"); return null; }
        return v.GetString();
    }

    private static void Number(JsonElement e, string field, string at, Action<string, string> error, bool positive)
    {
        if (!e.TryGetProperty(field, out var v)) { error(at, "'" + field + "' is missing"); return; }
        if (v.ValueKind != JsonValueKind.Number) { error(at + "." + field, "must be a number"); return; }
        if (positive && v.GetSingle() <= 0) error(at + "." + field, "must be above 0");
    }
}
