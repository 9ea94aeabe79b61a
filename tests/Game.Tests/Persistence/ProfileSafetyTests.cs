/*
 * Covers two ways a profile could be damaged: sums that pass the int range and a store that
 * refuses writes. The second test drives a RestartableGame whose store is switched to refusing and
 * back while the game runs.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Persistence;

public class ProfileSafetyTests
{
    /// <summary>
    /// Adding 100 to int.MaxValue - 5 passes the limit by 95, which plain int arithmetic would wrap
    /// to a negative number.
    /// </summary>
    [Theory]
    [InlineData(ItemTypes.Gold, int.MaxValue - 5, 100)]
    [InlineData(ItemTypes.Energy, int.MaxValue - 5, 100)]
    public void Sums_stop_at_the_largest_number_instead_of_turning_negative(ItemTypes kind, int held, int added)
    {
        using var w = new TestWorld();
        var gc = w.StartScene();
        if (kind == ItemTypes.Gold) w.Player.Gold = held;
        // Added energy is looked for in Extra, so that is the sum brought near the limit.
        if (kind == ItemTypes.Energy) w.Player.Extra = held;
        gc.AddItem(kind, 0, added);
        int now = kind == ItemTypes.Gold ? w.Player.Gold : w.Player.Extra;
        Assert.True(now >= held, kind + " wrapped to " + now);
    }

    [Fact]
    public void A_profile_that_cannot_be_written_is_told_once_on_screen_and_saved_when_writing_works()
    {
        GameNotice.Reset();
        ProfileHealth.Watch();
        var store = new Heartspin.Engine.MemoryKeyValueStore();
        store.SetInt("intro", 1);
        store.SetInt("guideStep", -1);
        store.SetInt("lastSignDay", Utils.GetDayOfYear(Utils.GetTimestamp()));
        using var game = new RestartableGame(store);
        // Refusal begins only after the start, so the defaults written while loading are already
        // committed.
        store.RefuseWrites = true;
        game.Player.Gold += 100;
        game.Player.Stage = 2;
        game.Host.RunSeconds(0.5f);
        // Two values changed while writes were refused, yet one notice is expected.
        var notice = Assert.Single(GameNotice.Shown);
        Assert.Contains("can't be saved", notice);
        Assert.NotNull(SceneManager.Persistent.Root.Find(GameNotice.NodeName + "_" + ProfileHealth.SaveFailedKey));

        store.RefuseWrites = false;
        game.Host.RunSeconds(1.5f); // the second tick writes again what is held
        Assert.False(store.HasUnsaved);
        var saved = store.CommittedCopy();
        // No gold was seeded, so 12100 is the 12000 held after the start plus the 100 added during
        // the refusal.
        Assert.Equal((12100, 2), (saved.GetInt("gold"), saved.GetInt("stage")));
        Assert.Null(SceneManager.Persistent.Root.Find(GameNotice.NodeName + "_" + ProfileHealth.SaveFailedKey));
        GameNotice.Reset();
    }
}
