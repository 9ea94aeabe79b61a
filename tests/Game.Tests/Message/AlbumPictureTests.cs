/*
 * Follows an album picture from its preview in a message thread to buying it and viewing it full
 * screen, using an AlbumWorld. Tests unlock messages and set energy or purchases first and then
 * call Start, so the page opens on that profile. Preview finds a message's preview and Tap opens
 * the pop-up behind it, after which the tests run the host for set times, because several checks
 * fall in the middle of an animation.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Message;

public sealed class AlbumPictureTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no unlocks or purchases carry over, not
    /// even between rows of a theory.
    /// </summary>
    private readonly AlbumWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so a check after a rebuild does not read an old preview.
    /// Single fails if the message has no preview or more than one.
    /// </summary>
    private MessageImage Preview(int actor, int messageId) =>
        _w.Previews(actor).Single(p => p.Config!.Id == messageId);

    /// <summary>
    /// The half second lets the pop-up finish opening. A test that needs the opening itself has to
    /// click and step by hand.
    /// </summary>
    private void Tap(MessageImage preview)
    {
        _w.Host.Click(preview.Node.Find("Album" + preview.Config!.Id)!);
        _w.Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Messages 100104 and 100102 share picture 130001: the first sells it, the second gives it
    /// away. Both unlock orders are listed because the result must not depend on which comes first.
    /// </summary>
    public static TheoryData<int[], int[], AlbumPictureType> States => new()
    {
        // Sold only: locked until bought.
        { new[] { 100104 }, new int[0], AlbumPictureType.Locked },
        { new[] { 100104 }, new[] { 130001 }, AlbumPictureType.Preview },
        // The message that gives the picture away opens every preview of it, the sold one too.
        { new[] { 100104, 100102 }, new int[0], AlbumPictureType.Preview },
        { new[] { 100102, 100104 }, new int[0], AlbumPictureType.Preview },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_preview_is_open_when_a_free_message_of_its_picture_is_unlocked_or_it_was_bought(int[] unlocked, int[] bought, AlbumPictureType state)
    {
        foreach (var id in unlocked) _w.Unlock(id);
        _w.Player.BuyedAlbum = bought.ToList();
        _w.Start();
        var previews = _w.Previews(1);
        // Each unlocked message gets its own preview, even when two of them show the same picture.
        Assert.Equal(unlocked.Length, previews.Count);
        foreach (var p in previews)
        {
            Assert.Equal(state, p.State);
            Assert.Equal(state == AlbumPictureType.Locked, p.m_Locker.ActiveSelf);
            Assert.EndsWith(state == AlbumPictureType.Locked ? "130001_locked.svg" : "130001_preview.svg", p.m_Preview.Sprite!.Path);
        }
    }

    [Fact]
    public void A_locked_picture_is_offered_by_the_message_that_sells_it_not_by_one_that_gives_it_away()
    {
        _w.Unlock(100104);
        _w.Start();
        Tap(Preview(1, 100104));
        Assert.Same(_w.UnlockPop, _w.UI.CurrentPop);
        // The pop-up must hold the selling message, since the price and currency checked below
        // belong to it.
        Assert.Equal(100104, _w.UnlockPop.Config!.Id);
        Assert.True(_w.UnlockPop.m_IconGold.ActiveSelf);
        Assert.False(_w.UnlockPop.m_IconEnergy.ActiveSelf);
        Assert.Equal("100", _w.UnlockPop.m_Cost.Text);
    }

    [Fact]
    public void An_energy_picture_shows_the_energy_price_and_without_enough_energy_nothing_is_bought()
    {
        _w.Unlock(100105);
        // The price is 10, so 4 is too little: a tip is shown, the pop-up stays open and nothing
        // is taken.
        _w.Player.Energy = 4;
        _w.Start();
        Tap(Preview(1, 100105));
        Assert.True(_w.UnlockPop.m_IconEnergy.ActiveSelf);
        Assert.False(_w.UnlockPop.m_IconGold.ActiveSelf);
        Assert.Equal("10", _w.UnlockPop.m_Cost.Text);

        _w.Host.Click(_w.UnlockPop.Node.Find("ButtonBuy")!);
        _w.Host.Step();
        Assert.Contains(TipType.EnergyNotEnough, _w.Tips.Tips);
        Assert.Empty(_w.Player.BuyedAlbum);
        Assert.Equal(4, _w.Player.Energy);
        Assert.True(_w.UnlockPop.Node.ActiveSelf);
        Assert.Equal(AlbumPictureType.Locked, Preview(1, 100105).State);
    }

    [Fact]
    public void Buying_stores_the_picture_at_once_and_refreshes_only_the_shown_thread()
    {
        _w.Unlock(100105);
        // This message carries the same picture, 130003, in heroine 2's thread, which makes it
        // possible to see which thread is refreshed.
        _w.Unlock(200102);
        _w.Player.Energy = 30;
        _w.Start();
        // The page opens on the latest sender (heroine 2); the picture bought is in heroine 1's thread.
        Assert.Equal(2, _w.Page.CurrActor);
        _w.Page.SwitchTabStatus(1, false);
        Tap(Preview(1, 100105));
        _w.Host.Click(_w.UnlockPop.Node.Find("ButtonBuy")!);
        _w.Host.RunSeconds(0.2f);

        // 30 less the price of 10. This is read 0.2 s after the press, so payment and saving do
        // not wait for the reveal to end.
        Assert.Equal(20, _w.Player.Energy);
        Assert.Equal("130003", _w.Store.GetString("buyedAlbum"));
        // The bought picture is revealed in the pop-up, which then closes by itself; a second press buys nothing.
        Assert.True(_w.UnlockPop.Revealing);
        // Called directly while the reveal is running; the energy is still 20 further down, so it
        // was not charged again.
        _w.UnlockPop.OnConfirm();
        _w.Host.RunSeconds(0.4f);
        Assert.EndsWith("_preview.svg", _w.UnlockPop.m_Picture!.Sprite!.Path);
        _w.Host.RunSeconds(2f);
        Assert.False(_w.UnlockPop.Node.ActiveSelf);
        Assert.Equal(20, _w.Player.Energy);
        Assert.Equal(AlbumPictureType.Preview, Preview(1, 100105).State);
        Assert.False(Preview(1, 100105).m_Locker.ActiveSelf);
        // Heroine 2's preview of the same picture catches up when her thread is next rebuilt.
        Assert.Equal(AlbumPictureType.Locked, Preview(2, 200102).State);
        // Stands in for the later rebuild of the shown thread, after which the preview reads the
        // purchase.
        _w.Page.OnChapterChanged();
        Assert.Equal(AlbumPictureType.Preview, Preview(2, 200102).State);

        // Bought once, it is not charged again.
        _w.UnlockPop.OnShow(ConfigTables.Instance.Messages[200102]);
        _w.UnlockPop.OnConfirm();
        Assert.Equal(20, _w.Player.Energy);
        // Confirming an owned picture must not add its id a second time either.
        Assert.Equal(new[] { 130003 }, _w.Player.BuyedAlbum);
    }

    [Fact]
    public void The_full_screen_view_ignores_a_close_during_its_opening_and_reports_the_viewing_time_once_closed()
    {
        _w.Unlock(100102);
        _w.Start();
        _w.Game.Now = 1_000_000;
        var preview = Preview(1, 100102);
        _w.Host.Click(preview.Node.Find("Album" + preview.Config!.Id)!);
        _w.Host.Step();
        Assert.Same(_w.SplashPop, _w.UI.CurrentPop);
        Assert.Equal(1_000_000, _w.Player.AlbumSplashTime);
        Assert.EndsWith("130001_splash.svg", _w.SplashPop.m_Splash.Sprite!.Path);
        Assert.True(_w.SplashPop.IsOpening);

        // This click lands during the opening and must neither close the view nor report a viewing
        // time.
        _w.Host.Click(_w.SplashPop.Node);
        _w.Host.Step();
        Assert.True(_w.SplashPop.Node.ActiveSelf);
        Assert.Empty(_w.Events);

        _w.Host.RunSeconds(0.6f);
        Assert.False(_w.SplashPop.IsOpening);
        Assert.Equal(Vec2.One, _w.SplashPop.Node.Scale);
        // 7,900 ms after the opening, which is reported as 7 because only whole seconds count. The
        // label is keyed by the picture's id, not the message's.
        _w.Game.Now = 1_007_900;
        _w.Host.Click(_w.SplashPop.Node);
        _w.Host.Step();
        Assert.False(_w.SplashPop.Node.ActiveSelf);
        var report = Assert.Single(_w.Events);
        Assert.Equal(PopSplash.DurationEvent, report.Key);
        Assert.Equal(new Dictionary<string, string> { { "130001", "7" } }, report.Label);
    }

    [Fact]
    public void The_hint_waits_three_seconds_then_breathes_and_starts_over_on_the_next_view()
    {
        _w.Unlock(100102);
        _w.Start();
        var hint = _w.SplashPop.m_Text;
        Tap(Preview(1, 100102));
        // Tap has already run 0.5 s, so this is 2.8 s into the view, just short of the
        // three-second wait. The next checks fall at 4 s, with the hint nearly full, and at 5 s,
        // with it almost gone.
        _w.Host.RunSeconds(2.3f);
        Assert.Equal(0f, hint.Alpha, 2);
        _w.Host.RunSeconds(1.2f);
        Assert.True(hint.Alpha > 0.9f);
        _w.Host.RunSeconds(1f);
        Assert.True(hint.Alpha < 0.1f);

        _w.Host.Click(_w.SplashPop.Node);
        _w.Host.Step();
        Tap(Preview(1, 100102));
        // Only 2.5 s into the second view, so the hint is hidden only if its wait began again.
        _w.Host.RunSeconds(2f);
        Assert.Equal(0f, hint.Alpha, 2);
    }

    [Fact]
    public void A_missing_picture_falls_back_to_the_first_picture_of_chapter_one()
    {
        // No picture has this id. The fallback keeps the requested type, so asking for a splash
        // gives the splash of 130001, and it must be a real file, not a placeholder.
        var sprite = MessageImage.LoadPicture(7, 999999, AlbumPictureType.Splash);
        Assert.EndsWith("art/album/130001_splash.svg", sprite.Path);
        Assert.False(sprite.IsPlaceholder);
    }
}
