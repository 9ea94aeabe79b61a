namespace Heartspin.Game.Tests.Content;

/// <summary>
/// A deliberately tiny reader of the shipped content, independent of the game's loaders, so these tests
/// check what the files promise rather than what a loader makes of them.
/// </summary>
public static class ContentFiles
{
    public static readonly string[] Languages = { "zh_cn", "zh_tw", "eng" };

    public static string AssetsRoot
    {
        get
        {
            var dir = Path.Combine(AppContext.BaseDirectory, "assets");
            if (!Directory.Exists(dir)) throw new DirectoryNotFoundException("assets are not next to the test assembly: " + dir);
            return dir;
        }
    }

    public static string Read(string relative) => File.ReadAllText(Path.Combine(AssetsRoot, relative));

    /// <summary>Rows cut at CR, LF or CR LF (empty rows dropped), fields cut at TAB.</summary>
    public static List<string[]> Rows(string text) =>
        text.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.None)
            .Where(l => l.Length > 0)
            .Select(l => l.Split('\t'))
            .ToList();

    public static List<string[]> Table(string relative) => Rows(Read(relative));

    public static List<string[]> Config(string name) => Table("config/" + name + ".txt");

    /// <summary>The chapter folders shipped (chapters/chapter_&lt;id&gt;), by id.</summary>
    public static IReadOnlyList<int> ChapterIds =>
        Directory.EnumerateDirectories(Path.Combine(AssetsRoot, "chapters"), "chapter_*")
            .Select(d => int.Parse(Path.GetFileName(d)["chapter_".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .Order().ToList();

    /// <summary>One table of every chapter folder, chapter after chapter.</summary>
    public static List<string[]> Chapter(string name) => ChapterIds.SelectMany(id => Chapter(name, id)).ToList();

    public static List<string[]> Chapter(string name, int chapterId) => Table($"chapters/chapter_{chapterId}/{name}.txt");

    /// <summary>One localization file: key, then its value columns in language order, in file order.</summary>
    public static List<(string Key, string[] Values)> Texts(string relative) =>
        Table(relative).Select(r => (r[0], r.Skip(1).ToArray())).ToList();

    public static string[] TextFiles =>
        new[] { "localization/ui.txt", "localization/content.txt" }.Concat(ChapterIds.Select(id => $"chapters/chapter_{id}/lang.txt")).ToArray();

    /// <summary>Every text of every file, keyed; the first file that names a key wins, as in the game.</summary>
    public static Dictionary<string, string[]> AllTexts()
    {
        var all = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var file in TextFiles)
            foreach (var (key, values) in Texts(file))
                all.TryAdd(key, values);
        return all;
    }

    public static int Int(string[] row, int column) => int.Parse(row[column], System.Globalization.CultureInfo.InvariantCulture);

    public static float Real(string[] row, int column) => float.Parse(row[column], System.Globalization.CultureInfo.InvariantCulture);
}
