/*
 * Checks that each stage bought changes the café scene, and that the data behind those changes is
 * validated. The first tests start a game from a prepared profile, buy a stage through the
 * interface, wait for the reveal, and compare the scene's pieces with the stage's change through
 * AssertChange. The rest hand JSON to CafeSceneData without running a game: first small documents
 * with one fault to find, then the view file of each shipped chapter, which must have no errors.
 */
using System.Text.Json;
using Heartspin.Engine;
using Heartspin.Game.Tests.Guide;

namespace Heartspin.Game.Tests.Cafe;

public class CafeSceneTests
{
    /// <summary>
    /// Starts a game whose profile stands at the given stage, meaning the one still to be bought:
    /// World(3) opens with the changes of stages 1 and 2 shown and that of 3 not. The gold is there
    /// to pay for the stage, and the sign-in day is set to today.
    /// </summary>
    private static GuideWorld World(int stage) => new(s =>
    {
        s.SetInt("guideStep", -1);
        s.SetInt("stage", stage);
        s.SetInt("gold", 500000);
        s.SetInt("lastSignDay", Utils.GetDayOfYear(Utils.GetTimestamp()));
    });

    /// <summary>
    /// Looks the scene up in the current view. Call it again after a restart, since a scene fetched
    /// earlier belongs to the old view.
    /// </summary>
    private static CafeScene SceneOf(GuideWorld w) => w.View!.GetComponent<CafeScene>()!;

    /// <summary>Whether every piece the stage changes shows its change (or, with <paramref name="done"/> false, none does).</summary>
    private static void AssertChange(CafeScene scene, int stage, bool done)
    {
        var change = scene.m_Data.StageChange(stage)!;
        foreach (var name in change.Appear.Concat(change.LightsOn))
            Assert.True(scene.IsShown(name) == done, $"stage {stage}: piece {name} shown={scene.IsShown(name)}");
        // A swapped piece is visible before and after the change, and only its picture tells the
        // two apart. That is why IsShown must be true here whatever done says.
        foreach (var name in change.Swap)
        {
            var piece = scene.m_Data.Piece(name)!;
            Assert.True(scene.IsShown(name), $"stage {stage}: piece {name} is missing");
            Assert.Equal(done ? piece.NewImage : piece.Image, scene.ShownPicture(name));
        }
    }

    public static TheoryData<int> Stages => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory, MemberData(nameof(Stages))]
    public void Buying_a_stage_reveals_its_change_on_the_home_page_and_a_restart_builds_the_same_cafe(int stage)
    {
        using var w = World(stage);
        var scene = SceneOf(w);
        // Checks the starting point first. Without it, a scene that showed every change from the
        // beginning would pass the later asserts.
        for (int s = 1; s < stage; s++) AssertChange(scene, s, true);
        AssertChange(scene, stage, false);

        w.Host.Click(w.Find("TabChapter"));
        w.Host.RunSeconds(1.2f);
        w.Host.Click(w.Find("Stage" + stage).Find("StateCurrent/ButtonBuy")!);
        var root = MainPage.Instance!.m_ChapterRoot!;
        // Waits for the zoom to pass 1.1, not just for the reveal to start, so the next asserts
        // look at the scene in the middle of the camera move.
        Assert.True(w.Host.RunUntil(() => CafeReveal.Playing && root.Scale.X > 1.1f, 10f), "the camera moves in");
        Assert.Same(MainPage.Instance, w.UI.CurrentPage);
        // Input is locked while the camera moves.
        Assert.True(w.UI.Locked);
        Assert.True(w.Host.RunUntil(() => !CafeReveal.Playing, 10f), "the reveal ends");
        AssertChange(scene, stage, true);
        // Buying one stage must not uncover the next one's change. Stage 12 is the last, so it has
        // no next.
        if (stage < 12) AssertChange(scene, stage + 1, false);
        // Exact values, not near ones: a small leftover zoom or offset after the reveal would fail
        // here.
        Assert.Equal(Vec2.One, root.Scale);
        Assert.Equal(Vec2.Zero, root.AnchoredPosition);
        Assert.True(ChapterProgress.IsStageComplete(1, stage), "the clear is in the profile");

        // The new scene is built from the saved profile alone, so this fails if the change was
        // only ever made on the running scene.
        w.Restart();
        scene = SceneOf(w);
        for (int s = 1; s <= stage; s++) AssertChange(scene, s, true);
        if (stage < 12) AssertChange(scene, stage + 1, false);
    }

    [Fact]
    public void The_reveal_comes_before_the_stages_reward_which_then_plays_as_before()
    {
        using var w = World(1);
        w.Host.Click(w.Find("TabChapter"));
        w.Host.RunSeconds(1.2f);
        w.Host.Click(w.Find("Stage1").Find("StateCurrent/ButtonBuy")!);
        Assert.True(w.Host.RunUntil(() => CafeReveal.Playing, 5f));
        Assert.False(w.View!.m_Faq!.Node.ActiveSelf, "the question scene waits for the reveal");
        // The two waits are separate so that the question scene is looked for only after the
        // reveal has ended.
        Assert.True(w.Host.RunUntil(() => !CafeReveal.Playing, 10f));
        Assert.True(w.Host.RunUntil(() => w.View!.m_Faq!.Node.ActiveSelf, 5f), "stage 1's question scene follows");
    }

    // ------------------------------------------------------------------ the view data's check

    private const string Layers = "\"layers\": [ { \"name\": \"LayerMid\" } ]";
    /// <summary>
    /// Sign has a newImage and is no light, while Glow is a light without a newImage. Each is valid
    /// by itself, so an error in the rows below comes from how a row uses them.
    /// </summary>
    private const string Sign = "{ \"name\": \"Sign\", \"layer\": \"LayerMid\", \"image\": \"a\", \"newImage\": \"b\", \"x\": 1, \"y\": 2, \"width\": 10, \"height\": 10 }";
    private const string Glow = "{ \"name\": \"Glow\", \"layer\": \"LayerMid\", \"image\": \"g\", \"light\": true, \"x\": 1, \"y\": 2, \"width\": 10, \"height\": 10 }";

    /// <summary>
    /// Each row is the inside of a root object that already has one layer, LayerMid. In the
    /// interpolated rows, {{ and }} produce single braces. The expected text starts with the JSON
    /// path, where array positions count from 0, so the second piece is $.pieces[1].
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // pieces and stages (inside the root object), the error expected (JSON path and what is wrong)
        { $"\"pieces\": [ {Sign}, {Sign} ], \"stages\": {{ \"1\": {{ \"swap\": [\"Sign\"] }} }}", "$.pieces[1].name: a second piece named 'Sign'" },
        { "\"pieces\": [ { \"name\": \"P\", \"layer\": \"LayerFar\", \"image\": \"a\", \"x\": 1, \"y\": 2, \"width\": 10, \"height\": 10 } ]", "$.pieces[0].layer: no layer named 'LayerFar'" },
        { "\"pieces\": [ { \"name\": \"P\", \"layer\": \"LayerMid\", \"x\": 1, \"y\": 2, \"width\": 0, \"height\": 10 } ]", "$.pieces[0].width: must be above 0" },
        { "\"pieces\": [ { \"name\": \"P\", \"layer\": \"LayerMid\", \"x\": 1, \"y\": 2, \"width\": 5, \"height\": 10 } ]", "$.pieces[0]: 'image' is missing" },
        { "\"pieces\": [ { \"name\": \"P\", \"layer\": \"LayerMid\", \"image\": \"a\", \"new\": \"b\", \"x\": 1, \"y\": 2, \"width\": 5, \"height\": 10 } ]", "$.pieces[0].new: unknown field" },
        { $"\"pieces\": [ {Sign} ], \"stages\": {{ \"1\": {{ \"appear\": [\"Sing\"] }} }}", "$.stages.1.appear[0]: no piece named 'Sing'" },
        { $"\"pieces\": [ {Glow} ], \"stages\": {{ \"1\": {{ \"swap\": [\"Glow\"] }} }}", "$.stages.1.swap[0]: piece 'Glow' has no newImage to swap to" },
        { $"\"pieces\": [ {Sign} ], \"stages\": {{ \"1\": {{ \"lightsOn\": [\"Sign\"] }} }}", "$.stages.1.lightsOn[0]: piece 'Sign' is not a light" },
        { $"\"pieces\": [ {Glow} ], \"stages\": {{ \"1\": {{ \"appear\": [\"Glow\"] }} }}", "$.stages.1.appear[0]: piece 'Glow' is a light: list it under lightsOn" },
        { $"\"pieces\": [ {Sign} ], \"stages\": {{ \"1\": {{ \"swap\": [\"Sign\"] }}, \"2\": {{ \"swap\": [\"Sign\"] }} }}", "$.stages.2.swap[0]: 'Sign' is already listed at $.stages.1.swap[0]" },
        { $"\"pieces\": [ {Sign} ], \"stages\": {{ \"1\": {{ \"apear\": [\"Sign\"] }} }}", "$.stages.1.apear: unknown field" },
        { $"\"pieces\": [ {Sign} ], \"stages\": {{ \"1\": {{ }} }}", "$.stages.1: changes nothing" },
        { $"\"pieces\": [ {Sign} ], \"stages\": {{ \"one\": {{ \"swap\": [\"Sign\"] }} }}", "$.stages.one: a stage id must be a whole number from 1" },
        { $"\"pieces\": [ {Sign} ], \"stages\": {{ \"3\": {{ \"swap\": [\"Sign\"] }} }}", "$.stages.3: the chapter has 2 stages" },
        { $"\"pieces\": [ {Sign} ], \"stages\": {{ \"1\": {{ \"swap\": [\"Sign\"] }} }}", "$.stages: stage 2 has no change in the scene" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_fault_in_the_scene_data_is_reported_with_the_file_and_where_it_is(string body, string expected)
    {
        using var doc = JsonDocument.Parse("{ " + Layers + ", " + body + " }");
        // With a stage count of 2, an entry for stage 3 is out of range and a lone entry for stage
        // 1 leaves stage 2 without a change.
        var errors = CafeSceneData.Check("chapters/chapter_9/view.json", doc.RootElement, stageCount: 2);
        // Looks for one error among possibly several, because a body can break more than one rule:
        // an entry for stage 3 alone also leaves stages 1 and 2 empty. The match starts at the
        // file name, so the path must come first.
        Assert.Contains(errors, e => e.StartsWith("chapters/chapter_9/view.json: " + expected, StringComparison.Ordinal));
        // Parse gets the same input and must refuse it with an exception that carries the same
        // finding, so a caller that skips Check still learns where the fault is.
        var thrown = Assert.Throws<InvalidDataException>(() => CafeSceneData.Parse("chapters/chapter_9/view.json", doc.RootElement, 2));
        Assert.Contains(expected, thrown.Message);
    }

    /// <summary>
    /// The ids come from the content files, so a new chapter is covered without a change here.
    /// </summary>
    public static TheoryData<int> ShippedChapters() => new(Heartspin.Game.Tests.Content.ContentFiles.ChapterIds);

    [Theory, MemberData(nameof(ShippedChapters))]
    public void Every_chapter_changes_its_scene_at_every_one_of_its_stages(int chapter)
    {
        // Loads the shipped tables afresh, so the result does not hang on what another test left
        // in the static instance.
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        ConfigTables.Instance.Init();
        var path = $"chapters/chapter_{chapter}/view.json";
        using var doc = JsonDocument.Parse(Resources.LoadText(path)!);
        int stages = CafeSceneData.StageCountOf(chapter);
        // The fixed list in Stages above also runs to 12; if a chapter gets another length, both
        // need to change.
        Assert.Equal(12, stages);
        // Check runs before Parse because it returns the errors as a list, which a failed assert
        // can show, while Parse throws.
        Assert.Empty(CafeSceneData.Check(path, doc.RootElement, stages));
        var data = CafeSceneData.Parse(path, doc.RootElement, stages);
        // A piece may have no newImage, and OfType drops the null, so only pictures that are named
        // have to exist as .svg resources.
        foreach (var piece in data.Pieces)
            foreach (var picture in new[] { piece.Image, piece.NewImage }.OfType<string>())
                Assert.True(Resources.Exists(picture + ".svg"), picture + " is not painted");
        for (int s = 1; s <= stages; s++) Assert.True(Resources.Exists(data.PictureOf(s) + ".svg"), "stage " + s + " has no picture for the path");
    }
}
