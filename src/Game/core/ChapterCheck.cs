/*
 * Turns the faults of one chapter folder into a list of messages, so a caller sees many problems
 * at once instead of stopping at the first. Run drives the work: it gathers the text keys, then
 * the question and story ids, then matches the stage and message rows against them, and ends with
 * the two JSON files and the skeletons named by the view. The steps append to one shared list, and
 * a step whose file gave no text is skipped because the reason is already in that list. Files come
 * through a delegate, so the same checks serve a folder on disk or any other source. An instance
 * keeps just the folder name and that delegate; what a run collects lives in its local variables.
 */
using System.Globalization;
using System.Text.Json;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Checks a chapter's folder (faq.txt, story.txt, lang.txt, path.json, view.json and the actors' skeletons)
/// against the config tables, before anything is built from it. Each problem names the file, the row or the
/// JSON path, and what was expected. Nothing is loaded into the game: the check only reads.
/// </summary>
public sealed class ChapterCheck
{
    /// <summary>
    /// These names are used to read the files, to name them in messages and, for the first three,
    /// as the paths that view.json has to list under "tables". Changing one therefore changes what
    /// a valid view must contain.
    /// </summary>
    public const string Questions = "faq.txt", Stories = "story.txt", Texts = "lang.txt", PathFile = "path.json", ViewFile = "view.json";

    /// <summary>A chapter file larger than this is not one of ours (the shipped ones are a few kB).</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Ends with a slash whatever the caller passed, because Name joins it to the file by plain
    /// concatenation.
    /// </summary>
    private readonly string _folder;
    /// <summary>
    /// May throw IOException, UnauthorizedAccessException or InvalidDataException, which become
    /// messages; an exception of another type passes out of Run.
    /// </summary>
    private readonly Func<string, string?> _read;

    /// <param name="folder">How files are named in messages ("chapters/chapter_1/").</param>
    /// <param name="read">Reads a file of the folder by name ("faq.txt"); null when it is missing.</param>
    public ChapterCheck(string folder, Func<string, string?> read)
    {
        _folder = folder.EndsWith('/') ? folder : folder + "/";
        _read = read;
    }

    /// <summary>The shipped folder of a chapter (assets/chapters/chapter_&lt;id&gt;).</summary>
    public static ChapterCheck Shipped(int chapterId) =>
        FromDisk(Resources.FullPath(FolderOf(chapterId)), FolderOf(chapterId));

    /// <summary>
    /// The invariant culture keeps the folder name the same under any system language: chapter 3
    /// gives "chapters/chapter_3/".
    /// </summary>
    public static string FolderOf(int chapterId) => $"chapters/chapter_{chapterId.ToString(CultureInfo.InvariantCulture)}/";

    /// <summary>A folder on disk, named <paramref name="displayName"/> in messages.</summary>
    public static ChapterCheck FromDisk(string folder, string displayName) => new(displayName, name =>
    {
        var path = Path.Combine(folder, name);
        // Null stands for "missing", and the callers judge it differently: Read reports it,
        // CheckSkeleton accepts it.
        if (!File.Exists(path)) return null;
        // The size is tested before the text is read, so an oversized file is not pulled into
        // memory. The limit is 4 << 20 = 4,194,304 bytes, and a file of exactly that size passes.
        // The exception type is one that both Read and CheckSkeleton turn into a message.
        if (new FileInfo(path).Length > MaxFileBytes) throw new InvalidDataException($"{new FileInfo(path).Length} bytes, expected at most {MaxFileBytes}");
        return File.ReadAllText(path);
    });

    public string Name(string file) => _folder + file;

    /// <summary>
    /// Every problem of the folder for chapter <paramref name="chapterId"/> of <paramref name="tables"/>
    /// (whose boot tables must be loaded). <paramref name="globalText"/> says whether the game's own text
    /// files hold a key; the chapter's lang.txt adds its keys.
    /// </summary>
    public List<string> Run(int chapterId, ConfigTables tables, Func<string, bool> globalText)
    {
        var problems = new List<string>();
        // A chapter id the stage table lacks leaves chapter null and the stage list empty: the
        // stage checks then find nothing to ask, and zero path slots are enough.
        tables.Chapter.TryGetValue(chapterId, out var chapter);
        var stages = chapter?.Stages ?? new List<ConfigStage>();

        // lang.txt first: the other files' keys are looked up in it.
        var langText = Read(Texts, problems);
        if (langText != null) TextFileCheck.Check(Name(Texts), langText, problems);
        var chapterKeys = TextFileCheck.Keys(langText);
        bool HasText(string key) => chapterKeys.Contains(key) || globalText(key);
        void NeedText(string key, string where)
        {
            // Each use of an absent key adds its own message, so one key wanted in two places is
            // reported twice, with each place named.
            if (!HasText(key)) problems.Add($"{where}: expected the text key \"{key}\" in {Name(Texts)} or the game's texts, found none");
        }

        // Questions.
        var questions = new Dictionary<int, Dictionary<int, ConfigFAQ>>();
        var faqText = Read(Questions, problems);
        if (faqText != null)
        {
            // The rows are null when the table was malformed; Table has then added the message,
            // and the loop runs over an empty list.
            var rows = Table<ConfigFAQ>(Questions, faqText, problems);
            foreach (var row in rows ?? new List<ConfigFAQ>())
            {
                if (!questions.TryGetValue(row.Id, out var steps)) questions[row.Id] = steps = new Dictionary<int, ConfigFAQ>();
                // Later checks look at the step ids alone, so a repeated step keeps its first row,
                // and neither throws nor adds a problem.
                steps.TryAdd(row.StepId, row);
            }
            foreach (var (id, steps) in questions)
            {
                // Rows may come in any order; what counts is that some row gives step 1.
                if (!steps.ContainsKey(1)) problems.Add($"{Name(Questions)}: question {id} expected a step 1, found steps {string.Join(", ", steps.Keys)}");
                foreach (var step in steps.Keys.Order())
                {
                    var where = $"{Name(Questions)}, question {id} step {step}";
                    // A step needs seven keys. Question 100101 step 2 asks for 100101_2_q, then
                    // 100101_2_a1 to a3 and 100101_2_r1 to r3.
                    NeedText($"{id}_{step}_q", where);
                    for (int a = 1; a <= 3; a++)
                    {
                        NeedText($"{id}_{step}_a{a}", where);
                        NeedText($"{id}_{step}_r{a}", where);
                    }
                }
            }
        }

        // Stories.
        var stories = new HashSet<int>();
        var storyText = Read(Stories, problems);
        if (storyText != null && Table<ConfigStory>(Stories, storyText, problems) is { } storyRows)
        {
            int row = 0;
            foreach (var s in storyRows)
            {
                row++;
                // Several rows may share a story id, one for each step, so the set holds an id
                // once however long the story is.
                stories.Add(s.StoryId);
                NeedText(s.Content, $"{Name(Stories)}, story {s.StoryId} (line {row} of the story rows)");
            }
        }

        // What the stage table asks of this chapter.
        foreach (var stage in stages)
        {
            var where = $"{ConfigTables.StagePath}, stage {chapterId}-{stage.StageId}";
            NeedText(stage.StageName, where);
            // RewardId is a question id just when RewardType is 1; other types are not looked up
            // here. The test on faqText keeps a missing faq.txt to its single message instead of
            // adding one for each stage.
            if (stage.RewardType == 1 && faqText != null && !questions.ContainsKey(stage.RewardId))
                problems.Add($"{where}: expected question {stage.RewardId} in {Name(Questions)}, found none");
            // A ClearStoryId of 0 means the stage has no story.
            if (stage.ClearStoryId != 0 && storyText != null && !stories.Contains(stage.ClearStoryId))
                problems.Add($"{where}: expected story {stage.ClearStoryId} in {Name(Stories)}, found none");
        }
        foreach (var message in tables.Messages.Values)
        {
            // The message table is shared by the chapters, so rows of other chapters are passed
            // over.
            if (message.ChapterId != chapterId) continue;
            // Content is a comma-separated list of text keys. Empty entries are dropped: "a,,b"
            // makes two lookups and an empty content makes none.
            foreach (var key in message.Content.Split(',', StringSplitOptions.RemoveEmptyEntries))
                NeedText(key, $"{ConfigTables.MessagePath}, message {message.Id}");
        }

        CheckPath(chapterId, stages.Count, problems);
        var actors = CheckView(problems, stages.Count);
        // The actor is the question id divided by 100000 as integers: 200103 belongs to actor 2.
        // An id below 100000 gives actor 0, which the view cannot supply since its ids start at 1.
        // A null set means the view could not be read, and the match is skipped.
        foreach (var id in questions.Keys)
            if (actors != null && !actors.Contains(id / 100000))
                problems.Add($"{Name(Questions)}: question {id} expected its actor {id / 100000} in {Name(ViewFile)}, found none");
        return problems;
    }

    /// <summary>
    /// A null result means that a message has already been added, so callers simply skip the work
    /// that needs the text.
    /// </summary>
    private string? Read(string file, List<string> problems)
    {
        try
        {
            var text = _read(file);
            if (text == null) problems.Add($"{Name(file)}: the file is missing");
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problems.Add($"{Name(file)}: cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Parses with the loader the game itself uses, so both accept the same rows. That loader
    /// throws at the first bad row, hence at most one malformed row is reported per run.
    /// </summary>
    private List<T>? Table<T>(string file, string text, List<string> problems) where T : IConfig, new()
    {
        try
        {
            // Naming the asset with the folder's display name puts that name into the loader's
            // exception message, which can then be added unchanged.
            var rows = ConfigTables.GetList<T>(new TextAsset(Name(file), text));
            if (rows.Count == 0) problems.Add($"{Name(file)}: the table is empty; expected at least one row");
            return rows;
        }
        catch (ConfigTableException e)
        {
            problems.Add(e.Message);
            return null;
        }
    }

    private void CheckPath(int chapterId, int stageCount, List<string> problems)
    {
        var text = Read(PathFile, problems);
        if (text == null) return;
        var shape = new JsonShape(Name(PathFile), problems);
        // Elements taken from the document are valid only until it is disposed, so all reading of
        // root has to stay inside this method.
        using var doc = shape.Parse(text);
        if (doc == null) return;
        var root = doc.RootElement;
        if (!shape.IsObject(root, "$")) return;
        // Minimum and maximum are both the chapter's id, so that is the one value accepted; the
        // member may also be left out.
        shape.Int(root, "$", "chapterId", chapterId, chapterId, required: false);
        shape.Number(root, "$", "width", 1, 100_000, required: false);
        shape.Number(root, "$", "height", 1, 100_000, required: false);
        shape.Color(root, "$", "backgroundTop", required: false);
        shape.Color(root, "$", "backgroundBottom", required: false);
        shape.String(root, "$", "backgroundImage", required: false);
        shape.Number(root, "$", "backgroundImageAlpha", 0, 1, required: false);
        shape.Number(root, "$", "dotSpacing", 1, 10_000, required: false);
        shape.Number(root, "$", "bend", -10, 10, required: false);
        shape.Color(root, "$", "dotDoneColor", required: false);
        shape.Color(root, "$", "dotTodoColor", required: false);
        int slots = 0;
        foreach (var (slot, at) in shape.List(root, "$", "slots"))
        {
            // Counted before the shape test, so a malformed slot gets its own message without also
            // making the list look too short.
            slots++;
            if (!shape.IsObject(slot, at)) continue;
            shape.Number(slot, at, "x");
            shape.Number(slot, at, "y");
        }
        // Compares the count only when "slots" really is a list. Spare slots are accepted: with 8
        // stages, 7 slots are a problem and 9 are not.
        if (root.TryGetProperty("slots", out var list) && list.ValueKind == JsonValueKind.Array && slots < stageCount)
            problems.Add($"{Name(PathFile)}, $.slots: expected a slot for each of the chapter's {stageCount} stages, found {slots}");
        foreach (var (d, at) in shape.List(root, "$", "decorations", required: false))
        {
            if (!shape.IsObject(d, at)) continue;
            shape.String(d, at, "sprite", required: false);
            shape.Number(d, at, "x");
            shape.Number(d, at, "y");
            shape.Number(d, at, "size", 0, 10_000, required: false);
            shape.Number(d, at, "rotation", required: false);
            shape.Color(d, at, "color", required: false);
            shape.Number(d, at, "alpha", 0, 1, required: false);
            shape.Number(d, at, "float", required: false);
        }
        // The list also holds what the earlier steps of Run found, so the full reader below is
        // tried only when nothing has been reported so far, in this file or the ones before it.
        if (problems.Count > 0) return;
        // The reader is stricter about some things than the shape (property casing, numbers as text).
        try { ChapterPathData.Parse(text); }
        catch (JsonException e) { problems.Add($"{Name(PathFile)}: expected the chapter path ({e.Message})"); }
    }

    /// <returns>The actor ids the view stands up, or null when the view cannot be read.</returns>
    private HashSet<int>? CheckView(List<string> problems, int stageCount)
    {
        var text = Read(ViewFile, problems);
        if (text == null) return null;
        var file = Name(ViewFile);
        var shape = new JsonShape(file, problems);
        using var doc = shape.Parse(text);
        if (doc == null) return null;
        var root = doc.RootElement;
        if (!shape.IsObject(root, "$")) return null;

        if (shape.Member(root, "$", "tables") is { } tables && shape.IsObject(tables, "$.tables"))
        {
            foreach (var (member, expected) in new[] { ("questions", Questions), ("stories", Stories), ("texts", Texts) })
            {
                // The view loads its tables by these paths: they must be this folder's own files.
                var value = shape.String(tables, "$.tables", member);
                // The comparison is exact, including case: in the shipped folder of chapter 2,
                // "questions" must be "chapters/chapter_2/faq.txt".
                if (value != null && value != Name(expected))
                    shape.Problem("$.tables." + member, "\"" + Name(expected) + "\"", "\"" + value + "\"");
            }
        }
        int layers = 0;
        foreach (var (layer, at) in shape.List(root, "$", "layers"))
        {
            layers++;
            if (!shape.IsObject(layer, at)) continue;
            var name = shape.String(layer, at, "name");
            if (name is "") shape.Problem(at + ".name", "a layer name", "an empty string");
            shape.String(layer, at, "image");
            shape.Number(layer, at, "width", 1, 100_000);
            shape.Number(layer, at, "height", 1, 100_000);
            shape.Bool(layer, at, "actors", required: false);
            if (shape.Member(layer, at, "fallback", required: false) is { } fallback)
            {
                // The kind is tested first because GetArrayLength throws on anything but an array.
                // Past this test, indexes 0 and 1 are sure to exist.
                if (fallback.ValueKind != JsonValueKind.Array || fallback.GetArrayLength() != 2)
                    shape.Problem(at + ".fallback", "a list of 2 colours", JsonShape.Kind(fallback));
                else
                    for (int i = 0; i < 2; i++)
                    {
                        var c = fallback[i];
                        if (c.ValueKind != JsonValueKind.String) shape.Problem($"{at}.fallback[{i}]", "a colour", JsonShape.Kind(c));
                        else shape.ColorText(c.GetString()!, $"{at}.fallback[{i}]");
                    }
            }
        }
        // An empty list has no element that could be complained about, so it needs this test of
        // its own.
        if (layers == 0 && root.TryGetProperty("layers", out var l) && l.ValueKind == JsonValueKind.Array)
            shape.Problem("$.layers", "at least one layer", "an empty list");

        var actors = new HashSet<int>();
        foreach (var (actor, at) in shape.List(root, "$", "actors"))
        {
            if (!shape.IsObject(actor, at)) continue;
            shape.Int(actor, at, "id", 1, 99);
            // Repeats the 1 to 99 range of the check above because the id itself is needed here.
            // The kind test must come first, since TryGetInt32 throws on a value that is not a
            // number. A bad id stays out of the set and has no skeleton looked up.
            if (actor.TryGetProperty("id", out var idEl) && idEl.ValueKind == JsonValueKind.Number && idEl.TryGetInt32(out var id) && id is >= 1 and <= 99)
            {
                if (!actors.Add(id)) shape.Problem(at + ".id", "an actor id used once", id.ToString(CultureInfo.InvariantCulture) + " again");
                CheckSkeleton(id, problems);
            }
            foreach (var n in new[] { "x", "y", "focusX", "focusY" }) shape.Number(actor, at, n);
            shape.Number(actor, at, "scale", 0.01, 100);
            shape.Number(actor, at, "focusScale", 0.01, 100);
            shape.Color(actor, at, "color");
            shape.Numbers(actor, at, "clothPoint", 2);
            shape.Numbers(actor, at, "coinPoint", 2);
        }
        if (shape.Member(root, "$", "faqPlace") is { } faq && shape.IsObject(faq, "$.faqPlace"))
        {
            shape.Number(faq, "$.faqPlace", "x");
            shape.Number(faq, "$.faqPlace", "y");
            shape.Number(faq, "$.faqPlace", "scale", 0.01, 100);
        }
        // What the stages change in the scene has rules of its own, kept by the scene's reader.
        if (root.TryGetProperty("pieces", out _) || root.TryGetProperty("stages", out _))
            problems.AddRange(CafeSceneData.Check(file, root, stageCount));
        // Returned even when the view has problems, holding the valid ids found; an empty set
        // makes Run report the actor of each question.
        return actors;
    }

    /// <summary>
    /// Calls the delegate directly instead of Read, because Read would report a missing file and
    /// here that is allowed.
    /// </summary>
    private void CheckSkeleton(int actorId, List<string> problems)
    {
        // A figure without a skeleton is drawn as a stand-in; only a skeleton that is there must be sound.
        var file = $"actor_{actorId.ToString(CultureInfo.InvariantCulture)}.skel.json";
        string? text;
        try { text = _read(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problems.Add($"{Name(file)}: cannot be read ({e.Message})");
            return;
        }
        if (text == null) return;
        // The parsed skeleton is thrown away; parsing serves as the test. It ends at the first
        // exception, so one call adds at most one message.
        try { SkeletonData.Parse(text, Name(file)); }
        catch (Exception e) when (e is InvalidDataException or FormatException or JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // The parser was given the file's name and may have put it at the start of its
            // message; the prefix is added only when it is not there, so the name does not appear
            // twice.
            problems.Add(e.Message.StartsWith(Name(file), StringComparison.Ordinal) ? e.Message : $"{Name(file)}: {e.Message}");
        }
    }
}
