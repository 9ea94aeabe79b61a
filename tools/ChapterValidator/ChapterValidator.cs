/*
 * Gathers findings about one chapter as plain strings in one shared list, so a report can hold
 * many problems instead of stopping at the first. Run drives it: the tables and texts load first,
 * because later checks look up rows and keys in them. The question, story and view checks hand
 * back what they parsed, and the stage and skeleton checks compare the tables against it. Small
 * helpers report a missing file, text or picture and let the caller go on. The pace simulation
 * comes last and runs only while the list is still empty.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Heartspin.ContentTools;

/// <summary>
/// Checks one chapter's folder (assets/chapters/chapter_&lt;id&gt;/) and its rows of the config tables: the id
/// schemes, every text key in all three languages, every picture, skeleton attachment and figure the data
/// names, the path, the scene's per-stage changes, the question scenes, and that the economy lets a player
/// finish. Each problem names the file, the row (counted from 1, as an editor shows it) or the JSON path,
/// and what is wrong. It stands on the game's own checks: the boot's check of the tables
/// (<see cref="BootCheck.Tables"/>) and of a chapter's folder (<see cref="ChapterCheck"/>: the files' shapes,
/// the keys they name, a path slot per stage), and the scene data's (<see cref="CafeSceneData.Check"/>: the
/// pieces and per-stage changes of view.json); what it adds is what a new chapter must keep to: the id
/// schemes, three languages with matching parts, the pictures and attachments, the economy.
/// </summary>
public sealed class ChapterValidator
{
    /// <summary>
    /// These paths are used both to read the tables and to open the problem texts. Run also tests
    /// the boot check's messages for the StageFile prefix, so that value must stay the same as the
    /// one those messages begin with.
    /// </summary>
    public const string StageFile = "config/stage.txt", ItemFile = "config/item.txt", MessageFile = "config/message.txt",
        InfoFile = "config/chapter_info.txt", ClothGroupFile = "config/random_cloth.txt", MessageGroupFile = "config/random_msg.txt";

    /// <summary>
    /// LoadTexts reads these before the chapter's lang.txt, so when a chapter repeats a game key,
    /// the chapter's row is reported and the game's row is named as the first.
    /// </summary>
    public static readonly string[] GlobalTextFiles = { "localization/ui.txt", "localization/content.txt" };

    /// <summary>
    /// The slot word goes into icon names, worn pictures and skeleton attachments: PartsId 2 with
    /// set 3 gives "coat_3". CheckClothes reports a PartsId that has no entry here.
    /// </summary>
    private static readonly Dictionary<int, string> SlotNames = new()
    {
        [1] = "head", [2] = "coat", [3] = "leg", [4] = "hand", [5] = "neck", [6] = "earring",
    };

    /// <summary>
    /// Matches plain numbered holes such as {0} or {12}. A hole with a format, such as {0:N0}, does
    /// not match and so takes no part in the comparison of languages.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{\d+\}");

    private readonly AssetFiles _files;
    private readonly int _chapter;
    private readonly List<string> _problems = new();
    private readonly string _folder;

    // text key -> (file, row, values) over the game's texts and the chapter's own
    private readonly Dictionary<string, (string File, int Row, string[] Values)> _texts = new(StringComparer.Ordinal);

    public ChapterValidator(AssetFiles files, int chapterId)
    {
        _files = files;
        _chapter = chapterId;
        // Chapter 3 gives "chapters/chapter_3/". The closing slash lets the checks append a bare
        // file name, and the same string opens their problem texts.
        _folder = $"chapters/chapter_{N(chapterId)}/";
    }

    /// <summary>Median game hours a player of the simulation needs for the chapter (set by <see cref="Run"/>).</summary>
    public double MedianHours { get; private set; }

    /// <summary>
    /// Builds a new validator per call, so the text dictionary starts empty. The median hours go
    /// away with the instance; a caller that wants them must hold a validator and call Run itself.
    /// </summary>
    public static List<string> Check(AssetFiles files, int chapterId) => new ChapterValidator(files, chapterId).Run();

    /// <summary>Every problem found; an empty list when the chapter is sound.</summary>
    public List<string> Run()
    {
        // The list that Run returns is this same object, so a second Run on one instance empties
        // the result of the first.
        _problems.Clear();
        var tables = LoadTables();
        LoadTexts();
        // Tested only after LoadTexts, so a broken table still leaves the text problems in the
        // report. The checks below need parsed tables and cannot go on without them.
        if (tables == null) return _problems;
        // The view and path checks take their stage count from this entry, and CheckStages and
        // CheckEconomy index the chapter directly, so nothing below can run without it.
        if (!tables.Chapter.TryGetValue(_chapter, out var chapter))
        {
            // The 12 is only part of the hint in the message; the checks below use the number of
            // stages found in the table.
            Problem(StageFile, $"no stage rows for chapter {N(_chapter)}; expected rows \"{N(_chapter)}\t1\t…\" to \"{N(_chapter)}\t12\t…\"");
            return _problems;
        }
        // the boot's checks first: what the game itself would refuse to start on
        var globalKeys = _texts.Where(t => t.Value.File != _folder + "lang.txt").Select(t => t.Key).ToHashSet(StringComparer.Ordinal);
        // Keeps the messages that do not start with the stage file, and of those that do, only the
        // ones naming this chapter. For chapter 3 the test looks for "stage 3-"; the space before
        // the number keeps "stage 13-" from matching.
        foreach (var p in BootCheck.Tables(tables, globalKeys.Contains))
            if (p.Contains($"stage {N(_chapter)}-", StringComparison.Ordinal) || !p.StartsWith(StageFile, StringComparison.Ordinal))
                _problems.Add(p);
        // The callback puts the folder in front, so ChapterCheck asks for names relative to the
        // chapter and reaches the same files as the checks below.
        _problems.AddRange(new ChapterCheck(_folder, name => _files.Read(_folder + name)).Run(_chapter, tables, globalKeys.Contains));
        var questions = CheckQuestions();
        var stories = CheckStories();
        var actors = CheckView(chapter.Stages.Count);
        CheckStages(tables, questions, stories);
        CheckInfo();
        CheckClothes(tables);
        CheckMessages(tables);
        CheckGroups(tables);
        CheckPath(chapter.Stages.Count);
        CheckSkeletons(tables, actors);
        // The two card pictures are looked for at paths built from the chapter number, not at a
        // path read from a table.
        NeedPicture($"art/chapter_{N(_chapter)}/icon", $"the chapter card of chapter {N(_chapter)}");
        NeedPicture($"art/chapter_{N(_chapter)}/cover", $"the chapter card of chapter {N(_chapter)}");
        // Skipped once a problem is known, since prices or rewards from faulty rows would make the
        // simulated time meaningless. MedianHours then keeps its earlier value, which is 0 on a
        // new validator.
        if (_problems.Count == 0) CheckEconomy(tables);
        return _problems;
    }

    /// <summary>
    /// Only records the problem; whether to skip the row, leave the method or go on is up to the
    /// caller.
    /// </summary>
    private void Problem(string where, string what) => _problems.Add(where + ": " + what);

    /// <summary>
    /// The invariant culture keeps ids, paths and expected keys the same on a machine with other
    /// regional settings.
    /// </summary>
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ reading

    /// <summary>The non-empty rows of a table with their row numbers (from 1), fields cut at TAB.</summary>
    public static List<(int Row, string[] Fields)> Rows(string? text)
    {
        var rows = new List<(int, string[])>();
        // A missing file gives the same empty list as an empty one, so a caller that must tell
        // them apart reads through Need.
        if (text == null) return rows;
        // "\r\n" stands first so that a Windows line end counts as one break. Cut at "\r" first,
        // it would count as two and the row numbers would drift from the editor's.
        var lines = text.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.None);
        // Blank lines are left out but still counted: "a", "", "b" gives rows 1 and 3. A kept row
        // has at least one field, which is why callers may read the first field without a length
        // test.
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].Length > 0) rows.Add((i + 1, lines[i].Split('\t')));
        return rows;
    }

    /// <summary>
    /// Reports the missing file itself, so a caller that gets null only has to stop or treat the
    /// table as empty.
    /// </summary>
    private string? Need(string path)
    {
        var text = _files.Read(path);
        if (text == null) Problem(path, "the file is missing");
        return text;
    }

    /// <summary>
    /// Runs the texts through the game's own table loader, so the checks judge the values the game
    /// would see. A missing file is passed on as a null source.
    /// </summary>
    private ConfigTables? LoadTables()
    {
        TextAsset? Asset(string path) => _files.Read(path) is { } t ? new TextAsset(path, t) : null;
        var tables = new ConfigTables
        {
            m_ItemSource = Asset(ItemFile), m_LotterySource = Asset(ConfigTables.LotteryPath), m_ChapterSource = Asset(StageFile),
            m_ChapterInfoSource = Asset(InfoFile), m_MessageSource = Asset(MessageFile), m_RandomClothSource = Asset(ClothGroupFile),
            m_RandomMessageSource = Asset(MessageGroupFile), m_ShopSource = Asset(ConfigTables.ShopPath), m_SignSource = Asset(ConfigTables.SignPath),
        };
        try
        {
            tables.Init();
            return tables;
        }
        catch (ConfigTableException e)
        {
            // The loader's message is added as it stands. The first exception ends the loading, so
            // at most one problem per run comes from here; an exception of another type is not
            // caught and leaves Run.
            _problems.Add(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Fills the key dictionary that NeedText, the answer check and the message check read, so it
    /// has to run before them.
    /// </summary>
    private void LoadTexts()
    {
        foreach (var file in GlobalTextFiles.Append(_folder + "lang.txt"))
        {
            var text = Need(file);
            foreach (var (row, f) in Rows(text))
            {
                var where = $"{file}, row {N(row)}";
                // A row needs a key and at least one further field to enter the dictionary.
                // Whether the languages are complete is judged separately.
                if (f.Length < 2 || f[0].Length == 0) { Problem(where, "expected a key, a TAB and its texts"); continue; }
                var values = f.Skip(1).ToArray();
                // The first row of a key wins. A repeated row is reported and then dropped, so its
                // own texts are not compared across languages.
                if (!_texts.TryAdd(f[0], (file, row, values)))
                {
                    var first = _texts[f[0]];
                    Problem(where, $"the key \"{f[0]}\" is given again (first in {first.File}, row {N(first.Row)})");
                    continue;
                }
                // only the chapter's own texts are judged here; the game's are the boot's business
                if (file != _folder + "lang.txt") continue;
                CheckLanguages(where, f[0], values);
            }
        }
    }

    private void CheckLanguages(string where, string key, string[] values)
    {
        // Exactly three filled texts are required here, so a fourth column is a problem too. The
        // later comparisons count on three values, hence the return.
        if (values.Length != 3 || values.Any(string.IsNullOrWhiteSpace))
        {
            Problem(where, $"\"{key}\" expected three texts (zh_cn, zh_tw, eng), found {N(values.Count(v => !string.IsNullOrWhiteSpace(v)))}");
            return;
        }
        // A text without "^" counts as one part and "a^b" as two. Counts of 2, 2 and 1 are
        // reported, because a part would then be missing in one language.
        var parts = values.Select(v => v.Split('^').Length).ToArray();
        if (parts.Distinct().Count() != 1)
            Problem(where, $"\"{key}\" has {string.Join(" / ", parts.Select(N))} \"^\" parts in zh_cn / zh_tw / eng; they must match");
        // The holes are sorted before comparing, so a language may change their order: "{1} of
        // {0}" and "{0}: {1}" both give "{0},{1}". Repeats count, so "{0} {0}" differs from "{0}".
        var holes = values.Select(v => string.Join(",", Placeholder.Matches(v).Select(m => m.Value).Order())).ToArray();
        if (holes.Distinct().Count() != 1)
            Problem(where, $"\"{key}\" has placeholders {string.Join(" / ", holes.Select(h => h.Length == 0 ? "none" : h))} in zh_cn / zh_tw / eng; they must match");
    }

    /// <summary>A key the chapter shows: it must be in the texts, with all three languages.</summary>
    private void NeedText(string key, string where)
    {
        // Also covers keys from the game's own text files, whose languages LoadTexts does not
        // judge. Columns after the third are ignored here.
        if (!_texts.TryGetValue(key, out var t)) { Problem(where, $"the text key \"{key}\" is in none of the text files (expected in {_folder}lang.txt)"); return; }
        if (t.Values.Length < 3 || t.Values.Take(3).Any(string.IsNullOrWhiteSpace))
            Problem(where, $"the text key \"{key}\" ({t.File}, row {N(t.Row)}) lacks a language; expected zh_cn, zh_tw and eng");
    }

    private void NeedPicture(string art, string what)
    {
        // Accepts a path with or without its ending: the paths built in code leave it off, while
        // those read from JSON may carry it. "art/x" and "art/x.svg" lead to the same file.
        var path = art.EndsWith(".svg", StringComparison.Ordinal) ? art : art + ".svg";
        if (!_files.Exists(path)) Problem(path, $"the picture is missing ({what})");
    }

    /// <summary>
    /// Null means missing or unparsable, and both are already reported. The caller owns the
    /// document and must keep it open while it reads its elements, since they draw on the
    /// document's memory.
    /// </summary>
    private JsonDocument? Json(string path)
    {
        var text = Need(path);
        if (text == null) return null;
        try
        {
            // Comments and trailing commas are let through, so hand-written files that use them do
            // not count as broken.
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Problem(path, "does not parse as JSON (" + e.Message + ")");
            return null;
        }
    }

    // ------------------------------------------------------------------ the chapter's own tables

    private Dictionary<int, List<(int Row, int Step, string[] F)>> CheckQuestions()
    {
        var file = _folder + "faq.txt";
        var questions = new Dictionary<int, List<(int Row, int Step, string[] F)>>();
        foreach (var (row, f) in Rows(Need(file)))
        {
            var where = $"{file}, row {N(row)}";
            // Columns 0, 1 and 5 must be whole numbers and columns 2 to 4 numbers with a decimal
            // point, because the code below parses them without a further test. A failing row is
            // left out of its scene, which can then also be reported for a missing step.
            if (f.Length < 6 || !f.Take(2).Concat(f.Skip(5).Take(1)).All(v => int.TryParse(v, out _)) ||
                !f.Skip(2).Take(3).All(v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            {
                Problem(where, "expected Id, StepId, three answer weights and NextId");
                continue;
            }
            int id = int.Parse(f[0], CultureInfo.InvariantCulture), step = int.Parse(f[1], CultureInfo.InvariantCulture);
            // Whole division leaves the leading digit of a six-digit id: 200301 / 100000 = 2.
            if (id / 100000 is < 1 or > 3) Problem(where, $"question {N(id)}: its actor (id ÷ 100000) must be 1, 2 or 3");
            // Rows of one question are gathered in file order even when other questions stand
            // between them.
            if (!questions.TryGetValue(id, out var steps)) questions[id] = steps = new();
            steps.Add((row, step, f));
        }
        // A second pass, because the order of the steps and the NextId links can only be judged
        // once a question's rows are together. Scene-wide problems point to its first row.
        foreach (var (id, steps) in questions)
        {
            var where = $"{file}, row {N(steps[0].Row)}";
            var ids = steps.Select(s => s.Step).ToList();
            // The comparison is by order, not just by content, so steps 1, 3, 2 fail as well.
            if (!ids.SequenceEqual(Enumerable.Range(1, 3)))
                Problem(where, $"question {N(id)} has steps {string.Join(", ", ids.Select(N))}; expected steps 1, 2, 3 in order");
            for (int k = 0; k < steps.Count; k++)
            {
                var (row, step, f) = steps[k];
                var at = $"{file}, row {N(row)}";
                int next = int.Parse(f[5], CultureInfo.InvariantCulture);
                // The expected link is the step that really follows in the file, and 0 ends the
                // scene: steps 1, 2, 3 need NextId 2, 3, 0.
                int expected = k == steps.Count - 1 ? 0 : steps[k + 1].Step;
                if (next != expected) Problem(at, $"question {N(id)} step {N(step)}: NextId {N(next)}, expected {N(expected)}");
                var w = f.Skip(2).Take(3).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                // Only the top weight must be unique: 1, 0, 0 passes, while 1, 1, 0 is reported.
                if (w.Count(x => x == w.Max()) != 1) Problem(at, $"question {N(id)} step {N(step)}: no single best answer among the weights {string.Join(", ", f.Skip(2).Take(3))}");
                // Looks at the three answer texts of the step, for example "200301_1_a1". A key
                // that is not in the texts is passed over here.
                for (int a = 1; a <= 3; a++)
                    if (_texts.TryGetValue($"{id}_{step}_a{a}", out var t) && t.Values.Any(v => v.Contains('^')))
                        Problem(at, $"the answer \"{id}_{step}_a{a}\" is shown on one button; it must not be cut by \"^\"");
            }
            // One negative weight anywhere in the scene is enough; the individual steps need none.
            if (!steps.Any(s => s.F.Skip(2).Take(3).Any(v => float.Parse(v, CultureInfo.InvariantCulture) < 0)))
                Problem(where, $"question {N(id)}: no answer in any step costs hearts (expected one negative weight in the scene)");
        }
        return questions;
    }

    private Dictionary<int, List<(int Row, string[] F)>> CheckStories()
    {
        var file = _folder + "story.txt";
        var stories = new Dictionary<int, List<(int Row, string[] F)>>();
        foreach (var (row, f) in Rows(Need(file)))
        {
            var where = $"{file}, row {N(row)}";
            // Only the three columns judged below must be numbers. A skipped row is not counted as
            // a line, so later rows of the same story will appear one number too high against
            // their expected keys.
            if (f.Length < 6 || !int.TryParse(f[0], out var id) || !int.TryParse(f[1], out var actor) || !int.TryParse(f[4], out var close))
            {
                Problem(where, "expected StoryId, ActorId, Content, ShowType, CloseType and ItemId");
                continue;
            }
            if (actor is < 1 or > 3) Problem(where, $"story {N(id)}: the speaker {N(actor)} is not a heroine (1, 2 or 3)");
            if (close is not (1 or 2)) Problem(where, $"story {N(id)}: CloseType {N(close)} never moves on; expected 1 or 2");
            if (!stories.TryGetValue(id, out var lines)) stories[id] = lines = new();
            lines.Add((row, f));
            // The row was added just before, so the count is its own line number from 1. The
            // second row of story 305 must have the key "story_305_2".
            var key = $"story_{N(id)}_{N(lines.Count)}";
            if (f[2] != key) Problem(where, $"story {N(id)} line {N(lines.Count)} has the key \"{f[2]}\"; expected \"{key}\"");
        }
        foreach (var (id, lines) in stories)
        {
            // Whole division drops the two stage digits: 305 / 100 = 3 and 1207 / 100 = 12.
            if (id / 100 != _chapter) Problem($"{file}, row {N(lines[0].Row)}", $"story {N(id)}: a story of chapter {N(_chapter)} is numbered {N(_chapter)}xx (its stage number)");
            // A story exists only once it has a row, so there is a last line to read.
            if (lines[^1].F[4] != "2") Problem($"{file}, row {N(lines[^1].Row)}", $"story {N(id)}: its last line must close on a tap (CloseType 2)");
        }
        return stories;
    }

    // ------------------------------------------------------------------ the config tables' rows of this chapter

    private void CheckStages(ConfigTables tables, Dictionary<int, List<(int Row, int Step, string[] F)>> questions, Dictionary<int, List<(int Row, string[] F)>> stories)
    {
        // Counts this chapter's rows only. One gap shifts the rest: ids 1, 2, 4, 5 are reported at
        // both 4 and 5, which were expected to be 3 and 4.
        int n = 0;
        foreach (var (row, f) in Rows(_files.Read(StageFile)))
        {
            if (f[0] != N(_chapter)) continue;
            n++;
            // The row is parsed again from the text because Rows supplies the row number a problem
            // must name. The loader has already accepted the tables by then.
            var s = new ConfigStage();
            s.FromText(f);
            var where = $"{StageFile}, row {N(row)}";
            if (s.StageId != n) Problem(where, $"stage id {N(s.StageId)}, expected {N(n)} (a chapter's stages count 1, 2, 3 … in row order)");
            if (s.StageName != $"stage_{N(_chapter)}_{N(s.StageId)}") Problem(where, $"the stage name is \"{s.StageName}\"; expected \"stage_{N(_chapter)}_{N(s.StageId)}\"");
            if (s.ActorId is < 1 or > 3) Problem(where, $"actor {N(s.ActorId)} is not a heroine (1, 2 or 3)");
            if (s.Cost <= 0) Problem(where, $"the stage costs {N(s.Cost)} gold; expected a price above 0");
            // Either of the two incomes above 0 is enough.
            if (s.AddGold <= 0 && s.AddGoldExtra <= 0) Problem(where, "the stage raises no income (columns 8 and 9 are 0)");
            // RewardType decides which table RewardId points into. The owner is compared only when
            // the id is found, so a missing reward gives one problem, not two.
            switch (s.RewardType)
            {
                case 1:
                    if (!questions.ContainsKey(s.RewardId)) Problem(where, $"question {N(s.RewardId)} is not in {_folder}faq.txt");
                    else if (s.RewardId / 100000 != s.ActorId) Problem(where, $"question {N(s.RewardId)} belongs to actor {N(s.RewardId / 100000)}, the stage to actor {N(s.ActorId)}");
                    break;
                case 2:
                    if (!tables.Messages.TryGetValue(s.RewardId, out var m)) Problem(where, $"message {N(s.RewardId)} is not in {MessageFile}");
                    else if (m.ChapterId != _chapter || m.ActorId != s.ActorId) Problem(where, $"message {N(s.RewardId)} is actor {N(m.ActorId)}'s of chapter {N(m.ChapterId)}; expected actor {N(s.ActorId)}'s of chapter {N(_chapter)}");
                    break;
                case 3:
                    // An item of another Type counts as missing, since only Type 4 is a cloth.
                    if (!tables.Items.TryGetValue(s.RewardId, out var c) || c.Type != 4) Problem(where, $"cloth {N(s.RewardId)} is not in {ItemFile}");
                    else if (c.ChapterId != _chapter || c.BelongTo != s.ActorId) Problem(where, $"cloth {N(s.RewardId)} is actor {N(c.BelongTo)}'s of chapter {N(c.ChapterId)}; expected actor {N(s.ActorId)}'s of chapter {N(_chapter)}");
                    break;
                default:
                    Problem(where, $"reward type {N(s.RewardType)}; expected 1 (question), 2 (message) or 3 (cloth)");
                    break;
            }
            // 0 stands for a stage without a clear story. Otherwise stage 7 of chapter 3 must name
            // story 307, and that story must be in story.txt.
            if (s.ClearStoryId != 0)
            {
                int expected = _chapter * 100 + s.StageId;
                if (s.ClearStoryId != expected) Problem(where, $"clear story {N(s.ClearStoryId)}; a stage's story is numbered {N(expected)}");
                if (!stories.ContainsKey(s.ClearStoryId)) Problem(where, $"story {N(s.ClearStoryId)} is not in {_folder}story.txt");
            }
        }
        // The reverse look, for stories and then questions: content that no stage leads to is
        // reported at its first row.
        foreach (var (id, lines) in stories)
            if (!tables.Chapter[_chapter].Stages.Any(st => st.ClearStoryId == id))
                Problem($"{_folder}story.txt, row {N(lines[0].Row)}", $"story {N(id)} is the clear story of no stage");
        foreach (var (id, steps) in questions)
            if (!tables.Chapter[_chapter].Stages.Any(st => st.RewardType == 1 && st.RewardId == id))
                Problem($"{_folder}faq.txt, row {N(steps[0].Row)}", $"question {N(id)} is the reward of no stage");
    }

    private void CheckInfo()
    {
        var row = Rows(_files.Read(InfoFile)).FirstOrDefault(r => r.Fields[0] == N(_chapter));
        // FirstOrDefault gives an empty tuple when no row matches, and its Fields is then null;
        // that is the sign of a missing row.
        if (row.Fields == null) { Problem(InfoFile, $"no row for chapter {N(_chapter)}; expected \"{N(_chapter)}\t{N(_chapter)}\tchapter_{N(_chapter)}_index\tchapter{N(_chapter)}\tchapter{N(_chapter)}_desp\ticon_chapter_{N(_chapter)}\""); return; }
        var where = $"{InfoFile}, row {N(row.Row)}";
        var f = row.Fields;
        var expected = new[] { N(_chapter), N(_chapter), $"chapter_{N(_chapter)}_index", $"chapter{N(_chapter)}", $"chapter{N(_chapter)}_desp", $"icon_chapter_{N(_chapter)}" };
        // Starts at 1 because column 0 already picked the row. The message counts columns from 0,
        // and a short row shows the absent column as empty.
        for (int i = 1; i < expected.Length; i++)
            if (i >= f.Length || f[i] != expected[i]) Problem(where, $"column {N(i)} is \"{(i < f.Length ? f[i] : "")}\"; expected \"{expected[i]}\"");
        // Takes the three text keys out of the middle, for chapter 3 "chapter_3_index", "chapter3"
        // and "chapter3_desp".
        foreach (var key in expected.Skip(2).Take(3)) NeedText(key, where);
    }

    private void CheckClothes(ConfigTables tables)
    {
        int count = 0;
        foreach (var (row, f) in Rows(_files.Read(ItemFile)))
        {
            var item = new ConfigItem();
            item.FromText(f);
            if (item.Type != 4 || item.ChapterId != _chapter) continue;
            // Counted before the slot is judged, so a chapter whose only cloth has a bad slot is
            // not also said to have no clothes.
            count++;
            var where = $"{ItemFile}, row {N(row)}";
            // Without a slot word neither the icon name nor the picture paths can be built, so the
            // row's other checks are skipped.
            if (!SlotNames.TryGetValue(item.PartsId, out var slot)) { Problem(where, $"cloth {N(item.Id)}: PartsId {N(item.PartsId)} is no slot (1 to 6)"); continue; }
            // Actor 2, slot 3, set 4 gives 4000000 + 200 + 30 + 4 = 4000234.
            int id = 4000000 + item.BelongTo * 100 + item.PartsId * 10 + item.SetId;
            if (item.Id != id) Problem(where, $"cloth {N(item.Id)}: expected the id {N(id)} (4000000 + actor × 100 + slot × 10 + set)");
            var icon = $"cloth_{N(item.BelongTo)}_{slot}_{N(item.SetId)}";
            if (item.Icon != icon || item.Texture != icon) Problem(where, $"cloth {N(item.Id)}: icon \"{item.Icon}\" and texture \"{item.Texture}\"; expected \"{icon}\"");
            if (item.SetId < 1) Problem(where, $"cloth {N(item.Id)}: set {N(item.SetId)}; set 0 is what she wears from the start");
            NeedText(item.Name, where);
            NeedText(item.Desp, where);
            // Both pictures are looked for under the expected name, not under the one in the row,
            // so a misspelt icon column does not cause a false report of a missing picture.
            NeedPicture("art/icons/" + icon, $"the wardrobe's icon of cloth {N(item.Id)}");
            NeedPicture($"art/actors/a{N(item.BelongTo)}/{slot}_{N(item.SetId)}", $"cloth {N(item.Id)} as she wears it");
        }
        if (count == 0) Problem(ItemFile, $"no cloth rows (Type 4) of chapter {N(_chapter)}");
    }

    private void CheckMessages(ConfigTables tables)
    {
        bool fallback = false;
        foreach (var (row, f) in Rows(_files.Read(MessageFile)))
        {
            var m = new ConfigMessage();
            m.FromText(f);
            if (m.ChapterId != _chapter) continue;
            var where = $"{MessageFile}, row {N(row)}";
            // For 200305 the first part gives actor 2, and 200305 % 100000 / 100 = 305 / 100 gives
            // chapter 3.
            if (m.Id / 100000 is < 1 or > 3 || m.Id % 100000 / 100 != _chapter)
                Problem(where, $"message {N(m.Id)}: a message of chapter {N(_chapter)} is numbered actor × 100000 + {N(_chapter * 100)} + n");
            // Content is a comma-separated list of text keys. Empty entries are dropped before the
            // lines are numbered from 1.
            var keys = m.Content.Split(',', StringSplitOptions.RemoveEmptyEntries);
            for (int k = 0; k < keys.Length; k++)
            {
                if (keys[k] != $"msg_{N(m.Id)}_{N(k + 1)}") Problem(where, $"message {N(m.Id)} line {N(k + 1)} has the key \"{keys[k]}\"; expected \"msg_{N(m.Id)}_{N(k + 1)}\"");
                if (_texts.TryGetValue(keys[k], out var t) && t.Values.Any(v => v.Contains('^')))
                    Problem(where, $"the message line \"{keys[k]}\" is typed out whole; it must not be cut by \"^\"");
            }
            if (keys.Length == 0) Problem(where, $"message {N(m.Id)} has no lines");
            if (m.UnlockType is < 0 or > 2) Problem(where, $"message {N(m.Id)}: unlock type {N(m.UnlockType)}; expected 0 (free), 1 (energy) or 2 (gold)");
            if (m.UnlockType != 0 && m.UnlockCost <= 0) Problem(where, $"message {N(m.Id)}: a picture sold for {N(m.UnlockCost)}");
            // What follows concerns the picture only, so messages without one end here.
            if (!m.HasPicture) continue;
            // Chapter 3 has the nine ids 330001 to 330009. The first of them is the fallback
            // picture, which at least one message must carry.
            int first = _chapter * 100000 + 30001;
            if (m.PictureId < first || m.PictureId > first + 8) Problem(where, $"message {N(m.Id)}: picture {N(m.PictureId)}; chapter {N(_chapter)}'s pictures are {N(first)} to {N(first + 8)}");
            if (m.PictureId == first) fallback = true;
            foreach (var type in Enum.GetValues<AlbumPictureType>())
            {
                // Each version may lie in the chapter's own album folder or at the path
                // AssetManager gives; one of the two is enough. The problem names the chapter's
                // place.
                var own = $"art/chapter_{N(_chapter)}/album/" + Path.GetFileName(AssetManager.AlbumPicturePath(m.PictureId, type));
                if (!_files.Exists(own) && !_files.Exists(AssetManager.AlbumPicturePath(m.PictureId, type)))
                    Problem(where, $"message {N(m.Id)}: its picture {N(m.PictureId)} has no {type.ToString().ToLowerInvariant()} version ({own})");
            }
        }
        if (!fallback) Problem(MessageFile, $"no message carries picture {N(_chapter * 100000 + 30001)}, the chapter's fallback picture");
    }

    private void CheckGroups(ConfigTables tables)
    {
        int cloth = 0, messages = 0;
        foreach (var (row, f) in Rows(_files.Read(ClothGroupFile)))
        {
            var r = new ConfigRandomCloth();
            r.FromText(f);
            if (!tables.Items.TryGetValue(r.ClothId, out var item)) continue; // the boot names a missing item
            // A row matters when either side names this chapter, so a cloth listed under the wrong
            // chapter is seen from both chapters.
            if (r.ChapterId != _chapter && item.ChapterId != _chapter) continue;
            // A mismatched row does not count as a cloth for the board, so it alone cannot satisfy
            // the check below.
            if (r.ChapterId != item.ChapterId)
                Problem($"{ClothGroupFile}, row {N(row)}", $"cloth {N(r.ClothId)} is of chapter {N(item.ChapterId)} but listed for chapter {N(r.ChapterId)}");
            else cloth++;
        }
        foreach (var (_, f) in Rows(_files.Read(MessageGroupFile)))
        {
            var r = new ConfigRandomMsg();
            r.FromText(f);
            // The chapter is taken from the message itself; an id that is not in the message table
            // is simply not counted.
            if (tables.Messages.TryGetValue(r.MessageId, out var m) && m.ChapterId == _chapter) messages++;
        }
        // without them the board's cloth and message slots pay energy all chapter long
        if (cloth == 0) Problem(ClothGroupFile, $"no clothes of chapter {N(_chapter)} for the board's cloth slot");
        if (messages == 0) Problem(MessageGroupFile, $"no messages of chapter {N(_chapter)} for the board's message slot");
    }

    // ------------------------------------------------------------------ the chapter's scene, path and figures

    /// <returns>The actor ids the view stands up.</returns>
    private HashSet<int> CheckView(int stageCount)
    {
        var file = _folder + "view.json";
        var actors = new HashSet<int>();
        using var doc = Json(file);
        // Returns an empty set, so CheckSkeletons has no figure to look at and adds no follow-up
        // problems.
        if (doc == null) return actors;
        var root = doc.RootElement;
        _problems.AddRange(CafeSceneData.Check(file, root, stageCount));
        int layers = 0;
        if (root.TryGetProperty("layers", out var ls) && ls.ValueKind == JsonValueKind.Array)
            foreach (var l in ls.EnumerateArray())
            {
                // The counter rises for malformed entries too, so the index matches the JSON and
                // the total is the real length of the array.
                var at = $"$.layers[{N(layers++)}]";
                // The kind is tested first because TryGetProperty throws on an element that is not
                // an object.
                if (l.ValueKind == JsonValueKind.Object && l.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String)
                    NeedPicture(img.GetString()!, $"{file}, {at}.image");
                else Problem(file, at + ": expected a layer with its image");
            }
        // Also catches a missing layers array, which leaves the count at 0.
        if (layers != 3) Problem(file, $"$.layers: {N(layers)} layers; the scene is drawn in three depth layers (far, middle, near)");
        if (root.TryGetProperty("pieces", out var ps) && ps.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var p in ps.EnumerateArray())
            {
                var at = $"$.pieces[{N(i++)}]";
                // Both fields are optional here: an absent one is passed over, and a named one
                // must have its picture.
                foreach (var field in new[] { "image", "newImage" })
                    if (p.ValueKind == JsonValueKind.Object && p.TryGetProperty(field, out var img) && img.ValueKind == JsonValueKind.String)
                        NeedPicture(img.GetString()!, $"{file}, {at}.{field}");
            }
        }
        if (root.TryGetProperty("stages", out var st) && st.ValueKind == JsonValueKind.Object)
            foreach (var s in st.EnumerateObject())
                if (s.Value.ValueKind == JsonValueKind.Object && s.Value.TryGetProperty("icon", out var icon) && icon.ValueKind == JsonValueKind.String)
                    NeedPicture(icon.GetString()!, $"{file}, $.stages.{s.Name}.icon");
        if (root.TryGetProperty("actors", out var acs) && acs.ValueKind == JsonValueKind.Array)
            foreach (var a in acs.EnumerateArray())
                if (a.ValueKind == JsonValueKind.Object && a.TryGetProperty("id", out var id) && id.TryGetInt32(out var v))
                    actors.Add(v);
        // Only ids 1 to 3 are required. Another id stays in the set, and CheckSkeletons then
        // expects a skeleton file for it as well.
        for (int a = 1; a <= 3; a++)
            if (!actors.Contains(a)) Problem(file, $"$.actors: heroine {N(a)} does not stand in the scene");
        return actors;
    }

    private void CheckPath(int stageCount)
    {
        var file = _folder + "path.json";
        var text = Need(file);
        if (text == null) return;
        ChapterPathData data;
        try { data = ChapterPathData.Parse(text); }
        catch (JsonException e) { Problem(file, "does not parse as the chapter path (" + e.Message + ")"); return; }
        if (data.ChapterId != _chapter) Problem(file, $"$.chapterId: {N(data.ChapterId)}, expected {N(_chapter)}");
        // too few slots is the boot's check; more than the stages would draw empty nodes
        if (data.Slots.Count > stageCount) Problem(file, $"$.slots: {N(data.Slots.Count)} slots; expected one per stage ({N(stageCount)})");
        // A path without a background image is accepted; only a named one must exist.
        if (!string.IsNullOrEmpty(data.BackgroundImage)) NeedPicture(data.BackgroundImage, $"{file}, $.backgroundImage");
        // SoftDot is a special value and not a picture path, so it is not looked for.
        for (int i = 0; i < data.Decorations.Count; i++)
            if (data.Decorations[i].Sprite != ChapterPathDecoration.SoftDot) NeedPicture(data.Decorations[i].Sprite, $"{file}, $.decorations[{N(i)}].sprite");
    }

    private void CheckSkeletons(ConfigTables tables, HashSet<int> actors)
    {
        // A HashSet promises no order, so sorting keeps the report in the same sequence from run
        // to run.
        foreach (var actor in actors.Order())
        {
            var file = $"{_folder}actor_{N(actor)}.skel.json";
            using var doc = Json(file);
            if (doc == null) continue;
            var slots = new Dictionary<string, List<string>>(StringComparer.Ordinal);
            int i = 0;
            if (doc.RootElement.TryGetProperty("slots", out var ss) && ss.ValueKind == JsonValueKind.Array)
                foreach (var slot in ss.EnumerateArray())
                {
                    var at = $"$.slots[{N(i++)}]";
                    var name = slot.TryGetProperty("name", out var nm) ? nm.GetString() ?? "" : "";
                    // The list is registered before the attachments are read, so a slot with a
                    // malformed list is still known and its clothes are reported as missing
                    // attachments, not as a missing slot.
                    var atts = slots[name] = new List<string>();
                    if (!slot.TryGetProperty("attachments", out var list) || list.ValueKind != JsonValueKind.Array) { Problem(file, at + ": expected a list of attachments"); continue; }
                    int k = 0;
                    foreach (var att in list.EnumerateArray())
                    {
                        // An attachment without a name still takes its place as an empty string.
                        // Leaving it out would shift the later ones, and the position is what a
                        // cloth's set number points to.
                        atts.Add(att.TryGetProperty("name", out var an) ? an.GetString() ?? "" : "");
                        if (att.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String)
                            NeedPicture(img.GetString()!, $"{file}, {at}.attachments[{N(k)}].image");
                        k++;
                    }
                }
            // every cloth she can win up to this chapter is an attachment of its slot, set k at index k
            foreach (var item in tables.Items.Values)
            {
                // Clothes of earlier chapters are included, so this chapter's figures must carry
                // them too. Later chapters' clothes and items without a slot type are left out.
                if (item.Type != 4 || item.BelongTo != actor || item.ChapterId > _chapter || item.ClothSlotType == ActorSlotTypes.None) continue;
                var slotName = "cloth-" + item.ClothSlotType;
                // PartsId 2 with set 3 expects "coat_3" at index 3.
                var expected = $"{SlotNames[item.PartsId]}_{N(item.SetId)}";
                // The list's length is tested before it is indexed, so a list that is too short is
                // reported with its count instead of throwing.
                if (!slots.TryGetValue(slotName, out var atts)) Problem(file, $"no slot \"{slotName}\" for cloth {N(item.Id)}");
                else if (item.SetId >= atts.Count || atts[item.SetId] != expected)
                    Problem(file, $"slot \"{slotName}\": cloth {N(item.Id)} is set {N(item.SetId)}; expected attachment {N(item.SetId)} to be \"{expected}\", found {(item.SetId < atts.Count ? "\"" + atts[item.SetId] + "\"" : N(atts.Count) + " attachments")}");
            }
        }
    }

    // ------------------------------------------------------------------ the economy

    private void CheckEconomy(ConfigTables tables)
    {
        var hours = new List<double>();
        // The seeds are fixed at 1 to 20, so a reported seed can be run again. One player who does
        // not finish is enough to fail the chapter and leave MedianHours unset.
        for (int seed = 1; seed <= 20; seed++)
        {
            var sim = new ChapterPaceSimulation(tables, seed, _chapter) { Energy = 30, Stage = 1 };
            // The limit is in seconds: 30 × 24 × 3600 = 2,592,000.
            sim.Run(30 * 24 * 3600);
            // Looks up the clearing time of the last stage by its number. That number equals the
            // stage count because CheckStages has already made sure the ids run 1, 2, 3 without a
            // gap.
            if (!sim.ClearedAt.TryGetValue(tables.Chapter[_chapter].Stages.Count, out var end))
            {
                Problem(StageFile, $"chapter {N(_chapter)}: a simulated player (seed {N(seed)}) does not finish the chapter within 30 days of play; lower the prices or raise the incomes");
                return;
            }
            hours.Add(end / 3600);
        }
        hours.Sort();
        // With 20 sorted values this takes index 10, the upper of the two middle ones, without
        // averaging them.
        MedianHours = hours[hours.Count / 2];
    }
}
