using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The checks the boot runs once the tables and texts are loaded: the shapes the rules rely on (the
/// board's 20 slots, the stages of each chapter, what the tables point at), the text files, every text
/// key a table names, and each shipped chapter's folder. A problem stops the boot on its error panel.
/// </summary>
public static class BootCheck
{
    public const int BoardSlots = 20;

    // Keyed by the tables and texts too: a chapter's verdict holds for the data it was checked against.
    private static readonly Dictionary<(string Root, int Chapter, ConfigTables Tables, Localization Texts), List<string>> _chapters = new();

    /// <summary>Runs every check; throws <see cref="DataFileException"/> listing the problems.</summary>
    public static void Run()
    {
        var problems = new List<string>();
        foreach (var file in Localization.ShippedFiles) TextFileCheck.Check(file, Resources.LoadText(file), problems);
        var tables = ConfigTables.Instance;
        var texts = Localization.Instance;
        Tables(tables, texts.HasKey, problems);
        foreach (var chapter in tables.Chapter.Values)
        {
            bool first = chapter.ChapterId == tables.Chapter.Values.First().ChapterId;
            if (!first && !Directory.Exists(Resources.FullPath(ChapterCheck.FolderOf(chapter.ChapterId)))) continue;
            problems.AddRange(CheckChapter(chapter.ChapterId, tables));
        }
        Throw(problems);
    }

    /// <summary>
    /// For a chapter's load after the boot: the problems of its folder's own files (the boot has weighed
    /// them against the tables already), checked once per run. A chapter that cannot serve shows the error
    /// panel over the scene and throws, so nothing is built from it.
    /// </summary>
    public static void EnsureChapter(int chapterId)
    {
        var problems = CheckChapter(chapterId, NoTables);
        if (problems.Count == 0) return;
        foreach (var p in problems) Log.Error(p);
        var e = new DataFileException(problems);
        DataErrorPanel.ShowOverActiveScene(e.Message);
        throw e;
    }

    // A chapter's own files checked without the tables: no stage, message or reward to weigh them against.
    private static readonly ConfigTables NoTables = new();

    private static List<string> CheckChapter(int chapterId, ConfigTables tables)
    {
        var key = (Resources.Root, chapterId, tables, Localization.Instance);
        lock (_chapters)
        {
            if (_chapters.TryGetValue(key, out var known)) return known;
        }
        var problems = ChapterCheck.Shipped(chapterId).Run(chapterId, tables, Localization.Instance.HasKey);
        lock (_chapters) _chapters[key] = problems;
        return problems;
    }

    /// <summary>Forgets the chapters already checked (tests change the files between runs).</summary>
    public static void Reset()
    {
        lock (_chapters) _chapters.Clear();
    }

    private static void Throw(List<string> problems)
    {
        if (problems.Count == 0) return;
        // The panel and the console show the first few; the log file keeps every one.
        if (problems.Count > DataFileException.Shown)
            Log.Error($"The data check found {problems.Count} problems", string.Join("\n", problems));
        throw new DataFileException(problems);
    }

    /// <summary>The problems of the loaded boot tables; <paramref name="text"/> says whether a text key exists.</summary>
    public static List<string> Tables(ConfigTables t, Func<string, bool> text, List<string>? into = null)
    {
        var problems = into ?? new List<string>();
        void NeedText(string key, string where)
        {
            if (key.Length == 0) problems.Add($"{where}: expected a text key, found an empty field");
            else if (!text(key)) problems.Add($"{where}: expected the text key \"{key}\" in the game's texts, found none");
        }
        static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

        // The board: 20 slots, each place 0..19 taken once, each an item the game knows, weights to draw from.
        var lottery = ConfigTables.LotteryPath;
        if (t.Lottery.Count != BoardSlots)
            problems.Add($"{lottery}: expected {BoardSlots} rows (one per slot of the board), found {t.Lottery.Count}");
        var places = new Dictionary<int, int>();
        long weight = 0;
        foreach (var row in t.Lottery.Values)
        {
            var where = $"{lottery}, slot id {N(row.Id)}";
            if (row.Index < 0 || row.Index >= BoardSlots) problems.Add($"{where}, column 2 (Index): expected 0 to {BoardSlots - 1}, found {N(row.Index)}");
            else if (places.TryGetValue(row.Index, out var other)) problems.Add($"{where}, column 2 (Index): expected each place once, found {N(row.Index)} also on slot id {N(other)}");
            else places[row.Index] = row.Id;
            if (row.Weight < 0) problems.Add($"{where}, column 3 (Weight): expected 0 or more, found {N(row.Weight)}");
            else weight += row.Weight;
            if (!t.Items.ContainsKey(row.Id)) problems.Add($"{where}: expected item {N(row.Id)} in {ConfigTables.ItemPath}, found none");
        }
        if (t.Lottery.Count > 0 && weight <= 0) problems.Add($"{lottery}, column 3 (Weight): expected at least one slot with a weight above 0, found none");

        foreach (var item in t.Items.Values)
        {
            var where = $"{ConfigTables.ItemPath}, item {N(item.Id)}";
            NeedText(item.Name, where + ", column 5 (Name)");
            NeedText(item.Desp, where + ", column 6 (Desp)");
        }
        foreach (var info in t.ChapterInfos.Values)
        {
            var where = $"{ConfigTables.ChapterInfoPath}, chapter {N(info.ChapterId)}";
            NeedText(info.Title, where + ", column 3 (Title)");
            NeedText(info.Desp, where + ", column 4 (Desp)");
        }

        // Stages: numbered 1, 2, 3 ... in each chapter, and rewards the tables hold.
        if (t.Chapter.Count == 0) problems.Add($"{ConfigTables.StagePath}: expected at least one stage, found none");
        foreach (var chapter in t.Chapter.Values)
        {
            for (int i = 0; i < chapter.Stages.Count; i++)
            {
                var s = chapter.Stages[i];
                var where = $"{ConfigTables.StagePath}, stage {N(s.ChapterId)}-{N(s.StageId)}";
                if (s.StageId != i + 1) problems.Add($"{where}, column 1 (StageId): expected stage {N(i + 1)} of chapter {N(chapter.ChapterId)} (stages count 1, 2, 3 … in row order), found {N(s.StageId)}");
                if (s.Cost < 0) problems.Add($"{where}, column 3 (Cost): expected 0 or more, found {N(s.Cost)}");
                switch (s.RewardType)
                {
                    case 1: break; // a question: checked against the chapter's faq.txt
                    case 2 when !t.Messages.ContainsKey(s.RewardId):
                        problems.Add($"{where}, column 6 (RewardId): expected message {N(s.RewardId)} in {ConfigTables.MessagePath}, found none"); break;
                    case 3 when !t.Items.ContainsKey(s.RewardId):
                        problems.Add($"{where}, column 6 (RewardId): expected item {N(s.RewardId)} in {ConfigTables.ItemPath}, found none"); break;
                    case 1 or 2 or 3 or 4: break;
                    default:
                        problems.Add($"{where}, column 5 (RewardType): expected 1 (question), 2 (message), 3 (cloth) or 4, found {N(s.RewardType)}"); break;
                }
            }
        }
        foreach (var group in t.RandomCloth.Values)
            foreach (var c in group.Items)
                if (!t.Items.ContainsKey(c.ClothId))
                    problems.Add($"{ConfigTables.RandomClothPath}, group {N(group.GroupId)}: expected item {N(c.ClothId)} in {ConfigTables.ItemPath}, found none");
        foreach (var group in t.RandomMsg.Values)
            foreach (var m in group.Items)
                if (!t.Messages.ContainsKey(m.MessageId))
                    problems.Add($"{ConfigTables.RandomMessagePath}, group {N(group.GroupId)}: expected message {N(m.MessageId)} in {ConfigTables.MessagePath}, found none");
        return problems;
    }
}
