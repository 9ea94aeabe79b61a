/*
 * Reads each chapter's view.json as plain JSON and checks that its tables exist in its own folder,
 * that its card and layer pictures are shipped and that it lists three actors. Faults are gathered
 * in a list, so one run reports them together.
 */
using System.Text.Json;
using static Heartspin.Game.Tests.Content.ContentFiles;

namespace Heartspin.Game.Tests.Content;

/// <summary>What every chapter's scene file promises beyond its pieces (CafeSceneData checks those): its own tables, its layers and its card.</summary>
public class ChapterViewFileTests
{
    public static TheoryData<int> Chapters() => new(ChapterIds);

    /// <summary>
    /// Takes the path as the JSON writes it, without the .svg ending.
    /// </summary>
    private static bool Shipped(string art) => File.Exists(Path.Combine(AssetsRoot, art + ".svg"));

    [Theory, MemberData(nameof(Chapters))]
    public void The_scene_names_its_own_tables_and_shipped_pictures(int chapter)
    {
        using var view = JsonDocument.Parse(Read($"chapters/chapter_{chapter}/view.json"));
        var root = view.RootElement;
        var faults = new List<string>();
        foreach (var table in root.GetProperty("tables").EnumerateObject())
        {
            var file = table.Value.GetString()!;
            // The closing slash matters: without it chapter 1 would accept a path under
            // chapter_10.
            if (!file.StartsWith($"chapters/chapter_{chapter}/", StringComparison.Ordinal)) faults.Add($"{table.Name}: {file} is another chapter's");
            if (!File.Exists(Path.Combine(AssetsRoot, file))) faults.Add($"{table.Name}: {file} is missing");
        }
        // the chapter selector's card
        foreach (var card in new[] { "icon", "cover" })
            if (!Shipped($"art/chapter_{chapter}/{card}")) faults.Add("card " + card);
        foreach (var layer in root.GetProperty("layers").EnumerateArray())
            if (!Shipped(layer.GetProperty("image").GetString()!)) faults.Add("layer " + layer.GetProperty("name").GetString());
        // File order counts here, not just the set of ids.
        Assert.Equal(new[] { 1, 2, 3 }, root.GetProperty("actors").EnumerateArray().Select(a => a.GetProperty("id").GetInt32()));
        Assert.Empty(faults);
    }
}
