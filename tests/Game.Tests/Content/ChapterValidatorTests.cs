/*
 * Tests ChapterValidator from both sides: each shipped chapter must bring no complaint, and a copy
 * with one fault must bring a complaint that names it. Damage changes one place in a text file,
 * and With swaps in the changed text, or null for a file that is gone. The faults all go into
 * chapter 2 or its rows in the shared tables, and Check returns the problems as plain strings, so
 * the wording of the messages is part of what is tested.
 */
using System.Text.RegularExpressions;

namespace Heartspin.Game.Tests.Content;

public class ChapterValidatorTests
{
    /// <summary>
    /// Shared by the tests in this class, so they depend on With giving back a separate set and
    /// leaving this one as shipped.
    /// </summary>
    private static readonly AssetFiles Shipped = new(ContentFiles.AssetsRoot);

    /// <summary>
    /// Makes one test case per chapter folder, so a new folder is covered without a change here.
    /// </summary>
    public static TheoryData<int> Chapters()
    {
        var data = new TheoryData<int>();
        foreach (var c in ContentFiles.ChapterIds) data.Add(c);
        return data;
    }

    [Theory, MemberData(nameof(Chapters))]
    public void Every_shipped_chapter_is_sound(int chapter)
    {
        var validator = new ChapterValidator(Shipped, chapter);
        Assert.Empty(validator.Run());
        // Read after Run. A positive value rules out an empty problem list from a run that gave no
        // time for the chapter.
        Assert.True(validator.MedianHours > 0);
    }

    /// <summary>Replaces the first match of a pattern in one file of the shipped assets.</summary>
    private static AssetFiles Damage(string file, string pattern, string replacement)
    {
        var text = Shipped.Read(file)!;
        // Multiline lets ^ match at each row, and the count of 1 keeps the damage to a single
        // place. Replacements write ${1} in braces because digits may follow: $1 with 130002
        // behind it would be read as a much higher group number.
        var damaged = new Regex(pattern, RegexOptions.Multiline).Replace(text, replacement, 1);
        Assert.NotEqual(text, damaged); // the damage must hit something
        return Shipped.With(file, damaged);
    }

    // file, what is changed (a pattern and its replacement), and what the complaint must say
    public static TheoryData<string, string, string, string> Damaged => new()
    {
        { "config/stage.txt", @"^2\t5\tstage_2_5", "2\t5\tstage_2_55", "config/stage.txt, row 17: the stage name is \"stage_2_55\"; expected \"stage_2_5\"" },
        { "config/stage.txt", @"^2\t7\t(stage_2_7\t\d+\t1\t2\t)100201", "2\t7\t${1}100101", "config/stage.txt, row 19: message 100101 is actor 1's of chapter 1; expected actor 1's of chapter 2" },
        { "config/item.txt", @"^4000132\t1\t4\t2\t2\titem_4000132\titem_4000132_desp\tcloth_1_leg_2", "4000132\t1\t4\t2\t2\titem_4000132\titem_4000132_desp\tcloth_1_leg_9",
            "config/item.txt, row 54: cloth 4000132: icon \"cloth_1_leg_9\"" },
        { "config/message.txt", @"^(100204\t[^\t]+\t1\t)230002", "${1}130002", "config/message.txt, row 19: message 100204: picture 130002; chapter 2's pictures are 230001 to 230009" },
        { "config/chapter_info.txt", @"^2\t2\tchapter_2_index", "2\t2\tchapter_2_title", "config/chapter_info.txt, row 2: column 2 is \"chapter_2_title\"" },
        { "config/random_cloth.txt", @"^470001\t4000112\t2", "470001\t4000112\t1", "config/random_cloth.txt, row 16: cloth 4000112 is of chapter 2 but listed for chapter 1" },
        { "localization/content.txt", @"^(item_4000112\t[^\t]+\t[^\t]+\t).*$", "${1} ", "localization/content.txt, row" },
        { "chapters/chapter_2/lang.txt", @"^(story_201_2\t[^\t]+\t)([^\t^]+)\^", "${1}${2}，", "chapters/chapter_2/lang.txt, row 140: \"story_201_2\" has 2 / 1 / 2 \"^\" parts" },
        { "chapters/chapter_2/lang.txt", @"^100003_2_r2\t.*\n", "", "chapters/chapter_2/faq.txt, question 100003 step 2: expected the text key \"100003_2_r2\"" },
        { "chapters/chapter_2/faq.txt", @"^100004\t3\t.*\n", "", "chapters/chapter_2/faq.txt, row 4: question 100004 has steps 1, 2; expected steps 1, 2, 3" },
        { "chapters/chapter_2/story.txt", @"^205\t2\tstory_205_1", "205\t2\tstory_205_9", "chapters/chapter_2/story.txt, row 13: story 205 line 1 has the key \"story_205_9\"" },
        { "chapters/chapter_2/view.json", "\"appear\": \\[\\s*\"Bench\"", "\"appear\": [ \"Benches\"", "chapters/chapter_2/view.json: $.stages.6.appear[0]: no piece named 'Benches'" },
        { "chapters/chapter_2/view.json", "art/chapter_2/bg_near", "art/chapter_2/bg_nearer", "art/chapter_2/bg_nearer.svg: the picture is missing" },
        { "chapters/chapter_2/path.json", @",\s*\{\s*""x"": 236,\s*""y"": 3850\s*\}", "", "chapters/chapter_2/path.json, $.slots: expected a slot for each of the chapter's 12 stages, found 11" },
        { "chapters/chapter_2/actor_1.skel.json", "\"name\": \"head_2\"", "\"name\": \"head_two\"",
            "chapters/chapter_2/actor_1.skel.json: slot \"cloth-Head\": cloth 4000112 is set 2; expected attachment 2 to be \"head_2\", found \"head_two\"" },
    };

    /// <summary>
    /// Row numbers in the complaints count from 1 through the whole file, without a header. Chapter
    /// 2's stage 5 comes after the 12 rows of chapter 1, hence row 17.
    /// </summary>
    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_copy_fails_naming_the_file_the_row_and_the_fault(string file, string pattern, string replacement, string expected)
    {
        var problems = ChapterValidator.Check(Damage(file, pattern, replacement), 2);
        // A match anywhere in a problem is enough, so an expected text may stop early, as the one
        // ending in "row" does. Other problems may stand beside it, since one fault can break
        // several rules.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal) || p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_picture_or_file_is_named()
    {
        var noPicture = ChapterValidator.Check(Shipped.With("art/chapter_2/album/230005_locked.svg", null), 2);
        // This form of Contains looks for a list entry equal to the whole string, so the full
        // wording must match, unlike the prefix test for the cloth picture.
        Assert.Contains("config/message.txt, row 24: message 200204: its picture 230005 has no locked version (art/chapter_2/album/230005_locked.svg)", noPicture);
        var noCloth = ChapterValidator.Check(Shipped.With("art/actors/a3/neck_2.svg", null), 2);
        Assert.Contains(noCloth, p => p.StartsWith("art/actors/a3/neck_2.svg: the picture is missing", StringComparison.Ordinal));
        var noFaq = ChapterValidator.Check(Shipped.With("chapters/chapter_2/faq.txt", null), 2);
        Assert.Contains("chapters/chapter_2/faq.txt: the file is missing", noFaq);
    }

    [Fact]
    public void A_table_that_does_not_parse_is_reported_as_the_game_reads_it()
    {
        var problems = ChapterValidator.Check(Damage("config/stage.txt", @"^2\t3\tstage_2_3\t90000", "2\t3\tstage_2_3\tninety"), 2);
        // Equal instead of Contains: the unreadable number must be the only problem, with no
        // further complaints drawn from a table that failed to load. Columns count from 0, so the
        // fourth field, the cost, is column 3.
        Assert.Equal(new[] { "config/stage.txt, row 15, column 3 (Cost): 'ninety' is not a number" }, problems);
    }

    [Fact]
    public void An_economy_no_player_can_finish_fails()
    {
        // Two billion still fits a 32-bit int, whose limit is 2147483647. The row therefore
        // parses, and the complaint has to come from the simulated player and not from reading the
        // number.
        var priced = Damage("config/stage.txt", @"^(2\t12\tstage_2_12\t)200000", "${1}2000000000");
        Assert.Contains(ChapterValidator.Check(priced, 2), p => p.StartsWith("config/stage.txt: chapter 2: a simulated player", StringComparison.Ordinal));
    }
}
