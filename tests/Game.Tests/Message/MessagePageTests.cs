/*
 * Checks how the message page shows heroines' threads: typing out a newly won message, listing a
 * chapter in unlock order, stacking blocks, and choosing and ordering tabs. Messages reach the
 * page in two ways: unlocked in the profile before Start, they appear as finished blocks; added
 * through the game controller's AddItem, they arrive while the page runs. An arrival ends with a
 * callback, so those tests run frames until it fires and count its calls.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Message;

public sealed class MessagePageTests : IDisposable
{
    private readonly AlbumWorld _w = new();

    public void Dispose() => _w.Dispose();

    private ConfigMessage Msg(int id) => ConfigTables.Instance.Messages[id];

    [Fact]
    public void A_won_message_is_typed_line_after_line_with_the_page_locked_until_a_second_after_the_last()
    {
        _w.Start();
        int done = 0;
        _w.Game.AddItem(ItemTypes.Message, 100101, 1, () => done++);
        // The message belongs to the profile as soon as it is added, before any of it has been
        // typed.
        Assert.Contains(100101, _w.Player.UnlockedMessage.Keys);

        var seen = new List<string>();
        bool lockedThroughout = true;
        MessageContent? block = null;
        // The condition doubles as an observer: each time it runs it checks the lines, notes the
        // text shown and looks at the lock. It ends the run at the callback, and 30 s is the limit
        // for a message that never finishes.
        Assert.True(_w.Host.RunUntil(() =>
        {
            // The block appears some frames after AddItem, so until then there is nothing to
            // check. Once found, the same block is followed to the end.
            block ??= _w.Blocks(1).FirstOrDefault();
            if (block == null) return false;
            var lines = AlbumWorld.LineTexts(block);
            // A line only starts once the one before it shows its whole text.
            for (int i = 1; i < lines.Count; i++) Assert.Equal(new[] { "First line", "Second line" }[i - 1], lines[i - 1]);
            seen.Add(string.Join("|", lines));
            // Kept as a flag and asserted after the run. It looks only between the block's
            // appearance and the callback, since the lock is released once the message is done.
            if (done == 0 && !_w.UI.Locked) lockedThroughout = false;
            return done > 0;
        }, 30f));

        Assert.True(lockedThroughout);
        Assert.False(_w.UI.Locked);
        Assert.Equal(1, done);
        Assert.Equal(new[] { "First line", "Second line", "Third line" }, AlbumWorld.LineTexts(block!));
        // The expected text has 14 characters and longer ones are cut to 15, so cutting cannot
        // produce it. It is found only if some check saw exactly three letters of the second line,
        // which shows that typing goes letter by letter.
        Assert.Contains("First line|Sec", seen.Select(s => s.Length > 15 ? s[..15] : s));
        Assert.Equal(1, _w.Page.CurrActor);
        Assert.Equal(3, _w.Page.m_Contents.Count);
        Assert.True(_w.Page.m_ScrollViews[0].Node.ActiveSelf);
        // One more second of frames would reveal a callback that fires twice.
        _w.Host.RunSeconds(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Each_thread_shows_its_chapter_in_unlock_order_and_a_chapter_change_selects_the_first_tab()
    {
        // Unlocked out of id order on purpose: heroine 1's chapter 1 thread must read 100102,
        // 100101, which sorting by id would turn round.
        foreach (var id in new[] { 200101, 100102, 100201, 100101 }) _w.Unlock(id);
        _w.Start();
        Assert.Equal(new[] { 100102, 100101 }, _w.ShownIds(1));
        Assert.Equal(new[] { 200101 }, _w.ShownIds(2));
        Assert.Equal(1, _w.Page.CurrActor);
        Assert.Equal(Utils.ParseTime(_w.Player.UnlockedMessage[100102]).ToString("yyyy-MM-dd   HH:mm"), _w.Blocks(1)[0].m_MsgTime.Text);

        _w.Host.Click(_w.Page.m_Tab.GetChild(1)!);
        _w.Host.Step();
        Assert.Equal(2, _w.Page.CurrActor);

        _w.Game.ChangeChapter(2);
        _w.Host.RunSeconds(0.1f);
        // Of the four messages only 100201 belongs to chapter 2, so heroine 2's thread is empty
        // and shows its hint.
        Assert.Equal(new[] { 100201 }, _w.ShownIds(1));
        Assert.Empty(_w.ShownIds(2));
        Assert.Equal(1, _w.Page.CurrActor);
        Assert.True(_w.Page.m_EmptyHints[1].ActiveSelf);

        _w.Game.ChangeChapter(1);
        _w.Host.RunSeconds(0.1f);
        Assert.Equal(new[] { 100102, 100101 }, _w.ShownIds(1));
        Assert.Equal(new[] { 200101 }, _w.ShownIds(2));
        Assert.Equal(1, _w.Page.CurrActor);
        // A chapter change only filters what is shown; the profile keeps all four messages.
        Assert.Equal(4, _w.Player.UnlockedMessage.Count);
    }

    [Fact]
    public void Blocks_stack_by_height_and_the_column_keeps_room_below_its_last_message()
    {
        foreach (var id in new[] { 100101, 100102, 100105 }) _w.Unlock(id);
        _w.Start();
        _w.Host.RunSeconds(0.5f);
        var blocks = _w.Blocks(1);
        float y = 0;
        foreach (var b in blocks)
        {
            // Y falls as the column goes down, so each block sits at minus the summed heights of
            // those above it, and the first at 0.
            Assert.Equal(-y, b.Node.AnchoredPosition.Y, 2);
            Assert.Equal(b.GetContentHeight(), b.Node.Size.Y, 2);
            y += b.Node.Size.Y;
        }
        // The column is longer than its blocks by 30% of the view's height, while GetContentHeight
        // gives the blocks' sum without that room.
        float room = 0.3f * _w.Page.m_ScrollViews[0].Node.Size.Y;
        Assert.Equal(y + room, _w.Column(1).Size.Y, 1);
        Assert.Equal(y, _w.Page.GetContentHeight(_w.Column(1)), 1);
        Assert.Equal(0f, _w.Page.m_ScrollViews[0].VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void A_message_owned_already_is_shown_where_it_is_and_not_added_twice()
    {
        _w.Unlock(100101);
        _w.Start();
        int done = 0;
        _w.Game.AddItem(ItemTypes.Message, 100101, 1, () => done++);
        // The callback must come for an owned message too, or whoever waits for the item to be
        // handled would wait for ever.
        Assert.True(_w.Host.RunUntil(() => done > 0, 10f));
        Assert.Equal(new[] { 100101 }, _w.ShownIds(1));
        Assert.Contains(TipType.MessageExsit, _w.Tips.Tips);
        Assert.False(_w.UI.Locked);
    }

    [Fact]
    public void Tab_presses_are_ignored_while_the_ui_is_locked()
    {
        _w.Start();
        _w.UI.Locked = true;
        // Called directly and not through a click, which shows that SelectActor itself refuses
        // while locked.
        _w.Page.SelectActor(3);
        Assert.Equal(1, _w.Page.CurrActor);
        _w.UI.Locked = false;
        _w.Page.SelectActor(3);
        Assert.Equal(3, _w.Page.CurrActor);
        Assert.Equal(new[] { false, false, true }, _w.Page.m_ScrollViews.Select(v => v.Node.ActiveSelf));
        Assert.Equal(new[] { false, false, true }, Enumerable.Range(0, 3).Select(k => _w.Page.m_Tab.GetChild(k)!.GetComponent<MessageTab>()!.IsSelected));
    }

    [Fact]
    public void An_arrival_raises_the_senders_tab_to_the_top_and_stacks_the_others_below()
    {
        _w.Start();
        int done = 0;
        _w.Game.AddItem(ItemTypes.Message, 200101, 1, () => done++);
        Assert.True(_w.Host.RunUntil(() => done > 0, 20f));
        float h = MessageTabLayout.Height;
        // Heroine 2 moves to 0 and the others keep their order below: heroine 1 at -h, heroine 3
        // at -2h. Only positions change, so child k still belongs to heroine k + 1.
        Assert.Equal(new[] { -h, 0f, -2 * h }, Enumerable.Range(0, 3).Select(k => _w.Page.m_Tab.GetChild(k)!.AnchoredY));
        Assert.Equal(2, _w.Page.CurrActor);
        Assert.Equal(new[] { 200101 }, _w.ShownIds(2));
    }
}
