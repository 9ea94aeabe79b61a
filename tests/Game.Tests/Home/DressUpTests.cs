/*
 * Checks how cloth ids in the profile become pictures on the chapter's actors. A test starts a
 * HomeWorld, takes an actor from the built chapter view and compares the attachment that a
 * skeleton slot shows. The last test follows a won cloth from the reward tray through flight and
 * zoom until the profile holds it and the page is back at rest.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Home;

public class DressUpTests
{
    /// <summary>
    /// In these rows the last three digits of an id act as actor, part and picture: 4000221 is
    /// actor 2, part 2, picture 1, so actor 1 keeps coat_0 while actor 2 shows coat_1.
    /// </summary>
    public static TheoryData<int[], int, string, string> Unlocked => new()
    {
        // cloth ids (in stored order), actor, skeleton slot, attachment she shows
        { new[] { 4000121, 4000122 }, 1, "cloth-Coat", "coat_2" },   // the later cloth of a slot wins
        { new[] { 4000122, 4000121 }, 1, "cloth-Coat", "coat_1" },
        { new[] { 4000221 }, 1, "cloth-Coat", "coat_0" },            // another actor's cloth
        { new[] { 4000221 }, 2, "cloth-Coat", "coat_1" },
        { new[] { 4000131, 4000111 }, 1, "cloth-Leg", "leg_1" },     // parts code 3 is the leg
    };

    [Theory, MemberData(nameof(Unlocked))]
    public void Actors_stand_in_the_clothes_unlocked_for_them(int[] cloth, int actor, string slot, string shown)
    {
        using var w = new HomeWorld(p => p.UnlockedCloth = cloth.ToList()).Start();
        Assert.Equal(shown, w.View.GetActor(actor)!.ShownAttachment(slot));
    }

    [Fact]
    public void A_set_beyond_a_slots_pictures_is_logged_and_leaves_it_as_it_was()
    {
        using var w = new HomeWorld().Start();
        var actor = w.View.GetActor(1)!;
        actor.ChangePart(ActorSlotTypes.Coat, 9, false);
        Assert.Equal("coat_0", actor.ShownAttachment("cloth-Coat"));
        Assert.Contains(w.Lines, l => l.StartsWith("Wrong set idx, max size=", StringComparison.Ordinal) && l.EndsWith(", currIdx=9", StringComparison.Ordinal));
        actor.ChangePart(ActorSlotTypes.None, 1, false); // no slot: nothing at all
    }

    [Fact]
    public void A_won_cloth_flies_from_the_tray_to_the_zoomed_actor_who_puts_it_on_before_the_page_is_freed()
    {
        using var w = new HomeWorld().Start();
        w.Tray.AddItem(ItemTypes.Cloth, 4000221);
        // Taken before dispatching, so the test can still ask this node whether it was destroyed
        // once the tray is done with it.
        var icon = w.Tray.Items[0].Node;
        w.Tray.DispatchRewards();
        Assert.True(w.UI.Locked);
        Assert.True(w.RunUntil(() => w.Page.m_ChapterRoot!.Scale.X > 1.2f, 5f));
        Assert.Equal(new[] { false, true, false }, w.View.m_Actors.Select(a => a.Node.ActiveSelf));
        Assert.True(w.RunUntil(() => icon.IsDestroyed, 5f));
        // The state below is read only after the lock lifts, because dressing, zooming back and
        // showing the other actors must be finished by then.
        Assert.True(w.RunUntil(() => !w.UI.Locked, 10f));
        Assert.Contains(4000221, w.Player.UnlockedCloth);
        Assert.Equal("coat_1", w.View.GetActor(2)!.ShownAttachment("cloth-Coat"));
        Assert.Equal(Vec2.One, w.Page.m_ChapterRoot!.Scale);
        Assert.Equal(Vec2.Zero, w.Page.m_ChapterRoot.AnchoredPosition);
        Assert.All(w.View.m_Actors, a => Assert.True(a.Node.ActiveSelf));
    }
}
