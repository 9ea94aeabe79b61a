/*
 * Holds the shipped tables and texts to the rules that tie them together: ids that must exist,
 * keys with three languages, rising costs, and icons and skeletons that fit their items. Rows are
 * read raw through ContentFiles and addressed by column index, so inserting a column shifts what
 * these checks read. Many ids carry their actor or chapter in their digits, and the tests take
 * them apart or rebuild them by arithmetic. The last test instead loads the same content through
 * ConfigTables and expects fixed counts and a log with nothing above plain messages.
 */
using System.Text.RegularExpressions;
using static Heartspin.Game.Tests.Content.ContentFiles;

namespace Heartspin.Game.Tests.Content;

/// <summary>What the shipped tables and texts promise to the rules that read them.</summary>
public class ContentPromiseTests
{
    /// <summary>
    /// The icon names open to items that are not clothes; cloth icons are built from actor, slot
    /// and set instead.
    /// </summary>
    private static readonly string[] BoardIcons =
    {
        "gold_1", "gold_2", "gold_3", "energy_1", "energy_2", "energy_3", "heart_1", "heart_2", "heart_3",
        "cloth", "message", "key", "x2", "x4", "all", "reset",
    };

    // PartsId code -> icon slot name
    private static readonly Dictionary<int, string> SlotNames = new()
    {
        [1] = "head", [2] = "coat", [3] = "leg", [4] = "hand", [5] = "neck", [6] = "earring",
    };

    /// <summary>Chapter 1's sets: head_1, coat_1, coat_2, leg_1, neck_1, earring_1 per heroine.</summary>
    private static readonly HashSet<string> DrawnClothSets = new() { "head_1", "coat_1", "coat_2", "leg_1", "neck_1", "earring_1" };

    /// <summary>
    /// Keys that the table loops in ReferencedKeys do not produce. A new one has to be added here
    /// by hand, or a missing translation goes unnoticed.
    /// </summary>
    private static readonly string[] UiKeys =
    {
        "ui_tip_energy", "ui_tip_gold", "ui_tip_message_exsit", "ui_tip_cloth_exsit", "ui_tip_sendmail",
        "ui_tip_sign", "ui_tip_signed", "ui_chapter_unlock", "ui_ads_playfaild", "ui_pop_notsupport",
        "签到成功", "ui_lottery_start", "ui_lottery_stop", "ui_lottery_extra", "ui_sign_gold", "ui_sign_energy",
        "ui_pop_minute", "ui_main_minute",
    };

    /// <summary>
    /// Pairs each key with the place that uses it, so that a missing text can be traced to its row.
    /// A key may come up more than once.
    /// </summary>
    private static IEnumerable<(string Key, string Where)> ReferencedKeys()
    {
        foreach (var r in Config("item")) { yield return (r[5], "item " + r[0]); yield return (r[6], "item " + r[0]); }
        foreach (var r in Config("stage")) yield return (r[2], "stage " + r[1]);
        foreach (var r in Config("chapter_info"))
        {
            yield return (r[2], "chapter info"); yield return (r[3], "chapter info"); yield return (r[4], "chapter info");
            yield return ("chapter" + r[0], "actor pop-up chapter row");
        }
        // Column 1 can hold several line keys joined by commas, and each needs its own text.
        foreach (var r in Config("message"))
            foreach (var key in r[1].Split(',')) yield return (key, "message " + r[0]);
        foreach (var r in Chapter("faq"))
        {
            // Each step of a question needs seven texts. Question 100001, step 2 gives 100001_2_q,
            // then 100001_2_a1 to _a3 and 100001_2_r1 to _r3.
            var q = r[0] + "_" + r[1];
            yield return (q + "_q", "question");
            for (int i = 1; i <= 3; i++) { yield return (q + "_a" + i, "question"); yield return (q + "_r" + i, "question"); }
        }
        foreach (var r in Chapter("story")) yield return (r[2], "story " + r[0]);
        for (int a = 1; a <= 3; a++) { yield return ("ui_actor_name_" + a, "actor"); yield return ("ui_actor_intro_" + a, "actor"); }
        for (int g = 1; g <= 16; g++) yield return ("guide_" + g, "tutorial");
        foreach (var k in UiKeys) yield return (k, "ui");
    }

    [Fact]
    public void EveryReferencedKeyHasAllThreeLanguages()
    {
        var texts = AllTexts();
        var missing = new List<string>();
        foreach (var (key, where) in ReferencedKeys())
        {
            // A key with fewer than three values is reported as having an empty language. Surplus
            // columns pass here and are caught by the test of the text files' form.
            if (!texts.TryGetValue(key, out var values)) missing.Add($"{key} ({where}): no line");
            else if (values.Length < 3 || values.Take(3).Any(string.IsNullOrWhiteSpace)) missing.Add($"{key} ({where}): a language is empty");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void TextFilesAreWellFormedAndAgreeAcrossLanguages()
    {
        var problems = new List<string>();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        var placeholder = new Regex(@"\{\d+\}");
        foreach (var file in TextFiles)
        {
            foreach (var (key, values) in Texts(file))
            {
                // When the key is already there, seen keeps the first file and the message names
                // both. AllTexts would use only the first text, so a duplicate would otherwise
                // stay hidden.
                if (!seen.TryAdd(key, file)) problems.Add($"{key}: in {seen[key]} and {file}");
                // Skips the comparisons below, which mean something only when all three languages
                // are present.
                if (values.Length != 3) { problems.Add($"{file} {key}: {values.Length} value columns"); continue; }
                // A text without the mark counts as one part and "a^b" as two. One distinct count
                // means the languages agree.
                var parts = values.Select(v => v.Split('^').Length).Distinct().Count();
                if (parts != 1) problems.Add($"{file} {key}: '^' parts differ between languages");
                // The placeholders are sorted before they are joined, so languages may order them
                // differently: "{1} {0}" and "{0} {1}" both become "{0},{1}". Repeats still count.
                var holes = values.Select(v => string.Join(",", placeholder.Matches(v).Select(m => m.Value).OrderBy(s => s))).Distinct().Count();
                if (holes != 1) problems.Add($"{file} {key}: placeholders differ between languages");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void TextsShownWholeCarryNoPartMarks()
    {
        // answer buttons, message lines and tutorial lines are shown (or typed) as one piece
        var texts = AllTexts();
        var whole = Chapter("faq").SelectMany(r => Enumerable.Range(1, 3).Select(i => $"{r[0]}_{r[1]}_a{i}"))
            .Concat(Config("message").SelectMany(r => r[1].Split(',')))
            .Concat(Enumerable.Range(1, 16).Select(g => "guide_" + g))
            .Concat(texts.Keys.Where(k => k.StartsWith("prologue", StringComparison.Ordinal)));
        // The indexer throws on an unknown key, so a missing text fails this test too.
        Assert.DoesNotContain(whole, k => texts[k].Any(v => v.Contains('^')));
    }

    [Fact]
    public void PrologueLinesNameTheirActorAndCoverEverySpecialStep()
    {
        // Texts keeps file order, and the checks below take that order as the order of the steps.
        var keys = Texts("localization/content.txt").Select(t => t.Key).Where(k => k.StartsWith("prologue", StringComparison.Ordinal)).ToList();
        Assert.InRange(keys.Count, 12, 20);
        // The actor is the third piece of the key when cut at underscores. Step n sits at index n
        // - 1, so Skip(4) starts at step 5.
        var actors = keys.Select(k => int.Parse(k.Split('_')[2])).ToList();
        Assert.All(actors, a => Assert.InRange(a, 1, 3));
        // steps 5, 6 and 7 show heroines 1, 2 and 3; step 8 opens the eyes on heroine 1
        Assert.Equal(new[] { 1, 2, 3, 1 }, actors.Skip(4).Take(4));
        // step 10 keeps the picture of step 9, so both lines are about the same heroine
        Assert.Equal(actors[8], actors[9]);
    }

    [Fact]
    public void ReferencedIdsExistAndCarryTheirActor()
    {
        // ToDictionary throws on a repeated key, so this line and the next also prove that item
        // and message ids are unique.
        var items = Config("item").ToDictionary(r => Int(r, 0));
        var messages = Config("message").ToDictionary(r => Int(r, 0));
        // Questions and stories are grouped instead, because one id spans several rows: a row per
        // step or per line.
        var questions = Chapter("faq").GroupBy(r => Int(r, 0)).ToDictionary(g => g.Key, g => g.ToList());
        var stories = Chapter("story").GroupBy(r => Int(r, 0)).ToDictionary(g => g.Key, g => g.ToList());

        foreach (var s in Config("stage"))
        {
            // The type decides which table the reward id points into: 1 a question, 2 a message, 3
            // a cloth item. A story of 0 means that the stage has none.
            int chapter = Int(s, 0), actor = Int(s, 4), type = Int(s, 5), reward = Int(s, 6), story = Int(s, 7);
            // the chapter's view loads its own question and story tables only
            var ownQuestions = Chapter("faq", chapter).Select(r => Int(r, 0)).ToHashSet();
            var ownStories = Chapter("story", chapter).Select(r => Int(r, 0)).ToHashSet();
            switch (type)
            {
                // Integer division leaves the leading digit, which is the actor: 100001 / 100000 =
                // 1.
                case 1: Assert.True(ownQuestions.Contains(reward), $"stage {s[0]}-{s[1]}: question {reward}"); Assert.Equal(actor, reward / 100000); break;
                case 2:
                    // Comes first so that an unknown id fails with the stage's name, before
                    // messages[reward] would throw.
                    Assert.True(messages.ContainsKey(reward), $"stage {s[0]}-{s[1]}: message {reward}");
                    Assert.Equal(actor, reward / 100000);
                    Assert.Equal(chapter, Int(messages[reward], 6));
                    break;
                case 3:
                    Assert.True(items.ContainsKey(reward) && Int(items[reward], 2) == 4, $"stage {s[0]}-{s[1]}: cloth {reward}");
                    Assert.Equal(actor, Int(items[reward], 1));
                    Assert.Equal(chapter, Int(items[reward], 3));
                    break;
                default: Assert.Fail($"stage {s[1]}: reward type {type}"); break;
            }
            if (story != 0) Assert.True(ownStories.Contains(story), $"stage {s[0]}-{s[1]}: story {story}");
        }

        foreach (var (id, rows) in questions)
        {
            Assert.InRange(id / 100000, 1, 3);
            var steps = rows.Select(r => Int(r, 1)).ToList();
            // The steps must run 1, 2, 3 and so on in file order, without a gap or a repeat.
            Assert.Equal(Enumerable.Range(1, steps.Count), steps);
            // Column 5 must be non-zero on each step but the last, and 0 on the last: a question
            // of three steps has two non-zero values and then 0.
            Assert.All(rows.SkipLast(1), r => Assert.NotEqual(0, Int(r, 5)));
            Assert.Equal(0, Int(rows[^1], 5));
        }
        foreach (var (id, m) in messages) Assert.InRange(id / 100000, 1, 3);

        foreach (var r in Config("random_cloth"))
        {
            Assert.True(items.TryGetValue(Int(r, 1), out var cloth) && Int(cloth, 2) == 4, "random cloth " + r[1]);
            // The group id in column 0 is itself an item id, so it has to be found in the item
            // table as well, with type 4 or 7.
            Assert.True(items.TryGetValue(Int(r, 0), out var slot) && Int(slot, 2) is 4 or 7, "cloth group " + r[0] + " is not a cloth slot item");
        }
        foreach (var r in Config("random_msg"))
        {
            Assert.True(messages.ContainsKey(Int(r, 1)), "random message " + r[1]);
            Assert.True(items.TryGetValue(Int(r, 0), out var slot) && Int(slot, 2) == 5, "message group " + r[0] + " is not a message slot item");
        }
        foreach (var r in Config("lottery")) Assert.True(items.ContainsKey(Int(r, 0)), "lottery item " + r[0]);
        foreach (var r in Config("sign").Concat(Config("shop"))) Assert.True(items.ContainsKey(Int(r, 0)), "reward item " + r[0]);
        foreach (var r in Chapter("story")) Assert.InRange(Int(r, 1), 1, 3);
    }

    [Fact]
    public void StageTableMeetsTheChapterRules()
    {
        var all = Config("stage");
        var stories = Chapter("story").GroupBy(r => Int(r, 0)).ToDictionary(g => g.Key, g => g.ToList());
        Assert.All(all, s => Assert.Equal(18, s.Length));
        // every chapter's stages follow the earlier chapter's, costing more than the stage before
        Assert.Equal(all.Select(s => Int(s, 0)).Order(), all.Select(s => Int(s, 0)));
        // Chapters with stages and chapters with a folder must be the same, in the same order. The
        // messages further down rely on this when they name a chapter by ChapterIds[i].
        Assert.Equal(ChapterIds, all.Select(s => Int(s, 0)).Distinct());
        foreach (var chapter in all.GroupBy(s => Int(s, 0)))
        {
            // A list counted from 0, so stages[5] is stage 6. In chapter 1 the rising prices are
            // checked from stage 6 against stage 5, in other chapters from stage 2 against stage
            // 1.
            var stages = chapter.ToList();
            Assert.Equal(Enumerable.Range(1, 12), stages.Select(s => Int(s, 1)));
            Assert.Equal(new[] { 1, 2, 3 }, stages.Select(s => Int(s, 5)).Distinct().Order());
            // With at most 5 of the 12 stages each, at least three actors must share a chapter.
            Assert.All(stages.GroupBy(s => Int(s, 4)), g => Assert.InRange(g.Count(), 3, 5));
            Assert.True(stages.Count(s => Int(s, 7) != 0) >= 4, $"chapter {chapter.Key}: several stages carry a clear story");
            Assert.All(stages, s => Assert.True(Real(s, 8) > 0 || Real(s, 9) > 0, $"stage {s[0]}-{s[1]} raises no income"));
            // the tutorial's stages 1 to 4 have their own prices
            for (int i = chapter.Key == 1 ? 5 : 1; i < stages.Count; i++)
                Assert.True(Int(stages[i], 3) > Int(stages[i - 1], 3), $"chapter {chapter.Key}: costs rise");
        }
        // the tutorial: stage 1 is a question without a clear story; stage 3 ends in a story or question
        var first = all.Where(s => Int(s, 0) == 1).ToList();
        Assert.Equal(1, Int(first[0], 5));
        Assert.Equal(0, Int(first[0], 7));
        // Stage 3 must bring a scene in one of two ways, and the check after this one forbids both
        // at once.
        Assert.True(Int(first[2], 5) == 1 || Int(first[2], 7) != 0);
        // a question stage with a clear story during the tutorial would start the story and the guide together
        Assert.False(Int(first[2], 5) == 1 && Int(first[2], 7) != 0);
        // the curve goes on: a chapter starts near where the one before ended (a new chapter may open a little
        // below it) and ends dearer than it
        var ends = all.GroupBy(s => Int(s, 0)).Select(g => (First: Int(g.First(), 3), Last: Int(g.Last(), 3))).ToList();
        for (int i = 1; i < ends.Count; i++)
        {
            // If a chapter ends at 70000, the next may open at 56000 or above, and its own last
            // stage must cost more than 70000.
            Assert.True(ends[i].First >= ends[i - 1].Last * 0.8, $"chapter {ChapterIds[i]} starts far below where the one before ended");
            Assert.True(ends[i].Last > ends[i - 1].Last, $"chapter {ChapterIds[i]} ends no dearer than the one before");
        }

        foreach (var (id, lines) in stories)
        {
            Assert.InRange(lines.Count, 4, 10);
            // a line that never advances would hang the story
            Assert.All(lines, l => Assert.Contains(Int(l, 4), new[] { 1, 2 }));
            // Earlier lines may carry 1 or 2 in column 4, but the last line has to carry 2.
            Assert.Equal(2, Int(lines[^1], 4));
        }
    }

    [Fact]
    public void QuestionWeightsRewardSomeAnswersClearly()
    {
        var rows = Chapter("faq");
        foreach (var g in rows.GroupBy(r => Int(r, 0)))
        {
            foreach (var r in g)
            {
                var w = new[] { Real(r, 2), Real(r, 3), Real(r, 4) };
                // The spread is the best weight less the worst: 1, 0 and -0.5 gives exactly 1.5
                // and passes.
                Assert.True(w.Max() - w.Min() >= 1.5f, $"question {r[0]} step {r[1]}: answers barely differ");
                // Just one answer may be best. Exact comparison of floats works here because the
                // maximum is one of the three values itself.
                Assert.Equal(1, w.Count(x => x == w.Max()));
            }
            // Required once per question, not per step: somewhere in it an answer must have a
            // negative weight.
            Assert.Contains(g, r => new[] { Real(r, 2), Real(r, 3), Real(r, 4) }.Min() < 0);
        }
        // Counts distinct ids because each question has several rows; an actor who appears in a
        // chapter has 2 to 4 questions there.
        foreach (var chapter in ChapterIds)
            Assert.All(Chapter("faq", chapter).GroupBy(r => Int(r, 0) / 100000),
                g => Assert.InRange(g.Select(r => r[0]).Distinct().Count(), 2, 4));
    }

    [Fact]
    public void ItemsUseTheSharedIconNamesAndClothIds()
    {
        // Filled with names such as "leg_2" while the items are checked, and compared between
        // heroines and chapters after the loop.
        var clothPerActor = new Dictionary<(int Chapter, int Actor), List<string>>();
        foreach (var r in Config("item"))
        {
            int id = Int(r, 0), belong = Int(r, 1), type = Int(r, 2), set = Int(r, 4), parts = Int(r, 9);
            Assert.Equal(10, r.Length);
            if (type == 4)
            {
                Assert.True(SlotNames.TryGetValue(parts, out var slot), $"cloth {id}: parts {parts}");
                // The id is built from actor, slot and set. Cloth 4000132 is actor 1, parts 3, set
                // 2: 4000000 + 100 + 30 + 2, and its icon is cloth_1_leg_2.
                Assert.Equal(4000000 + belong * 100 + parts * 10 + set, id);
                Assert.Equal($"cloth_{belong}_{slot}_{set}", r[7]);
                Assert.True(File.Exists(Path.Combine(AssetsRoot, $"art/icons/{r[7]}.svg")), $"cloth {id}: no icon {r[7]}");
                int chapter = Int(r, 3);
                Assert.Contains(chapter, ChapterIds);
                // the skeletons of its chapter and every later one carry the set as their attachment of that index,
                // drawn for this cloth: what she won in a chapter stays on her in the next
                foreach (var later in ChapterIds.Where(c => c >= chapter))
                {
                    using var skeleton = System.Text.Json.JsonDocument.Parse(Read($"chapters/chapter_{later}/actor_{belong}.skel.json"));
                    // Single throws if the slot is missing or there twice. Case is ignored because
                    // the skeleton writes "cloth-Head" where the slot name here is "head".
                    var atts = skeleton.RootElement.GetProperty("slots").EnumerateArray()
                        .Single(x => x.GetProperty("name").GetString()!.Equals("cloth-" + slot, StringComparison.OrdinalIgnoreCase))
                        .GetProperty("attachments").EnumerateArray().ToList();
                    // The set number is used directly as an index from 0, so set 2 needs at least
                    // three attachments. Checking the length first gives a readable failure
                    // instead of an index error.
                    Assert.True(set < atts.Count, $"cloth {id}: chapter {later}'s skeleton has no set {set}");
                    Assert.Equal($"art/actors/a{belong}/{slot}_{set}.svg", atts[set].GetProperty("image").GetString());
                }
                var key = (chapter, belong);
                (clothPerActor.TryGetValue(key, out var l) ? l : clothPerActor[key] = new()).Add($"{slot}_{set}");
            }
            else
            {
                Assert.Contains(r[7], BoardIcons);
                // Items other than clothes belong to no heroine, which is written as 0.
                Assert.Equal(0, belong);
            }
        }
        foreach (var chapter in clothPerActor.Keys.Select(k => k.Chapter).Distinct())
        {
            Assert.Equal(new[] { 1, 2, 3 }, clothPerActor.Keys.Where(k => k.Chapter == chapter).Select(k => k.Actor).Order());
            // every heroine gets the same slots in a chapter, each a set none of the other chapters uses
            var sets = clothPerActor[(chapter, 1)].Order().ToList();
            // Heroine 1's list is the measure for the other two; sorting first makes the order of
            // the item rows irrelevant.
            Assert.All(new[] { 2, 3 }, a => Assert.Equal(sets, clothPerActor[(chapter, a)].Order()));
            Assert.True(sets.Count >= 4, $"chapter {chapter}: {sets.Count} clothes a heroine");
            // The cloth id has no digit for the chapter, so a set used in two chapters would lead
            // to the same id for the same heroine.
            Assert.Empty(clothPerActor.Where(kv => kv.Key.Chapter != chapter).SelectMany(kv => kv.Value).Intersect(sets));
        }
        Assert.Equal(DrawnClothSets.Order(), clothPerActor[(1, 1)].Order());
    }

    [Fact]
    public void BoardMatchesTheTutorialLayout()
    {
        // index -> (item type code, icon)
        var expected = new (int Type, string Icon)[]
        {
            (10, "x4"), (9, "x2"), (7, "cloth"), (1, "gold_1"), (5, "message"), (1, "gold_2"), (2, "energy_1"),
            (1, "gold_3"), (11, "reset"), (3, "heart_1"), (10, "x4"), (6, "key"), (1, "gold_2"), (3, "heart_2"),
            (8, "all"), (1, "gold_1"), (2, "energy_2"), (3, "heart_3"), (1, "gold_3"), (11, "reset"),
        };
        var items = Config("item").ToDictionary(r => Int(r, 0));
        // The board index in column 2 gives the order, not the row's place in the file; the next
        // line requires 0 to 19 without a gap.
        var board = Config("lottery").OrderBy(r => Int(r, 2)).ToList();
        Assert.Equal(Enumerable.Range(0, 20), board.Select(r => Int(r, 2)));
        Assert.Equal(20, board.Select(r => r[0]).Distinct().Count());
        for (int i = 0; i < 20; i++)
        {
            var item = items[Int(board[i], 0)];
            // Compares type and icon together, so a slot with the right icon but the wrong kind of
            // item fails.
            Assert.Equal(expected[i], (Int(item, 2), item[7]));
            Assert.InRange(Int(board[i], 6), 1, 3);
            Assert.True(Int(board[i], 3) > 0, $"slot {i} can never be landed on");
        }
        int Count(int index) => Int(board[index], 1);
        // Slots 9, 13 and 17 are heart_1, heart_2 and heart_3 in the layout above, so the amount
        // paid must agree with the number in the icon's name.
        Assert.Equal(new[] { 1, 2, 3 }, new[] { Count(9), Count(13), Count(17) });
        // the example economy's payouts of the prepared landings
        Assert.Equal(new[] { 2000, 1000, 800, 500, 300 }, new[] { Count(18), Count(7), Count(12), Count(5), Count(15) });
        // the cloth and message slots' item ids name their random groups
        Assert.Contains(Config("random_cloth"), r => r[0] == board[2][0]);
        Assert.Contains(Config("random_msg"), r => r[0] == board[4][0]);
    }

    [Fact]
    public void MessagesHavePicturesOfEveryPriceKind()
    {
        var messages = Config("message");
        // every chapter's first picture stands in for a missing one of its chapter
        Assert.All(ChapterIds, c => Assert.Contains(messages, m => Int(m, 3) == c * 100000 + 30001));
        foreach (var g in messages.GroupBy(m => (Chapter: Int(m, 6), Actor: Int(m, 0) / 100000)))
        {
            Assert.InRange(g.Count(), 4, 6);
            var pictures = g.Where(m => Int(m, 2) != 0).ToList();
            // One picture of each price kind, which also fixes the number of pictures at exactly
            // three per heroine and chapter.
            Assert.Equal(new[] { 0, 1, 2 }, pictures.Select(m => Int(m, 4)).Order());
            // every heroine's pictures are her own album ids of the message's chapter
            int first = g.Key.Chapter * 100000 + 30001 + (g.Key.Actor - 1) * 3;
            // Each heroine has three ids in a row. For chapter 2 and actor 2 the first is 200000 +
            // 30001 + 3 = 230004, so 230004 to 230006 are allowed.
            Assert.All(pictures, m => Assert.InRange(Int(m, 3), first, first + 2));
            // Kind 0 needs no price; the other two must ask for more than 0.
            Assert.All(pictures.Where(m => Int(m, 4) != 0), m => Assert.True(Int(m, 5) > 0));
        }
    }

    [Fact]
    public void SignInHasSevenDistinctDays()
    {
        var items = Config("item").ToDictionary(r => Int(r, 0));
        // Only rows with 1 in column 2 are taken as days, and column 3 then has to cover 1 to 7
        // once each.
        var days = Config("sign").Where(r => Int(r, 2) == 1).ToList();
        Assert.Equal(Enumerable.Range(1, 7), days.Select(r => Int(r, 3)).Order());
        Assert.Equal(days.Count, days.Select(r => r[0]).Distinct().Count());
        // Types 1 and 2 are the gold and energy items of the board. The two checks after this make
        // sure that the week has both.
        Assert.All(days, r => Assert.Contains(Int(items[Int(r, 0)], 2), new[] { 1, 2 }));
        Assert.Contains(days, r => Int(items[Int(r, 0)], 2) == 1);
        Assert.Contains(days, r => Int(items[Int(r, 0)], 2) == 2);
        Assert.All(Config("shop"), r => Assert.Contains(Int(r, 2), new[] { 1, 2 }));
    }
    [Fact]
    public void ShippedTablesLoadThroughTheGameWithoutComplaint()
    {
        // The log is static and may hold entries from other tests, so it is emptied before
        // loading; otherwise an older warning could fail the check near the end.
        Heartspin.Engine.Log.ClearRecent();
        var tables = ConfigTables.FromShippedTables();
        tables.Init();
        foreach (var chapter in ChapterIds)
        {
            // Questions and stories are loaded chapter by chapter, and the counts below are taken
            // after each load.
            tables.LoadQuestions(TextAsset.Load($"chapters/chapter_{chapter}/faq.txt"));
            tables.LoadStory(TextAsset.Load($"chapters/chapter_{chapter}/story.txt"));
            Assert.Equal(12, tables.Chapter[chapter].Stages.Count);
            var questions = Chapter("faq", chapter).Select(r => Int(r, 0)).Distinct().ToList();
            Assert.Equal(6, questions.Count);
            Assert.All(questions, id => Assert.Equal(3, tables.Question[id].Steps.Count));
            Assert.Equal(15, tables.Messages.Values.Count(m => m.ChapterId == chapter));
            // Three heroines with six clothes each make 18 a chapter.
            Assert.Equal(18, tables.Items.Values.Count(i => i.Type == 4 && i.ChapterId == chapter));
        }
        // Loading may complain in the log instead of throwing, so any entry of another level than
        // Log counts as a failure.
        Assert.DoesNotContain(Heartspin.Engine.Log.Recent, l => l.Level != Heartspin.Engine.LogLevel.Log);
        Assert.Equal(20, tables.Lottery.Count);
        Assert.Equal(7, tables.Sign.Count);
        // Each cloth item must map to a real slot once loaded; None would mean that its parts code
        // was not recognised.
        Assert.All(tables.Items.Values.Where(i => i.Type == 4), i => Assert.NotEqual(ActorSlotTypes.None, i.ClothSlotType));
    }
}
