/*
 * Checks the chapter selector: what its cards show, how the strip snaps to a card, and when a
 * chapter may be chosen. The scene runs on a small made-up stage table, with the player's progress
 * in chapter 2 and chapter 1 on display, so there is one cleared, one current and one locked card.
 * Tests move the strip by drag, arrow or direct call, run the host until it has settled, and then
 * compare its position with the card it reports as current.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Chapters;

public class ChapterSelectTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets a fresh scene and Dispose clears
    /// the static instances behind it.
    /// </summary>
    private readonly ChapterScene _s;

    // Three chapters of 3, 4 and 2 stages; the player is on stage 3 of chapter 2 and looks at chapter 1.
    private static readonly string Stages = string.Join("\n",
        new[] { (1, 3), (2, 4), (3, 2) }.SelectMany(c => Enumerable.Range(1, c.Item2).Select(s =>
            $"{c.Item1}\t{s}\tstage_1_{s}\t1000\t1\t2\t100101\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0")));

    public ChapterSelectTests()
    {
        // The highest chapter has to be raised to 3 here, since ChapterScene allows only one by
        // default.
        _s = new ChapterScene(Stages, store =>
        {
            store.SetInt("chapter", 2);
            store.SetInt("currChapter", 1);
            store.SetInt("stage", 3);
        }, maxChapter: 3);
    }

    public void Dispose() => _s.Dispose();

    private ChapterSelectController Strip => _s.Page.m_ChapterSelectController;

    /// <summary>
    /// Find skips inactive nodes, and the cards are inactive while the selector is closed. The
    /// second lookup goes through the strip's content and finds them in that case too.
    /// </summary>
    private ChapterSelectItem Card(int chapterId) => _s.Find("ChapterCard" + chapterId)?.GetComponent<ChapterSelectItem>()
        ?? _s.Page.m_SelectContent.Find("ChapterCard" + chapterId)!.GetComponent<ChapterSelectItem>()!;

    [Fact]
    public void Cards_show_all_stages_of_cleared_chapters_the_progress_of_the_current_one_and_a_lock_on_later_ones()
    {
        Assert.Equal(new[] { "ChapterCard1", "ChapterCard2", "ChapterCard3" }, _s.Page.m_SelectContent.Children.Select(c => c.Name));
        Assert.Equal("3/3", Card(1).m_TxtProcess!.Text);
        // On stage 3 of 4 two stages are done, hence 2/4 and a bar filled to 0.5.
        Assert.Equal("2/4", Card(2).m_TxtProcess!.Text);
        Assert.Equal(0.5f, Card(2).m_ImgProcess!.FillAmount, 3);
        Assert.Equal((true, false), (Card(2).m_Detail!.ActiveSelf, Card(2).m_Locker!.ActiveSelf));
        Assert.Equal((false, true), (Card(3).m_Detail!.ActiveSelf, Card(3).m_Locker!.ActiveSelf));
    }

    [Fact]
    public void A_locked_card_is_dimmed_through_its_colour_components_and_gets_its_own_colours_back_once_reached()
    {
        var card = Card(3);
        var tints = card.Node.GetComponentsInChildren<ColorComponent>(true);
        // Assert.All passes on an empty list, so this keeps the colour checks below from proving
        // nothing.
        Assert.NotEmpty(tints);
        Assert.All(tints, t => Assert.Equal(t.Original * card.m_LockColor, t.GetComponent<Graphic>()!.Color));
        Assert.DoesNotContain(tints, t => IsUnder(t.Node, card.m_Locker!)); // the lock keeps its own look

        _s.Player.Chapter = 3;
        card.UpdateProcess();
        // Exact equality requires the colours to come back from Original; undoing the
        // multiplication could leave rounding errors.
        Assert.All(tints, t => Assert.Equal(t.Original, t.GetComponent<Graphic>()!.Color));
    }

    /// <summary>
    /// Climbs the parents from the node itself, so a node counts as being under itself.
    /// </summary>
    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent) if (n == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Neighbouring cards lie 608 apart, so the middle between the first two is 80 − 304 = −224. At
    /// −225 the distances are 305 and 303, and the second card wins. The last two rows lie beyond
    /// the ends and must give the end cards.
    /// </summary>
    [Theory]
    // content position → centring position and card (positions: 80, −528, −1136)
    [InlineData(-224f, 80f, 0)]   // exactly half-way: the earlier card
    [InlineData(-225f, -528f, 1)]
    [InlineData(-5000f, -1136f, 2)]
    [InlineData(900f, 80f, 0)]
    public void The_strip_snaps_to_the_nearest_card_and_the_earlier_of_two_equally_near(float pos, float snapped, int index)
    {
        Assert.Equal(new[] { 80f, -528f, -1136f }, Strip.ChildrenPositions);
        Assert.Equal(snapped, Strip.FindClosestChildPos(pos, out var i));
        Assert.Equal(index, i);
    }

    [Fact]
    public void A_drag_by_the_finger_centres_the_next_card_and_a_locked_one_cannot_be_chosen()
    {
        _s.Click("ButtonChapters");
        Assert.True(_s.Page.m_ChapterSelect.ActiveSelf);
        var strip = _s.Find("ChapterStrip")!;
        // Two card steps are 1216, so a pull of 1300 from card 1 is enough to reach card 3.
        _s.Host.Drag(strip, new Vec2(-1300, 0), 20);
        _s.Run(0.5f);
        Assert.Equal(-1136f, _s.Page.m_SelectContent.AnchoredX, 1);
        Assert.Same(Card(3), _s.Page.CurrentItem);
        Assert.Null(_s.Find("ButtonSelect"));

        // The select button is hidden on a locked card, so the method is called directly to show
        // that it refuses by itself: one tip, the same chapter, and the selector still open.
        _s.Page.OnSelectChapter();
        Assert.Equal(new[] { TipType.ChapterLocked }, _s.Tips.Tips);
        Assert.Equal(1, _s.Player.CurrChapter);
        Assert.True(_s.Page.m_ChapterSelect.ActiveSelf);

        // Slightly more than one step of 608, which brings the strip back to card 2.
        _s.Host.Drag(strip, new Vec2(620, 0), 20);
        _s.Run(0.5f);
        Assert.Same(Card(2), _s.Page.CurrentItem);
        _s.Click("ButtonSelect");
        Assert.Equal(2, _s.Player.CurrChapter);
        Assert.False(_s.Page.m_ChapterSelect.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_chapter_already_shown_closes_the_selector_and_keeps_its_path()
    {
        var path = _s.Page.CurrentChapter;
        _s.Click("ButtonChapters");
        _s.Run(0.3f);
        Assert.Same(Card(1), Strip.CurrentItem);
        _s.Click("ButtonSelect");
        Assert.False(_s.Page.m_ChapterSelect.ActiveSelf);
        // The path must be the same object, not an equal one built again.
        Assert.Same(path, _s.Page.CurrentChapter);
        Assert.False(path!.IsDestroyed);
    }

    [Fact]
    public void Scrolling_past_the_last_card_goes_to_the_first()
    {
        // Index 7 is past the last card, index 2, and wraps to the first instead of stopping at
        // the end.
        Strip.ScrollTo(7);
        _s.Run(0.3f);
        Assert.Equal(80f, _s.Page.m_SelectContent.AnchoredX, 1);
        Assert.Same(Card(1), Strip.CurrentItem);
    }

    [Fact]
    public void The_arrows_page_through_the_cards_and_hide_at_the_ends_and_a_tap_on_the_centred_card_chooses_it()
    {
        _s.Click("ButtonChapters");
        _s.Run(0.3f);
        Assert.Same(Card(1), Strip.CurrentItem);
        Assert.Null(_s.Find("ButtonPrevChapter"));
        _s.Click("ButtonNextChapter");
        _s.Run(0.3f);
        Assert.Same(Card(2), Strip.CurrentItem);
        Assert.Equal(-528f, _s.Page.m_SelectContent.AnchoredX, 1);
        _s.Click("ButtonNextChapter");
        _s.Run(0.3f);
        Assert.Same(Card(3), Strip.CurrentItem);
        Assert.Null(_s.Find("ButtonNextChapter"));
        _s.Click("ButtonPrevChapter");
        _s.Run(0.3f);
        Assert.Same(Card(2), Strip.CurrentItem);

        // Card 2 is centred at this point, and the tap does what the select button does: it sets
        // the chapter and closes the selector.
        _s.Click("ChapterCard2");
        Assert.Equal(2, _s.Player.CurrChapter);
        Assert.False(_s.Page.m_ChapterSelect.ActiveSelf);
    }
}
