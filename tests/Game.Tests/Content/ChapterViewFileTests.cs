using System.Text.Json;
using static Heartspin.Game.Tests.Content.ContentFiles;

namespace Heartspin.Game.Tests.Content;

/// <summary>What every chapter's scene file promises: its tables, pictures and the stages' changes exist.</summary>
public class ChapterViewFileTests
{
    public static TheoryData<int> Chapters() => new(ChapterIds);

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
            if (!file.StartsWith($"chapters/chapter_{chapter}/", StringComparison.Ordinal)) faults.Add($"{table.Name}: {file} is another chapter's");
            if (!File.Exists(Path.Combine(AssetsRoot, file))) faults.Add($"{table.Name}: {file} is missing");
        }
        foreach (var layer in root.GetProperty("layers").EnumerateArray())
            if (!Shipped(layer.GetProperty("image").GetString()!)) faults.Add("layer " + layer.GetProperty("name").GetString());
        Assert.Equal(new[] { 1, 2, 3 }, root.GetProperty("actors").EnumerateArray().Select(a => a.GetProperty("id").GetInt32()));
        if (root.TryGetProperty("pieces", out var pieces))
            foreach (var piece in pieces.EnumerateArray())
                foreach (var key in new[] { "image", "newImage" })
                    if (piece.TryGetProperty(key, out var art) && !Shipped(art.GetString()!))
                        faults.Add($"piece {piece.GetProperty("name").GetString()}: {key} {art.GetString()} is missing");
        Assert.Empty(faults);
    }

    [Theory, MemberData(nameof(Chapters))]
    public void Every_stage_changes_pieces_the_scene_has(int chapter)
    {
        using var view = JsonDocument.Parse(Read($"chapters/chapter_{chapter}/view.json"));
        var root = view.RootElement;
        if (!root.TryGetProperty("stages", out var stages)) return;     // a scene without renovation pieces
        var pieces = root.GetProperty("pieces").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!);
        var layers = root.GetProperty("layers").EnumerateArray().Select(l => l.GetProperty("name").GetString()).ToHashSet();
        Assert.All(pieces.Values, p => Assert.Contains(p.GetProperty("layer").GetString(), layers));
        bool IsLight(string name) => pieces[name].TryGetProperty("light", out var l) && l.GetBoolean();

        var ids = Config("stage").Where(s => Int(s, 0) == chapter).Select(s => s[1]).ToList();
        Assert.Equal(ids.Order(), stages.EnumerateObject().Select(s => s.Name).Order());
        var faults = new List<string>();
        var used = new HashSet<string>();
        foreach (var stage in stages.EnumerateObject())
        {
            int changes = 0;
            foreach (var kind in new[] { "appear", "swap", "lightsOn" })
            {
                if (!stage.Value.TryGetProperty(kind, out var list)) continue;
                foreach (var name in list.EnumerateArray().Select(x => x.GetString()!))
                {
                    changes++;
                    string where = $"stage {stage.Name} {kind} {name}";
                    if (!pieces.TryGetValue(name, out var piece)) { faults.Add(where + ": no such piece"); continue; }
                    if (!used.Add(kind + name)) faults.Add(where + ": changed by two stages");
                    if (kind == "swap" && !piece.TryGetProperty("newImage", out _)) faults.Add(where + ": nothing to swap to");
                    if ((kind == "lightsOn") != IsLight(name)) faults.Add(where + ": light and kind disagree");
                }
            }
            if (changes == 0) faults.Add($"stage {stage.Name}: changes nothing");
            if (stage.Value.TryGetProperty("icon", out var icon) && !Shipped(icon.GetString()!)) faults.Add($"stage {stage.Name}: icon missing");
        }
        // a light no stage turns on is art the player never sees
        Assert.All(pieces.Keys.Where(IsLight), l => Assert.Contains("lightsOn" + l, used));
        Assert.Empty(faults);
    }
}
