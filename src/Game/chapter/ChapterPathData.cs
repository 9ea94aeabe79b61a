using System.Text.Json;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A chapter's stage path as data (assets/chapters/chapter_&lt;id&gt;/path.json): the scrolled canvas, its
/// soft background, where each stage's slot sits and the decorations scattered around the path.
/// Positions are in canvas units from the bottom-left corner of the path's canvas.
/// </summary>
public sealed class ChapterPathData
{
    public int ChapterId { get; set; } = 1;
    public float Width { get; set; } = 720;
    public float Height { get; set; } = 2800;
    /// <summary>Colour at the top of the path and at its bottom (a vertical gradient between them).</summary>
    public string BackgroundTop { get; set; } = "#FDE7EE";
    public string BackgroundBottom { get; set; } = "#FFF5E8";
    /// <summary>An optional picture laid faintly over the gradient.</summary>
    public string? BackgroundImage { get; set; }
    public float BackgroundImageAlpha { get; set; } = 0.2f;
    /// <summary>Space between the dots of the path line.</summary>
    public float DotSpacing { get; set; } = 34;
    /// <summary>How far the path line bows sideways between two slots (share of their distance).</summary>
    public float Bend { get; set; } = 0.25f;
    public string DotDoneColor { get; set; } = "#F6B24B";
    public string DotTodoColor { get; set; } = "#FFFFFF";
    /// <summary>One slot per stage, stage 1 first.</summary>
    public List<ChapterPathSlot> Slots { get; set; } = new();
    public List<ChapterPathDecoration> Decorations { get; set; } = new();

    private static readonly JsonSerializerOptions _options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string PathOf(int chapterId) => $"chapters/chapter_{chapterId}/path.json";

    /// <summary>Reads a path text; a text that does not parse raises <see cref="JsonException"/>.</summary>
    public static ChapterPathData Parse(string json) =>
        JsonSerializer.Deserialize<ChapterPathData>(json, _options) ?? throw new JsonException("the path is empty");

    /// <summary>The shipped path of a chapter, or null (with an error logged) when it is missing or broken.</summary>
    public static ChapterPathData? Load(int chapterId)
    {
        var path = PathOf(chapterId);
        var text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error("Cannot find chapter path=" + path);
            return null;
        }
        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error("Chapter path does not parse, path=" + path + ", " + e.Message);
            return null;
        }
    }
}
