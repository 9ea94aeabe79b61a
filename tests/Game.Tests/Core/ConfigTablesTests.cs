/*
 * Feeds small tab-separated texts to the config table loader and checks the records, conversions
 * and error messages that come back. GetTable and GetList are tested alone first, then Init, which
 * builds chapters and random groups from several sources, and last the question and story tables,
 * which are loaded chapter by chapter into one ConfigTables. The T helper wraps a text with the
 * asset name that the loader repeats in its messages.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class ConfigTablesTests
{
    private static TextAsset T(string name, string text) => new(name, text);

    /// <summary>
    /// A valid stage row with 18 fields: chapter 1, stage 1, name A, cost 3000, then actor and
    /// reward, with zero in the remaining columns. Tests replace its leading "1, 1, A" to make rows
    /// for other chapters and stages.
    /// </summary>
    private const string Stage1 = "1\t1\tA\t3000\t1\t1\t100001\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0";

    /// <summary>
    /// The four texts hold the same two rows with different line ends. The part number is the last
    /// field, so a carriage return left on the row would spoil exactly the value that PartsId and
    /// ClothSlotType are read from.
    /// </summary>
    [Theory]
    [InlineData("1\t2\t5\t1\t1\tn\td\ti\tt\t2\n3\t1\t4\t1\t1\tn\td\ti\tt\t3")]
    [InlineData("1\t2\t5\t1\t1\tn\td\ti\tt\t2\r\n3\t1\t4\t1\t1\tn\td\ti\tt\t3\r\n")]
    [InlineData("\r\n1\t2\t5\t1\t1\tn\td\ti\tt\t2\r\r\n\n3\t1\t4\t1\t1\tn\td\ti\tt\t3\r")]
    [InlineData("1\t2\t5\t1\t1\tn\td\ti\tt\t2\r3\t1\t4\t1\t1\tn\td\ti\tt\t3\n\n")]
    public void Line_ends_and_blank_lines_give_the_same_rows(string text)
    {
        var items = ConfigTables.GetTable<ConfigItem>(T("config/item.txt", text));
        Assert.Equal(new[] { 1, 3 }, items.Keys);
        Assert.Equal(ActorSlotTypes.Coat, items[1].ClothSlotType);
        Assert.Equal(3, items[3].PartsId);
        Assert.Equal(ActorSlotTypes.Leg, items[3].ClothSlotType);
    }

    [Fact]
    public void Empty_text_field_keeps_later_columns_in_place()
    {
        // Fields 5, 6 and 8 are empty. If neighbouring tabs were merged, "cloth" would slide from
        // column 7 to column 5 and the part number 6, here Earring, would be lost.
        var items = ConfigTables.GetTable<ConfigItem>(T("i", "7\t1\t4\t1\t2\t\t\tcloth\t\t6"));
        var item = items[7];
        Assert.Equal("", item.Name);
        Assert.Equal("cloth", item.Icon);
        Assert.Equal(ActorSlotTypes.Earring, item.ClothSlotType);
    }

    [Fact]
    public void Records_read_their_columns_by_position()
    {
        var msg = ConfigTables.GetTable<ConfigMessage>(T("m", "100101\tHello\t2\t130001\t1\t500\t1"))[100101];
        Assert.True(msg.HasPicture);
        Assert.Equal((130001, 1, 500, 1, 1), (msg.PictureId, msg.UnlockType, msg.UnlockCost, msg.ChapterId, msg.ActorId));

        var shop = ConfigTables.GetTable<ConfigShop>(T("s", "2001\t10\t1\t6.5\t0.99\t3\t1.5"))[2001];
        Assert.Equal((10, 1, 6.5f, 0.99f, 3, 1.5f), (shop.Count, shop.PriceType, shop.Rmb, shop.Usd, shop.Limit, shop.Recover));

        // The ten bonus columns, 8 to 17, all hold different numbers, so two columns swapped in
        // the record would fail the comparison below.
        var stage = ConfigTables.GetList<ConfigStage>(T("st", "1\t2\tName\t4000\t3\t2\t300101\t9\t5000\t1\t2\t-30\t4\t5\t6\t7\t8\t9"))[0];
        Assert.Equal((1, 2, "Name", 4000, 3, 2, 300101, 9), (stage.ChapterId, stage.StageId, stage.StageName, stage.Cost, stage.ActorId, stage.RewardType, stage.RewardId, stage.ClearStoryId));
        Assert.Equal(new[] { 5000f, 1, 2, -30, 4, 5, 6, 7, 8, 9 },
            new[] { stage.AddGold, stage.AddGoldExtra, stage.AddGoldSpeed, stage.AddGoldSpeedExtra, stage.AddGoldLimit, stage.AddGoldLimitExtra, stage.AddEnergyRecover, stage.AddEnergyRecoverExtra, stage.AddEnergySpeed, stage.AddEnergySpeedExtra });
        Assert.Equal(ItemTypes.Message, stage.Reward);
    }

    /// <summary>
    /// Codes 4 and 7 both become Cloth, while 0 and 12 lie outside the known codes and give Unknown
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(1, ItemTypes.Gold)]
    [InlineData(4, ItemTypes.Cloth)]
    [InlineData(7, ItemTypes.Cloth)]
    [InlineData(8, ItemTypes.LotteryAll)]
    [InlineData(11, ItemTypes.LotteryReset)]
    [InlineData(12, ItemTypes.Unknown)]
    [InlineData(0, ItemTypes.Unknown)]
    public void Item_codes_convert(int code, ItemTypes expected) => Assert.Equal(expected, EnumExtension.ParseConfigItem(code));

    [Theory]
    [InlineData(3, ActorSlotTypes.Leg)]
    [InlineData(5, ActorSlotTypes.Neck)]
    [InlineData(0, ActorSlotTypes.None)]
    [InlineData(7, ActorSlotTypes.None)]
    public void Parts_codes_convert(int code, ActorSlotTypes expected) => Assert.Equal(expected, EnumExtension.ParseClothSlot(code));

    /// <summary>
    /// Rows are counted from 1 and include blank lines, so two leading line feeds make the first
    /// stage row 3. Columns are counted from 0, so a row with 4 fields ends at column 3 and the
    /// first missing one is column 4.
    /// </summary>
    [Theory]
    [InlineData("config/stage.txt", "1\t1\tA\t3000\t1\t1\t100001\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\n1\t2\tB\tabc\t1\t1\t100001\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0",
        "config/stage.txt, row 2, column 3 (Cost): 'abc' is not a number")]
    [InlineData("config/stage.txt", "\n\n1\t1\tA\t3000\t1\t1\t100001\t0\t0\t0.5x\t0\t0\t0\t0\t0\t0\t0\t0",
        "config/stage.txt, row 3, column 9 (AddGoldExtra): '0.5x' is not a number")]
    [InlineData("config/stage.txt", "1\t1\tA\t3000", "config/stage.txt, row 1, column 4 (ActorId): missing (the row has 4 fields)")]
    public void Malformed_rows_name_file_row_and_column(string name, string text, string message)
    {
        var e = Assert.Throws<ConfigTableException>(() => ConfigTables.GetList<ConfigStage>(T(name, text)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Repeated_key_is_an_error_naming_both_rows()
    {
        // Keys in a keyed table must be unique. Key 10 stands in rows 1 and 3, and the message
        // gives both so the two lines can be found.
        var e = Assert.Throws<ConfigTableException>(() =>
            ConfigTables.GetTable<ConfigSign>(T("config/sign.txt", "10\t1\t1\t1\n11\t1\t1\t2\n10\t2\t1\t3")));
        Assert.Equal("config/sign.txt, row 3, column 0 (ItemId): key 10 repeats row 1", e.Message);
    }

    [Fact]
    public void Missing_keyed_asset_is_empty_silently_and_empty_table_warns()
    {
        // The log is shared, so older entries must go before the check that nothing above the
        // plain level was written. A null asset gives an empty table without a warning; an asset
        // with only blank lines gives an empty table with one.
        Log.ClearRecent();
        Assert.Empty(ConfigTables.GetTable<ConfigItem>(null));
        Assert.DoesNotContain(Log.Recent, l => l.Level != LogLevel.Log);
        Assert.Empty(ConfigTables.GetTable<ConfigItem>(T("config/item.txt", "\r\n\n")));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text == "Empty Config Table, Table=config/item.txt");
    }

    /// <summary>
    /// Sets only the four sources these tests need. A null infos leaves the chapter info source
    /// unset, which Init accepts, whereas cloth and msg default to assets that exist but have no
    /// rows.
    /// </summary>
    private static ConfigTables Tables(string stages, string? infos = null, string cloth = "", string msg = "") => new()
    {
        m_ChapterSource = T("config/stage.txt", stages),
        m_ChapterInfoSource = infos == null ? null : T("config/chapter_info.txt", infos),
        m_RandomClothSource = T("config/random_cloth.txt", cloth),
        m_RandomMessageSource = T("config/random_msg.txt", msg),
    };

    [Fact]
    public void Chapters_appear_in_the_order_of_their_first_stage_row()
    {
        // The rows come as 2/1, 1/1, 2/2 and 1/2, so chapter 2 is met first and its stages are not
        // adjacent. Sorting by id would give 1, 2 and fail.
        var stages = string.Join("\n",
            Stage1.Replace("1\t1\tA", "2\t1\tA"), Stage1, Stage1.Replace("1\t1\tA", "2\t2\tB"), Stage1.Replace("1\t1\tA", "1\t2\tC"));
        var t = Tables(stages, "1\t1\tscene\tTitle1\tDesp1\ticon1");
        t.Init();
        Assert.Equal(new[] { 2, 1 }, t.Chapter.Keys);
        Assert.Equal(new[] { "A", "B" }, t.Chapter[2].Stages.Select(s => s.StageName));
        Assert.Equal("Title1", t.Chapter[1].Title);
        // Chapter 2 has no row in the info table, so its title stays empty and its order index 0.
        Assert.Equal("", t.Chapter[2].Title);
        Assert.Equal(0, t.Chapter[2].OrderIndex);
    }

    [Fact]
    public void Init_loads_once_and_missing_derived_table_is_an_error()
    {
        // The middle cloth row ends in 0 and is left out of the group, so 4000131 is missing from
        // the expected ids.
        var t = Tables(Stage1, cloth: "4001\t4000121\t1\t3\n4001\t4000131\t1\t0\n4001\t4000141\t1\t1", msg: "4002\t100101\t5");
        t.Init();
        Assert.True(t.IsInitialized);
        Assert.Equal(new[] { 4000121, 4000141 }, t.RandomCloth[4001].Items.Select(i => i.ClothId));
        // The source is emptied before the second Init; the chapter would vanish or an error would
        // come if the tables were read again.
        t.m_ChapterSource = T("config/stage.txt", "");
        t.Init();
        Assert.Single(t.Chapter);

        // Both random sources are present though empty, so the unset stage source is what the
        // error names, and the failed load must not count as initialized.
        var broken = new ConfigTables { m_RandomClothSource = T("c", ""), m_RandomMessageSource = T("m", "") };
        var e = Assert.Throws<ConfigTableException>(broken.Init);
        Assert.Equal("config/stage.txt: the table is missing", e.Message);
        Assert.False(broken.IsInitialized);
    }

    [Fact]
    public void Questions_and_stories_accumulate_over_chapters()
    {
        var t = new ConfigTables();
        // Same question and step twice in one table: the first row wins.
        t.LoadQuestions(T("chapters/chapter_1/faq.txt", "100001\t1\t1\t2\t3\t2\n100001\t1\t9\t9\t9\t9\n100001\t2\t1\t1\t1\t0"));
        Assert.Equal(1f, t.Question[100001].Steps[1].AddFav1);
        Assert.Equal(2, t.Question[100001].Steps.Count);

        // Another chapter's table adds its own questions; an id already given keeps its first rows.
        t.LoadQuestions(T("chapters/chapter_2/faq.txt", "500001\t1\t1\t1\t1\t0\n100001\t3\t1\t1\t1\t0"));
        Assert.Equal(new[] { 100001, 500001 }, t.Question.Keys);
        Assert.Equal(2, t.Question[100001].Steps.Count);

        // Visiting chapter 1 again changes nothing.
        t.LoadQuestions(T("chapters/chapter_1/faq.txt", "999\t1\t1\t1\t1\t0"));
        // Id 999 is new, yet it is not added, so the skip depends on the table's name and not on
        // the ids in its rows.
        Assert.Equal(new[] { 100001, 500001 }, t.Question.Keys);

        t.LoadStory(T("chapters/chapter_1/story.txt", "1\t1\tline a\t0\t0\t0\n1\t2\tline b\t0\t0\t0"));
        t.LoadStory(T("chapters/chapter_2/story.txt", "2\t1\tother\t0\t0\t0\n1\t1\tnot mine\t0\t0\t0"));
        // Story 1 keeps the two lines from the first table; the "not mine" row of the second is
        // dropped while that table's own story 2 is added.
        Assert.Equal(new[] { "line a", "line b" }, t.Story[1].Steps.Select(s => s.Content));
        Assert.Single(t.Story[2].Steps);
    }
}
