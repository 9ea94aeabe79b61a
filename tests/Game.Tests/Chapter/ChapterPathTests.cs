/*
 * Tests chapter path data against the shipped stage tables, the level built from a path that is
 * too short, and the parsing of path files. Only the short-path test needs a full ChapterScene;
 * the others work on the loaded or parsed data alone.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Chapters;

public class ChapterPathTests
{
    [Fact]
    public void Every_shipped_chapter_has_a_path_with_a_slot_for_each_of_its_stages()
    {
        var tables = ConfigTables.FromShippedTables();
        tables.Init();
        foreach (var chapter in tables.Chapter.Values)
        {
            var data = ChapterPathData.Load(chapter.ChapterId);
            Assert.NotNull(data);
            Assert.Equal(chapter.ChapterId, data!.ChapterId);
            // Spare slots are allowed; only too few are an error.
            Assert.True(data.Slots.Count >= chapter.Stages.Count, $"chapter {chapter.ChapterId}: {data.Slots.Count} slots for {chapter.Stages.Count} stages");
            Assert.All(data.Slots, s => Assert.InRange(s.Y, 0, data.Height));
            Assert.All(data.Decorations, d => Assert.True(d.Sprite == ChapterPathDecoration.SoftDot || Resources.Exists(d.Sprite), d.Sprite));
        }
    }

    [Fact]
    public void A_path_with_fewer_slots_than_stages_logs_each_missing_slot_and_builds_the_others()
    {
        using var s = new ChapterScene();
        var data = ChapterPathData.Load(1)!;
        // Ten slots remain, so stages 11 and 12 have no place and each logs one error.
        data.Slots.RemoveRange(10, data.Slots.Count - 10);
        var root = ChapterLevelLayout.Build(data);
        root.SetParent(s.Page.m_PathRoot, false);
        var level = root.GetComponent<ChapterLevel>()!;
        // Cleared after the scene is built, so the list below holds only errors from Init.
        Log.ClearRecent();
        level.Init();
        var errors = Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);
        Assert.Equal(new[] { "Stage id out of path range, total path=10, stageId=11", "Stage id out of path range, total path=10, stageId=12" }, errors);
        Assert.All(Enumerable.Range(0, 10), i => Assert.NotNull(level.GetNode(i)));
        // Stage 1 is the last slot, the line runs from stage to stage.
        Assert.Equal("Slot1", level.m_LevelPath.GetChild(9)!.Name);
        // Ten nodes have nine gaps between neighbours, hence nine entries.
        Assert.Equal(9, level.m_PathDots.Count);
    }

    [Fact]
    public void A_broken_path_file_is_an_error_not_a_crash()
    {
        Assert.Throws<System.Text.Json.JsonException>(() => ChapterPathData.Parse("{ \"slots\": [ {\"x\": \"left\"} ] }"));
        // The comment and the trailing comma are accepted, while a string where a number belongs
        // throws.
        Assert.Equal(2, ChapterPathData.Parse("{ \"chapterId\": 2, \"slots\": [ {\"x\": 1, \"y\": 2} ], /* a note */ }").ChapterId);
    }
}
