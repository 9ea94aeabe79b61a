/*
 * Opens the wardrobe pop-up from the home page by clicks and checks how its actor rows unfold into
 * chapter rows, and how a chapter row writes its number. Open returns the pop-up ready for input,
 * and Text reads a row's label by child name. The chapter number test skips the pop-up and builds
 * one row by hand.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Home;

public class PopActorTests
{
    /// <summary>
    /// Waits for full scale and then 0.6 s more, so that a caller's first click does not fall into
    /// the opening.
    /// </summary>
    private static PopActor Open(HomeWorld w)
    {
        w.Host.Click(w.Page.m_DataButton!);
        var pop = w.UI.GetPop<PopActor>()!;
        Assert.True(w.RunUntil(() => pop.Node.ActiveSelf && pop.Node.Scale == Vec2.One, 2f));
        w.Run(0.6f);
        return pop;
    }

    private static string Text(Node row, string child) => row.Find(child)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_wardrobe_button_opens_a_row_per_actor_and_a_row_expands_to_its_chapters()
    {
        using var w = new HomeWorld(p => { p.Stage = 4; p.UnlockedCloth = new List<int> { 4000121 }; }).Start();
        var pop = Open(w);
        var row1 = pop.m_InfoContent!.GetChild(0)!;
        int gold = w.Player.ActorProfile[1].GoldPerMin;
        Assert.StartsWith(gold + " / ", Text(row1, "GoldPer"), StringComparison.Ordinal);
        Assert.NotEqual("0%", Text(row1, "Percent"));

        w.Host.Click(row1.Find("ButtonExpand1")!);
        Assert.True(pop.IsLocked);
        w.Host.Click(pop.m_Detail!.GetChild(0)!.Find("ButtonCollapse")!); // during the animation: ignored
        w.Run(1f);
        // Had the early collapse click counted, the detail view would not be showing now.
        Assert.False(pop.IsLocked);
        Assert.True(pop.m_Detail.ActiveSelf);
        Assert.False(pop.m_Info!.ActiveSelf);
        Assert.Equal(520f, pop.m_DetailScroll!.Height, 0.5f);
        Assert.Equal(0f, pop.m_Detail.GetChild(0)!.AnchoredY, 0.5f);
        // a row for each chapter the tables hold, the others hidden
        for (int k = 0; k < pop.m_DetailContent!.ChildCount; k++)
            Assert.Equal(ConfigTables.Instance.Chapter.ContainsKey(k + 1), pop.m_DetailContent.GetChild(k)!.ActiveSelf);
        // Child k stands for chapter k + 1, so this is chapter 2; the loop above would also pass
        // with no rows at all.
        Assert.True(pop.m_DetailContent.GetChild(1)!.ActiveSelf);

        w.Host.Click(pop.m_Detail.GetChild(0)!.Find("ButtonCollapse")!);
        w.Run(1f);
        Assert.True(pop.m_Info.ActiveSelf);
        Assert.False(pop.m_Detail.ActiveSelf);

        pop.m_DetailScroll.Size = new Vec2(600, 300); // a later layout change does not change the unfolded height
        pop.ShowDetail(2);
        w.Run(1f);
        // The scroll was set to 300 high, so reaching 520 again shows that the target is not taken
        // from its current size.
        Assert.Equal(520f, pop.m_DetailScroll.Height, 0.5f);
    }

    /// <summary>
    /// Chinese builds 12 from the characters for ten and two, while English keeps the digits.
    /// </summary>
    [Theory]
    [InlineData(LocalizationType.zh_cn, "第十二章")]
    [InlineData(LocalizationType.eng, "Chapter 12")]
    public void Chapter_twelve_is_numbered_in_the_players_language(LocalizationType language, string expected)
    {
        using var w = new HomeWorld().Start();
        Localization.Instance.SetLanguage(language);
        ConfigTables.Instance.Chapter.Add(12, new Chapter(12, null));
        var node = new Node("Row") { new Node("Index") { new Label(), new LocalizationText() } };
        w.Page.Node.Add(node);
        // The row writes through the LocalizationText, and the result is read from the Label on
        // the same node.
        var row = new PopChapterCollectItem { m_ChapterIndex = node.Find("Index")!.GetComponent<LocalizationText>() };
        node.Add(row);
        row.Init(12);
        Assert.Equal(expected, node.Find("Index")!.GetComponent<Label>()!.Text);
    }
}
